namespace Gloam.Content.Menu;

/// <summary>
/// The menu's hero turntable: its animator turns the child <see cref="StandPath"/> half a turn to face the other
/// hero. Varevir faces the camera at rest; "FirstSpin" (set when the menu opens with Ruvav picked) and "Spin" (the
/// hero switch) turn the stand over.
/// </summary>
public static class Turntable
{
    /// <summary>The trigger the start screen handler sets when Ruvav is the picked hero.</summary>
    public const string FirstSpinTrigger = StartScreenHandler.FirstSpinTrigger;

    /// <summary>The trigger of a hero switch.</summary>
    public const string SpinTrigger = "Spin";

    /// <summary>The resting states, named after the hero facing the camera.</summary>
    public const string VarevirState = "Varevir", RuvavState = "Ruvav";

    /// <summary>The turned child, relative to the animator's object.</summary>
    public const string StandPath = "Stand";

    /// <summary>The graph, shared by every turntable.</summary>
    public static readonly AnimatorGraph Graph = Build();

    private static AnimatorGraph Build()
    {
        var graph = new AnimatorGraph("Turntable");
        graph.AddTrigger(FirstSpinTrigger);
        graph.AddTrigger(SpinTrigger);
        var layer = graph.AddLayer("Base Layer");

        var varevir = layer.AddState(VarevirState, Rest(VarevirState, 0f));
        var ruvav = layer.AddState(RuvavState, Rest(RuvavState, 180f));
        var toRuvav = layer.AddState("ToRuvav", Turn("ToRuvav", 0f));
        var toVarevir = layer.AddState("ToVarevir", Turn("ToVarevir", 180f));
        layer.DefaultState = varevir;

        varevir.AddTransition(toRuvav).When(FirstSpinTrigger);
        varevir.AddTransition(toRuvav).When(SpinTrigger);
        ruvav.AddTransition(toVarevir).When(SpinTrigger);
        toRuvav.AddTransition(ruvav).AfterExitTime(1f);
        toVarevir.AddTransition(varevir).AfterExitTime(1f);
        graph.Seal();
        return graph;
    }

    // A slow sway at rest keeps the heroes from looking like statues.
    private static AnimationClip Rest(string name, float yaw)
    {
        var clip = new AnimationClip(name, 6f, loop: true);
        clip.Track(StandPath).Euler(0f, 0f, yaw, 0f).Euler(3f, 0f, yaw + 8f, 0f).Euler(6f, 0f, yaw, 0f).Smooth();
        return clip;
    }

    private static AnimationClip Turn(string name, float fromYaw)
    {
        var clip = new AnimationClip(name, MenuTuning.SpinSeconds);
        var track = clip.Track(StandPath);
        // Keys every quarter turn, so the half turn goes the way it is meant to.
        for (int i = 0; i <= 4; i++) track.Euler(MenuTuning.SpinSeconds * i / 4f, 0f, fromYaw + 45f * i, 0f);
        return clip;
    }
}
