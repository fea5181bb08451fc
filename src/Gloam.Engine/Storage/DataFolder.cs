namespace Gloam.Engine.Storage;

/// <summary>
/// Where the game keeps the player's data: the saved progress and the log file.
/// </summary>
public static class DataFolder
{
    /// <summary>The name of the game's own folder inside the platform's data folder.</summary>
    public const string FolderName = "gloam";

    /// <summary>The saved-progress store's file name in the data folder.</summary>
    public const string StoreFileName = "progress.db";

    /// <summary>The engine log's file name in the data folder.</summary>
    public const string LogFileName = "gloam.log";

    /// <summary>
    /// The data folder: <paramref name="explicitFolder"/> when given; otherwise, on Linux and other Unix
    /// desktops, "$XDG_DATA_HOME/gloam", else "~/.local/share/gloam"; on Windows and macOS the platform's
    /// local application data folder + "gloam".
    /// </summary>
    /// <remarks>Only resolves the path; the folder may not exist yet. A relative XDG_DATA_HOME is ignored, as
    /// desktop conventions require.</remarks>
    public static string Resolve(string? explicitFolder = null) =>
        Resolve(explicitFolder, useXdg: !OperatingSystem.IsWindows() && !OperatingSystem.IsMacOS());

    /// <summary>The store file inside <paramref name="folder"/>.</summary>
    public static string StoreFile(string folder) => Path.Combine(folder, StoreFileName);

    /// <summary>The log file inside <paramref name="folder"/>.</summary>
    public static string LogFile(string folder) => Path.Combine(folder, LogFileName);

    internal static string Resolve(string? explicitFolder, bool useXdg)
    {
        if (!string.IsNullOrWhiteSpace(explicitFolder))
        {
            return Path.GetFullPath(explicitFolder);
        }

        if (!useXdg)
        {
            // Empty when the platform cannot tell; the home folder below still gives a usable answer.
            var localData = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
            if (localData.Length > 0)
            {
                return Path.Combine(localData, FolderName);
            }
        }

        var xdgDataHome = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (useXdg && !string.IsNullOrEmpty(xdgDataHome) && Path.IsPathRooted(xdgDataHome))
        {
            return Path.Combine(xdgDataHome, FolderName);
        }

        var home = Environment.GetEnvironmentVariable("HOME");
        if (string.IsNullOrEmpty(home))
        {
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        }

        return Path.GetFullPath(Path.Combine(home, ".local", "share", FolderName));
    }
}
