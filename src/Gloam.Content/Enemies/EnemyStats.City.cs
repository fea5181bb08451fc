namespace Gloam.Content.Enemies;

// The city's enemies, tuned against a hero of stored level 5 to 7 with upgraded skills (Varevir power 24 to 30 at
// 0.27 s, the top gun tier at half again; health 174 to 218 and shield 52 to 65; Ruvav power 27 to 33, health 201).
public static partial class EnemyStats
{
    /// <summary>
    /// The shielded heavy: slow and broad behind a tower shield of 60 that takes every blow whole while anything is
    /// left of it, then 90 of health: five or six of Varevir's top-tier bolts. It closes in and rushes the last steps
    /// with a shield bash.
    /// </summary>
    public static class Heavy
    {
        public const int Health = 90;
        public const int Shield = 60;
        public const int Damage = 16;
        public const int XP = 16;

        public const float Speed = 2.5f;
        public const float Acceleration = 10f;
        public const float TurnSpeed = 240f;
        public const float Radius = 0.55f;
        public const float Height = 1.9f;

        public const float DelayTillSeek = 0.9f;

        /// <summary>Within this distance, facing the hero, it rushes and bashes.</summary>
        public const float TargetingDistance = 3.2f;
        public const float StopAtDistance = 1.3f;
        public const float StoppingDistance = 1.3f;
        public const float AttackCrossFade = 0.1f;

        /// <summary>The bash's hit box (width, height, length) in front of the shield.</summary>
        public const float BashWidth = 1.8f;
        public const float BashHeight = 1.6f;
        public const float BashLength = 1.5f;

        /// <summary>The rush into the bash: wind-up, length, speed and the distance at which it stops short.</summary>
        public const float RushDelay = 0.2f;
        public const float RushDuration = 0.32f;
        public const float RushSpeed = 8f;
        public const float RushCutOff = 1.2f;

        public const float HealthDrops = 2f;

        /// <summary>Its body, health, pay and drops as one value, for its template.</summary>
        internal static readonly EnemyKit.Kind Kind =
            new(new(Radius, Height, Speed, Acceleration, TurnSpeed, StoppingDistance, StopAtDistance), Health, XP, HealthDrops, Shield);
    }

    /// <summary>
    /// The city boss, the Lantern Warden: it keeps the street between itself and the hero, sweeps it with fans of
    /// orbs, fires straight bursts, calls in minions, and blasts back whoever comes close before it slips away.
    /// </summary>
    /// <remarks>4200 health, counted from the boss's appearance on the plaza: the autoplay bot, which never stops
    /// attacking, needs about 40 seconds as a level-6 Varevir at the top gun tier and about 60 as Ruvav; 40 to 80
    /// seconds of steady play between the orbs. The volley's fan is wide
    /// and its orbs small to be hit by, so wherever the hero stands about one of its five lands; Ruvav, who must
    /// stand close, takes the bursts and the nova too, so an orb hurts less than a minion's blow and the pattern
    /// leaves breaths between its moves.</remarks>
    public static class CityBoss
    {
        public const int Health = 4200;
        public const int XP = 260;

        public const int OrbDamage = 9;
        public const int NovaDamage = 22;

        public const float Speed = 2.2f;
        public const float Acceleration = 8f;
        public const float TurnSpeed = 200f;
        public const float Radius = 0.8f;
        public const float Height = 3.6f;

        public const float DelayTillSeek = 0.6f;

        /// <summary>It attacks from as far as this, and walks no nearer than <see cref="StopAtDistance"/>.</summary>
        public const float TargetingDistance = 13f;
        public const float StopAtDistance = 9f;
        public const float StoppingDistance = 9f;
        public const float AttackCrossFade = 0.12f;

        /// <summary>Shortest time between two orbs: shorter than the gaps between the volley's shots.</summary>
        public const float RateOfFire = 0.12f;

        /// <summary>The nova's reach around the boss's feet.</summary>
        public const float NovaRadius = 4.2f;

        /// <summary>After the nova it slips this far away from the hero, to the nearest open ground within reach.</summary>
        public const float SlipDistance = 7f;
        public const float SlipSearch = 3f;

        /// <summary>Minions called at each summon, and none while this many enemies already stand besides the boss.</summary>
        public const int SummonCount = 2;
        public const int SummonCap = 3;
        public const float SummonInterval = 0.35f;

        /// <summary>How far to either side of the boss the called minions appear.</summary>
        public const float SummonOffset = 2.6f;

        public const float HealthDrops = 6f;

        /// <summary>Its body, health, pay and drops as one value, for its template.</summary>
        internal static readonly EnemyKit.Kind Kind =
            new(new(Radius, Height, Speed, Acceleration, TurnSpeed, StoppingDistance, StopAtDistance), Health, XP, HealthDrops);
    }

    /// <summary>The city boss's orb: slow and big, easy to see and to step round, in numbers.</summary>
    public static class Orb
    {
        public const float Speed = 8.5f;
        public const float Radius = 0.38f;
        public const float HitRadius = 0.5f;
        public const float Lifetime = 3.2f;
        public const int PoolSize = 14;
    }
}
