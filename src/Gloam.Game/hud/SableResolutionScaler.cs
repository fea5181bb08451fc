using System.Numerics;
using Gloam.Engine;
using Gloam.Engine.Rendering;
using Gloam.Engine.UI;

namespace SableUI;

/// <summary>One row of a scale table: the x and y scale for a camera ratio class.</summary>
public class ScaleByAspectRatio
{
    public AspectRatio ratio;
    public Vector2 scale = Vector2.One;
}

/// <summary>At its first frame, sets its UI object's x and y scale from a table of scales per camera ratio class.</summary>
public class ResolutionScaler : Behaviour
{
    public List<ScaleByAspectRatio> scalesByRatio = new();
    public bool forceRatio;
    public AspectRatio forcedRatio;

    /// <inheritdoc/>
    protected override void OnStart()
    {
        if (Camera.Main is null) return;
        if (Transform is not RectTransform rect)
        {
            EngineLog.Warning($"ResolutionScaler on {Name} sits on an object without a rectangle transform.", this);
            return;
        }
        var ratio = forceRatio ? forcedRatio : ResolutionManager.CurrentAspectRatio;
        for (int i = 0; i < scalesByRatio.Count; i++)
        {
            if (scalesByRatio[i].ratio != ratio) continue;
            var s = scalesByRatio[i].scale;
            rect.LocalScale = new Vector3(s.X, s.Y, rect.LocalScale.Z);
            return;
        }
    }
}
