using Gloam.Engine;
using Gloam.Engine.UI;

namespace Gloam.Content.Menu;

/// <summary>The settings dialog: sound volume, full screen and the control scheme, each saved as soon as it changes.</summary>
public class SettingsPanel : Behaviour
{
    /// <summary>The volume slider (0..1).</summary>
    public Slider? volume;

    /// <summary>Shows the full-screen state.</summary>
    public Text? fullScreenLabel;

    /// <summary>Shows the control scheme.</summary>
    public Text? controlsLabel;

    protected override void OnEnable() => Refresh();

    /// <summary>Saves and applies the volume (the slider's change event).</summary>
    public void SetVolume(float value) => GameSettings.SetSoundVolume(value);

    public void ToggleFullScreen()
    {
        Platform.FullScreen = !Platform.FullScreen;
        Refresh();
    }

    public void ToggleControls()
    {
        GameSettings.TouchControls = !GameSettings.TouchControls;
        Refresh();
    }

    /// <summary>Shows the saved values.</summary>
    public void Refresh()
    {
        if (volume.Exists()) volume.SetValueWithoutNotify(GameSettings.SoundVolume);
        if (fullScreenLabel.Exists()) fullScreenLabel.Value = Platform.FullScreen ? "ON" : "OFF";
        if (controlsLabel.Exists()) controlsLabel.Value = GameSettings.TouchControls ? "TOUCH STICKS" : "KEYS + MOUSE";
    }
}
