/// <summary>Ratio classes of the camera's aspect.</summary>
public enum AspectRatio
{
    _16x9 = 0,
    _5x3 = 1,
    _16x10 = 2,
    _3x2 = 3,
    _4x3 = 4,
}
