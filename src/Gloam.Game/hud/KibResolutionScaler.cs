using System.Numerics;
using Gloam.Engine;
using Gloam.Engine.UI;

namespace KibLibrary;

/// <summary>Sets its UI object's scale from a table of scales per screen ratio class.</summary>
public class ResolutionScaler : Behaviour
{
    /// <summary>One table row: the scales for a ratio class, in landscape and portrait.</summary>
    public class ScaleByAspectRatio
    {
        public AspectRatio ratio;
        public Vector3 scale = Vector3.One;
        public Vector3 portraitScale = Vector3.One;
    }

    public List<ScaleByAspectRatio> scalesByRatio = new();
    public bool forceRatio;
    public AspectRatio forcedRatio;
    public bool isPortrait;

    /// <summary>Applies the scale of the current (or forced) ratio class; the first matching row wins.</summary>
    public void Scale()
    {
        if (Transform is not RectTransform rect)
        {
            EngineLog.Warning($"ResolutionScaler on {Name} sits on an object without a rectangle transform.", this);
            return;
        }
        var ratio = forceRatio ? forcedRatio : ResolutionManager.CurrentAspectRatio;
        for (int i = 0; i < scalesByRatio.Count; i++)
        {
            var entry = scalesByRatio[i];
            if (entry.ratio != ratio) continue;
            rect.LocalScale = isPortrait ? entry.portraitScale : entry.scale;
            return;
        }
    }

    /// <inheritdoc/>
    protected override void OnStart() => Scale();
}
