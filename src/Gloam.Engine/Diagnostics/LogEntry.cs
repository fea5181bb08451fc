using System.Runtime.CompilerServices;

namespace Gloam.Engine.Diagnostics;

/// <summary>One line of the engine log.</summary>
/// <param name="Level">Severity.</param>
/// <param name="Message">The text as written.</param>
/// <param name="ContextName">The name of the object the line is about (an engine object's name, else its text form),
/// or null when none was given.</param>
/// <param name="ContextId">The identity of that object (0 without one); the line keeps no reference to it, so a kept
/// line never keeps a destroyed object alive.</param>
/// <param name="Frame">Frame count when it was written.</param>
public readonly record struct LogEntry(LogLevel Level, string Message, string? ContextName, int ContextId, int Frame)
{
    /// <summary>Whether the line was written about <paramref name="context"/> (same identity).</summary>
    public bool IsAbout(object? context) =>
        context is null ? ContextName is null : ContextName is not null && ContextId == IdOf(context);

    /// <summary>The identity a line records for <paramref name="context"/>.</summary>
    public static int IdOf(object context) => RuntimeHelpers.GetHashCode(context);
}
