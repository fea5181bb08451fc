using System.CommandLine;

namespace Gloam;

/// <summary>
/// Checks of the command line that the parser does not make, or makes in words of its own: options given twice,
/// options whose value is missing, and folders and files the run would fail to write only after all its frames.
/// </summary>
public static class CommandLineChecks
{
    /// <summary>
    /// The first option given more than once, or expecting a value that is missing (nothing follows it, or another
    /// option does), as one line; null when there is none.
    /// </summary>
    public static string? FindRepeatOrMissingValue(IReadOnlyList<string> args, IList<Option> options)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            var option = Find(args[i], options, out bool valueAttached);
            if (option is null) continue;
            if (!seen.Add(option.Name)) return $"{option.Name} was given more than once; give each option once.";
            if (TakesValue(option) && valueAttached && args[i].Length == option.Name.Length + 1 && args[i].StartsWith(option.Name, StringComparison.Ordinal))
                return $"{option.Name} needs a value ({option.HelpName ?? "VALUE"}).";
            if (TakesValue(option) && !valueAttached)
            {
                bool missing = i + 1 >= args.Count || Find(args[i + 1], options, out _) is not null;
                if (missing) return $"{option.Name} needs a value ({option.HelpName ?? "VALUE"}).";
                i++;
            }
        }
        return null;
    }

    /// <summary>Why <paramref name="folder"/> cannot hold the saved data, or null when it can be made or exists.</summary>
    /// <remarks>A folder that exists but cannot be written is let through: the store then plays on read-only with the
    /// progress in it and says so, which is more use to the player than refusing to start.</remarks>
    public static string? CheckDataFolder(string folder)
    {
        if (string.IsNullOrWhiteSpace(folder)) return "--data-dir needs a folder, not an empty text.";
        string full;
        try { full = Path.GetFullPath(folder); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"--data-dir '{folder}' is not a usable path ({e.Message}).";
        }
        if (File.Exists(full)) return $"--data-dir '{folder}' is a file, not a folder.";
        if (Directory.Exists(full)) return null;
        try
        {
            Directory.CreateDirectory(full);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"--data-dir '{folder}' cannot be made ({e.Message}).";
        }
    }

    /// <summary>Why the file <paramref name="path"/> of <paramref name="option"/> could not be written at the end of the
    /// run, or null when it can: its folder is made when missing and a file left there is written over.</summary>
    public static string? CheckOutputFile(string option, string path)
    {
        if (string.IsNullOrWhiteSpace(path)) return $"{option} needs a file path, not an empty text.";
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"{option} '{path}' is not a usable path ({e.Message}).";
        }
        if (Directory.Exists(full)) return $"{option} '{path}' is a folder, not a file.";
        bool existed = File.Exists(full);
        try
        {
            if (Path.GetDirectoryName(full) is { Length: > 0 } dir) Directory.CreateDirectory(dir);
            using (new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete)) { }
            if (!existed) File.Delete(full);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"{option} '{path}' cannot be written ({e.Message}).";
        }
    }

    private static bool TakesValue(Option option) => option.Arity.MinimumNumberOfValues > 0;

    // "--frames", "--frames=10" or "--frames:10".
    private static Option? Find(string token, IList<Option> options, out bool valueAttached)
    {
        valueAttached = false;
        if (!token.StartsWith('-')) return null;
        for (int i = 0; i < options.Count; i++)
        {
            var option = options[i];
            if (Matches(token, option.Name, out valueAttached)) return option;
            foreach (var alias in option.Aliases)
                if (Matches(token, alias, out valueAttached)) return option;
        }
        return null;
    }

    private static bool Matches(string token, string name, out bool valueAttached)
    {
        valueAttached = false;
        if (token == name) return true;
        if (token.Length > name.Length && token.StartsWith(name, StringComparison.Ordinal) && token[name.Length] is '=' or ':')
        {
            valueAttached = true;
            return true;
        }
        return false;
    }
}
