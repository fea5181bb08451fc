namespace Gloam.Engine.Rendering;

/// <summary>
/// The look of the world around the objects: ambient light, sky, fog and ground shadows. Held by the running host's
/// <see cref="RenderWorld"/>, so each run starts from the defaults; scenes set them as they are built.
/// </summary>
public sealed class RenderSettings
{
    /// <summary>Ambient light from above (hemisphere lighting blends it with <see cref="AmbientGround"/> by the normal).</summary>
    public Color AmbientSky { get; set; } = new(0.42f, 0.46f, 0.55f);

    /// <summary>Ambient light bounced from below.</summary>
    public Color AmbientGround { get; set; } = new(0.22f, 0.2f, 0.18f);

    /// <summary>Sky colour at the top of the screen.</summary>
    public Color SkyTop { get; set; } = new(0.33f, 0.52f, 0.78f);

    /// <summary>Sky colour at the horizon; fog fades to it.</summary>
    public Color SkyHorizon { get; set; } = new(0.76f, 0.83f, 0.9f);

    public bool Fog { get; set; } = true;

    /// <summary>Distance from the camera where fog starts.</summary>
    public float FogStart { get; set; } = 25f;

    /// <summary>Distance where everything has faded into the horizon colour.</summary>
    public float FogEnd { get; set; } = 90f;

    public bool GroundShadows { get; set; } = true;

    /// <summary>Height of the ground that shadows fall on.</summary>
    public float ShadowPlaneHeight { get; set; } = 0.01f;

    /// <summary>
    /// Colour laid over the ground where a shadow falls. Alpha sets its strength: the ground under a shadow takes
    /// 1 - (1 - alpha)^2 of the colour, once, however many shadows overlap there.
    /// </summary>
    public Color ShadowColor { get; set; } = new(0.05f, 0.06f, 0.12f, 0.38f);

    /// <summary>The tag of the object the camera must always see: what stands in front of it turns see-through.</summary>
    public string SeeThroughTag { get; set; } = "Player";

    /// <summary>Opacity an <see cref="Occluder"/> fades down to while it hides the hero.</summary>
    public float OccluderOpacity { get; set; } = 0.28f;

    /// <summary>Seconds an occluder takes to fade out, and again to come back.</summary>
    public float OccluderFadeSeconds { get; set; } = 0.25f;

    /// <summary>Skinned models under an object with this tag are outlined while cover hides them.</summary>
    public string HiddenMarkTag { get; set; } = "Enemy";

    /// <summary>Colour of the outline of a hidden model (alpha is its strength).</summary>
    public Color HiddenMarkColor { get; set; } = new(1f, 0.36f, 0.28f, 0.55f);

    /// <summary>
    /// Fraction of the window's size the 3D world is drawn at before being stretched to fill it (1 is full size).
    /// Below 1 it trades sharpness for speed on slow graphics; off by default.
    /// </summary>
    public float RenderScale { get; set; } = 1f;

    /// <summary>The running host's settings.</summary>
    public static RenderSettings Current => GameHost.Require().GetSystem<RenderWorld>().Settings;
}
