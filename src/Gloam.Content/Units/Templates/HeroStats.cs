namespace Gloam.Content.Units.Templates;

/// <summary>
/// Every tuning number of the playable units in one place: the heroes' level tables (which the menu's default tables
/// share), unlock levels, cooldowns, speeds, weapon and skill tiers, and the mech, which has no saved stats.
/// </summary>
/// <remarks>
/// Balance at stored level 0, against a basic minion of 40 health that hits for 10: Varevir needs 3 shots, Ruvav 2
/// blows; Varevir survives 10 blows on health alone and Ruvav 12, after the shield has taken the first 3. Ruvav trades
/// blows where Varevir keeps his distance, so his power, health and shield stand above Varevir's.
/// Each row raises health, power and shield by 8 to 15 percent; the experience needed grows faster than linearly.
/// </remarks>
public static class HeroStats
{
    /// <summary>Total experience at which each level is reached; both heroes climb the same ladder.</summary>
    private static readonly int[] RequiredXP = [0, 60, 150, 280, 450, 670, 940, 1270, 1660, 2120];

    /// <summary>Varevir's per-level table; the template's <c>levelData</c> and the menu's <c>rangeDefaultStats</c>.</summary>
    public static readonly LevelInfo[] VarevirLevels = Table(
        hp: [100, 112, 125, 140, 156, 174, 195, 218, 244, 273],
        pow: [14, 16, 18, 20, 22, 24, 27, 30, 33, 36],
        shield: [30, 34, 38, 42, 47, 52, 58, 65, 72, 80],
        movSpd: [5.5f, 5.55f, 5.6f, 5.65f, 5.7f, 5.75f, 5.8f, 5.85f, 5.9f, 6f],
        atkSpd: [0.32f, 0.31f, 0.3f, 0.29f, 0.28f, 0.27f, 0.26f, 0.25f, 0.24f, 0.23f]);

    /// <summary>Ruvav's per-level table; the template's <c>levelData</c> and the menu's <c>meleeDefaultStats</c>.</summary>
    public static readonly LevelInfo[] RuvavLevels = Table(
        hp: [120, 134, 150, 168, 188, 210, 235, 263, 294, 329],
        pow: [20, 22, 25, 28, 31, 35, 39, 44, 49, 55],
        shield: [30, 33, 37, 41, 46, 51, 57, 64, 71, 80],
        movSpd: [6f, 6.05f, 6.1f, 6.15f, 6.2f, 6.25f, 6.3f, 6.35f, 6.4f, 6.5f],
        atkSpd: [0.5f, 0.49f, 0.48f, 0.47f, 0.46f, 0.45f, 0.44f, 0.43f, 0.42f, 0.4f]);

    /// <summary>The level table of a hero class (Varevir's for anything that is not Ruvav).</summary>
    public static LevelInfo[] LevelsOf(UnitType unit) => unit == UnitType.Melee ? RuvavLevels : VarevirLevels;

    // The HUD shows every unit's evasion timer with Ruvav's dash cooldown, in whole seconds, so all evasion
    // cooldowns are the same whole number and the specials' are whole numbers too.

    /// <summary>Varevir: gun tiers, roll, skillshot and the roll explosive.</summary>
    public static class Varevir
    {
        public const int RollUnlockLevel = 0;
        public const int SkillshotUnlockLevel = 1;
        public const float RollCooldown = 2f;
        public const float SkillshotCooldown = 6f;
        public const float TurnSpeed = 220f;
        public const float RollSpeedFactor = 2.4f;
        public static readonly float[] RollDurations = [0.42f, 0.5f, 0.58f];

        /// <summary>Speed factor while shooting: walking into the aim, walking away from it.</summary>
        public const float AimSlowForward = 0.75f;
        public const float AimSlowBackward = 0.5f;

        /// <summary>Per auto-attack tier: damage multiplier (tier 2's bolt also pierces).</summary>
        public static readonly float[] GunPower = [1f, 1.25f, 1.5f];

        /// <summary>Bolts each tier's gun makes with the hero: more than fly at once at its quickest fire, so a fight
        /// takes every shot from the pool.</summary>
        public const int ShotsMadeAhead = 6;
        public const int Magazine = 14;
        public const float ReloadSeconds = 1.3f;
        public const float PassiveReloadPerSecond = 3f;
        public const float BoltSpeed = 24f;
        public const float BoltLifetime = 1.1f;

        /// <summary>Skillshot guns per special tier, fanned out by <see cref="SkillshotFan"/> degrees between guns.</summary>
        public static readonly int[] SkillshotGuns = [1, 3, 5];
        public const float SkillshotFan = 12f;
        public const float SkillshotPower = 2f;
        public const float ChargedBoltSpeed = 30f;
        public const float ChargedBoltLifetime = 0.9f;

        /// <summary>The mine dropped by a tier-2 roll: delay before it goes off, blast radius and damage.</summary>
        public const float ExplosiveFuse = 0.6f;
        public const float ExplosiveRadius = 3f;
        public const int ExplosiveDamage = 30;
    }

    /// <summary>Ruvav: combo areas, dash and spin per tier.</summary>
    public static class Ruvav
    {
        public const int DashUnlockLevel = 0;
        public const int SpinUnlockLevel = 1;
        public const float DashCooldown = 2f;
        public const float SpinCooldown = 7f;
        public const float TurnSpeed = 200f;
        public const float DashSpeedFactor = 3f;
        public const float AttackSlowDown = 0.35f;

        /// <summary>The dash grows longer with its tier.</summary>
        public static readonly float[] DashDurations = [0.3f, 0.4f, 0.5f];

        /// <summary>Combo blow area per auto-attack tier: width and reach of the box in front of the blade.</summary>
        public static readonly float[] ComboWidth = [2f, 2.6f, 3.2f];
        public static readonly float[] ComboReach = [1.8f, 2.2f, 2.6f];

        /// <summary>Dash strike area per tier: the box ahead along the dash.</summary>
        public static readonly float[] DashWidth = [1.4f, 1.6f, 1.8f];
        public static readonly float[] DashReach = [2f, 2.6f, 3.2f];

        /// <summary>Spin radius per special tier: the spin grows wider.</summary>
        public static readonly float[] SpinRadius = [1.9f, 2.5f, 3.1f];
    }

    /// <summary>The mech: big, slow and heavy-hitting, with no shield and no saved stats of its own.</summary>
    public static class Mech
    {
        public const int Health = 450;
        public const float Speed = 3.4f;
        public const float TurnSpeed = 90f;
        public const int CannonPower = 40;
        public const float CannonInterval = 0.55f;
        public const float ShellSpeed = 20f;
        public const float ShellLifetime = 1.4f;
        public const float ShellBlastRadius = 1.3f;

        /// <summary>How far and how wide in front the guns lay onto an enemy (units, and degrees either side).</summary>
        public const float AimRange = 16f, AimCone = 28f;
        public const float BoostCooldown = 2f;
        public const float BoostSpeedFactor = 2f;
        public const float BoostDuration = 0.45f;

        /// <summary>The stomp that ends a boost: damage to every enemy within its reach of the mech's feet.</summary>
        public const int StompPower = 60;
        public const float StompRadius = 3f;
        public const float BarrageCooldown = 9f;
        public const float AimSlowForward = 0.85f;
        public const float AimSlowBackward = 0.6f;
    }

    private static LevelInfo[] Table(int[] hp, int[] pow, int[] shield, float[] movSpd, float[] atkSpd)
    {
        var rows = new LevelInfo[RequiredXP.Length];
        for (int i = 0; i < rows.Length; i++)
        {
            rows[i] = new LevelInfo
            {
                levelName = "Level " + (i + 1),
                requiredXP = RequiredXP[i],
                hp = hp[i],
                pow = pow[i],
                shield = shield[i],
                movSpd = movSpd[i],
                atkSpd = atkSpd[i],
            };
        }
        return rows;
    }
}
