using System.Diagnostics;

namespace Gloam.Tests;

/// <summary>
/// The game played in a window of its own process, as a player runs it: the window host is native and process-wide,
/// so the window tests never open it in the test process.
/// </summary>
internal sealed class WindowRun : IDisposable
{
    private readonly Process process;
    private readonly Task<string> errors;
    private readonly string what;

    private WindowRun(string what, Process process)
    {
        this.what = what;
        this.process = process;
        _ = process.StandardOutput.ReadToEndAsync();
        errors = process.StandardError.ReadToEndAsync();
    }

    /// <summary>Starts <c>gloam</c> with <paramref name="arguments"/> (and <paramref name="environment"/> set), said to be <paramref name="what"/> in failures.</summary>
    public static WindowRun Start(string what, IEnumerable<string> arguments, IReadOnlyDictionary<string, string>? environment = null)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "gloam.dll"));
        foreach (var a in arguments) start.ArgumentList.Add(a);
        if (environment is not null)
            foreach (var (name, value) in environment) start.Environment[name] = value;
        return new WindowRun(what, Process.Start(start)!);
    }

    /// <summary>Waits for the run to end and asserts it ended well.</summary>
    public void AssertFinished(int timeoutMilliseconds = 120_000)
    {
        Assert.True(process.WaitForExit(timeoutMilliseconds), $"the window run of {what} did not finish");
        Assert.True(process.ExitCode == 0, $"{what}: exit {process.ExitCode}: {errors.Result}");
    }

    public void Dispose() => process.Dispose();
}
