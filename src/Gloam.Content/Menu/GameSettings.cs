using Gloam.Engine;
using Gloam.Engine.Audio;

namespace Gloam.Content.Menu;

/// <summary>
/// The player's settings kept in the store: the sound volume ("SoundVolume", 0..1, applied to the master volume) and
/// the control scheme ("TouchControls", "true" for the on-screen sticks, "false" for keyboard and mouse).
/// </summary>
public static class GameSettings
{
    public const string SoundVolumeKey = "SoundVolume";
    public const string TouchControlsKey = "TouchControls";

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
    /// The on-screen sticks are in use; when the player never chose, a phone or tablet plays on them and a desktop on
    /// keyboard and mouse.
    /// </summary>
    public static bool TouchControls
    {
        get
        {
            string saved = Store.GetString(TouchControlsKey, "");
            return saved.Length == 0 ? Platform.IsMobile : saved == SaveKeys.True;
        }
        set => SaveKeys.SetFlag(TouchControlsKey, value);
    }
}
