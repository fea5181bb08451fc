/*
 * Checks how KeyboardInput folds four keys into one direction vector and when it reports that
 * vector. Tests change the held set, a script copies it into the input state during each frame,
 * and the component's reports collect in received.
 */
using System.Numerics;
using Gloam.Engine;
using Vanta.InputHandling;

namespace Gloam.Game.Tests.Players;

public class KeyboardInputTests : GameTest
{
    private readonly KeyboardInput keyboard;
    private readonly List<Vector2> received = new();
    private readonly HashSet<Key> held = new();

    public KeyboardInputTests()
    {
        keyboard = Make("Keys").AddComponent<KeyboardInput>();
        keyboard.upKey = Key.W;
        keyboard.downKey = Key.S;
        keyboard.leftKey = Key.A;
        keyboard.rightKey = Key.D;
        keyboard.RegisteredActions.AddListener(received.Add);
        // Writes all four keys, not just the held ones, so removing a key from held releases it on
        // the next frame.
        Run.Script(_ =>
        {
            foreach (var k in new[] { Key.W, Key.S, Key.A, Key.D }) Input.State.SetKey(k, held.Contains(k));
        });
    }

    [Theory]
    [InlineData(Key.W, 0f, 1f)]
    [InlineData(Key.S, 0f, -1f)]
    [InlineData(Key.A, 1f, 0f)] // left is +1
    [InlineData(Key.D, -1f, 0f)] // right is −1
    public void KeyboardInput_FoldsKey_IntoVector(Key key, float x, float y)
    {
        held.Add(key);
        Run.Step(3);
        // One report per frame while a key is down, even though the vector does not change.
        Assert.Equal(3, received.Count);
        Assert.All(received, v => Assert.Equal(new Vector2(x, y), v));
    }

    [Fact]
    public void KeyboardInput_AddsHeldKeys_AndOppositeKeysCancel()
    {
        held.UnionWith([Key.W, Key.D]);
        Run.Step();
        // W gives (0, 1) and D gives (-1, 0). Adding S below cancels the y part and leaves x at
        // -1.
        Assert.Equal(new Vector2(-1f, 1f), keyboard.result);

        held.Add(Key.S);
        Run.Step();
        Assert.Equal(new Vector2(-1f, 0f), keyboard.result);
    }

    [Fact]
    public void KeyboardInput_SendsOneZeroVector_AfterRelease_ThenNothing()
    {
        // Idle frames before any press must stay silent; the zero vector belongs to a release
        // only.
        Run.Step(2);
        Assert.Empty(received);

        held.Add(Key.W);
        Run.Step(2);
        held.Clear();
        Run.Step(5);

        // Two held frames give two reports, and the five frames after the release give one.
        Assert.Equal([Vector2.UnitY, Vector2.UnitY, Vector2.Zero], received);
    }
}
