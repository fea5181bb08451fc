namespace Gloam.Content.Hud;

/// <summary>
/// A small shake of the camera it sits on: <see cref="Kick"/> adds strength that dies away within a fraction of a
/// second. The offset is put on after the camera's follow has placed it and taken off again before the next frame's
/// follow, so the follow never sees it.
/// </summary>
/// <remarks>
/// The wobble comes from fixed sines of time, not from the shared generator, so a shake never changes what a seeded
/// run does. Headless runs have nobody to see it and keep their camera still (the strength is still kept).
/// </remarks>
public sealed class CameraShake : Behaviour
{
    /// <summary>Metres of offset at full strength.</summary>
    public const float MaxOffset = 0.22f;

    /// <summary>Strength lost per second.</summary>
    public const float Decay = 5f;

    private Vector3 applied;

    /// <summary>0..1: how hard the camera shakes now.</summary>
    public float Strength { get; private set; }

    /// <summary>Adds <paramref name="amount"/> (0..1) to the shake.</summary>
    public void Kick(float amount) => Strength = Math.Clamp(Strength + amount, 0f, 1f);

    /// <summary>The shake on the main camera, added on first use; null without a main camera.</summary>
    public static CameraShake? OnMainCamera()
    {
        var cam = Gloam.Engine.Rendering.Camera.Main;
        if (cam is null || !cam.Exists()) return null;
        return cam.GetComponent<CameraShake>() ?? cam.SceneObject.AddComponent<CameraShake>();
    }

    protected override void OnUpdate()
    {
        if (applied == Vector3.Zero) return;
        Transform.Position -= applied;
        applied = Vector3.Zero;
    }

    protected override void OnLateUpdate()
    {
        if (Strength <= 0f) return;
        Strength = MathF.Max(0f, Strength - Decay * Time.UnscaledDeltaTime);
        if (GameHost.Require().IsHeadless || Time.TimeScale <= 0f) return;
        float t = Time.UnscaledElapsed;
        float s = Strength * Strength * MaxOffset;
        applied = Transform.Right * (MathF.Sin(t * 71f) * s) + Transform.Up * (MathF.Sin(t * 53f + 1.7f) * s);
        Transform.Position += applied;
    }

    protected override void OnDisable()
    {
        if (applied != Vector3.Zero) Transform.Position -= applied;
        applied = Vector3.Zero;
    }
}
