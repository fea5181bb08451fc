using Gloam.Engine.Storage;

namespace Gloam.Engine.Tests.Storage;

[Collection(RunsAlone.Name)]
public sealed class DataFolderTests : IDisposable
{
    // The process environment is shared by every test: these run alone (see the collection) and restore it.
    private readonly string? savedXdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
    private readonly string? savedHome = Environment.GetEnvironmentVariable("HOME");

    public void Dispose()
    {
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", savedXdg);
        Environment.SetEnvironmentVariable("HOME", savedHome);
    }

    [Theory]
    [InlineData("/games/saves", "/xdg", "/home/ana", "/games/saves")]
    [InlineData(null, "/xdg", "/home/ana", "/xdg/gloam")]
    [InlineData(" ", "/xdg", "/home/ana", "/xdg/gloam")]
    [InlineData(null, null, "/home/ana", "/home/ana/.local/share/gloam")]
    [InlineData(null, "", "/home/ana", "/home/ana/.local/share/gloam")]
    [InlineData(null, "relative/xdg", "/home/ana", "/home/ana/.local/share/gloam")]
    public void Resolve_PrefersOverrideThenXdgThenHome_OnUnixDesktops(string? explicitFolder, string? xdg, string home, string expected)
    {
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdg);
        Environment.SetEnvironmentVariable("HOME", home);

        var folder = DataFolder.Resolve(explicitFolder, useXdg: true);

        Assert.Equal(Path.GetFullPath(expected), folder);
        Assert.Equal(Path.Combine(folder, "progress.db"), DataFolder.StoreFile(folder));
        Assert.Equal(Path.Combine(folder, "gloam.log"), DataFolder.LogFile(folder));
    }
}
