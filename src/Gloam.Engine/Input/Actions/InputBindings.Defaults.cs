/*
 * Supplies the bindings each action starts with, from a table built once and indexed by the
 * action's numeric value. SetToDefaults copies a row into an action's slots, and IsDefault
 * compares against it in order, which decides whether Changed deletes the stored text or writes
 * it.
 */
namespace Gloam.Engine.Input;

public sealed partial class InputBindings
{
    private static readonly InputBinding[][] DefaultTable = MakeDefaults();

    /// <summary>The bindings <paramref name="action"/> starts with.</summary>
    public static ReadOnlySpan<InputBinding> Defaults(InputAction action) => DefaultTable[(int)action];

    /// <summary>
    /// A row may hold at most MaxPerAction entries, or the copy in SetToDefaults throws.
    /// </summary>
    private static InputBinding[][] MakeDefaults()
    {
        var t = new InputBinding[AllActions.Length][];
        static InputBinding K(Key k) => InputBinding.Of(k);
        static InputBinding P(GamepadButtons b) => InputBinding.Of(b);

        // The move rows carry no stick binding because InputActions reads the left stick directly
        // into Move.
        t[(int)InputAction.MoveUp] = [K(Key.W), K(Key.UpArrow), P(GamepadButtons.DpadUp)];
        t[(int)InputAction.MoveDown] = [K(Key.S), K(Key.DownArrow), P(GamepadButtons.DpadDown)];
        t[(int)InputAction.MoveLeft] = [K(Key.A), K(Key.LeftArrow), P(GamepadButtons.DpadLeft)];
        t[(int)InputAction.MoveRight] = [K(Key.D), K(Key.RightArrow), P(GamepadButtons.DpadRight)];
        t[(int)InputAction.Fire] = [InputBinding.Mouse(0), InputBinding.Trigger(1)];
        // Order matters: Hint returns the first match, so the pad hint here is LB, not A.
        t[(int)InputAction.Roll] = [K(Key.Space), P(GamepadButtons.LeftShoulder), P(GamepadButtons.South)];
        t[(int)InputAction.Special] = [K(Key.Q), InputBinding.Mouse(1), P(GamepadButtons.RightShoulder)];
        // Shares the left mouse button and right trigger with Fire; SameContext exempts that pair
        // from conflicts.
        t[(int)InputAction.Strike] = [InputBinding.Mouse(0), K(Key.J), P(GamepadButtons.West), InputBinding.Trigger(1)];
        t[(int)InputAction.Pause] = [K(Key.Escape), K(Key.P), P(GamepadButtons.Start)];
        t[(int)InputAction.Confirm] = [K(Key.Enter), K(Key.KeypadEnter), K(Key.Space), P(GamepadButtons.South)];
        t[(int)InputAction.Back] = [K(Key.Escape), K(Key.Backspace), P(GamepadButtons.East)];
        t[(int)InputAction.NavigateUp] = [K(Key.UpArrow), K(Key.W), P(GamepadButtons.DpadUp), InputBinding.Stick(0)];
        t[(int)InputAction.NavigateDown] = [K(Key.DownArrow), K(Key.S), P(GamepadButtons.DpadDown), InputBinding.Stick(1)];
        t[(int)InputAction.NavigateLeft] = [K(Key.LeftArrow), K(Key.A), P(GamepadButtons.DpadLeft), InputBinding.Stick(2)];
        t[(int)InputAction.NavigateRight] = [K(Key.RightArrow), K(Key.D), P(GamepadButtons.DpadRight), InputBinding.Stick(3)];
        // An action without a row above starts unbound.
        for (int i = 0; i < t.Length; i++) t[i] ??= [];
        return t;
    }
}
