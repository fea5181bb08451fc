using System.Numerics;
using Gloam.Engine;
using Vanta.Entities;

namespace Gloam;

/// <summary>
/// A fingerprint of the game's state at one moment: every object's name, active flag and placement in scene and
/// hierarchy order, every resource's amount, the count of live objects, and the saved progress values. Two runs with
/// the same seed and the same frame times must end on the same value, bit for bit.
/// </summary>
/// <remarks>Floats go in by their bits (so -0 and 0 differ, as a drift would); strings by their characters.</remarks>
public static class StateHash
{
    private const ulong OffsetBasis = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    /// <summary>The progress keys read for the hash, per hero prefix and shared.</summary>
    private static readonly string[] HeroKeys =
    [
        SaveKeys.Level, SaveKeys.XP, SaveKeys.HP, SaveKeys.POW, SaveKeys.SHIELD, SaveKeys.MOVSPD, SaveKeys.ATKSPD,
        SaveKeys.Skillpoints, SaveKeys.AutoAtkLvl,
    ];

    private static readonly string[] SharedKeys =
    [
        SaveKeys.TownCleared, SaveKeys.BridgeCleared, SaveKeys.CityCleared, SaveKeys.MechAvailable,
        SaveKeys.RangedEvasionLvl, SaveKeys.MeleeEvasionLvl, SaveKeys.RangedSpecialLvl, SaveKeys.MeleeSpecialLvl,
    ];

    /// <summary>The hash of the host's state now, as 16 hexadecimal digits.</summary>
    public static string Of(GameHost host)
    {
        ulong h = OffsetBasis;
        int live = 0;
        var scenes = host.Scenes.OpenScenes;
        for (int s = 0; s < scenes.Count; s++)
        {
            Add(ref h, scenes[s].Name);
            var roots = scenes[s].Roots;
            for (int i = 0; i < roots.Count; i++) Visit(ref h, roots[i].Transform, ref live);
        }
        if (host.Scenes.Survivors is { } survivors && !Contains(scenes, survivors))
        {
            var roots = survivors.Roots;
            for (int i = 0; i < roots.Count; i++) Visit(ref h, roots[i].Transform, ref live);
        }
        Add(ref h, live);
        var store = host.Store;
        foreach (string prefix in (string[])[SaveKeys.RangedPrefix, SaveKeys.MeleePrefix])
            for (int i = 0; i < HeroKeys.Length; i++) AddStored(ref h, store, prefix + HeroKeys[i]);
        for (int i = 0; i < SharedKeys.Length; i++) AddStored(ref h, store, SharedKeys[i]);
        return h.ToString("x16");
    }

    /// <summary>A stored value whatever its kind: a key holds an int, a float or a text.</summary>
    private static void AddStored(ref ulong h, Gloam.Engine.Storage.IKeyValueStore store, string key)
    {
        Add(ref h, store.GetInt(key, int.MinValue));
        Add(ref h, store.GetFloat(key, float.NaN));
        Add(ref h, store.GetString(key, "\0"));
    }

    private static bool Contains(IReadOnlyList<Scene> scenes, Scene scene)
    {
        for (int i = 0; i < scenes.Count; i++)
            if (scenes[i] == scene) return true;
        return false;
    }

    private static void Visit(ref ulong h, Transform t, ref int live)
    {
        var obj = t.SceneObject;
        if (obj.IsDestroyed) return;
        live++;
        Add(ref h, obj.Name);
        Add(ref h, obj.ActiveSelf ? 1 : 0);
        Add(ref h, t.LocalPosition);
        var q = t.LocalRotation;
        Add(ref h, new Vector3(q.X, q.Y, q.Z));
        Add(ref h, q.W);
        for (int i = 0; i < obj.ComponentCount; i++)
            if (obj.GetComponentAt(i) is Resource r) Add(ref h, r.currentAmount);
        for (int i = 0; i < t.ChildCount; i++) Visit(ref h, t.GetChild(i), ref live);
    }

    private static void Add(ref ulong h, int value)
    {
        for (int i = 0; i < 4; i++)
        {
            h ^= (byte)(value >> (8 * i));
            h *= Prime;
        }
    }

    private static void Add(ref ulong h, float value) => Add(ref h, BitConverter.SingleToInt32Bits(value));

    private static void Add(ref ulong h, Vector3 v)
    {
        Add(ref h, v.X);
        Add(ref h, v.Y);
        Add(ref h, v.Z);
    }

    private static void Add(ref ulong h, string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            h ^= text[i];
            h *= Prime;
        }
        h ^= 0xff;
        h *= Prime;
    }
}
