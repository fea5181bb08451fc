using System.Diagnostics.CodeAnalysis;

namespace Gloam.Engine;

/// <summary>
/// Base of everything that lives in the engine's world and can be destroyed: scene objects and their components.
/// </summary>
/// <remarks>
/// A destroyed object stays a valid C# reference, so "missing" always means null or destroyed.
/// Test it with <see cref="EngineObjectExtensions.Exists"/>, never with a plain null check.
/// </remarks>
public abstract class EngineObject
{
    /// <summary>True once the engine has destroyed this object (end of frame, or at once for the immediate form).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Display name.</summary>
    public abstract string Name { get; set; }

    /// <summary>Destroys the object at the end of the current frame, or after <paramref name="delaySeconds"/> of game time.</summary>
    public static void Destroy(EngineObject? target, float delaySeconds = 0f)
    {
        if (!target.Exists()) return;
        GameHost.Require().Destroy(target, delaySeconds);
    }

    /// <summary>Destroys the object now, running its disable and destroy callbacks before returning.</summary>
    public static void DestroyImmediate(EngineObject? target)
    {
        if (!target.Exists()) return;
        GameHost.Require().DestroyNow(target);
    }

    /// <inheritdoc/>
    public override string ToString() => $"{Name} ({GetType().Name})";
}

/// <summary>The one helper for the "null or destroyed" test.</summary>
public static class EngineObjectExtensions
{
    /// <summary>True when <paramref name="target"/> is set and not destroyed.</summary>
    public static bool Exists([NotNullWhen(true)] this EngineObject? target) => target is not null && !target.IsDestroyed;
}
