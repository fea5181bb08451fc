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

    /// <summary>Colour laid over the ground where a shadow falls (alpha is its strength).</summary>
    public Color ShadowColor { get; set; } = new(0.05f, 0.06f, 0.12f, 0.38f);

    /// <summary>The running host's settings.</summary>
    public static RenderSettings Current => GameHost.Require().GetSystem<RenderWorld>().Settings;
}
