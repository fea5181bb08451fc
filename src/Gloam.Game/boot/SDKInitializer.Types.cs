using Gloam.Engine;
using Gloam.Services;

namespace KibLibrary;

public partial class SDKInitializer
{
    /// <summary>The ad-unit ids of one platform.</summary>
    public record struct AdIds(string bannerAdUnitId, string interstitialAdUnitId, string rewardedAdUnitId)
    {
        public AdIds() : this("", "", "")
        {
        }
    }

    /// <summary>The texts and store link of the rate box of one platform.</summary>
    public record struct RateBoxData(string title, string description, string ok, string cancel, string storeLink)
    {
        public RateBoxData() : this("", "", "", "", "")
        {
        }
    }

    /// <summary>An app event waiting for the social SDK. The parameter map is the sender's own, not a copy.</summary>
    public readonly record struct EventData(string eventName, Dictionary<string, object>? parameters);

    /// <summary>An outcome without arguments.</summary>
    public class Empty : GameEvent
    {
    }

    /// <summary>An outcome of one ad unit: its id.</summary>
    public class String : GameEvent<string>
    {
    }

    /// <summary>A failure of one ad unit: its id and the SDK's error code.</summary>
    public class StringInt : GameEvent<string, int>
    {
    }

    /// <summary>A reward earned from one ad unit: its id and the reward.</summary>
    public class StringReward : GameEvent<string, AdReward>
    {
    }

    /// <summary>A remote variable read: its key and value.</summary>
    public class StringString : GameEvent<string, string>
    {
    }
}
