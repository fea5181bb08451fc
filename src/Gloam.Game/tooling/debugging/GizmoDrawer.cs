using System.Numerics;

namespace Vanta.Tooling.Debugging;

/// <summary>Shows a requested sphere or box for a while in the development view.</summary>
/// <remarks>The gizmo pass runs after each frame's late step; the sphere is outlined with debug lines.</remarks>
public class GizmoDrawer : Behaviour
{
    public float gizmoDisplayDuration;
    public float timeElapsed;
    public Action? drawAction;

    public void DrawSphere(Vector3 position, float radius)
    {
        timeElapsed = gizmoDisplayDuration;
        drawAction = () => DebugDraw.WireSphere(position, radius, Color.Green);
    }

    public void DrawBox(Vector3 position, Vector3 size, Quaternion rot) =>
        Vanta.Tooling.Draw.BoxOverlap(position, size, rot, Color.Green, gizmoDisplayDuration);

    protected override void OnLateUpdate()
    {
        if (timeElapsed < 0f) return;
        drawAction?.Invoke();
        timeElapsed -= Time.DeltaTime;
    }
}
