namespace KibLibrary;

/// <summary>When a <see cref="FixedTransform"/> entry is applied.</summary>
public enum UpdateType
{
    /// <summary>Never.</summary>
    None = 0,
    /// <summary>At each physics step.</summary>
    PhysicsStep = 1,
    /// <summary>Each frame.</summary>
    EachFrame = 2,
    /// <summary>After all per-frame updates of the frame.</summary>
    AfterFrame = 3,
}
