using Gloam.Engine;
using Gloam.Engine.Assets;
using Gloam.Engine.UI;

/// <summary>
/// Chooses the background picture for the device's screen width by postfix rules and shows it in a full-screen image,
/// loading it from the resources folder on demand so a large picture is only in memory while it is shown.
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
        if (loadOnAwake) Show(CurrentPicture());
    }

    protected override void OnEnable()
    {
        if (loadOnEnable) Load();
    }

    protected override void OnDisable()
    {
        if (unloadOnDisable) Unload();
    }

    /// <summary>
    /// Loads the picture for this device again and remembers it: a texture wrapped into a picture, or a ready picture
    /// asset (none, silently, when the folder has no picture there).
    /// </summary>
    private Sprite? CurrentPicture()
    {
        string path = ResourcePath;
        currentScreen = isTexture ? SpriteUtilities.CreateSpriteFromResources(path) : Resources.Load<Sprite>(path);
        return currentScreen;
    }

    private void Show(Sprite? picture)
    {
        if (screenHolder is not null) screenHolder.Sprite = picture;
    }

    /// <summary>Shows the picture for this device, loading it again; the one shown before is not released.</summary>
    public void Load() => Show(CurrentPicture());

    /// <summary>Clears the image and lets the picture go; a picture asset is released from memory at once.</summary>
    public void Unload()
    {
        Show(null);
        // A wrapped texture goes with the last reference to its picture; a picture asset is released explicitly.
        if (!isTexture && currentScreen is not null) Resources.UnloadAsset(currentScreen);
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
