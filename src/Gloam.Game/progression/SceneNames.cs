/// <summary>
/// The names of the game's scenes, written once: the scene builders register under them, the menu and the stages
/// load them, the unit binding and the analytics events tell the stages apart by them, and the run report lists the
/// cleared stages by them.
/// </summary>
/// <remarks>
/// A scene may be opened as a variant, its name followed by <see cref="VariantMark"/> and a word ("ui_full#map",
/// "Level_City#boss"); the variant is its own scene, built from the same builder.
/// </remarks>
public static class SceneNames
{
    /// <summary>The first scene: the boot splash, which loads the menu.</summary>
    public const string Boot = "Boot";

    /// <summary>The menu: start screen, map with the stage buttons, hero and upgrade panels.</summary>
    public const string Menu = "ui_full";

    /// <summary>The first stage.</summary>
    public const string Town = "Level_Town";

    /// <summary>The second stage, opened by clearing the town.</summary>
    public const string Bridge = "Level_Bridge";

    /// <summary>The last stage, opened by clearing the bridge.</summary>
    public const string City = "Level_City";

    // Showcases for looking at the game's parts; no game code loads them.

    /// <summary>A demo, not part of the game: a showcase of what the window host draws.</summary>
    public const string Sample = "Sample";

    /// <summary>Every unit model side by side.</summary>
    public const string UnitGallery = "UnitGallery";

    /// <summary>The town with its HUD and no waves.</summary>
    public const string TownPreview = "Level_Town_Preview";

    /// <summary>Separates a scene's name from the word of one of its variants.</summary>
    public const string VariantMark = "#";

    /// <summary>
    /// The 0-based number of a stage in play order ("Level_Town" 0, "Level_Bridge" 1, "Level_City" 2); 0 for any
    /// other scene.
    /// </summary>
    public static int StageIndex(string scene) => scene switch
    {
        Town => 0,
        Bridge => 1,
        City => 2,
        _ => 0,
    };

    /// <summary>Whether <paramref name="scene"/> is <paramref name="baseName"/> itself or one of its variants.</summary>
    public static bool IsOrVariantOf(string scene, string baseName) =>
        scene.Length >= baseName.Length
        && scene.StartsWith(baseName, StringComparison.Ordinal)
        && (scene.Length == baseName.Length || scene[baseName.Length] == VariantMark[0]);
}
