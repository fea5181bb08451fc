namespace Gloam.Engine;

/// <summary>One line of the engine log.</summary>
/// <param name="Level">Severity.</param>
/// <param name="Message">The text as written.</param>
/// <param name="Context">The object the line is about, when one was given.</param>
/// <param name="Frame">Frame count when it was written.</param>
public readonly record struct LogEntry(LogLevel Level, string Message, object? Context, int Frame);
