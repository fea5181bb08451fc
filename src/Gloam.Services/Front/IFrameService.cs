namespace Gloam.Services;

/// <summary>A stand-in with per-frame work: ad overlay countdowns, camera shake.</summary>
internal interface IFrameService
{
    /// <summary>Frame start, after the input has been read.</summary>
    void BeginFrame(float unscaledDeltaTime, bool headless);

    /// <summary>After the game's after-frame callbacks, before drawing.</summary>
    void Present(float unscaledDeltaTime);
}
