namespace Gloam.Content.Enemies;

/// <summary>
/// The bridge's own enemies: the skirmisher and the Deckbreaker. Tuned against the heroes of the third and fourth
/// level that come from the town (Varevir power 20 to 22 every 0.29 s with the first gun tier, health 140 and shield
/// 42; Ruvav power 22 to 24, health 161).
/// </summary>
/// <remarks>
/// A skirmisher of 34 falls to two of Varevir's shots and two of Ruvav's blows, but it comes fast and cuts twice. The
/// boss's 2200 is about 26 seconds of Varevir's unbroken fire and 40 of Ruvav's blows: between its charges, sweeps
/// and fans, 40 to 80 seconds of steady play. It hits hard only where it is not watched: the charge is the blow to
/// dodge, and after each one it stands dazed a moment, so a fighter who stays at its side takes about five points a
/// second from it and outlasts it at the levels the town leaves.
/// </remarks>
public static partial class EnemyStats
{
    /// <summary>The fast raider with two hooked blades.</summary>
    public static class Skirmisher
    {
        public const int Health = 34;

        /// <summary>Each of its two cuts.</summary>
        public const int Damage = 6;
        public const int XP = 9;

        /// <summary>It runs about as fast as the heroes.</summary>
        public const float Speed = 5.2f;
        public const float Acceleration = 22f;
        public const float TurnSpeed = 540f;
        public const float Radius = 0.35f;

        /// <summary>Up to the crest, so Varevir's level shots find it.</summary>
        public const float Height = 1.6f;

        public const float DelayTillSeek = 0.35f;

        /// <summary>It starts its dart from this far, once facing the hero.</summary>
        public const float TargetingDistance = 2.8f;
        public const float StopAtDistance = 1.1f;
        public const float StoppingDistance = 1.1f;
        public const float AttackCrossFade = 0.08f;

        /// <summary>The dart: wind-up, length, speed and the distance at which it stops short of the hero.</summary>
        public const float DartDelay = 0.12f;
        public const float DartDuration = 0.25f;
        public const float DartSpeed = 10f;
        public const float DartCutOff = 1.1f;

        /// <summary>The blades' hit box (width, height, length) round its strike point.</summary>
        public const float StrikeWidth = 1.4f;
        public const float StrikeHeight = 1.4f;
        public const float StrikeLength = 1.4f;

        public const float HealthDrops = 1f;

        /// <summary>Its body, health, pay and drops as one value, for its template.</summary>
        internal static readonly EnemyKit.Kind Kind =
            new(new(Radius, Height, Speed, Acceleration, TurnSpeed, StoppingDistance, StopAtDistance), Health, XP, HealthDrops);
    }

    /// <summary>The Deckbreaker: charges down the deck, sweeps its hook, spins, and spits a fan of fireballs.</summary>
    public static class BridgeBoss
    {
        public const int Health = 2200;
        public const int XP = 200;

        public const int SweepDamage = 14;
        public const int RamDamage = 17;
        public const int SpinDamage = 10;
        public const int SpinOuterDamage = 5;
        public const int FireballDamage = 8;

        public const float Speed = 2.8f;
        public const float Acceleration = 10f;
        public const float TurnSpeed = 170f;
        public const float Radius = 0.95f;
        public const float Height = 3f;

        public const float DelayTillSeek = 1.2f;

        /// <summary>It picks its next move from this far: a charge or a fan from afar, a sweep or a spin up close.</summary>
        public const float TargetingDistance = 9f;
        public const float StopAtDistance = 2.6f;
        public const float StoppingDistance = 2.6f;
        public const float AttackCrossFade = 0.12f;

        /// <summary>The sweep's and the ram's hit boxes (width, height, length); the spin's two rings.</summary>
        public const float SweepWidth = 5.2f;
        public const float SweepHeight = 2.4f;
        public const float SweepLength = 3f;
        public const float RamWidth = 2.4f;
        public const float RamHeight = 2.2f;
        public const float RamLength = 2.2f;
        public const float SpinRadius = 3.2f;
        public const float SpinOuterRadius = 4.2f;

        /// <summary>The charge: length, speed, and the distance at which it stops short (its wind-up is the clip's).</summary>
        public const float ChargeDuration = 0.9f;
        public const float ChargeSpeed = 14f;
        public const float ChargeCutOff = 1.5f;

        /// <summary>Shortest time between two fireballs of the fan.</summary>
        public const float RateOfFire = 0.2f;

        /// <summary>Degrees the furnace shoots below level, so a fireball meets the deck past a hero it missed.</summary>
        public const float ShotPitch = 3f;

        /// <summary>Seconds it may stand off the walkable deck (after a charge over the break) before it is set back on it.</summary>
        public const float OffDeckGrace = 1f;

        public const float HealthDrops = 6f;

        /// <summary>Health fractions at which its plates crack, and the orbs thrown at each crack.</summary>
        public static readonly float[] ShedAt = [0.66f, 0.33f];
        public const float ShedDrops = 3f;

        /// <summary>Its body, health, pay and drops as one value, for its template.</summary>
        internal static readonly EnemyKit.Kind Kind =
            new(new(Radius, Height, Speed, Acceleration, TurnSpeed, StoppingDistance, StopAtDistance), Health, XP, HealthDrops);
    }
}
