using System.Globalization;
using Gloam.Content.Controls;
using KibLibrary;

namespace Gloam.Content.Hud;

/// <summary>
/// One skill on the HUD: a round button on the touch path, a square icon on keys and mouse. It shows the key that
/// uses it (from the bindings; a pad's button on a pad), its name under it, and, below its unlock level, a lock
/// saying at which level it opens; pressing a locked skill (its key, or a finger on it) calls that out for a moment.
/// </summary>
/// <remarks>The entry's own lock check (<see cref="SkillUIManager"/>) tells it when it is locked; the HUD's
/// <see cref="HudSchemeView"/> tells it the scheme.</remarks>
public sealed class SkillSlot : Behaviour, IPointerDownHandler
{
    /// <summary>Seconds the "opens at level" callout stays after a locked press.</summary>
    public const float CalloutSeconds = 1.6f;

    /// <summary>The action that uses the skill.</summary>
    public InputAction action;

    /// <summary>The hint on a pad when the pad's control is not a binding (the sticks).</summary>
    public string? padHint;

    /// <summary>The hero level (0-based) from which the skill is open; the lock shows it one-based, as the HUD does.</summary>
    public int unlockLevel;

    /// <summary>Whether the icon takes presses on the touch path (a button, or a skill stick's touch area).</summary>
    public bool touchPress;

    public Image? icon;
    public Image? frame;
    public SceneObject? keyBadge;
    public Text? keyText;
    public SceneObject? lockBadge;
    public Text? lockText;
    public SceneObject? callout;
    public Text? calloutText;

    /// <summary>Whether the skill is below its unlock level.</summary>
    public bool Locked { get; private set; }

    /// <summary>The path the slot is drawn for.</summary>
    public ControlPath Path { get; private set; } = ControlPath.Touch;

    private float calloutUntil = float.NegativeInfinity;

    protected override void OnCreate()
    {
        if (callout.Exists()) callout.SetActive(false);
        if (lockBadge.Exists()) lockBadge.SetActive(Locked);
    }

    /// <summary>The lock check found the skill locked or open.</summary>
    public void SetLocked(bool locked)
    {
        Locked = locked;
        if (locked)
        {
            string level = LevelText(unlockLevel);
            if (lockText.Exists()) lockText.Value = "LV " + level;
            if (calloutText.Exists()) calloutText.Value = "Opens at level " + level;
        }
        if (lockBadge.Exists()) lockBadge.SetActive(locked);
        if (!locked) HideCallout();
    }

    /// <summary>Draws the slot for <paramref name="path"/>, with its key hint from <paramref name="bindings"/>.</summary>
    public void ApplyScheme(ControlPath path, InputBindings bindings)
    {
        Path = path;
        bool keys = path is ControlPath.Desktop or ControlPath.Classic;
        if (icon.Exists())
        {
            icon.Sprite = keys ? HudPictures.Tile : HudPictures.Disc;
            // On keys and mouse the icons only show; a click on them is no press.
            icon.RaycastTarget = touchPress && !keys;
        }
        if (frame.Exists()) frame.Sprite = keys ? HudPictures.TileFrame : HudPictures.Ring;
        if (lockBadge.Exists() && lockBadge.GetComponent<Image>() is { } shade) shade.Sprite = keys ? HudPictures.Tile : HudPictures.Disc;

        string hint = path switch
        {
            ControlPath.Touch => "",
            ControlPath.Pad => padHint ?? bindings.Hint(action, pad: true)?.ShortName ?? "",
            _ => bindings.Hint(action, pad: false)?.ShortName ?? "",
        };
        if (keyText.Exists()) keyText.Value = hint;
        if (keyBadge.Exists())
        {
            keyBadge.SetActive(hint.Length > 0);
            var rt = (RectTransform)keyBadge.Transform;
            rt.SizeDelta = new Vector2(HudTuning.KeyBadgeHeight + HudTuning.KeyBadgeCharWidth * hint.Length, HudTuning.KeyBadgeHeight);
        }
    }

    /// <summary>Shows "Opens at level N" for a moment (a press of the locked skill).</summary>
    public void ShowLockedCallout()
    {
        if (!callout.Exists()) return;
        callout.SetActive(true);
        calloutUntil = Time.UnscaledElapsed + CalloutSeconds;
    }

    /// <summary>A finger (or the mouse, on the touch path) on a locked skill calls its level out as a key does.</summary>
    public void OnPointerDown(PointerEventData eventData)
    {
        if (Locked) ShowLockedCallout();
    }

    protected override void OnUpdate()
    {
        if (Locked && Path != ControlPath.Touch && Time.TimeScale > 0f && !GameplayInputHold.AnyActive &&
            Input.Actions.WasPressed(action))
            ShowLockedCallout();
        if (callout.Exists() && callout.ActiveSelf && Time.UnscaledElapsed >= calloutUntil) HideCallout();
    }

    private void HideCallout()
    {
        if (callout.Exists()) callout.SetActive(false);
    }

    private static string LevelText(int level) => (level + 1).ToString(CultureInfo.InvariantCulture);
}
