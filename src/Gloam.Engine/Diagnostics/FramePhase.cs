namespace Gloam.Engine.Diagnostics;

/// <summary>The sections of one host frame, in the order they run (see <see cref="GameHost.RunFrame"/>).</summary>
public enum FramePhase
{
    FrameScripts,
    Input,
    SceneActivation,
    FirstFrame,
    Physics,
    Update,
    Routines,
    DelayedCalls,
    Navigation,
    Animation,
    LateUpdate,
    Presentation,
    EndOfFrame,
    Destruction,
    SceneLoad,
}
