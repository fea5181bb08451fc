namespace Gloam.Content.Enemies;

/// <summary>
/// Every tuning number of the town's enemies, their shots and their pickups, in one place.
/// </summary>
/// <remarks>
/// Balance at the first level, against the heroes' level-0 rows (Varevir power 14 every 0.32 s, health 100 and
/// shield 30; Ruvav power 20, health 120 and shield 30): a melee minion of 40 takes Varevir 3 shots and Ruvav 2
/// blows; a shooter takes 3 shots, the first into its shield; a minion blow of 10 leaves Varevir 10 blows on health
/// alone after the shield took 3, Ruvav 12. The boss pauses well between its moves, its swipe weighs about a minion's
/// blow and its slam with the shockwave two, so a blade who stands and trades outlasts it with a little to spare. The boss's 1700 is about 50 seconds of Varevir's unbroken fire (the autoplay bot
/// needs about 40 for 1400), a minute or more of steady play between dodges. A town of about twenty-five minions
/// and its boss pays around 350 experience: a few levels of a ladder that starts at 60.
/// </remarks>
public static partial class EnemyStats
{
    /// <summary>The round brute with the club.</summary>
    public static class Melee
    {
        public const int Health = 40;
        public const int Damage = 10;
        public const int XP = 8;

        /// <summary>Walking speed of its navigation agent, units per second (the hero runs at about 5).</summary>
        public const float Speed = 3.2f;
        public const float Acceleration = 14f;
        public const float TurnSpeed = 360f;
        public const float Radius = 0.4f;

        /// <summary>Up to the horns: Varevir's shots fly level at chest height (about 1.5), and must find it.</summary>
        public const float Height = 1.65f;

        /// <summary>Seconds it stands after appearing and after each blow.</summary>
        public const float DelayTillSeek = 0.6f;

        /// <summary>Within this distance, and facing the hero, it swings.</summary>
        public const float TargetingDistance = 1.5f;
        public const float StopAtDistance = 1.1f;
        public const float StoppingDistance = 1.1f;
        public const float AttackCrossFade = 0.1f;

        /// <summary>The club's hit box (width, height, length) around its strike point.</summary>
        public const float StrikeWidth = 1.3f;
        public const float StrikeHeight = 1.4f;
        public const float StrikeLength = 1.3f;

        public const float HealthDrops = 1f;

        /// <summary>Its body, health, pay and drops as one value, for its template.</summary>
        internal static readonly EnemyKit.Kind Kind =
            new(new(Radius, Height, Speed, Acceleration, TurnSpeed, StoppingDistance, StopAtDistance), Health, XP, HealthDrops);
    }

    /// <summary>The hooded gunner that keeps its distance.</summary>
    public static class Shooter
    {
        public const int Health = 28;
        public const int Shield = 12;
        public const int Damage = 8;
        public const int XP = 10;

        public const float Speed = 3f;
        public const float Acceleration = 12f;
        public const float TurnSpeed = 360f;
        public const float Radius = 0.35f;
        public const float Height = 1.7f;

        public const float DelayTillSeek = 0.9f;

        /// <summary>It fires from as far as this, once facing the hero.</summary>
        public const float TargetingDistance = 8f;
        public const float StopAtDistance = 6f;
        public const float StoppingDistance = 6f;
        public const float AttackCrossFade = 0.1f;

        /// <summary>Shortest time between two bolts, seconds.</summary>
        public const float RateOfFire = 0.5f;

        public const float HealthDrops = 1f;

        /// <summary>Its body, health, pay and drops as one value, for its template.</summary>
        internal static readonly EnemyKit.Kind Kind =
            new(new(Radius, Height, Speed, Acceleration, TurnSpeed, StoppingDistance, StopAtDistance), Health, XP, HealthDrops, Shield);
    }

    /// <summary>The shooter's warm bolt.</summary>
    public static class Bolt
    {
        public const float Speed = 11f;
        public const float Radius = 0.18f;
        public const float HitRadius = 0.45f;
        public const float Lifetime = 2.5f;
        public const int PoolSize = 8;
    }

    /// <summary>The town boss: slow, heavy, with a pattern of blows, a lunge and a fireball.</summary>
    public static class Boss
    {
        public const int Health = 1700;
        public const int XP = 120;

        /// <summary>Damage of the two swipes, the slam, its shockwave and the fireball.</summary>
        public const int SwipeDamage = 9;
        public const int SlamDamage = 15;
        public const int ShockwaveDamage = 5;
        public const int FireballDamage = 20;

        public const float Speed = 2.4f;
        public const float Acceleration = 10f;
        public const float TurnSpeed = 180f;
        public const float Radius = 0.9f;
        public const float Height = 3.2f;

        public const float DelayTillSeek = 1.4f;
        public const float TargetingDistance = 3.6f;
        public const float StopAtDistance = 2.4f;
        public const float StoppingDistance = 2.4f;
        public const float AttackCrossFade = 0.12f;

        /// <summary>The swipes' and the slam's hit boxes (width, height, length).</summary>
        public const float SwipeWidth = 3.4f;
        public const float SwipeHeight = 2.4f;
        public const float SwipeLength = 2.2f;
        public const float SlamWidth = 2.4f;
        public const float SlamHeight = 1.6f;
        public const float SlamLength = 2.4f;
        public const float ShockwaveRadius = 3.6f;

        /// <summary>The lunge before the slam: wind-up, length, speed and the distance at which it stops short.</summary>
        public const float ChargeDelay = 0.12f;
        public const float ChargeDuration = 0.45f;
        public const float ChargeSpeed = 11f;
        public const float ChargeCutOff = 2f;

        public const float RateOfFire = 1f;

        /// <summary>Degrees the fireball is thrown downwards from the raised fist, to land on a hero within reach.</summary>
        public const float ThrowPitch = 30f;

        public const float HealthDrops = 5f;

        /// <summary>Its body, health, pay and drops as one value, for its template.</summary>
        internal static readonly EnemyKit.Kind Kind =
            new(new(Radius, Height, Speed, Acceleration, TurnSpeed, StoppingDistance, StopAtDistance), Health, XP, HealthDrops);
    }

    /// <summary>The boss's fireball.</summary>
    public static class Fireball
    {
        public const float Speed = 9f;
        public const float Radius = 0.35f;
        public const float HitRadius = 0.8f;
        public const float Lifetime = 3f;
        public const int PoolSize = 3;
    }

    /// <summary>The glowing health orb that enemies drop.</summary>
    public static class Pickup
    {
        public const int Heal = 8;
        public const float Radius = 0.22f;
        public const float GrabRadius = 0.6f;

        /// <summary>Upward speed of the throw.</summary>
        public const float EjectionForce = 4f;

        /// <summary>An orb hops a little where it lands, then grips the ground.</summary>
        public const float Restitution = 0.35f;
        public const float Friction = 0.8f;

        /// <summary>Seconds on the ground before it flies to the hero.</summary>
        public const float MagnetDelay = 0.7f;
        public const float MagnetSpeed = 2f;
        public const float MagnetEaseIn = 0.4f;

        /// <summary>An orb nobody takes goes out after this long.</summary>
        public const float Lifetime = 20f;
    }

    /// <summary>Seconds a body lies before it is removed.</summary>
    public const float RemovalDelay = 3f;

    /// <summary>Loudness of a hit and of a death.</summary>
    public const float HitVolume = 0.6f;
    public const float DeathVolume = 0.8f;
}
