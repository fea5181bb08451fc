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

    /// <remarks>
    /// A player mashing Space to roll, or holding W, as the hero falls: the card comes up under the keys. The first
    /// moment of the card takes none of them; after it, a fresh press confirms the button in focus as usual.
    /// </remarks>
    [Theory]
    [InlineData(Key.Space, false)]
    [InlineData(Key.Enter, false)]
    [InlineData(Key.Space, true)] // W held from the fight all along
    public void TheDefeatCard_TakesNoKeyPressedAsItShows_ThenConfirmsAFreshOne(Key confirm, bool holdingW)
    {
        Stage(more: () => hud = HudBuilder.Build().Transform);
        var retry = hud.Find(HudPaths.DefeatRetryButton)!.SceneObject.GetComponent<Gloam.Engine.UI.Button>()!;
        int retries = 0;
        retry.OnClick.AddListener(() => retries++);
        if (holdingW) In.SetKey(Key.W, true);

        hud.Find(HudPaths.DefeatToast)!.SceneObject.SetActive(true);
        for (int i = 0; i < 3; i++)
        {
            Hold(confirm, 1);
            Run.Step(4);
        }
        Assert.Equal(0, retries);
        Assert.Same(retry, Gloam.Engine.UI.UiEventSystem.Current!.CurrentSelected);

        In.SetKey(Key.W, false);
        Run.Step((int)(CardInputGuard.Seconds * 60f));
        Hold(confirm, 1);
        Assert.Equal(1, retries);
    }
}
