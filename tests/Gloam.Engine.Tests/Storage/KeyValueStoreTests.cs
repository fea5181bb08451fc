using Gloam.Engine.Storage;

namespace Gloam.Engine.Tests.Storage;

/// <summary>The typed-value rules every store keeps; the SQLite store is also checked after a reopen.</summary>
[Collection(RunsAlone.Name)] // counts this thread's allocations
public sealed class KeyValueStoreTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly List<string> warnings = [];
    private IKeyValueStore? store;

    public void Dispose()
    {
        store?.Dispose();
        folder.Dispose();
    }

    private IKeyValueStore Open(string kind) => store = kind switch
    {
        "memory" => new MemoryKeyValueStore(),
        _ => new SqliteKeyValueStore(folder.File(DataFolder.StoreFileName), warnings.Add),
    };

    // The memory store has nothing to reopen; the SQLite store must read back what it wrote.
    private IKeyValueStore Reopen(string kind)
    {
        if (kind == "memory")
        {
            return store!;
        }

        store!.Dispose();
        return Open(kind);
    }

    [Theory]
    [InlineData("memory")]
    [InlineData("sqlite")]
    public void Get_ReturnsDefault_WhenKeyIsMissingOrHoldsAnotherType(string kind)
    {
        var s = Open(kind);
        Assert.Equal(0, s.GetInt("missing"));
        Assert.Equal(0f, s.GetFloat("missing"));
        Assert.Equal("", s.GetString("missing"));
        Assert.Equal(7, s.GetInt("missing", 7));

        s.SetInt("Sample_Level", 3);
        s.SetFloat("Sample_Speed", 4.5f);
        s.SetString("Sample_Flag", "true");

        for (var pass = 0; pass < 2; pass++)
        {
            Assert.Equal(3, s.GetInt("Sample_Level", -1));
            Assert.Equal(-1f, s.GetFloat("Sample_Level", -1f));
            Assert.Equal("d", s.GetString("Sample_Level", "d"));

            Assert.Equal(4.5f, s.GetFloat("Sample_Speed", -1f));
            Assert.Equal(-1, s.GetInt("Sample_Speed", -1));
            Assert.Equal("d", s.GetString("Sample_Speed", "d"));

            Assert.Equal("true", s.GetString("Sample_Flag", "d"));
            Assert.Equal(-1, s.GetInt("Sample_Flag", -1));
            Assert.Equal(-1f, s.GetFloat("Sample_Flag", -1f));
            Assert.Equal("", s.GetString("towncleared"));

            s = Reopen(kind);
        }

        Assert.Empty(warnings);
    }

    [Theory]
    [InlineData("memory")]
    [InlineData("sqlite")]
    public void Set_ReplacesValueAndType_WhenKeyIsWrittenWithAnotherType(string kind)
    {
        var s = Open(kind);
        s.SetInt("k", 5);
        s.SetString("k", "five");
        s.SetFloat("f", 1.5f);
        s.SetInt("f", 2);
        s.SetString("t", "x");
        s.SetFloat("t", 0.25f);
        s.SetInt("same", 1);
        s.SetInt("same", 1);

        for (var pass = 0; pass < 2; pass++)
        {
            Assert.Equal(-1, s.GetInt("k", -1));
            Assert.Equal("five", s.GetString("k"));
            Assert.Equal(-1f, s.GetFloat("f", -1f));
            Assert.Equal(2, s.GetInt("f"));
            Assert.Equal("d", s.GetString("t", "d"));
            Assert.Equal(0.25f, s.GetFloat("t"));
            Assert.Equal(1, s.GetInt("same"));
            s = Reopen(kind);
        }
    }

    [Theory]
    [InlineData("memory")]
    [InlineData("sqlite")]
    public void DeleteKeyAndDeleteAll_RemoveValues_WhenKeysExist(string kind)
    {
        var s = Open(kind);
        s.SetInt("a", 1);
        s.SetFloat("b", 2f);
        s.SetString("c", "");
        Assert.True(s.HasKey("a"));
        Assert.True(s.HasKey("c"));
        Assert.False(s.HasKey("z"));

        s.DeleteKey("a");
        s.DeleteKey("z");
        s = Reopen(kind);
        Assert.False(s.HasKey("a"));
        Assert.Equal(9, s.GetInt("a", 9));
        Assert.True(s.HasKey("b"));

        s.DeleteAll();
        s = Reopen(kind);
        Assert.False(s.HasKey("b"));
        Assert.False(s.HasKey("c"));

        s.SetInt("a", 4);
        s = Reopen(kind);
        Assert.Equal(4, s.GetInt("a"));
    }

    public static TheoryData<string, string> DisposedCalls()
    {
        var data = new TheoryData<string, string>();
        foreach (var kind in new[] { "memory", "sqlite" })
            foreach (var call in new[] { "GetInt", "GetFloat", "GetString", "HasKey", "SetInt", "SetFloat", "SetString", "DeleteKey", "DeleteAll" })
                data.Add(kind, call);
        return data;
    }

    [Theory]
    [MemberData(nameof(DisposedCalls))]
    public void Calls_ThrowObjectDisposed_WhenStoreIsDisposed(string kind, string call)
    {
        var s = Open(kind);
        s.SetInt("k", 1);
        s.Dispose();
        Action act = call switch
        {
            "GetInt" => () => s.GetInt("k"),
            "GetFloat" => () => s.GetFloat("k"),
            "GetString" => () => s.GetString("k"),
            "HasKey" => () => s.HasKey("k"),
            "SetInt" => () => s.SetInt("k", 2),
            "SetFloat" => () => s.SetFloat("k", 2f),
            "SetString" => () => s.SetString("k", "two"),
            "DeleteKey" => () => s.DeleteKey("k"),
            _ => s.DeleteAll,
        };
        Assert.Throws<ObjectDisposedException>(act);
        s.Dispose(); // a second dispose is harmless
    }

    [Theory]
    [InlineData("memory")]
    [InlineData("sqlite")]
    public void Methods_Throw_WhenKeyIsNull(string kind)
    {
        var s = Open(kind);
        Action[] calls =
        [
            () => s.GetInt(null!), () => s.GetFloat(null!), () => s.GetString(null!),
            () => s.SetInt(null!, 1), () => s.SetFloat(null!, 1f), () => s.SetString(null!, "v"),
            () => s.HasKey(null!), () => s.DeleteKey(null!),
        ];
        foreach (var call in calls)
        {
            var thrown = Assert.Throws<ArgumentNullException>(call);
            Assert.Equal("key", thrown.ParamName);
        }

        Assert.Throws<ArgumentNullException>(() => s.SetString("k", null!));
        Assert.False(s.HasKey("k"));
    }

    [Theory]
    [InlineData("memory")]
    [InlineData("sqlite")]
    public void Get_DoesNotAllocate_WhenReadingStoredValues(string kind)
    {
        var s = Open(kind);
        s.SetInt("i", 1);
        s.SetFloat("f", 1f);
        s.SetString("t", "text");
        ReadAll(s);

        var before = GC.GetAllocatedBytesForCurrentThread();
        var sum = 0f;
        for (var i = 0; i < 100; i++)
        {
            sum += ReadAll(s);
        }

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        Assert.Equal(700f, sum);
    }

    private static float ReadAll(IKeyValueStore s) =>
        s.GetInt("i") + s.GetFloat("f") + s.GetString("t").Length + s.GetInt("missing") + (s.HasKey("i") ? 1 : 0)
        + s.GetString("i").Length;
}
