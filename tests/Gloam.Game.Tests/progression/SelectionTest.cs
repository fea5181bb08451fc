using Gloam.Engine;
using Gloam.Services;
using KibLibrary;

namespace Gloam.Game.Tests.Selection;

/// <summary>
/// Base for the unit-selection tests: the selection scenes, a service front kept across loads with a started social
/// SDK and haptics that record, and helpers to pass through the menu into a stage.
/// </summary>
public abstract class SelectionTest : GameTest
{
    internal readonly SelectionWorld World;
    internal readonly RecordingSocial Social = new();
    internal readonly RecordingHaptics Haptics = new();

    protected SelectionTest()
    {
        var front = ServiceFront.Current;
        front.Social = Social;
        front.Haptics = Haptics;
        World = new SelectionWorld(Host);

        using (Host.Batch())
        {
            var sdk = new SceneObject("SDK").AddComponent<SDKInitializer>();
            sdk.dontDestroy = true;
        }
    }

    protected static CharSelectionManager Manager => CharSelectionManager.Instance!;

    /// <summary>The unit in play.</summary>
    protected static SceneObject Unit => Manager.pObj!;

    protected static global::Player UnitPlayer => Unit.GetComponent<global::Player>()!;

    /// <summary>Opens the menu and runs its first frame, so that the manager and the service front have started.</summary>
    protected void OpenMenu(UnitType pick = UnitType.Ranged)
    {
        World.menuSetup = m => m.unitClass = pick;
        Run.Load(SelectionWorld.Menu);
        Run.Step();
    }

    /// <summary>Through the menu into <paramref name="stage"/>; the hero's first frame is not run.</summary>
    protected void EnterStage(string stage = SceneNames.Bridge, UnitType pick = UnitType.Ranged)
    {
        OpenMenu(pick);
        Run.Load(stage);
    }

    protected static void SetFlag(string key, bool value) => SaveKeys.SetFlag(key, value);
}
