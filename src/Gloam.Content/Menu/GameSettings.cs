using System.Globalization;
using Gloam.Services;

namespace Gloam.Content.Menu;

/// <summary>
/// The player's settings kept in the store, each under its own key so that a new version reads the old values:
/// volumes ("SoundVolume" is the master, "MusicVolume", "EffectsVolume", 0..1), the window ("WindowMode":
/// "windowed", "borderless" or "fullscreen"; "Resolution" as "1280x720", empty for the window as it is), "VSync", the
/// frame cap ("FrameCap", frames per second, 0 for none), "ScreenShake", the control scheme ("ControlScheme":
/// "desktop", "classic" or "touch"), the pad's dead zone ("PadDeadZone"), "PauseOnFocusLoss" and "UiScale".
/// </summary>
/// <remarks>
/// A value that cannot be used (another type, out of range, an unknown word) reads as its default, with one log line
/// per key and run; nothing is overwritten until the player changes that setting. Older saves kept only
/// "TouchControls" ("true" for the on-screen sticks); it is still read when "ControlScheme" was never written.
/// </remarks>
public static class GameSettings
{
    public const string SoundVolumeKey = "SoundVolume";
    public const string MusicVolumeKey = "MusicVolume";
    public const string EffectsVolumeKey = "EffectsVolume";
    public const string TouchControlsKey = "TouchControls";
    public const string ControlSchemeKey = "ControlScheme";
    public const string ScreenShakeKey = "ScreenShake";
    public const string WindowModeKey = "WindowMode";
    public const string ResolutionKey = "Resolution";
    public const string VSyncKey = "VSync";
    public const string FrameCapKey = "FrameCap";
    public const string PadDeadZoneKey = "PadDeadZone";
    public const string PauseOnFocusLossKey = "PauseOnFocusLoss";
    public const string UiScaleKey = "UiScale";

    public const float DefaultMusicVolume = 0.6f;
    public const float DefaultDeadZone = 0.15f, MinDeadZone = 0.05f, MaxDeadZone = 0.5f;
    public const float MinUiScale = 0.8f, MaxUiScale = 1.25f;

    /// <summary>The frame caps offered (0: none).</summary>
    public static readonly int[] FrameCaps = [0, 30, 60, 120, 144];

    /// <summary>The window sizes offered; "" keeps the window as it is.</summary>
    public static readonly string[] Resolutions = ["", "960x540", "1280x720", "1600x900", "1920x1080", "2560x1440"];

    private static readonly string[] WindowModeNames = ["windowed", "borderless", "fullscreen"];
    private static readonly string[] SchemeNames = ["desktop", "classic", "touch"];
    // Settings already warned about, once per key and value in a run (a new host is a new run).
    private static readonly HostLocal<HashSet<string>> warned = new(static () => new HashSet<string>());

    public static float SoundVolume => MasterVolume;
    public static float MasterVolume => ReadFloat(SoundVolumeKey, 1f, 0f, 1f);
    public static float MusicVolume => ReadFloat(MusicVolumeKey, DefaultMusicVolume, 0f, 1f);
    public static float EffectsVolume => ReadFloat(EffectsVolumeKey, 1f, 0f, 1f);
    public static float PadDeadZone => ReadFloat(PadDeadZoneKey, DefaultDeadZone, MinDeadZone, MaxDeadZone);
    public static float UiScale => ReadFloat(UiScaleKey, 1f, MinUiScale, MaxUiScale);

    public static void SetSoundVolume(float volume) => SetMasterVolume(volume);
    public static void SetMasterVolume(float v) { Store.SetFloat(SoundVolumeKey, Math.Clamp(v, 0f, 1f)); ApplyAudio(); }
    public static void SetMusicVolume(float v) { Store.SetFloat(MusicVolumeKey, Math.Clamp(v, 0f, 1f)); ApplyAudio(); }
    public static void SetEffectsVolume(float v) { Store.SetFloat(EffectsVolumeKey, Math.Clamp(v, 0f, 1f)); ApplyAudio(); }
    public static void SetPadDeadZone(float v)
    {
        Store.SetFloat(PadDeadZoneKey, Math.Clamp(v, MinDeadZone, MaxDeadZone));
        ApplyInput();
    }

    public static void SetUiScale(float v)
    {
        Store.SetFloat(UiScaleKey, Math.Clamp(v, MinUiScale, MaxUiScale));
        UiKit.Scale = UiScale;
    }

    public static WindowMode WindowMode
    {
        get => (WindowMode)ReadChoice(WindowModeKey, WindowModeNames, 0);
        set { Store.SetString(WindowModeKey, WindowModeNames[(int)value]); ApplyWindow(); }
    }

    /// <summary>The chosen window size as "WxH", or "" for the window as it is.</summary>
    public static string Resolution
    {
        get
        {
            if (!Store.HasKey(ResolutionKey)) return "";
            string v = Store.GetString(ResolutionKey, "\u0000");
            if (v.Length == 0 || TryParseSize(v, out _, out _)) return v;
            Warn(ResolutionKey, v, "the window as it is");
            return "";
        }
        set { Store.SetString(ResolutionKey, value ?? ""); ApplyWindow(); }
    }

    public static bool VSync
    {
        get => ReadFlag(VSyncKey, true);
        set { SaveKeys.SetFlag(VSyncKey, value); ApplyFrameRate(); }
    }

    /// <summary>Frames per second the game stops at; 0 for no cap.</summary>
    public static int FrameCap
    {
        get
        {
            if (!Store.HasKey(FrameCapKey)) return 0;
            int v = Store.GetInt(FrameCapKey, int.MinValue);
            if (Array.IndexOf(FrameCaps, v) >= 0) return v;
            Warn(FrameCapKey, Describe(FrameCapKey), "0");
            return 0;
        }
        set { Store.SetInt(FrameCapKey, Array.IndexOf(FrameCaps, value) >= 0 ? value : 0); ApplyFrameRate(); }
    }

    /// <summary>Whether the game pauses when its window loses the focus or the pad in use is unplugged; on by default.</summary>
    public static bool PauseOnFocusLoss
    {
        get => ReadFlag(PauseOnFocusLossKey, true);
        set => SaveKeys.SetFlag(PauseOnFocusLossKey, value);
    }

    /// <summary>Whether heavy hits shake the camera; on unless the player turned it off.</summary>
    public static bool ScreenShake
    {
        get => ReadFlag(ScreenShakeKey, true);
        set
        {
            SaveKeys.SetFlag(ScreenShakeKey, value);
            ApplyInput();
        }
    }

    /// <summary>
    /// The saved control scheme. When the player never chose, a phone or tablet plays on the sticks and a desktop on
    /// the desktop scheme; an unreadable value falls back the same way.
    /// </summary>
    public static ControlScheme Scheme
    {
        get
        {
            string stored = Store.GetString(ControlSchemeKey, "");
            int i = Array.IndexOf(SchemeNames, stored);
            if (i >= 0) return (ControlScheme)i;
            string legacy = Store.GetString(TouchControlsKey, "");
            var fallback = legacy == SaveKeys.True || (Platform.IsMobile && legacy.Length == 0) ? ControlScheme.Touch : ControlScheme.Desktop;
            if (Store.HasKey(ControlSchemeKey)) Warn(ControlSchemeKey, stored, SchemeNames[(int)fallback]);
            return fallback;
        }
        set => Store.SetString(ControlSchemeKey, SchemeNames[(int)value]);
    }

    /// <summary>The on-screen sticks are in use.</summary>
    public static bool TouchControls
    {
        get => Scheme == ControlScheme.Touch;
        set => Scheme = value ? ControlScheme.Touch : ControlScheme.Desktop;
    }

    /// <summary>Puts every saved setting into force (the boot and the menu do this as they open).</summary>
    public static void Apply()
    {
        ApplyAudio();
        ApplyFrameRate();
        ApplyWindow();
        ApplyInput();
        UiKit.Scale = UiScale;
    }

    /// <summary>Puts the saved volumes on the master, music and effects groups.</summary>
    public static void ApplySoundVolume() => ApplyAudio();

    /// <summary>Every setting back to its default (the bindings have their own reset).</summary>
    public static void ResetToDefaults()
    {
        foreach (var key in new[] { SoundVolumeKey, MusicVolumeKey, EffectsVolumeKey, WindowModeKey, ResolutionKey, VSyncKey,
                     FrameCapKey, ScreenShakeKey, PadDeadZoneKey, PauseOnFocusLossKey, UiScaleKey })
            Store.DeleteKey(key);
        Store.DeleteKey(ControlSchemeKey);
        Store.DeleteKey(TouchControlsKey);
        Apply();
    }

    private static void ApplyAudio()
    {
        var audio = GameHost.Require().GetSystem<AudioWorld>();
        audio.MasterVolume = MasterVolume;
        audio.Music.Volume = MusicVolume;
        audio.Effects.Volume = EffectsVolume;
    }

    /// <summary>Puts the pad's dead zone on the input state and the screen-shake choice on the haptics.</summary>
    private static void ApplyInput()
    {
        Input.State.PadDeadZone = PadDeadZone;
        if (ServiceFront.Current.Haptics is LocalHaptics haptics) haptics.ShakesCamera = ScreenShake;
    }

    private static void ApplyFrameRate()
    {
        Platform.VSync = VSync;
        int cap = FrameCap;
        Platform.TargetFrameRate = cap > 0 ? cap : -1;
    }

    private static void ApplyWindow()
    {
        TryParseSize(Resolution, out int w, out int h);
        Platform.RequestWindow(WindowMode, w, h);
    }

    public static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        int x = text.IndexOf('x');
        return x > 0 && int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out width) &&
               int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height) &&
               width is >= 640 and <= 7680 && height is >= 360 and <= 4320;
    }

    private static float ReadFloat(string key, float fallback, float min, float max)
    {
        if (!Store.HasKey(key)) return fallback;
        float v = Store.GetFloat(key, float.NaN);
        if (float.IsFinite(v) && v >= min && v <= max) return v;
        Warn(key, Describe(key), fallback.ToString(CultureInfo.InvariantCulture));
        return fallback;
    }

    private static bool ReadFlag(string key, bool fallback)
    {
        if (!Store.HasKey(key)) return fallback;
        string v = Store.GetString(key, "\u0000");
        if (v == SaveKeys.True) return true;
        if (v == SaveKeys.False) return false;
        Warn(key, Describe(key), fallback ? SaveKeys.True : SaveKeys.False);
        return fallback;
    }

    private static int ReadChoice(string key, string[] names, int fallback)
    {
        if (!Store.HasKey(key)) return fallback;
        string v = Store.GetString(key, "\u0000");
        int i = Array.IndexOf(names, v);
        if (i >= 0) return i;
        Warn(key, Describe(key), names[fallback]);
        return fallback;
    }

    private static string Describe(string key)
    {
        string s = Store.GetString(key, "\u0000");
        if (s != "\u0000") return "\"" + s + "\"";
        float f = Store.GetFloat(key, float.NaN);
        if (!float.IsNaN(f)) return f.ToString(CultureInfo.InvariantCulture);
        return Store.GetInt(key, int.MinValue).ToString(CultureInfo.InvariantCulture);
    }

    private static void Warn(string key, string value, string fallback)
    {
        if (!warned.Value.Add(key + "=" + value)) return;
        EngineLog.Warning($"Settings: {key} holds {value}, which cannot be used; using the default {fallback}.");
    }
}
