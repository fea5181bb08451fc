/*
 * Writes values through the static Store under one host and reads them back under a later host on
 * the same data folder. The hosts run one after another in using blocks, and the Store and
 * EngineLog calls stay inside them. The folder name holds a fresh Guid, so tests share no data.
 */
using Gloam.Engine;
using Gloam.Engine.Storage;

namespace Gloam.Engine.Tests.Core;

public class HostStoreTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "gloam-host-" + Guid.NewGuid().ToString("N"));

    private static HeadlessHost Start(string folder) =>
        new(new HostOptions { EchoLogToConsole = false, DataFolderPath = folder });

    [Fact]
    public void Host_KeepsSavedValues_AcrossARestart()
    {
        using (Start(folder))
        {
            Store.SetInt("Sample_Level", 3);
            Store.SetFloat("Sample_Rate", 0.75f);
            Store.SetString("Sample_Flag", "true");
        }
        using (Start(folder))
        {
            Assert.Equal(3, Store.GetInt("Sample_Level"));
            Assert.Equal(0.75f, Store.GetFloat("Sample_Rate"));
            Assert.Equal("true", Store.GetString("Sample_Flag"));
        }
        Assert.True(File.Exists(DataFolder.LogFile(folder)));
    }

    [Fact]
    public void Host_SetsADamagedFileAside_AndLogsIt()
    {
        Directory.CreateDirectory(folder);
        // The bad file is in place before the host starts, so the host meets it on its own way up.
        File.WriteAllText(DataFolder.StoreFile(folder), "this is not a database, just words");
        using (Start(folder))
        {
            Assert.True(EngineLog.Contains("could not be read", LogLevel.Warning));
            Store.SetString("Sample_Flag", "false");
            Assert.Equal("false", Store.GetString("Sample_Flag"));
        }
        Assert.Single(Directory.GetFiles(folder, DataFolder.StoreFileName + ".damaged-*"));
    }

    public void Dispose()
    {
        // A folder that is missing or still in use throws an IOException, which must not fail the
        // test.
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}
