namespace Gloam.Engine.Storage;

/// <summary>
/// Whether a store is saving what is written to it, in words a player can read. The game shows these on screen, and
/// a headless run fails when progress was not saved.
/// </summary>
public interface IStoreHealth
{
    /// <summary>Why values written now are not being saved; null while every write reaches the disk.</summary>
    string? Problem { get; }

    /// <summary>The latest thing worth telling the player about the store: a problem, or that it was put right.</summary>
    string? LastNotice { get; }

    /// <summary>Goes up by one each time <see cref="LastNotice"/> is set, so a display can tell a new notice.</summary>
    int NoticeCount { get; }
}
