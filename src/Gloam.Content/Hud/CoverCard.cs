namespace Gloam.Content.Hud;

/// <summary>
/// The cards that cover the stage (defeat, results, the controls, the ad): a dim over the whole screen that catches
/// every pointer, so nothing under it can be pressed, and holds the hero's inputs (<see cref="GameplayInputHold"/>),
/// with a panel of its own colour in the middle for the card's content. For a moment after it shows, the keys and
/// the pad do nothing on it (<see cref="CardInputGuard"/>).
/// </summary>
internal static class CoverCard
{
    /// <summary>Builds the cover <paramref name="name"/> under <paramref name="parent"/> and its middle panel.</summary>
    public static (SceneObject cover, RectTransform panel) Build(string name, Transform parent, Color dim, string panelName,
        Vector2 panelSize, Color panelColour)
    {
        var cover = UiKit.Stretch(name, parent);
        UiKit.Picture(cover, null, dim).RaycastTarget = true;
        cover.AddComponent<GameplayInputHold>();
        cover.AddComponent<CardInputGuard>();
        var panel = UiKit.Element(panelName, cover.Transform, UiKit.Centre, UiKit.Centre, UiKit.Centre, Vector2.Zero, panelSize);
        UiKit.Picture(panel, null, panelColour);
        return (cover, (RectTransform)panel.Transform);
    }
}
