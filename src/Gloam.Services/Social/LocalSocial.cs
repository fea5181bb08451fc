using Gloam.Engine;

namespace Gloam.Services;

/// <summary>
/// The local social SDK: initialisation finishes after a short real-time delay; app activations and app events are
/// written to the analytics journal under <see cref="AnalyticsJournal.SocialSdk"/>.
/// </summary>
/// <remarks>
/// Like the real thing it only logs once initialised: calls before that (or after a failed start-up) are dropped with
/// a warning. It never covers the game, so the hide/show callback is kept but never called. Main thread only.
/// </remarks>
public sealed class LocalSocial : ISocial
{
    private bool initializing;

    /// <summary>Faults to show; only the start-up faults apply.</summary>
    public ServiceFaults Faults { get; } = new();

    /// <summary>Real seconds from <see cref="Initialize"/> to its completion callback, before any slow-start fault.</summary>
    public float StartupSeconds { get; set; } = 0.3f;

    /// <inheritdoc />
    public bool IsInitialized { get; private set; }

    /// <summary>The hide/show callback given at initialisation.</summary>
    public Action<bool>? HideGameCallback { get; private set; }

    /// <inheritdoc />
    public void Initialize(Action onInitComplete, Action<bool> onHideGame, string? authorizationData = null)
    {
        ArgumentNullException.ThrowIfNull(onInitComplete);
        Record("initialize", ParameterJson.Empty);
        HideGameCallback = onHideGame;
        if (IsInitialized)
        {
            ServiceSystem.Require().Schedule(0f, onInitComplete);
            return;
        }

        if (initializing) EngineLog.Warning("Social SDK: initialisation was asked for again while it is running.");
        initializing = true;
        ServiceSystem.Require().Schedule(StartupSeconds + Faults.SlowStartupSeconds, () =>
        {
            initializing = false;
            if (Faults.FailStartup) Record("initialize_failed", ParameterJson.Empty);
            else
            {
                IsInitialized = true;
                Record("initialized", ParameterJson.Empty);
            }

            onInitComplete();
        });
    }

    /// <inheritdoc />
    public void ActivateApp()
    {
        if (!IsInitialized)
        {
            EngineLog.Warning("Social SDK: app activation before initialisation was dropped.");
            return;
        }

        Record("activate_app", ParameterJson.Empty);
    }

    /// <inheritdoc />
    public void LogAppEvent(string eventName, float? valueToSum, IReadOnlyDictionary<string, object>? parameters)
    {
        ArgumentNullException.ThrowIfNull(eventName);
        if (!IsInitialized)
        {
            EngineLog.Warning($"Social SDK: app event \"{eventName}\" before initialisation was dropped.");
            return;
        }

        var json = ParameterJson.From(parameters);
        if (valueToSum is { } sum)
        {
            // The sum travels beside the parameters; it is kept in the same JSON object under a name no event uses.
            json = json == ParameterJson.Empty
                ? ParameterJson.Of(("_valueToSum", sum))
                : json[..^1] + "," + ParameterJson.Of(("_valueToSum", sum))[1..];
        }

        Record(eventName, json);
    }

    private static void Record(string eventName, string parametersJson) =>
        ServiceSystem.Require().Record(AnalyticsJournal.SocialSdk, eventName, parametersJson);
}
