namespace Gloam.Engine.Animation;

/// <summary>What an <see cref="AnimationCurve"/> gives outside its keys.</summary>
public enum CurveWrapMode
{
    /// <summary>The value of the nearest end key.</summary>
    Clamp = 0,
    /// <summary>The curve repeats.</summary>
    Loop = 1,
    /// <summary>The curve runs forwards and backwards in turn.</summary>
    PingPong = 2,
}
