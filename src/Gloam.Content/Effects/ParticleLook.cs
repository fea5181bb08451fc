namespace Gloam.Content.Effects;

/// <summary>
/// How the particles of one effect look and move over their lives: how long they live, how fast and how big they
/// start, what they shrink or grow to, their colours from birth to death, gravity, and the cone and sphere they leave
/// from. When and how many are sent out is the effect's own.
/// </summary>
public readonly record struct ParticleLook(FloatRange Lifetime, FloatRange Speed, FloatRange Size, float EndSizeScale,
                                          Color StartColor, Color EndColor, float GravityScale, float SpreadAngle, float ShapeRadius)
{
    /// <summary>Gives <paramref name="ps"/> this look.</summary>
    public ParticleSystem ApplyTo(ParticleSystem ps)
    {
        ps.Lifetime = Lifetime;
        ps.Speed = Speed;
        ps.Size = Size;
        ps.EndSizeScale = EndSizeScale;
        ps.StartColor = StartColor;
        ps.EndColor = EndColor;
        ps.GravityScale = GravityScale;
        ps.SpreadAngle = SpreadAngle;
        ps.ShapeRadius = ShapeRadius;
        return ps;
    }
}
