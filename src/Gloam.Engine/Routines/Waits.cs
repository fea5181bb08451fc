namespace Gloam.Engine.Routines;

/// <summary>Wait <see cref="Seconds"/> of game (scaled) time. Reusable: the clock starts at each yield.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Wait <see cref="Seconds"/> of real (unscaled) time.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Wait until the next physics step has run its per-step callbacks.</summary>
public sealed class WaitForFixedStep
{
    public static readonly WaitForFixedStep Instance = new();
}

/// <summary>Wait until the end of the current frame (after the after-frame callbacks, before destruction).</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Wait until a condition holds; it is tested at the yield and then once per frame.</summary>
public sealed class WaitUntil(Func<bool> condition) : WaitObject
{
    public override bool KeepWaiting => !condition();
}

/// <summary>Wait while a condition holds; it is tested at the yield and then once per frame.</summary>
public sealed class WaitWhile(Func<bool> condition) : WaitObject
{
    public override bool KeepWaiting => condition();
}
