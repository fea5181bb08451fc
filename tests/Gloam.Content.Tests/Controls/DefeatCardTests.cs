using System.Numerics;
using Gloam.Content.Hud;
using Gloam.Content.Menu;
using Gloam.Engine;
using Vanta.Skills;
using HudPaths = CharSelectionManager.HudPaths;

namespace Gloam.Content.Tests.Controls;

/// <summary>What the stage's cards hold still beneath them.</summary>
public sealed class DefeatCardTests : SchemeTest
{
    private Transform hud = null!;

    private int ClickAndCountShots(Vector3 at)
    {
        int shots = 0;
        foreach (var gun in Hero.GetComponentsInChildren<Shooter>(includeInactive: true)) gun.ShotFired.AddListener(() => shots++);
        In.SetMouse(ScreenOf(at), MouseButtons.Left);
        Run.Step(4);
        In.SetMouse(ScreenOf(at), MouseButtons.None);
        Run.Step(30);
        return shots;
    }

    [Theory]
    [InlineData(ControlScheme.Desktop)]
    [InlineData(ControlScheme.Classic)]
    public void TheDefeatCard_BlocksAShot_ThatTheSameClickFiresWithoutIt(ControlScheme scheme)
    {
        GameSettings.Scheme = scheme;
        Stage(more: () => hud = HudBuilder.Build().Transform);
        var at = new Vector3(4f, 0f, 3f);
        Assert.True(ClickAndCountShots(at) > 0, "the click fires without the card");
        Run.Step(60);

        hud.Find(HudPaths.DefeatToast)!.SceneObject.SetActive(true);
        Run.Step();
        Assert.Equal(0, ClickAndCountShots(at));
        // Nor does Space roll under it.
        int rolls = 0;
        Unit.Rolled.AddListener(() => rolls++);
        Hold(Key.Space, 1);
        Run.Step(5);
        Assert.Equal(0, rolls);

        // The card gone (a revive), the hero answers again.
        hud.Find(HudPaths.DefeatToast)!.SceneObject.SetActive(false);
        Run.Step(60);
        Assert.True(ClickAndCountShots(at) > 0, "the hero stays held after the card");
    }
}
