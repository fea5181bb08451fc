using Gloam.Engine;

namespace Gloam.Services;

/// <summary>
/// The local install-attribution SDK: start-up finishes after a short real-time delay; the start and every in-app
/// event are written to the analytics journal under <see cref="AnalyticsJournal.AttributionSdk"/> as they arrive.
/// </summary>
/// <remarks>
/// Events sent before start-up has finished are journaled at once, as the real SDK keeps them and sends them later.
/// With debug logging on, each event is also written to the engine log. Main thread only.
/// </remarks>
public sealed class LocalAttribution : IAttribution
{
    private string devKey = "";
    private string appId = "";
    private bool debugLogging;
    private bool starting;

    /// <summary>Faults to show; only the start-up faults apply.</summary>
    public ServiceFaults Faults { get; } = new();

    /// <summary>Real seconds from <see cref="Start"/> to <see cref="Started"/>, before any slow-start fault.</summary>
    public float StartupSeconds { get; set; } = 0.2f;

    /// <inheritdoc />
    public bool IsStarted { get; private set; }

    /// <summary>The app id set last.</summary>
    public string AppId => appId;

    /// <summary>Whether debug logging is on.</summary>
    public bool DebugLogging => debugLogging;

    /// <inheritdoc />
    public event Action<bool>? Started;

    /// <inheritdoc />
    public void SetDevKey(string devKey) => this.devKey = devKey ?? "";

    /// <inheritdoc />
    public void SetDebugLogging(bool on) => debugLogging = on;

    /// <inheritdoc />
    public void SetAppId(string appId) => this.appId = appId ?? "";

    /// <inheritdoc />
    public void Start(string devKey, string callbackReceiverName)
    {
        if (!string.IsNullOrEmpty(devKey)) this.devKey = devKey;
        Record("start", ParameterJson.Of(("dev_key", this.devKey), ("app_id", appId), ("receiver", callbackReceiverName), ("debug", debugLogging)));
        if (IsStarted || starting)
        {
            EngineLog.Warning("Attribution SDK: start was asked for again; the first one stands.");
            return;
        }

        starting = true;
        ServiceSystem.Require().Schedule(StartupSeconds + Faults.SlowStartupSeconds, () =>
        {
            starting = false;
            bool worked = !Faults.FailStartup;
            IsStarted = worked;
            Record(worked ? "started" : "start_failed", ParameterJson.Empty);
            if (!worked) EngineLog.Warning("Attribution SDK: start-up failed.");
            var handlers = Started;
            if (handlers is null) return;
            try { handlers(worked); }
            catch (Exception e) { EngineLog.Exception(e); }
        });
    }

    /// <inheritdoc />
    public void SendEvent(string eventName, IReadOnlyDictionary<string, string>? values)
    {
        ArgumentNullException.ThrowIfNull(eventName);
        var json = ParameterJson.From(values);
        Record(eventName, json);
        if (debugLogging) EngineLog.Info($"Attribution SDK: event \"{eventName}\" {json}");
    }

    private static void Record(string eventName, string parametersJson) =>
        ServiceSystem.Require().Record(AnalyticsJournal.AttributionSdk, eventName, parametersJson);
}
