/*
 * Forwards UI building calls to UiKit for code that uses these names. Each method hands its
 * arguments on unchanged, in the same order, and returns what UiKit returns, so how an object is
 * put together is decided there. The class holds no state but the corner vectors, and a changed
 * UiKit signature has to be followed here.
 */
namespace Gloam.Content.Menu;

/// <summary>The UI kit under the names the map and the boot splash were built with; new screens use <see cref="UiKit"/> itself.</summary>
internal static class MenuWidgets
{
    /// <summary>
    /// Copied once, when this class is initialised; Vector2 is a value type, so these are separate
    /// copies and not views of UiKit's fields.
    /// </summary>
    public static readonly Vector2 TopLeft = UiKit.TopLeft, TopRight = UiKit.TopRight, TopCentre = UiKit.TopCentre;
    public static readonly Vector2 Centre = UiKit.Centre, BottomLeft = UiKit.BottomLeft, BottomRight = UiKit.BottomRight;
    public static readonly Vector2 BottomCentre = UiKit.BottomCentre, LeftMiddle = UiKit.LeftMiddle, RightMiddle = UiKit.RightMiddle;

    public static RectTransform Canvas(string name, int sortingOrder = 0) => UiKit.Canvas(name, sortingOrder);

    public static SceneObject Element(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot,
        Vector2 position, Vector2 size) => UiKit.Element(name, parent, anchorMin, anchorMax, pivot, position, size);

    public static SceneObject At(string name, Transform parent, Vector2 corner, Vector2 position, Vector2 size) =>
        UiKit.At(name, parent, corner, position, size);

    public static SceneObject Stretch(string name, Transform parent) => UiKit.Stretch(name, parent);

    public static Image Picture(SceneObject o, Sprite? sprite, Color colour) => UiKit.Picture(o, sprite, colour);

    public static Text Caption(string name, Transform parent, string value, int size, Color colour,
        TextAnchor alignment = TextAnchor.MiddleCenter) => UiKit.Caption(name, parent, value, size, colour, alignment);

    public static Text Label(SceneObject o, string value, int size, Color colour, TextAnchor alignment = TextAnchor.MiddleCenter) =>
        UiKit.Label(o, value, size, colour, alignment);

    /// <summary>
    /// Defaults are filled in at the call: a caller that leaves out the font size sends 22 on to
    /// UiKit, so a default declared there has no effect through this method.
    /// </summary>
    public static Button Button(string name, Transform parent, Vector2 corner, Vector2 position, Vector2 size,
        string caption, Color colour, Sprite? sprite = null, int fontSize = 22, Color? captionColour = null) =>
        UiKit.Button(name, parent, corner, position, size, caption, colour, sprite, fontSize, captionColour);

    public static Slider Bar(string name, Transform parent, Vector2 corner, Vector2 position, Vector2 size, Color colour,
        bool interactable = false) => UiKit.Bar(name, parent, corner, position, size, colour, interactable);

    public static ViewTransitionEvents View(SceneObject o, bool startsShown) => UiKit.View(o, startsShown);
}
