namespace Gloam.Engine.Physics;

/// <summary>
/// The 32 physics layers and their names. Every scene object sits on one layer (<see cref="SceneObject.Layer"/>);
/// queries take a mask with one bit per layer, and the layer collision matrix says which layers touch.
/// </summary>
/// <remarks>The game's layers are named here, in one place; content may name the free ones with
/// <see cref="SetName"/> before it loads its first scene.</remarks>
public static class Layers
{
    /// <summary>Number of layers.</summary>
    public const int Count = 32;

    public const int Default = 0;
    public const int Effects = 1;
    /// <summary>Objects on this layer are left out of ray casts that use <see cref="Physics.DefaultRaycastLayers"/>.</summary>
    public const int IgnoreRaycast = 2;
    public const int Ground = 3;
    public const int Obstacle = 4;
    public const int UI = 5;
    public const int Player = 6;
    public const int Enemy = 7;
    public const int Projectile = 8;
    public const int Pickup = 9;
    public const int Trigger = 10;
    /// <summary>Where the hero goes once the player has used a HUD skill button; it counts as the hero for everyone
    /// else, so masks that look for the hero take both this and <see cref="Player"/> (<see cref="HeroMask"/>).</summary>
    public const int PlayerSkill = 16;

    /// <summary>The hero's layers.</summary>
    public const int HeroMask = (1 << Player) | (1 << PlayerSkill);

    private static readonly string[] names = CreateNames();

    private static string[] CreateNames()
    {
        var n = new string[Count];
        for (int i = 0; i < Count; i++) n[i] = "";
        n[Default] = "Default";
        n[Effects] = "Effects";
        n[IgnoreRaycast] = "Ignore Raycast";
        n[Ground] = "Ground";
        n[Obstacle] = "Obstacle";
        n[UI] = "UI";
        n[Player] = "Player";
        n[Enemy] = "Enemy";
        n[Projectile] = "Projectile";
        n[Pickup] = "Pickup";
        n[Trigger] = "Trigger";
        n[PlayerSkill] = "Player Skill";
        return n;
    }

    /// <summary>The layer named <paramref name="name"/>, or -1 when no layer has that name.</summary>
    public static int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        for (int i = 0; i < Count; i++)
            if (string.Equals(names[i], name, StringComparison.Ordinal)) return i;
        return -1;
    }

    /// <summary>The name of <paramref name="layer"/> ("" for an unnamed or out-of-range layer).</summary>
    public static string LayerToName(int layer) => layer is >= 0 and < Count ? names[layer] : "";

    /// <summary>Names an unnamed layer (or renames one). Layer 0 keeps its name.</summary>
    public static void SetName(int layer, string name)
    {
        if (layer is <= 0 or >= Count) throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers 1 to 31 can be named.");
        names[layer] = name ?? "";
    }

    /// <summary>The mask with the bits of the named layers set; unknown names add nothing.</summary>
    public static int GetMask(params string[] layerNames)
    {
        int mask = 0;
        for (int i = 0; i < layerNames.Length; i++) mask |= GetMask(layerNames[i]);
        return mask;
    }

    /// <summary>The mask of one named layer (0 when no layer has the name).</summary>
    public static int GetMask(string layerName)
    {
        int layer = NameToLayer(layerName);
        return layer < 0 ? 0 : 1 << layer;
    }

    /// <summary>The mask of one layer.</summary>
    public static int MaskOf(int layer) => 1 << (layer & 31);

    /// <summary>Whether <paramref name="layer"/>'s bit is set in <paramref name="mask"/>.</summary>
    public static bool Contains(int mask, int layer) => (mask & (1 << (layer & 31))) != 0;
}
