using Gloam.Engine;
using Gloam.Engine.UI;

/// <summary>
/// Chooses the background picture for the device's screen width by postfix rules and shows it in a full-screen image.
/// </summary>
public class BackgroundImageLoader : Behaviour
{
    /// <summary>A postfix rule: screens of these widths get this postfix; a default rule is the fallback.</summary>
    public class DeviceResolution
    {
        public string postfix = "";
        public bool setAsDefault;
        public int[] screenWidths = [];
    }

    public bool loadOnAwake;
    public bool loadOnEnable;
    public bool unloadOnDisable;
    public bool isTexture;
    public string baseResourcesPath = "";
    public DeviceResolution[] resolutionsForPostfix = [];
    public Image? screenHolder;
    public string devicePostfix = "";
    public Sprite? currentScreen;

    /// <summary>
    /// The postfix for a screen <paramref name="width"/> pixels wide: the first rule listing that width; else the last
    /// default rule; else <paramref name="current"/>.
    /// </summary>
    public static string ChoosePostfix(DeviceResolution[] rules, int width, string current)
    {
        foreach (var rule in rules)
            foreach (int w in rule.screenWidths)
                if (w == width) return rule.postfix;
        foreach (var rule in rules)
            if (rule.setAsDefault) current = rule.postfix;
        return current;
    }

    /// <summary>The resources path of the picture for this device.</summary>
    public string ResourcePath => baseResourcesPath + devicePostfix;

    protected override void OnCreate()
    {
        devicePostfix = ChoosePostfix(resolutionsForPostfix, Platform.ScreenWidth, devicePostfix);
        if (loadOnAwake) Load();
    }

    protected override void OnEnable()
    {
        if (loadOnEnable) Load();
    }

    protected override void OnDisable()
    {
        if (unloadOnDisable) Unload();
    }

    public void Load()
    {
        // Pictures come from the content's generated textures; the name is what the host looks up.
        currentScreen = new Sprite(ResourcePath, Platform.ScreenWidth, Platform.ScreenHeight);
        if (screenHolder is not null) screenHolder.Sprite = currentScreen;
    }

    public void Unload()
    {
        if (screenHolder is not null) screenHolder.Sprite = null;
        currentScreen = null;
    }

    public void UnloadDelayed(float delay)
    {
        if (!SceneObject.ActiveInHierarchy) SceneObject.SetActive(true);
        StartRoutine(UnloadAfter(delay));
    }

    private System.Collections.IEnumerator UnloadAfter(float delay)
    {
        yield return new WaitForSeconds(delay);
        Unload();
    }
}
