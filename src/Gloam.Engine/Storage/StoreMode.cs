namespace Gloam.Engine.Storage;

/// <summary>How a store stands with its file.</summary>
public enum StoreMode
{
    /// <summary>Every write is committed to the file (or, while one fails, retried on later writes).</summary>
    Saving,

    /// <summary>The file was deleted, moved or replaced during the run and cannot be made again yet; every change
    /// is kept in memory and a fresh file is tried again on later writes.</summary>
    Lost,

    /// <summary>The file could only be read at start-up: the run plays on with its values and saves nothing.</summary>
    ReadOnly,

    /// <summary>The file could not be opened or read at all: the run starts empty and saves nothing.</summary>
    NothingRead,
}
