using Gloam.Content.Ui;

namespace Gloam.Content.Menu;

/// <summary>
/// The names of the menu's objects that are found from outside the builder (by the autoplay bot, which clicks them as
/// a player would, and by the tests), and the paths below them: written here once, used by the menu's builders and by
/// whoever looks them up. A name changed here moves both sides at once.
/// </summary>
public static class MenuPaths
{
    /// <summary>The start screen over the menu; a click on it continues.</summary>
    public const string StartScreen = "StartScreen";

    /// <summary>The notice that the mech is being built, and its button (under the dialog's box).</summary>
    public const string MechNotice = "MechNotif";
    public const string NoticeOkName = "Ok";
    public const string MechNoticeOk = UiKit.DialogBoxName + "/" + NoticeOkName;

    /// <summary>The two heroes' upgrade panels.</summary>
    public const string VarevirUpgradePanel = "VarevirUpgradePanel";
    public const string RuvavUpgradePanel = "RuvavUpgradePanel";

    // Inside an upgrade panel.
    public const string PointsPlateName = "PointsPlate";
    public const string PointsName = "Points";

    /// <summary>The unspent skill points' text, from the panel.</summary>
    public const string UpgradePoints = PointsPlateName + "/" + PointsName;

    /// <summary>The button that buys the chosen tier (shown once a buyable tier is chosen).</summary>
    public const string UpgradeButton = "Upgrade";

    public const string CloseButton = "Close";

    /// <summary>The panel's rows, one per skill.</summary>
    public const string AutoAttackRow = "AutoAttack";
    public const string EvasionRow = "Evasion";
    public const string SpecialRow = "Special";

    /// <summary>The tier buttons of a row, lowest first.</summary>
    public static readonly string[] TierNames = ["Tier1", "Tier2", "Tier3"];

    /// <summary>The button of tier <paramref name="tier"/> (0-based) of <paramref name="row"/>, from the panel.</summary>
    public static string Tier(string row, int tier) => row + "/" + TierNames[tier];
}
