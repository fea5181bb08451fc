namespace Gloam.Services;

/// <summary>The install-attribution SDK: install tracking and the game's in-app events (its retention events).</summary>
public interface IAttribution
{
    /// <summary>The name of the scene object the SDK delivers its callbacks to; it comes with the SDK.</summary>
    const string CallbackReceiverName = "AttributionCallbacks";

    /// <summary>Whether start-up has finished successfully.</summary>
    bool IsStarted { get; }

    /// <summary>Start-up finished: true when it worked.</summary>
    event Action<bool>? Started;

    void SetDevKey(string devKey);
    void SetDebugLogging(bool on);

    /// <summary>Sets the app id; the game passes its own bundle identifier.</summary>
    void SetAppId(string appId);

    /// <summary>Starts the SDK; <see cref="Started"/> follows in a later frame.</summary>
    void Start(string devKey, string callbackReceiverName);

    /// <summary>Sends an in-app event with its values.</summary>
    void SendEvent(string eventName, IReadOnlyDictionary<string, string>? values);
}
