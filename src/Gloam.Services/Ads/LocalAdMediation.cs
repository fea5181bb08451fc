using System.Text.Json;
using Gloam.Engine;

namespace Gloam.Services;

/// <summary>
/// The local ad-mediation SDK. Initialisation and loads finish after a short real-time delay; a shown ad covers the
/// screen as an overlay (<see cref="Overlay"/>) with a countdown, after which its close button is enabled. Closing a
/// rewarded ad grants <see cref="Reward"/>. Remote variables come from a JSON file of names and values.
/// </summary>
/// <remarks>
/// <para>Without a window nobody presses the close button, so a headless host closes the overlay by itself as soon
/// as the countdown ends (see <see cref="AutoClose"/>).</para>
/// <para>Every call received and every notification sent is written to the analytics journal under
/// <see cref="AnalyticsJournal.AdsSdk"/>. Main thread only.</para>
/// </remarks>
public sealed partial class LocalAdMediation : IAdMediation, IFrameService
{
    /// <summary>The remote-variable file's name in the data folder, used when <see cref="RemoteVariablesFile"/> is not
    /// set.</summary>
    public const string RemoteVariablesFileName = "remote-variables.json";

    /// <summary>Largest remote-variable file that is read; a larger one is refused with a warning.</summary>
    public const long MaxRemoteVariablesBytes = 1024 * 1024;

    private enum UnitState
    {
        Idle,
        Loading,
        Ready,
        Showing,
    }

    private readonly Dictionary<string, UnitState> interstitials = new(StringComparer.Ordinal);
    private readonly Dictionary<string, UnitState> rewardedAds = new(StringComparer.Ordinal);
    private readonly List<BannerState> banners = new();
    private readonly Dictionary<string, string> fetchedVariables = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> setVariables = new(StringComparer.Ordinal);
    private string sdkKey = "";
    private bool initializing;

    private bool overlayVisible;
    private AdKind overlayKind;
    private string overlayUnit = "";
    private float overlaySecondsLeft;

    /// <summary>Faults to show; see <see cref="ServiceFaults"/>.</summary>
    public ServiceFaults Faults { get; } = new();

    /// <summary>Real seconds from <see cref="InitializeSdk"/> to <see cref="Initialized"/>, before any slow-start fault.</summary>
    public float StartupSeconds { get; set; } = 0.5f;

    /// <summary>Real seconds an ad takes to load or to fail loading.</summary>
    public float LoadSeconds { get; set; } = 1f;

    /// <summary>Countdown of an interstitial before it can be closed, in real seconds.</summary>
    public float InterstitialSeconds { get; set; } = 5f;

    /// <summary>Countdown of a rewarded ad before it can be closed and its reward is earned, in real seconds.</summary>
    public float RewardedSeconds { get; set; } = 15f;

    /// <summary>What a watched rewarded ad grants.</summary>
    public AdReward Reward { get; set; } = new("Reward", 1);

    /// <summary>The remote-variable file: a JSON object of names and values. When null, the file
    /// <see cref="RemoteVariablesFileName"/> in the host's data folder, if it has one.</summary>
    public string? RemoteVariablesFile { get; set; }

    /// <summary>Close the overlay when its countdown ends; null leaves it to the host (headless hosts do).</summary>
    public bool? AutoClose { get; set; }

    /// <inheritdoc />
    public bool IsInitialized { get; private set; }

    /// <summary>The banners created so far, in order of creation.</summary>
    public IReadOnlyList<BannerState> Banners => banners;

    /// <summary>What the full-screen overlay shows now.</summary>
    public AdOverlayState Overlay => !overlayVisible
        ? default
        : new AdOverlayState(
            true,
            overlayKind,
            overlayUnit,
            overlaySecondsLeft,
            overlaySecondsLeft <= 0f,
            overlayKind == AdKind.Rewarded ? Reward.Label : "",
            overlayKind == AdKind.Rewarded ? Reward.Amount : 0);

    public event Action<AdSdkConfiguration>? Initialized;
    public event Action<string>? InterstitialLoaded;
    public event Action<string, int>? InterstitialLoadFailed;
    public event Action<string>? InterstitialDisplayed;
    public event Action<string, int>? InterstitialDisplayFailed;
    public event Action<string>? InterstitialHidden;
    public event Action<string>? RewardedAdLoaded;
    public event Action<string, int>? RewardedAdLoadFailed;
    public event Action<string>? RewardedAdDisplayed;
    public event Action<string, int>? RewardedAdDisplayFailed;
    public event Action<string>? RewardedAdClicked;
    public event Action<string>? RewardedAdHidden;
    public event Action<string, AdReward>? RewardedAdReceivedReward;

    /// <inheritdoc />
    public void SetSdkKey(string sdkKey)
    {
        this.sdkKey = sdkKey ?? "";
        Record("set_sdk_key", ParameterJson.Of(("sdk_key", this.sdkKey)));
    }

    /// <inheritdoc />
    public void InitializeSdk()
    {
        Record("initialize", ParameterJson.Of(("sdk_key", sdkKey)));
        if (IsInitialized || initializing)
        {
            EngineLog.Warning("Ad SDK: initialisation was asked for again; the first one stands.");
            return;
        }

        initializing = true;
        Schedule(StartupSeconds + Faults.SlowStartupSeconds, FinishInitialization);
    }

    /// <inheritdoc />
    public string GetRemoteVariable(string key, string defaultValue = "")
    {
        if (key is null) return defaultValue;
        if (setVariables.TryGetValue(key, out var set)) return set;
        return fetchedVariables.TryGetValue(key, out var fetched) ? fetched : defaultValue;
    }

    /// <summary>Gives a remote variable a value that wins over the file's; for tests and trial runs.</summary>
    public void SetRemoteVariable(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        setVariables[key] = value ?? "";
    }

    private void FinishInitialization()
    {
        initializing = false;
        if (Faults.FailStartup)
        {
            Record("initialize_failed", ParameterJson.Empty);
            EngineLog.Warning("Ad SDK: initialisation failed.");
            return;
        }

        LoadRemoteVariables();
        IsInitialized = true;
        var configuration = new AdSdkConfiguration(sdkKey, fetchedVariables.Count + setVariables.Count);
        Record("initialized", ParameterJson.Of(("remote_variables", configuration.RemoteVariableCount)));
        Raise(Initialized, configuration);
    }

    private void LoadRemoteVariables()
    {
        var path = RemoteVariablesFile;
        if (path is null)
        {
            var folder = GameHost.Current?.Options.DataFolderPath;
            if (folder is null) return;
            path = Path.Combine(folder, RemoteVariablesFileName);
        }

        if (!File.Exists(path)) return;
        try
        {
            // A remote-variable file is a few names; a huge one is a mistake, and reading it whole would stall the
            // start and take memory many times its size.
            long length = new FileInfo(path).Length;
            if (length > MaxRemoteVariablesBytes)
            {
                EngineLog.Warning($"Ad SDK: remote variables in {path} take {length} bytes, more than the {MaxRemoteVariablesBytes} allowed; none are used.");
                return;
            }

            using var document = JsonDocument.Parse(File.ReadAllText(path));
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                EngineLog.Warning($"Ad SDK: remote variables in {path} are not a JSON object; none are used.");
                return;
            }

            List<string>? wrongTypes = null;
            foreach (var property in document.RootElement.EnumerateObject())
            {
                switch (property.Value.ValueKind)
                {
                    case JsonValueKind.String: fetchedVariables[property.Name] = property.Value.GetString()!; break;
                    case JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False:
                        fetchedVariables[property.Name] = property.Value.GetRawText(); break;
                    // Nested values and nulls have no text form a caller could expect; such names read as missing.
                    default:
                        (wrongTypes ??= new()).Add($"\"{property.Name}\" ({property.Value.ValueKind.ToString().ToLowerInvariant()})");
                        break;
                }
            }

            if (wrongTypes is not null)
            {
                EngineLog.Warning($"Ad SDK: remote variables in {path} that are not a text, a number or true/false read as missing: {string.Join(", ", wrongTypes)}.");
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"Ad SDK: remote variables could not be read from {path} ({e.Message}); none are used.");
        }
    }

    private static void Record(string eventName, string parametersJson) =>
        ServiceSystem.Require().Record(AnalyticsJournal.AdsSdk, eventName, parametersJson);

    private static void Schedule(float seconds, Action callback) => ServiceSystem.Require().Schedule(seconds, callback);

    private static void Raise<T>(Action<T>? handlers, T value)
    {
        if (handlers is null) return;
        try { handlers(value); }
        catch (Exception e) { EngineLog.Exception(e); }
    }

    private static void Raise<T1, T2>(Action<T1, T2>? handlers, T1 first, T2 second)
    {
        if (handlers is null) return;
        try { handlers(first, second); }
        catch (Exception e) { EngineLog.Exception(e); }
    }
}
