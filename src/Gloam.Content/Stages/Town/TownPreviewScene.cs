using Gloam.Content.Hud;
using Gloam.Engine;
using HudPaths = CharSelectionManager.HudPaths;

namespace Gloam.Content.Stages.Town;

/// <summary>
/// The town with its HUD and no one in it, for looking at the layout: the HUD shows Varevir's panels as if he
/// had been bound, and the camera stands where it will follow him from.
/// </summary>
public static class TownPreviewScene
{
    public const string Name = SceneNames.TownPreview;

    public static void Build(Scene scene)
    {
        TownLayout.Build();
        var hud = HudBuilder.Build().Transform;
        string[] shown = [HudPaths.Magazine, HudPaths.VarevirSkills, HudPaths.VarevirPortrait, HudPaths.VarevirName];
        foreach (var path in shown) hud.Find(path)?.SceneObject.SetActive(true);
    }
}
