using Gloam.Engine.Storage;

namespace Gloam.Engine.Tests.Storage;

/// <summary>The store's file taken away or blocked, at start-up and while the game runs.</summary>
public sealed class StoreFileLossTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly List<string> warnings = [];
    private readonly List<IDisposable> opened = [];

    private string StorePath => folder.File(DataFolder.StoreFileName);

    public void Dispose()
    {
        foreach (var store in opened) store.Dispose();
        folder.Dispose();
    }

    private SqliteKeyValueStore Open()
    {
        var store = new SqliteKeyValueStore(StorePath, warnings.Add) { RetryDelayMilliseconds = 0 };
        opened.Add(store);
        return store;
    }

    private IKeyValueStore Saved() => SqliteKeyValueStore.ReadSaved(StorePath) ?? new MemoryKeyValueStore();

    private void DeleteStoreFiles()
    {
        foreach (var suffix in new[] { "", "-wal", "-shm" })
            if (File.Exists(StorePath + suffix)) File.Delete(StorePath + suffix);
    }

    public static TheoryData<string> Removals => ["deleted", "deleted with its side files", "moved away", "folder deleted"];

    [Theory]
    [MemberData(nameof(Removals))]
    public void Write_PutsEverythingInAFreshFile_WhenTheFileWentAwayMidRun(string removal)
    {
        var store = Open();
        store.SetInt("Sample_Level", 4);
        store.SetInt("Sample_Points", 650);
        store.SetString("Sample_Flag", "true");
        switch (removal)
        {
            case "deleted": File.Delete(StorePath); break;
            case "deleted with its side files": DeleteStoreFiles(); break;
            case "folder deleted": Directory.Delete(folder.Path, recursive: true); break;
            default: File.Move(StorePath, StorePath + ".elsewhere"); break;
        }

        store.SetInt("Sample_Points", 700);

        Assert.Equal(StoreMode.Saving, store.Mode);
        Assert.Null(store.Problem);
        Assert.Contains(warnings, w => w.Contains("was deleted or moved away"));
        Assert.Contains(warnings, w => w.Contains("was made again"));
        Assert.NotNull(store.LastNotice);
        var saved = Saved();
        Assert.Equal(4, saved.GetInt("Sample_Level"));
        Assert.Equal(700, saved.GetInt("Sample_Points"));
        Assert.Equal("true", saved.GetString("Sample_Flag"));
    }

    [Fact]
    public void Write_SetsTheStrangerAsideAndSavesEverything_WhenAnotherFileReplacedIt()
    {
        var store = Open();
        store.SetInt("Sample_Points", 456);
        DeleteStoreFiles();
        File.WriteAllText(StorePath, "someone else's file");

        store.SetInt("Sample_Level", 2);

        Assert.Contains(warnings, w => w.Contains("was replaced by another file"));
        var aside = Assert.Single(Directory.GetFiles(folder.Path, DataFolder.StoreFileName + ".replaced-*"));
        Assert.Equal("someone else's file", File.ReadAllText(aside));
        Assert.Equal(456, Saved().GetInt("Sample_Points"));
        Assert.Equal(2, Saved().GetInt("Sample_Level"));
    }

    [Fact]
    public void Write_KeepsRetryingAndClaimsNothing_WhileAFolderIsInTheFilesPlace()
    {
        var store = Open();
        store.SetInt("Sample_Points", 100);
        DeleteStoreFiles();
        Directory.CreateDirectory(StorePath);

        store.SetInt("Sample_Points", 200);
        store.SetInt("Sample_Level", 1);

        Assert.Equal(StoreMode.Lost, store.Mode);
        Assert.Contains("replaced by a folder", store.Problem);
        Assert.True(store.UnsavedCount >= 2);
        Assert.Equal(200, store.GetInt("Sample_Points"));
        Assert.Single(warnings, w => w.Contains("replaced by a folder"));

        Directory.Delete(StorePath);
        store.SetString("Sample_Flag", "true");

        Assert.Equal(StoreMode.Saving, store.Mode);
        Assert.Null(store.Problem);
        Assert.Equal(0, store.UnsavedCount);
        Assert.Equal(200, Saved().GetInt("Sample_Points"));
        Assert.Equal(1, Saved().GetInt("Sample_Level"));
        Assert.Equal("true", Saved().GetString("Sample_Flag"));
    }

    [Fact]
    public void Dispose_SavesWhatALostFileMissed_WhenTheFileCanBeMadeAgain()
    {
        var store = Open();
        store.SetInt("Other_Points", 10);
        DeleteStoreFiles();
        Directory.CreateDirectory(StorePath);
        store.SetInt("Other_Points", 20);
        Directory.Delete(StorePath);

        store.Dispose();

        Assert.Equal(20, Saved().GetInt("Other_Points"));
    }

    [Fact]
    public void OpenForPlay_SavesNothingAndSaysWhy_WhenAFolderIsInTheFilesPlace()
    {
        Directory.CreateDirectory(StorePath);
        using var store = SqliteKeyValueStore.OpenForPlay(StorePath, warnings.Add);

        Assert.Equal(StoreMode.NothingRead, store.Mode);
        Assert.Contains("saves nothing", store.Problem);
        store.SetInt("Sample_Points", 5);
        Assert.Equal(5, store.GetInt("Sample_Points"));
        Assert.True(Directory.Exists(StorePath));
        Assert.Empty(Directory.GetFiles(StorePath));
    }

    [ReadOnlyFolderFact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void OpenForPlay_PlaysOnWithWhatItReads_WhenTheFolderIsReadOnly()
    {
        using (var first = new SqliteKeyValueStore(StorePath, warnings.Add))
        {
            first.SetInt("Sample_Points", 456);
            first.SetInt("Sample_Level", 3);
        }
        byte[] before = File.ReadAllBytes(StorePath);
        ReadOnlyFolder.Lock(folder.Path);
        try
        {
            using var store = SqliteKeyValueStore.OpenForPlay(StorePath, warnings.Add);
            Assert.Equal(StoreMode.ReadOnly, store.Mode);
            Assert.Contains("can only be read", store.Problem);
            Assert.Equal(456, store.GetInt("Sample_Points"));
            Assert.Equal(3, store.GetInt("Sample_Level"));
            store.SetInt("Sample_Points", 650);
            Assert.Equal(650, store.GetInt("Sample_Points"));
            Assert.Equal(456, Saved().GetInt("Sample_Points"));
        }
        finally
        {
            ReadOnlyFolder.Unlock(folder.Path);
        }

        Assert.Equal(before, File.ReadAllBytes(StorePath));
    }
}
