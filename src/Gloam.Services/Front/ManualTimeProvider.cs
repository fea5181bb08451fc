namespace Gloam.Services;

/// <summary>A wall clock that stands still until told otherwise, for tests of anything that counts days.</summary>
public sealed class ManualTimeProvider(DateTimeOffset start) : TimeProvider
{
    /// <summary>The time the clock shows; set it to jump.</summary>
    public DateTimeOffset Now { get; set; } = start;

    /// <inheritdoc />
    public override DateTimeOffset GetUtcNow() => Now.ToUniversalTime();

    /// <summary>Moves the clock on by <paramref name="span"/>.</summary>
    public void Advance(TimeSpan span) => Now += span;
}
