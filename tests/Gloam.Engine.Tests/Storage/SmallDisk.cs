using System.Diagnostics;

namespace Gloam.Engine.Tests.Storage;

/// <summary>
/// A folder on a file system of its own, a few hundred kilobytes big, so a test can fill the disk for real: a memory
/// file system mounted over a temporary folder. Only root may mount; tests that need one are skipped elsewhere.
/// </summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
internal sealed class SmallDisk : IDisposable
{
    private static readonly Lazy<bool> supported = new(Probe);

    public static bool Supported => OperatingSystem.IsLinux() && Environment.IsPrivilegedProcess && supported.Value;

    public SmallDisk(int kilobytes)
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "gloam-small-disk-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
        Run("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k", "tmpfs", Path);
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>Writes a file that takes every byte left; returns its path.</summary>
    public string FillUp()
    {
        string filler = File("filler");
        var block = new byte[4096];
        using var stream = new FileStream(filler, FileMode.Create);
        try
        {
            while (true) stream.Write(block);
        }
        catch (IOException)
        {
            // Full.
        }
        return filler;
    }

    public void Dispose()
    {
        // Pooled connections keep the file open, and a busy file system cannot be unmounted.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try { Run("umount", Path); }
        catch (IOException)
        {
            // Still held by something of the test: detached now, freed when that lets go.
            try { Run("umount", "-l", Path); } catch (IOException) { }
        }
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { }
    }

    private static bool Probe()
    {
        try
        {
            using var disk = new SmallDisk(64);
            return true;
        }
        catch (Exception e) when (e is IOException or System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    private static void Run(string program, params string[] arguments)
    {
        using var process = Process.Start(new ProcessStartInfo(program, arguments) { RedirectStandardError = true })!;
        process.WaitForExit();
        if (process.ExitCode != 0) throw new IOException($"{program} failed: {process.StandardError.ReadToEnd()}");
    }
}

/// <summary>A test that needs a disk it can fill; skipped where one cannot be mounted.</summary>
public sealed class SmallDiskFactAttribute : FactAttribute
{
    public SmallDiskFactAttribute()
    {
        if (!OperatingSystem.IsLinux() || !SmallDisk.Supported) Skip = "A small disk cannot be mounted here (needs root on Linux).";
    }
}
