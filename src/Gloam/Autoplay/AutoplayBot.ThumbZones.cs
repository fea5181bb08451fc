using Gloam.Content.Hud;

namespace Gloam.Autoplay;

// Where the bot keeps its pointer out of: the corners of the screen that the touch sticks take.
public sealed partial class AutoplayBot
{
    private readonly List<Graphic> thumbAreas = new(8);
    private readonly List<SceneObject> thumbOwners = new(8);
    private readonly List<Graphic> thumbScratch = new(16);
    private SceneObject? thumbHud;

    /// <summary>
    /// Whether <paramref name="screen"/> lies on a touch stick's area, shown or not. The bot's aim was tuned with the
    /// sticks on the screen, its pointer kept off them; on keys and mouse they are hidden, and the bot keeps its
    /// pointer off the same corners so it plays the same game whichever way the HUD is drawn.
    /// </summary>
    private bool InThumbZone(Vector2 screen)
    {
        FindThumbAreas();
        for (int i = 0; i < thumbAreas.Count; i++)
        {
            var area = thumbAreas[i];
            if (area.Exists() && area.RaycastTarget && area.Enabled && WouldShow(area.Transform, thumbOwners[i]) && area.HitTest(screen))
                return true;
        }
        return false;
    }

    /// <summary>
    /// Whether <paramref name="t"/> would be on the screen with the touch-only element <paramref name="owner"/> shown:
    /// everything between them is on and the owner's parent is in play (the gunner's sticks are not while Ruvav plays).
    /// </summary>
    private static bool WouldShow(Transform t, SceneObject owner)
    {
        for (Transform? p = t; p is not null; p = p.Parent)
        {
            if (p.SceneObject == owner) return p.Parent is null || p.Parent.SceneObject.ActiveInHierarchy;
            if (!p.SceneObject.ActiveSelf) return false;
        }
        return false;
    }

    /// <summary>The pointer-taking areas under the HUD's touch-only elements, gathered once per HUD.</summary>
    private void FindThumbAreas()
    {
        var root = Hud();
        if (root == thumbHud) return;
        thumbHud = root;
        thumbAreas.Clear();
        thumbOwners.Clear();
        var view = root?.GetComponent<HudSchemeView>();
        if (view is null) return;
        for (int i = 0; i < view.touchOnly.Count; i++)
        {
            var owner = view.touchOnly[i];
            if (!owner.Exists()) continue;
            thumbScratch.Clear();
            owner.GetComponentsInChildren(thumbScratch, includeInactive: true);
            for (int g = 0; g < thumbScratch.Count; g++)
            {
                if (!thumbScratch[g].RaycastTarget || thumbAreas.Contains(thumbScratch[g])) continue;
                thumbAreas.Add(thumbScratch[g]);
                thumbOwners.Add(owner);
            }
        }
    }
}
