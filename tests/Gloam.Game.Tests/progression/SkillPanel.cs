/*
 * Builds a complete upgrade panel around a SkillHandler for use in tests. The constructor creates
 * the panel object under a new canvas, then adds the handler and fills its fields inside one
 * engine batch. The private Row makes a skill row from three Tier calls, and Tier gets its button
 * from TappableButton. Since the buttons are parented to root, root has to be assigned before the
 * first row is built.
 */
using System.Numerics;
using Gloam.Engine;
using Gloam.Engine.UI;
using Gloam.Game.Tests.Hud;
using Gloam.Game.Tests.Menu;
using Vanta.Gui;

namespace Gloam.Game.Tests.Skills;

/// <summary>
/// An upgrade panel as the menu scene wires it: three rows of three tier buttons and a confirm button, each starting
/// a <see cref="DelayedEvent"/> of <see cref="TapDelay"/> seconds on click; the confirm button starts hidden.
/// </summary>
public sealed class SkillPanel
{
    /// <summary>
    /// TappableButton writes this to the delay component, so code that clicks a button must let
    /// more than this time pass before it looks for the effect.
    /// </summary>
    public const float TapDelay = 0.1f;

    /// <summary>
    /// The six colours all differ, so a compared value tells both the state and whether it came
    /// from the background or the text set.
    /// </summary>
    public static readonly Color LockedBg = new(0.2f, 0.2f, 0.2f);
    public static readonly Color UpgradeableBg = new(0.9f, 0.7f, 0.1f);
    public static readonly Color UpgradedBg = new(0.1f, 0.8f, 0.3f);
    public static readonly Color LockedTxt = new(0.5f, 0.5f, 0.5f);
    public static readonly Color UpgradeableTxt = new(1f, 1f, 0f);
    public static readonly Color UpgradedTxt = new(1f, 1f, 1f);

    public readonly SceneObject root;
    public readonly SkillHandler handler;
    public readonly Button upgrade;
    public readonly Text points;

    public SkillPanel(UnitType unit, int autoUnlock = 0, int evasionUnlock = 0, int specialUnlock = 0)
    {
        var canvas = UiRig.MakeCanvas();
        root = UiRig.Centered("UpgradePanel", canvas.Transform, new Vector2(600, 400)).SceneObject;
        using (GameHost.Require().Batch())
        {
            handler = root.AddComponent<SkillHandler>();
            handler.unitClass = unit;
            handler.autoUnlockLvl = autoUnlock;
            handler.evasionUnlockLvl = evasionUnlock;
            handler.specialUnlockLvl = specialUnlock;
            handler.btnColor = new SkillStateColor { locked = LockedBg, upgradeable = UpgradeableBg, upgraded = UpgradedBg };
            handler.txtColor = new SkillStateColor { locked = LockedTxt, upgradeable = UpgradeableTxt, upgraded = UpgradedTxt };
            handler.skill_1 = Row("Auto", SkillType.AutoAttack);
            handler.skill_2 = Row("Evasion", SkillType.Evasive);
            handler.skill_3 = Row("Special", SkillType.Special);
            upgrade = TappableButton("Upgrade");
            upgrade.SceneObject.SetActive(false);
            handler.upgradeButton = upgrade;
            points = MenuRig.Text("Points", root.Transform, "?");
            handler.points = points;
        }
    }

    /// <summary>
    /// The discard arm returns the Special row for any value but the first two, so a new SkillType
    /// would get skill_3 without an error.
    /// </summary>
    public SkillProgression Row(SkillType type) => type switch
    {
        SkillType.AutoAttack => handler.skill_1,
        SkillType.Evasive => handler.skill_2,
        _ => handler.skill_3,
    };

    public bool UpgradeShown => upgrade.SceneObject.ActiveSelf;

    /// <summary>
    /// The tier digit is added to the name, so "Auto" gives Auto1, Auto2 and Auto3, with required
    /// levels -1, 0 and 1.
    /// </summary>
    private SkillProgression Row(string name, SkillType type) => new()
    {
        lvl_1Btn = Tier(name + "1", type, reqLevel: -1),
        lvl_2Btn = Tier(name + "2", type, reqLevel: 0),
        lvl_3Btn = Tier(name + "3", type, reqLevel: 1),
    };

    private SkillButton Tier(string name, SkillType type, int reqLevel)
    {
        var btn = TappableButton(name);
        // Relies on UiRig.Centered giving the new object an Image; the ! only quiets the compiler,
        // so a missing one would be stored as null.
        Image Part(string part) => UiRig.Centered(part, btn.Transform, new Vector2(20, 20)).SceneObject.GetComponent<Image>()!;
        return new SkillButton
        {
            type = type,
            reqLevel = reqLevel,
            btn = btn,
            background = btn.GetComponent<Image>(),
            icon = Part("Icon"),
            lockedIcon = Part("Lock"),
            checkmark = Part("Check"),
            levelTxt = MenuRig.Text("Level", btn.Transform, name),
        };
    }

    private Button TappableButton(string name)
    {
        var button = MenuRig.Button(name, root.Transform);
        var delayed = button.SceneObject.AddComponent<DelayedEvent>();
        delayed.delayInSeconds = TapDelay;
        // The click only starts the delay. No listener for its end is added here.
        button.OnClick.Wire(delayed.InvokeDelayedEvent, delayed);
        return button;
    }
}
