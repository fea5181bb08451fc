namespace Gloam.Services;

/// <summary>The gamepad rumble asked for now, as plain data for the window host to pass to the pad.</summary>
/// <param name="Active">Whether a pad should rumble.</param>
/// <param name="Gamepad">Which pad (the first connected one when the pulse began).</param>
/// <param name="Strength">Motor strength from 0 to 1.</param>
/// <param name="SecondsLeft">Real seconds the rumble still lasts.</param>
public readonly record struct RumbleState(bool Active, int Gamepad, float Strength, float SecondsLeft);
