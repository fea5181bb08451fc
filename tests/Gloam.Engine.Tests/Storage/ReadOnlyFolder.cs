using System.Diagnostics;

namespace Gloam.Engine.Tests.Storage;

/// <summary>
/// Makes a folder read-only for real, even for root (which ignores permission bits): with chmod for a normal user,
/// with the immutable attribute for root. Tests that need one are skipped where neither works.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
internal static class ReadOnlyFolder
{
    private static readonly Lazy<bool> supported = new(Probe);

    public static bool Supported => supported.Value;

    public static void Lock(string folder)
    {
        if (Environment.IsPrivilegedProcess) Run("chattr", "+i", folder);
        else File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
    }

    public static void Unlock(string folder)
    {
        if (Environment.IsPrivilegedProcess) Run("chattr", "-i", folder);
        else File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    private static bool Probe()
    {
        var folder = Path.Combine(Path.GetTempPath(), "gloam-ro-probe-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            Lock(folder);
            try
            {
                File.WriteAllText(Path.Combine(folder, "x"), "x");
                return false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return true;
            }
            finally
            {
                Unlock(folder);
            }
        }
        catch (Exception e) when (e is IOException or System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            return false;
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    private static void Run(string program, string flag, string folder)
    {
        using var process = Process.Start(new ProcessStartInfo(program, [flag, folder]) { RedirectStandardError = true })!;
        process.WaitForExit();
        if (process.ExitCode != 0) throw new IOException($"{program} {flag} failed: {process.StandardError.ReadToEnd()}");
    }
}

/// <summary>A test that needs a read-only folder; skipped where one cannot be made.</summary>
public sealed class ReadOnlyFolderFactAttribute : FactAttribute
{
    public ReadOnlyFolderFactAttribute()
    {
        if (OperatingSystem.IsWindows() || !ReadOnlyFolder.Supported) Skip = "A read-only folder cannot be made here.";
    }
}
