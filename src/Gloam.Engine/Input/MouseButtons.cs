namespace Gloam.Engine.Input;

/// <summary>Mouse buttons held, as flags (button 0 is the primary one).</summary>
[Flags]
public enum MouseButtons
{
    None = 0,
    Left = 1 << 0,
    Right = 1 << 1,
    Middle = 1 << 2,
}
