namespace Gloam.Engine.Storage;

/// <summary>
/// A key-value store that lives in memory only and is gone when disposed. For tests and for runs that must
/// not touch the player's saved data.
/// </summary>
public sealed class MemoryKeyValueStore : KeyValueStore
{
    /// <inheritdoc />
    public override void DeleteAll()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        table.Clear();
    }

    /// <inheritdoc />
    public override void Dispose()
    {
        disposed = true;
        table.Clear();
    }

    // Memory is all there is: nothing more to keep.
    private protected override void Changed(string key)
    {
    }
}
