using System.Numerics;

namespace Gloam.Engine.Rendering;

public sealed partial class RenderWorld
{
    internal readonly List<Occluder> occluders = new();
    private bool occludersDirty = true;
    private SceneObject? hero;
    private int heroLookupFrame = -HeroLookupInterval;

    /// <summary>Frames between two searches for the hero while there is none (menus, the boot splash).</summary>
    private const int HeroLookupInterval = 20;

    /// <summary>Heights above the hero's feet that the camera must see: feet, chest and head.</summary>
    private static readonly float[] SightHeights = [0.3f, 1.0f, 1.7f];

    /// <summary>Height above an enemy's root at which the camera looks for it.</summary>
    private const float EnemySightHeight = 1f;

    public IReadOnlyList<Occluder> Occluders => occluders;

    /// <summary>
    /// Fades every <see cref="Occluder"/> that stands between the main camera and the object tagged
    /// <see cref="RenderSettings.SeeThroughTag"/>, brings back those that no longer do, and marks the skinned
    /// models tagged <see cref="RenderSettings.HiddenMarkTag"/> that solid occluders hide.
    /// </summary>
    private void StepOcclusion(float unscaledDeltaTime)
    {
        if (occluders.Count == 0) return;
        if (occludersDirty)
        {
            for (int i = 0; i < occluders.Count; i++) occluders[i].collected = false;
            occludersDirty = false;
        }
        var camera = MainCamera;
        var target = FindHero();
        var settings = Settings;
        float step = settings.OccluderFadeSeconds > 0f ? unscaledDeltaTime / settings.OccluderFadeSeconds * (1f - settings.OccluderOpacity) : 1f;
        Vector3 eye = camera is null ? default : camera.Transform.Position;
        Vector3 feet = target is null ? default : target.Transform.Position;
        for (int i = 0; i < occluders.Count; i++)
        {
            var o = occluders[i];
            if (!o.collected) o.Collect();
            o.Bounds = GroupBounds(o);
            bool hides = false;
            if (camera is not null && target is not null)
            {
                for (int h = 0; h < SightHeights.Length && !hides; h++)
                    hides = RenderMath.SegmentHitsBounds(eye, feet + new Vector3(0f, SightHeights[h], 0f), o.Bounds);
            }
            o.HidingHero = hides;
            float goal = hides ? settings.OccluderOpacity : 1f;
            float now = o.Opacity;
            float next = now < goal ? MathF.Min(goal, now + step) : MathF.Max(goal, now - step);
            if (next != now || o.renderers.Count > 0 && o.renderers[0].Opacity != next) o.SetOpacity(next);
        }
        MarkHiddenModels(camera);
    }

    private void MarkHiddenModels(Camera? camera)
    {
        string tag = Settings.HiddenMarkTag;
        for (int s = 0; s < skinned.Count; s++)
        {
            var r = skinned[s];
            bool hidden = false;
            if (camera is not null && !string.IsNullOrEmpty(tag) && Tagged(r.Transform, tag))
            {
                var at = (r.RootBone ?? r.Transform).Position + new Vector3(0f, EnemySightHeight, 0f);
                var eye = camera.Transform.Position;
                for (int i = 0; i < occluders.Count && !hidden; i++)
                {
                    var o = occluders[i];
                    hidden = o.Opacity >= Occluder.Solid && RenderMath.SegmentHitsBounds(eye, at, o.Bounds);
                }
            }
            r.HiddenFromView = hidden;
        }
    }

    private static bool Tagged(Transform t, string tag)
    {
        for (Transform? x = t; x is not null; x = x.Parent)
            if (x.SceneObject.CompareTag(tag)) return true;
        return false;
    }

    private static Bounds GroupBounds(Occluder o)
    {
        var list = o.renderers;
        var bounds = new Bounds(o.Transform.Position, Vector3.Zero);
        bool any = false;
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (r.Mesh is null || !r.IsActiveAndEnabled) continue;
            var b = r.WorldBounds;
            if (!any) { bounds = b; any = true; }
            else bounds.Encapsulate(b);
        }
        return bounds;
    }

    private SceneObject? FindHero()
    {
        string tag = Settings.SeeThroughTag;
        if (hero is not null && hero.Exists() && hero.ActiveInHierarchy && hero.CompareTag(tag)) return hero;
        hero = null;
        int frame = GameHost.Require().Time.FrameCount;
        if (frame >= heroLookupFrame && frame - heroLookupFrame < HeroLookupInterval) return null;
        heroLookupFrame = frame;
        hero = SceneObject.FindWithTag(tag);
        return hero;
    }
}
