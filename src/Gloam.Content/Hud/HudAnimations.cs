namespace Gloam.Content.Hud;

/// <summary>The HUD's animator graphs.</summary>
public static class HudAnimations
{
    /// <summary>The state the HUD binding plays on a vignette when the hero is hit.</summary>
    public const string VignetteFlashState = CharSelectionManager.VignetteState;

    /// <summary>Seconds a hit flash lasts.</summary>
    public const float VignetteFlashSeconds = 0.45f;

    /// <summary>A vignette rests clear and flashes once when its flash state is played.</summary>
    public static readonly AnimatorGraph Vignette = BuildVignette();

    private static AnimatorGraph BuildVignette()
    {
        var graph = new AnimatorGraph("Vignette");
        var layer = graph.AddLayer("Base Layer");
        var idle = layer.AddState("Idle");
        var flash = layer.AddState(VignetteFlashState, new AnimationClip(VignetteFlashState, VignetteFlashSeconds));
        flash.AddBehaviour<VignetteFlash>();
        flash.AddTransition(idle).AfterExitTime(1f);
        layer.DefaultState = idle;
        graph.Seal();
        return graph;
    }
}
