using Gloam.Engine.Storage;

namespace Gloam.Engine.Tests.Storage;

public sealed class SqliteKeyValueStoreTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly List<string> warnings = [];
    private readonly List<IDisposable> opened = [];

    private string StorePath => folder.File(DataFolder.StoreFileName);

    public void Dispose()
    {
        foreach (var store in opened)
        {
            store.Dispose();
        }

        folder.Dispose();
    }

    private SqliteKeyValueStore Open(string? path = null)
    {
        var store = new SqliteKeyValueStore(path ?? StorePath, warnings.Add);
        opened.Add(store);
        return store;
    }

    private static readonly int[] ints = [int.MinValue, -1, 0, 1, int.MaxValue];

    // Bit patterns a lossy path would change: NaN payloads, negative zero, subnormals, extremes.
    private static readonly int[] floatBits =
        [0x7FC0_0001, unchecked((int)0xFFC1_2345), unchecked((int)0x8000_0000), 0x0000_0001, 0x7F7F_FFFF,
         0x7F80_0000, BitConverter.SingleToInt32Bits(0.1f), BitConverter.SingleToInt32Bits(-123.456f)];

    private static readonly string[] texts = ["", "true", "Passed", "ünïcødé ✓ 🗡", new string('x', 5000), "line\nbreak"];

    [Fact]
    public void Values_SurviveRestart_WithExactFloatBits()
    {
        var path = Path.Combine(folder.Path, "not", "yet", "there", DataFolder.StoreFileName);
        var store = Open(path);
        Assert.Equal(Path.GetFullPath(path), store.FilePath);
        for (var i = 0; i < ints.Length; i++)
        {
            store.SetInt("i" + i, ints[i]);
        }

        for (var i = 0; i < floatBits.Length; i++)
        {
            store.SetFloat("f" + i, BitConverter.Int32BitsToSingle(floatBits[i]));
        }

        for (var i = 0; i < texts.Length; i++)
        {
            store.SetString("t" + i, texts[i]);
        }

        store.SetInt("gone", 1);
        store.DeleteKey("gone");
        store.Dispose();

        var reopened = Open(path);
        for (var i = 0; i < ints.Length; i++)
        {
            Assert.Equal(ints[i], reopened.GetInt("i" + i, 42));
        }

        for (var i = 0; i < floatBits.Length; i++)
        {
            Assert.Equal(floatBits[i], BitConverter.SingleToInt32Bits(reopened.GetFloat("f" + i, 42f)));
        }

        for (var i = 0; i < texts.Length; i++)
        {
            Assert.Equal(texts[i], reopened.GetString("t" + i, "default"));
        }

        Assert.False(reopened.HasKey("gone"));
        Assert.Empty(warnings);
    }

    [Fact]
    public void Set_IsInTheFile_WhenTheCallReturns()
    {
        var store = Open();
        store.SetInt("Sample_Points", 1200);
        store.SetFloat("Sample_Rate", 0.75f);
        store.SetString("Sample_Flag", "true");

        // Copy the files as a crash would leave them, while the store still has them open.
        using var crashed = new TempFolder();
        foreach (var file in Directory.GetFiles(folder.Path))
        {
            if (!file.EndsWith("-shm", StringComparison.Ordinal))
            {
                File.Copy(file, crashed.File(Path.GetFileName(file)));
            }
        }

        using var recovered = new SqliteKeyValueStore(crashed.File(DataFolder.StoreFileName), warnings.Add);
        Assert.Equal(1200, recovered.GetInt("Sample_Points"));
        Assert.Equal(0.75f, recovered.GetFloat("Sample_Rate"));
        Assert.Equal("true", recovered.GetString("Sample_Flag"));
    }

    public static TheoryData<string> DamageKinds => ["garbage", "truncated", "overwritten pages", "unusable kv table"];

    [Theory]
    [MemberData(nameof(DamageKinds))]
    public void Open_MovesFileAsideAndStartsFresh_WhenFileIsDamaged(string damage)
    {
        Damage(damage);
        var damagedBytes = File.ReadAllBytes(StorePath);
        byte[]? walBytes = null;
        if (damage == "garbage")
        {
            walBytes = [1, 2, 3, 4, 5];
            File.WriteAllBytes(StorePath + "-wal", walBytes);
        }

        var store = Open();

        var warning = Assert.Single(warnings);
        var moved = Assert.Single(Directory.GetFiles(folder.Path, DataFolder.StoreFileName + ".damaged-*"), f => !f.EndsWith("-wal", StringComparison.Ordinal));
        Assert.Matches(@"progress\.db\.damaged-\d{8}T\d{6}Z$", moved);
        Assert.StartsWith($"Saved data file {store.FilePath} could not be read (", warning);
        Assert.EndsWith($"); moved it to {moved} and started a fresh store.", warning);
        Assert.Equal(damagedBytes, File.ReadAllBytes(moved));
        if (walBytes is not null)
        {
            Assert.Equal(walBytes, File.ReadAllBytes(moved + "-wal"));
        }

        Assert.False(store.HasKey("k0"));
        store.SetInt("fresh", 5);
        store.Dispose();
        Assert.Equal(5, Open().GetInt("fresh"));
        Assert.Single(warnings);
    }

    private void Damage(string damage)
    {
        if (damage == "garbage")
        {
            var bytes = new byte[10_000];
            new Random(7).NextBytes(bytes);
            File.WriteAllBytes(StorePath, bytes);
            return;
        }

        if (damage == "unusable kv table")
        {
            using var other = TempFolder.OpenOther(StorePath);
            TempFolder.Execute(other, "CREATE TABLE kv (a INTEGER, b TEXT); INSERT INTO kv VALUES (1, 'x')");
            return;
        }

        using (var store = new SqliteKeyValueStore(StorePath, warnings.Add))
        {
            for (var i = 0; i < 400; i++)
            {
                store.SetString("k" + i, new string((char)('a' + (i % 26)), 100));
            }
        }

        var file = File.ReadAllBytes(StorePath);
        Assert.True(file.Length > 10 * 4096);
        if (damage == "truncated")
        {
            File.WriteAllBytes(StorePath, file[..(file.Length / 2)]);
            return;
        }

        new Random(11).NextBytes(file.AsSpan(2 * 4096, 3 * 4096));
        File.WriteAllBytes(StorePath, file);
    }

    [Fact]
    public void Open_KeepsDamagedNamesApart_WhenFilesAreSetAsideTwice()
    {
        File.WriteAllText(StorePath, "not a database, first");
        Open().Dispose();
        File.WriteAllText(StorePath, "not a database, second");
        Open().Dispose();

        var moved = Directory.GetFiles(folder.Path, DataFolder.StoreFileName + ".damaged-*");
        Assert.Equal(2, moved.Length);
        Assert.Equal(["not a database, first", "not a database, second"], moved.Select(File.ReadAllText).Order());
    }

    [Fact]
    public void Open_SkipsUnreadableEntries_WhenRowsHaveAnUnknownShape()
    {
        Open().SetInt("good", 3);
        opened[0].Dispose();
        using (var other = TempFolder.OpenOther(StorePath))
        {
            TempFolder.Execute(other, """
                INSERT INTO kv (key, kind, int_value, text_value) VALUES
                    ('odd kind', 'double', 1, NULL), ('too big', 'int', 5000000000, NULL), ('no text', 'text', 0, NULL)
                """);
        }

        var store = Open();

        Assert.Equal(3, store.GetInt("good"));
        Assert.False(store.HasKey("too big"));
        Assert.Contains("holds 3 entries that cannot be read", Assert.Single(warnings));
        Assert.Empty(Directory.GetFiles(folder.Path, "*.damaged-*"));
        store.SetInt("too big", 1);
        store.Dispose();
        Assert.Equal(1, Open().GetInt("too big"));
    }

    public static TheoryData<string> OddKeys =>
        ["it's", "\"quoted\"", "'; DROP TABLE kv; --", "x' OR '1'='1", "$key", "@p ? :name", "", " ", "kv", "Sample_Level"];

    [Fact]
    public void Keys_AreStoredLiterally_WhenTheyHoldQuotesOrSql()
    {
        var store = Open();
        foreach (var key in OddKeys)
        {
            store.SetString(key, key + "'); DELETE FROM kv; --");
        }

        store.Dispose();
        store = Open();
        foreach (var key in OddKeys)
        {
            Assert.Equal(key + "'); DELETE FROM kv; --", store.GetString(key, "missing"));
        }

        store.DeleteKey("'; DROP TABLE kv; --");
        store.Dispose();
        using var other = TempFolder.OpenOther(StorePath);
        Assert.Equal((long)(OddKeys.Count - 1), TempFolder.Scalar(other, "SELECT count(*) FROM kv"));
    }

    [Fact]
    public void OtherTables_AreLeftAlone_WhenSharingTheFile()
    {
        var store = Open();
        store.SetInt("Sample_Points", 10);
        using (var other = TempFolder.OpenOther(StorePath))
        {
            Assert.Equal("wal", TempFolder.Scalar(other, "PRAGMA journal_mode"));
            TempFolder.Execute(other, "CREATE TABLE journal (name TEXT); INSERT INTO journal VALUES ('Level Complete')");
            store.SetInt("Sample_Points", 20);
            store.DeleteAll();
            store.SetInt("Other_Points", 5);
        }

        store.Dispose();
        store = Open();
        Assert.False(store.HasKey("Sample_Points"));
        Assert.Equal(5, store.GetInt("Other_Points"));
        using var check = TempFolder.OpenOther(StorePath);
        Assert.Equal("Level Complete", TempFolder.Scalar(check, "SELECT name FROM journal"));
        Assert.Empty(warnings);
    }

    [Fact]
    public void Set_KeepsValueAndSavesItLater_WhenAWriteFails()
    {
        var store = new SqliteKeyValueStore(StorePath, warnings.Add, busyTimeoutSeconds: 1);
        opened.Add(store);
        store.SetInt("before", 1);

        using (var other = TempFolder.OpenOther(StorePath))
        {
            // Holding the write lock makes the store's next write give up.
            TempFolder.Execute(other, "BEGIN IMMEDIATE");
            store.SetInt("during", 2);
            Assert.Equal(2, store.GetInt("during"));
            Assert.Contains("could not be written", Assert.Single(warnings));
            TempFolder.Execute(other, "COMMIT");
        }

        store.SetInt("after", 3);
        Assert.Equal(2, warnings.Count);
        Assert.Contains("can be written again", warnings[1]);
        store.Dispose();

        var reopened = Open();
        Assert.Equal(1, reopened.GetInt("before"));
        Assert.Equal(2, reopened.GetInt("during"));
        Assert.Equal(3, reopened.GetInt("after"));
        Assert.Equal(2, warnings.Count);
    }
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WriteGroup_ReachesTheFileWholeAtItsEnd_AndAGroupThatCannotBeWrittenIsKeptForLater(bool locked)
    {
        var store = new SqliteKeyValueStore(StorePath, warnings.Add, busyTimeoutSeconds: 1);
        opened.Add(store);
        store.SetInt("XP", 10);
        using var other = TempFolder.OpenOther(StorePath);
        long Count() => (long)TempFolder.Scalar(other, "SELECT COUNT(*) FROM kv")!;

        store.BeginWrites();
        store.SetInt("XP", 40);
        store.BeginWrites(); // nested: only the outermost end writes
        store.SetInt("Level", 2);
        store.SetString("Name", "ünïcødé ✓");
        store.EndWrites();
        Assert.Equal(1, Count());
        Assert.Equal(2, store.GetInt("Level"));
        if (locked) TempFolder.Execute(other, "BEGIN IMMEDIATE");
        store.EndWrites();

        if (locked)
        {
            Assert.Contains("could not be written", Assert.Single(warnings));
            Assert.Equal(3, store.UnsavedCount);
            TempFolder.Execute(other, "COMMIT");
            store.SetInt("After", 1);
            Assert.Contains("can be written again", warnings[^1]);
        }
        Assert.Equal(0, store.UnsavedCount);
        Assert.Equal(40L, TempFolder.Scalar(other, "SELECT int_value FROM kv WHERE key = 'XP'"));
        store.Dispose();
        var reopened = Open();
        Assert.Equal((40, 2, "ünïcødé ✓"), (reopened.GetInt("XP"), reopened.GetInt("Level"), reopened.GetString("Name")));
        if (!locked) Assert.Empty(warnings);
    }

    /// <summary>
    /// A disk that fills up and frees again: nothing written while it was full is lost. The store's own journal is
    /// what fills the disk here (each save adds to it until it is cut back), so the store has to give that room back
    /// itself; and a failed write group must report the disk, not its own rollback.
    /// </summary>
    [SmallDiskFact]
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    public void Saves_KeepEveryValue_WhenTheDiskFillsAndFreesAgain()
    {
        using var disk = new SmallDisk(256);
        string path = disk.File(DataFolder.StoreFileName);
        var store = Open(path);
        store.SetString("Name", "kept");
        string filler = disk.FillUp();
        store.SetInt("Level", 3);
        store.BeginWrites();
        store.SetInt("A", 1);
        store.SetInt("B", 2);
        store.EndWrites();
        Assert.Contains(warnings, w => w.Contains("disk is full"));
        File.Delete(filler);

        // A save at every kill: more saves than the freed room holds journal pages for.
        for (int xp = 0; xp < 400; xp++) store.SetInt("XP", xp);

        Assert.Null(store.Problem);
        Assert.Equal(0, store.UnsavedCount);
        store.Dispose();
        Assert.DoesNotContain(warnings, w => w.Contains("rollback") || w.Contains("lost"));
        using var reopened = new SqliteKeyValueStore(path, warnings.Add);
        Assert.Equal(("kept", 3, 1, 2, 399), (reopened.GetString("Name"), reopened.GetInt("Level"), reopened.GetInt("A"), reopened.GetInt("B"), reopened.GetInt("XP")));
    }
}
