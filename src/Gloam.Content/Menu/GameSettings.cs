using Gloam.Engine;
using Gloam.Engine.Audio;

namespace Gloam.Content.Menu;

/// <summary>
/// The player's settings kept in the store: the sound volume ("SoundVolume", 0..1, applied to the master volume), the
/// control scheme ("ControlScheme": "desktop", "classic" or "touch") and screen shake ("ScreenShake", a flag, on
/// unless set "false").
/// </summary>
/// <remarks>
/// Older saves kept only "TouchControls" ("true" for the on-screen sticks); it is still read when "ControlScheme" was
/// never written.
/// </remarks>
public static class GameSettings
{
    public const string SoundVolumeKey = "SoundVolume";
    public const string TouchControlsKey = "TouchControls";
    public const string ControlSchemeKey = "ControlScheme";
    public const string ScreenShakeKey = "ScreenShake";

    /// <summary>The saved volume; full when never set.</summary>
    public static float SoundVolume => Math.Clamp(Store.GetFloat(SoundVolumeKey, 1f), 0f, 1f);

    /// <summary>Saves <paramref name="volume"/> and applies it at once.</summary>
    public static void SetSoundVolume(float volume)
    {
        Store.SetFloat(SoundVolumeKey, Math.Clamp(volume, 0f, 1f));
        ApplySoundVolume();
    }

    /// <summary>Puts the saved volume on the master volume (the boot and the menu do this as they open).</summary>
    public static void ApplySoundVolume() => GameHost.Require().GetSystem<AudioWorld>().MasterVolume = SoundVolume;

    /// <summary>
    /// The saved control scheme. When the player never chose, a phone or tablet plays on the sticks and a desktop on
    /// the desktop scheme; an unreadable value falls back the same way.
    /// </summary>
    public static ControlScheme Scheme
    {
        get
        {
            switch (Store.GetString(ControlSchemeKey, ""))
            {
                case "desktop": return ControlScheme.Desktop;
                case "classic": return ControlScheme.Classic;
                case "touch": return ControlScheme.Touch;
            }
            string legacy = Store.GetString(TouchControlsKey, "");
            if (legacy == SaveKeys.True) return ControlScheme.Touch;
            return Platform.IsMobile && legacy.Length == 0 ? ControlScheme.Touch : ControlScheme.Desktop;
        }
        set => Store.SetString(ControlSchemeKey, value switch
        {
            ControlScheme.Classic => "classic",
            ControlScheme.Touch => "touch",
            _ => "desktop",
        });
    }

    /// <summary>The on-screen sticks are in use.</summary>
    public static bool TouchControls
    {
        get => Scheme == ControlScheme.Touch;
        set => Scheme = value ? ControlScheme.Touch : ControlScheme.Desktop;
    }

    /// <summary>Whether heavy hits shake the camera; on unless the player turned it off.</summary>
    public static bool ScreenShake
    {
        get => Store.GetString(ScreenShakeKey, "") != SaveKeys.False;
        set => SaveKeys.SetFlag(ScreenShakeKey, value);
    }
}
