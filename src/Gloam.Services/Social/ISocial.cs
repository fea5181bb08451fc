namespace Gloam.Services;

/// <summary>
/// The social SDK, used for its app activation and its app-event logging, which carries every gameplay analytics
/// event of the game.
/// </summary>
public interface ISocial
{
    /// <summary>Whether initialisation has finished successfully.</summary>
    bool IsInitialized { get; }

    /// <summary>Starts initialisation. <paramref name="onInitComplete"/> runs in a later frame whether or not it
    /// worked: ask <see cref="IsInitialized"/> then. <paramref name="onHideGame"/> runs with false when the SDK
    /// covers the game and with true when it gives the screen back.</summary>
    void Initialize(Action onInitComplete, Action<bool> onHideGame, string? authorizationData = null);

    /// <summary>Records an app launch.</summary>
    void ActivateApp();

    /// <summary>Logs one app event with an optional value to sum and its parameters.</summary>
    void LogAppEvent(string eventName, float? valueToSum, IReadOnlyDictionary<string, object>? parameters);
}
