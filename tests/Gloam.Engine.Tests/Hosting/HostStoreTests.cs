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
            Store.SetInt("Ranged_Level", 3);
            Store.SetFloat("Ranged_ATKSPD", 0.75f);
            Store.SetString("TownCleared", "true");
        }
        using (Start(folder))
        {
            Assert.Equal(3, Store.GetInt("Ranged_Level"));
            Assert.Equal(0.75f, Store.GetFloat("Ranged_ATKSPD"));
            Assert.Equal("true", Store.GetString("TownCleared"));
        }
        Assert.True(File.Exists(DataFolder.LogFile(folder)));
    }

    [Fact]
    public void Host_SetsADamagedFileAside_AndLogsIt()
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(DataFolder.StoreFile(folder), "this is not a database, just words");
        using (Start(folder))
        {
            Assert.True(EngineLog.Contains("could not be read", LogLevel.Warning));
            Store.SetString("TownCleared", "false");
            Assert.Equal("false", Store.GetString("TownCleared"));
        }
        Assert.Single(Directory.GetFiles(folder, DataFolder.StoreFileName + ".damaged-*"));
    }

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}
