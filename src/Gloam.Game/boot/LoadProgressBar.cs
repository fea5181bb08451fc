using Gloam.Engine;
using Gloam.Engine.UI;
using KibLibrary;

/// <summary>Shows the boot loader's <see cref="GameLoader.Progress"/> on a slider, every frame of the splash.</summary>
public class LoadProgressBar : Behaviour
{
    /// <summary>The loader followed; when absent, the first one in the scene.</summary>
    public GameLoader? loader;

    /// <summary>The bar; when absent, the slider on this object.</summary>
    public Slider? bar;

    protected override void OnStart()
    {
        if (!loader.Exists()) loader = SceneObject.FindObjectOfType<GameLoader>();
        if (!bar.Exists()) bar = GetComponent<Slider>();
        OnUpdate();
    }

    protected override void OnUpdate()
    {
        if (loader.Exists() && bar.Exists()) bar.Value = loader.Progress;
    }
}
