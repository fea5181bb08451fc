namespace KibLibrary;

// Analytics: app events through the social SDK, queued until it is ready.
public partial class SDKInitializer
{
    private const string ExperimentGroupKey = "experiment_group";

    // Lives as long as the host: a new host starts with no listeners of the last one's objects.
    private static readonly HostLocal<Empty> onSocialReady = new(static () => new Empty());

    /// <summary>Raised when the social SDK is ready for logging.</summary>
    public static Empty OnSocialReady => onSocialReady.Value;

    /// <summary>App events waiting for the social SDK, in order of sending.</summary>
    public List<EventData> eventsToSend = new();

    /// <summary>
    /// Logs one analytics event through the social SDK, or queues it while that SDK is not ready. Dropped without
    /// consent, which includes every event sent before the front's first frame.
    /// </summary>
    /// <param name="eventName">The event's name, e.g. "Level Start".</param>
    /// <param name="parameters">The event's parameters, kept by reference; null for none.</param>
    /// <param name="sendExperimentGroup">Add the remote variable "experiment_group" to <paramref name="parameters"/>.</param>
    public void SendAppEvent(string eventName, Dictionary<string, object>? parameters, bool sendExperimentGroup)
    {
        if (!hasConsent) return;

        if (sendExperimentGroup)
        {
            parameters ??= new Dictionary<string, object>();
            // Set rather than added: a caller's map that already names the group must not make the send throw.
            parameters[ExperimentGroupKey] = GetRemoteVariable(ExperimentGroupKey);
        }

        var social = Services.Social;
        if (social.IsInitialized) social.LogAppEvent(eventName, null, parameters);
        else eventsToSend.Add(new EventData(eventName, parameters));
    }

    // The social SDK logs every analytics event; once it is ready the events queued meanwhile go out.
    private void StartSocial()
    {
        var social = Services.Social;
        if (social.IsInitialized)
        {
            social.ActivateApp();
            OnSocialReady.Invoke();
        }
        else
        {
            social.Initialize(OnSocialSdkInitialized, OnHideGame);
        }
    }

    private void OnSocialSdkInitialized()
    {
        var social = Services.Social;
        if (!social.IsInitialized)
        {
            EngineLog.Error("Failed to initialize the social SDK", this);
            return;
        }

        social.ActivateApp();
        OnSocialReady.Invoke();

        // The count is taken first so that the send loop only covers what waited for the SDK.
        int count = eventsToSend.Count;
        for (int i = 0; i < count; i++)
        {
            var queued = eventsToSend[i];
            SendAppEvent(queued.eventName, queued.parameters, false);
        }
        eventsToSend.RemoveRange(0, count);
    }

    private void OnHideGame(bool isGameShown)
    {
    }
}
