namespace Gloam.Content.Menu;

/// <summary>What the menu shows as it opens: the normal start, or straight to one view.</summary>
public enum MenuOpening
{
    StartScreen,
    Map,
    Upgrades,
    Settings,
}
