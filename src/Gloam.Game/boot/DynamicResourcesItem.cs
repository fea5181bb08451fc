namespace KibLibrary;

/// <summary>
/// One asset of the resources folder, named by its project path (…/Resources/sub/name.ext) and the full name of its
/// kind. The typed form <see cref="ResourcesItem{T}"/> loads, caches and releases it.
/// </summary>
[Serializable]
public class DynamicResourcesItem
{
    protected string path = "";
    protected string type = "";
    protected string guid = "";

    public DynamicResourcesItem() { }

    public DynamicResourcesItem(string path, string type, string guid = "")
    {
        this.path = path ?? "";
        this.type = type ?? "";
        this.guid = guid ?? "";
    }

    /// <summary>The project path of the asset.</summary>
    public string ProjectPath => path;

    /// <summary>The full name of the asset's kind.</summary>
    public string TypeName => type;

    /// <summary>The file name of the path, without its folder and extension.</summary>
    public string Name => System.IO.Path.GetFileNameWithoutExtension(path.Replace('\\', '/'));

    /// <summary>The path inside the resources folder: what follows the last "Resources" and its separator, without the extension.</summary>
    public string ResourcesPath => ToResourcesPath(path);

    /// <summary>
    /// Turns a project path into a resources-folder path: everything up to and including the last "Resources" and
    /// the one separator after it goes, and so does the extension (…/Art/Resources/Backgrounds/bg_a.png gives
    /// Backgrounds/bg_a). A path without "Resources" keeps its folders.
    /// </summary>
    public static string ToResourcesPath(string projectPath)
    {
        if (string.IsNullOrEmpty(projectPath)) return "";
        int at = projectPath.LastIndexOf("Resources", StringComparison.Ordinal);
        string rest = at >= 0 ? projectPath[Math.Min(projectPath.Length, at + 10)..] : projectPath;
        int dot = rest.LastIndexOf('.');
        return dot >= 0 ? rest[..dot] : rest;
    }
}
