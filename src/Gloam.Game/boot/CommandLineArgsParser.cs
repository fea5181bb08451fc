using Gloam.Engine;

/// <summary>
/// Reads key/value pairs ("level=2") and flags ("-debug") from the command line of desktop builds. The program path
/// counts as the first argument, as the operating system hands it over.
/// </summary>
public static class CommandLineArgsParser
{
    /// <summary>
    /// The value given for <paramref name="key"/>: the second part of the first argument that, split at every
    /// <paramref name="delimiter"/>, has at least two parts and <paramref name="key"/> as its first (exact,
    /// case-sensitive). Further parts are ignored. The empty string when no argument matches.
    /// </summary>
    public static string Parse(string key, char delimiter)
    {
        var args = Platform.CommandLineArgs;
        for (int i = -1; i < args.Count; i++)
        {
            string arg = i < 0 ? ProgramPath : args[i];
            var parts = arg.Split(delimiter);
            if (parts.Length < 2 || parts[0] != key) continue;
            Log.Message("Parsing \"" + key + "\" with value: " + parts[1]);
            return parts[1];
        }
        Log.Message("Parsing \"" + key + "\". NO VALUE FOUND.");
        return "";
    }

    /// <summary>Whether one argument is exactly <paramref name="arg"/> (whole argument, case-sensitive).</summary>
    public static bool HasArg(string arg)
    {
        if (ProgramPath == arg) return true;
        var args = Platform.CommandLineArgs;
        for (int i = 0; i < args.Count; i++)
            if (args[i] == arg) return true;
        return false;
    }

    // The engine keeps the arguments without the program itself; the program path leads the list as it does in the
    // operating system's own list.
    private static string ProgramPath => Environment.ProcessPath ?? "";
}
