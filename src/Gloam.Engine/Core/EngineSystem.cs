namespace Gloam.Engine;

/// <summary>
/// A subsystem of the host (input, physics, navigation, animation, UI, sound, drawing data). The host calls each
/// phase in its frame order; systems override the phases they take part in.
/// </summary>
/// <remarks>The engine's own systems are made with the host, in frame order; others are added by the window host or
/// the game (<see cref="GameHost.AddSystem"/>, or <see cref="GameHost.GetSystem{T}"/> on first use). All live as long
/// as the host. Within a phase, systems run by <see cref="Order"/>, then in the order they were added.</remarks>
public abstract class EngineSystem : IDisposable
{
    /// <summary>Sort key within a phase; lower runs first.</summary>
    public virtual int Order => 0;

    /// <summary>Frame start: read devices or scripts into the input state, then deliver UI pointer events.</summary>
    protected internal virtual void ReadInput() { }

    /// <summary>Inside each physics step, after the per-step callbacks: simulate and deliver contacts.</summary>
    protected internal virtual void FixedStep(float stepSeconds) { }

    /// <summary>After delayed calls: move navigation agents.</summary>
    protected internal virtual void StepNavigation(float deltaTime) { }

    /// <summary>After navigation: advance animators.</summary>
    protected internal virtual void StepAnimation(float deltaTime) { }

    /// <summary>After the after-frame callbacks: effects, sound and other presentation state.</summary>
    protected internal virtual void StepPresentation(float deltaTime, float unscaledDeltaTime) { }

    /// <summary>A scene's objects exist but none has been created yet (build navigation data here).</summary>
    protected internal virtual void OnSceneBuilt(Scene scene) { }

    /// <summary>A scene was closed and its objects destroyed.</summary>
    protected internal virtual void OnSceneUnloaded(Scene scene) { }

    public virtual void Dispose() { }
}
