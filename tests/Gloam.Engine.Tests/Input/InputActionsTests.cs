/*
 * Feeds raw devices through Input.State, steps the host, then reads the outcome from
 * Input.Actions, since a feed shows in the actions after the next step. The first class covers
 * default keys, movement, the last used device, rebinding and the text form of a binding.
 * InputBindingsStoreTests starts its own hosts, one after another on one data folder, and follows
 * changed bindings into Store and back out. Both reach the bindings through the running host, so
 * their order of feed, step and read matters.
 */
using System.Numerics;
using Gloam.Engine.Tests.Core;

namespace Gloam.Engine.Tests.Inputs;

using Input = Gloam.Engine.Input.Input;

public class InputActionsTests : HostTest
{
    private static InputState In => Input.State;
    private static InputActions Actions => Input.Actions;

    [Theory]
    [InlineData(InputAction.MoveUp, Key.W)]
    [InlineData(InputAction.MoveDown, Key.S)]
    [InlineData(InputAction.Roll, Key.Space)]
    [InlineData(InputAction.Special, Key.Q)]
    [InlineData(InputAction.Strike, Key.J)]
    [InlineData(InputAction.Pause, Key.Escape)]
    [InlineData(InputAction.Confirm, Key.Enter)]
    public void Defaults_DriveTheirAction_FromTheirKey(InputAction action, Key key)
    {
        // The key stays down over two steps, so the press shows in the first of them while the
        // hold shows in both. The release likewise shows one step after it is fed.
        In.SetKey(key, true);
        Run.Step();
        Assert.True(Actions.IsHeld(action));
        Assert.True(Actions.WasPressed(action));
        Run.Step();
        Assert.True(Actions.IsHeld(action));
        Assert.False(Actions.WasPressed(action));
        In.SetKey(key, false);
        Run.Step();
        Assert.False(Actions.IsHeld(action));
        Assert.True(Actions.WasReleased(action));
    }

    [Fact]
    public void Fire_FollowsTheLeftMouseButton_AndSpecialTheRight()
    {
        In.SetMouse(new Vector2(5, 5), MouseButtons.Left);
        Run.Step();
        Assert.True(Actions.WasPressed(InputAction.Fire));
        Assert.False(Actions.IsHeld(InputAction.Special));
        // SetMouse gives the whole set of buttons, so naming Right alone also lets go of Left. One
        // step then shows Fire released and Special pressed.
        In.SetMouse(new Vector2(5, 5), MouseButtons.Right);
        Run.Step();
        Assert.True(Actions.WasReleased(InputAction.Fire));
        Assert.True(Actions.WasPressed(InputAction.Special));
        Assert.Equal("LMB", Actions.Bindings.Hint(InputAction.Fire, pad: false)!.Value.ShortName);
    }

    [Fact]
    public void ATapShorterThanAFrame_IsPressedOnce_ThenReleased()
    {
        Run.Step();
        In.SetKey(Key.Space, true);
        // Down and up both arrive before the same step. The press must still get a frame of its
        // own: Roll reads pressed, then released a frame later, then nothing.
        In.SetKey(Key.Space, false);
        Run.Step();
        Assert.True(Actions.WasPressed(InputAction.Roll));
        Run.Step();
        Assert.False(Actions.WasPressed(InputAction.Roll));
        Assert.True(Actions.WasReleased(InputAction.Roll));
        Run.Step();
        Assert.False(Actions.WasPressed(InputAction.Roll) || Actions.IsHeld(InputAction.Roll));
    }

    [Fact]
    public void Move_IsUnitLength_OnADiagonal_AndTheStickWinsWhenPushedFurther()
    {
        In.SetKey(Key.W, true);
        In.SetKey(Key.D, true);
        Run.Step();
        // W and D together point along (1, 1), which is 1.41 long, and Move brings that back to 1
        // so that diagonals are no faster.
        Assert.Equal(1f, Actions.Move.Length(), 3);
        Assert.True(Actions.Move.X > 0 && Actions.Move.Y > 0);
        In.SetKey(Key.W, false);
        In.SetKey(Key.D, false);
        In.SetKey(Key.S, true);
        Run.Step();
        Assert.Equal(new Vector2(0, -1), Actions.Move);
        In.SetKey(Key.S, false);
        In.SetGamepad(0, new GamepadState(true, new Vector2(-0.6f, 0f), Vector2.Zero, 0, 0, GamepadButtons.None));
        Run.Step();
        // The stick's 0.6 comes through as it is and is not stretched to unit length as the keys'
        // diagonal was cut down to it.
        Assert.Equal(new Vector2(-0.6f, 0f), Actions.Move);
        Assert.Equal(InputDevice.Gamepad, Actions.LastDevice);
        Assert.True(Actions.PadConnected);
    }

    [Fact]
    public void LastDevice_FollowsWhatWasUsed()
    {
        Assert.Equal(InputDevice.KeyboardMouse, Actions.LastDevice);
        In.SetGamepad(0, new GamepadState(true, Vector2.Zero, Vector2.Zero, 0, 0, GamepadButtons.South));
        Run.Step();
        Assert.Equal(InputDevice.Gamepad, Actions.LastDevice);
        // The pad's South button is still held here, and this touch is still down when the A key
        // follows. The newest use decides the device, not whatever is being held.
        In.BeginTouch(1, new Vector2(100, 100));
        Run.Step();
        Assert.Equal(InputDevice.Touch, Actions.LastDevice);
        In.SetKey(Key.A, true);
        Run.Step();
        Assert.Equal(InputDevice.KeyboardMouse, Actions.LastDevice);
    }

    [Fact]
    public void Rebinding_TakesEffectNextFrame_AndTheOldKeyStopsWorking()
    {
        var b = Actions.Bindings;
        // Taken before the edits, because the test asks that the version grows and not by how
        // much.
        int version = b.Version;
        Assert.True(b.Unbind(InputAction.Roll, InputBinding.Of(Key.Space)));
        Assert.True(b.Bind(InputAction.Roll, InputBinding.Of(Key.LeftShift)));
        Assert.True(b.Version > version);
        In.SetKey(Key.Space, true);
        Run.Step();
        // Space is physically down in this frame, so a Roll here could come only from the removed
        // binding.
        Assert.False(Actions.IsHeld(InputAction.Roll));
        In.SetKey(Key.LeftShift, true);
        Run.Step();
        Assert.True(Actions.WasPressed(InputAction.Roll));
        b.ResetToDefaults(InputAction.Roll);
        Assert.True(b.IsDefault(InputAction.Roll));
    }

    [Fact]
    public void Conflicts_NameOtherActionsOfTheSameContext_Only()
    {
        var b = Actions.Bindings;
        // Space is Roll's default key, so offering it to Special names Roll.
        Assert.Equal([InputAction.Roll], b.Conflicts(InputAction.Special, InputBinding.Of(Key.Space)));
        // Space also confirms in menus, and the left button strikes for the other hero: neither clashes with Fire.
        Assert.Empty(b.Conflicts(InputAction.Fire, InputBinding.Mouse(0)));
        Assert.Empty(b.Conflicts(InputAction.Fire, InputBinding.Of(Key.F)));
    }

    [Theory]
    [InlineData("Key:Space")]
    [InlineData("Mouse:Right")]
    [InlineData("Pad:LeftShoulder")]
    [InlineData("Trigger:Right")]
    [InlineData("Stick:Left")]
    public void BindingText_ReadsBackAsWritten(string text)
    {
        // Parsing and writing must mirror each other, because this same text, joined by commas, is
        // what the store keeps for an action.
        Assert.True(InputBinding.TryParse(text, out var b));
        Assert.Equal(text, b.Value.ToString());
    }

    /// <summary>
    /// Enum.TryParse by itself would take a number such as 7 and a comma list such as "South,
    /// East", so the parser has to turn both away, along with missing parts and unknown names.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("Key")]
    [InlineData("Key:7")]
    [InlineData("Key:NoSuchKey")]
    [InlineData("Mouse:Fourth")]
    [InlineData("Pad:South, East")]
    [InlineData("Joystick:Up")]
    public void BindingText_RefusesWhatItCannotRead(string text) => Assert.False(InputBinding.TryParse(text, out _));
}

public sealed class InputBindingsStoreTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "gloam-bindings-" + Guid.NewGuid().ToString("N"));

    private HeadlessHost Start() => new(new HostOptions { EchoLogToConsole = false, DataFolderPath = folder });

    [Fact]
    public void AStoredChange_SurvivesANewHost_AndOnlyChangesAreStored()
    {
        using (Start())
        {
            // Set replaces the whole list: Roll loses Space and is stored as its two bindings in
            // the order given. Unbind below takes one binding away from Special, and that too is
            // stored as a change.
            Input.Actions.Bindings.Set(InputAction.Roll, [InputBinding.Of(Key.LeftShift), InputBinding.Of(GamepadButtons.East)]);
            Input.Actions.Bindings.Unbind(InputAction.Special, InputBinding.Mouse(1));
        }
        using (var run = Start())
        {
            Assert.Equal("Key:LeftShift,Pad:East", Store.GetString("Binding.Roll"));
            // Fire was not touched, so it has no key in the store and takes its default from the
            // code.
            Assert.False(Store.HasKey("Binding.Fire"));
            var b = Input.Actions.Bindings;
            Assert.True(b.IsBound(InputAction.Roll, InputBinding.Of(Key.LeftShift)));
            Assert.False(b.IsBound(InputAction.Roll, InputBinding.Of(Key.Space)));
            Assert.False(b.IsBound(InputAction.Special, InputBinding.Mouse(1)));
            Assert.True(b.IsDefault(InputAction.Fire));
            Input.State.SetKey(Key.LeftShift, true);
            run.Step();
            Assert.True(Input.Actions.WasPressed(InputAction.Roll));
            // Resetting removes the stored keys at once and does not write the defaults in their
            // place.
            b.ResetToDefaults();
            Assert.False(Store.HasKey("Binding.Roll"));
            Assert.False(Store.HasKey("Binding.Special"));
        }
    }

    [Fact]
    public void AnUnboundAction_StaysUnbound_AfterANewHost()
    {
        // An empty list has to be stored as a change of its own. Were it left out, the second host
        // would give Pause its Escape key again.
        using (Start()) Input.Actions.Bindings.Set(InputAction.Pause, []);
        using (Start()) Assert.Equal(0, Input.Actions.Bindings.Get(InputAction.Pause).Length);
    }

    [Theory]
    [InlineData("Key:Space,Key:Banana")]
    [InlineData("garbage")]
    [InlineData(",")]
    public void ADamagedStoredValue_FallsBackToTheDefault_WithAWarning(string stored)
    {
        using (Start())
        {
            // One unreadable part spoils the whole value: "Key:Space,Key:Banana" warns and gives
            // the default, although its first half can be read. An integer under a binding's key,
            // as for Special, counts as damage too.
            Store.SetString("Binding.Roll", stored);
            Store.SetInt("Binding.Special", 5);
        }
        using (Start())
        {
            var b = Input.Actions.Bindings;
            Assert.True(b.IsDefault(InputAction.Roll));
            Assert.True(b.IsDefault(InputAction.Special));
            Assert.True(EngineLog.Contains("Binding.Roll", LogLevel.Warning));
            Assert.True(EngineLog.Contains("Binding.Special", LogLevel.Warning));
            // Falling back leaves the store alone, so the damaged text is still there to look at.
            Assert.Equal(stored, Store.GetString("Binding.Roll"));
        }
    }

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}
