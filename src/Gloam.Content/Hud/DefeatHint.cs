namespace Gloam.Content.Hud;

/// <summary>
/// The line under DEFEATED names the stage the hero fell in: the card is the same in every stage, and it told a hero
/// beaten on the bridge or in the city that the town still needed them.
/// </summary>
public sealed class DefeatHint : Behaviour
{
    /// <summary>The line to fill.</summary>
    public Text? text;

    /// <summary>The line for the stage scene <paramref name="scene"/> (a variant such as the city's boss fight alone
    /// counts as its stage).</summary>
    public static string For(string scene)
    {
        int mark = scene.IndexOf(SceneNames.VariantMark, StringComparison.Ordinal);
        string stage = mark < 0 ? scene : scene[..mark];
        return stage switch
        {
            SceneNames.Town => "The town still needs you.",
            SceneNames.Bridge => "The bridge still needs you.",
            SceneNames.City => "The city still needs you.",
            _ => "Get up and try again.",
        };
    }

    protected override void OnEnable()
    {
        if (text.Exists()) text.Value = For(Scenes.ActiveScene.Name);
    }
}
