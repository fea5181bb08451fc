using Gloam.Engine;

namespace Gloam.Content.Units.Gallery;

/// <summary>Puts a gallery figure through its moves: runs its steps in a loop.</summary>
public sealed class GalleryDirector : Behaviour
{
    public UnitRig? rig;
    public GalleryStep[] steps = [];
    private int next;
    private float wait;

    protected override void OnUpdate()
    {
        if (rig is null || steps.Length == 0) return;
        wait -= Time.DeltaTime;
        if (wait > 0f) return;
        var step = steps[next];
        next = (next + 1) % steps.Length;
        wait += step.Seconds;
        step.Act(rig);
    }
}
