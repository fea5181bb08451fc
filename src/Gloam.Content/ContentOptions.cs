using Gloam.Engine;

namespace Gloam.Content;

/// <summary>
/// The choices of one run that the scenes read as they build and play: the hero of a stage opened straight away,
/// whether the controls card shows itself, how the results card goes on. Given when the game's scenes are registered
/// with a host (<see cref="GameContent.Register(GameHost, ContentOptions?)"/>) and gone with that host.
/// </summary>
public sealed record ContentOptions
{
    private static readonly HostLocal<ContentOptions?> installed = new();

    /// <summary>What a host runs with when it was given nothing: a headless run's choices.</summary>
    public static readonly ContentOptions Defaults = new();

    /// <summary>The hero a stage opened straight away starts with (Varevir unless told otherwise).</summary>
    public UnitType DirectStartHero { get; init; } = UnitType.Ranged;

    /// <summary>The controls card shows itself on the first stage played on a scheme: window runs a person plays.</summary>
    public bool ShowControlsOnFirstPlay { get; init; }

    /// <summary>
    /// Seconds after which the results card goes on by itself; when null, a headless run goes on after the stage's
    /// own delay and a window run waits for the player.
    /// </summary>
    public float? ResultsAutoContinueSeconds { get; init; }

    /// <summary>The running host's options; <see cref="Defaults"/> when it was given none.</summary>
    public static ContentOptions Current => installed.Value ?? Defaults;

    /// <summary>Gives the running <paramref name="host"/> these options, in place of any it had.</summary>
    public static void Install(GameHost host, ContentOptions options)
    {
        if (!ReferenceEquals(host, GameHost.Current))
            throw new InvalidOperationException("Content options go to the running host.");
        installed.Value = options;
    }
}
