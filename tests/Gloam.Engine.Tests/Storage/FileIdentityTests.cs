using Gloam.Engine.Storage;

namespace Gloam.Engine.Tests.Storage;

public sealed class FileIdentityTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Probe_TellsAFileFromItsReplacement_AndFromAFolderOrNothing()
    {
        string path = folder.File("a");
        Assert.Equal(FileIdentity.Presence.Missing, FileIdentity.Probe(path, out _));
        File.WriteAllText(path, "first");
        Assert.Equal(FileIdentity.Presence.File, FileIdentity.Probe(path, out var first));
        File.WriteAllText(path, "first, written again");
        FileIdentity.Probe(path, out var same);
        Assert.Equal(first, same);

        File.WriteAllText(folder.File("b"), "second");
        File.Move(folder.File("b"), path, overwrite: true);
        FileIdentity.Probe(path, out var replaced);
        if (OperatingSystem.IsLinux())
        {
            Assert.NotEqual(default, first);
            Assert.NotEqual(first, replaced);
        }

        File.Delete(path);
        Directory.CreateDirectory(path);
        Assert.Equal(FileIdentity.Presence.Other, FileIdentity.Probe(path, out _));
    }
}
