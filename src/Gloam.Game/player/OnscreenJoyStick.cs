using System.Numerics;
using Gloam.Engine;
using Gloam.Engine.UI;

namespace KibLibrary;

/// <summary>
/// A HUD stick with a movable knob. Presses, drags and releases come from its <see cref="touchTracker"/>; the
/// stick turns the touch point into a unit direction and an amount, moves the knob and reports: the direction and
/// amount every frame while held, a tap or a double tap on press, and one zero report and a release on release.
/// </summary>
/// <remarks>
/// The knob travels at most 40 % of the base's size from its anchor, and the amount is the normalised distance over
/// 0.4, capped at <see cref="maxMagnitude"/>. Deactivating the stick does not end a press in progress.
/// </remarks>
public class OnscreenJoyStick : Behaviour
{
    /// <summary>Presses within this many seconds of the previous press are double taps.</summary>
    public const float DoubleTapSeconds = 0.35f;

    /// <summary>The knob's travel, and the distance that counts as a full amount, as a fraction of the base's size.</summary>
    public const float KnobTravel = 0.4f;

    private readonly List<Graphic> raycastScratch = new();

    /// <summary>The touch area; its rectangle is also the safe area.</summary>
    public UITouchTracker? touchTracker;

    /// <summary>The movable knob.</summary>
    public RectTransform? knob;

    /// <summary>The stick's base rectangle; touch points are measured against it.</summary>
    public RectTransform? rectTrans;

    /// <summary>On press, move the stick to the touch point.</summary>
    public bool moveOnTouch;

    /// <summary>On drag, move the stick to the touch point while it is inside the safe area.</summary>
    public bool moveOnDrag;

    /// <summary>Make every image of the stick fully transparent at creation.</summary>
    public bool invisible;

    /// <summary>On release, move the stick back to where it was at its first frame.</summary>
    public bool resetOnRelease;

    /// <summary>Upper bound of the reported amount.</summary>
    public float maxMagnitude = 0.4f;

    /// <summary>Amounts below this report no input.</summary>
    public float deadZone;

    /// <summary>Direction and amount every frame while held; one zero report at release.</summary>
    public GameEvent<Vector2, float> OnJoyStickMoved = new();

    /// <summary>A press that is not a double tap, with its screen position.</summary>
    public UEVector2 OnTap = new();

    /// <summary>A release.</summary>
    public GameEvent OnReleaseTap = new();

    /// <summary>A press within <see cref="DoubleTapSeconds"/> of the previous press.</summary>
    public GameEvent OnDoubleTapped = new();

    /// <summary>Not used.</summary>
    public Vector2 center;

    /// <summary>Last direction, unit length or zero.</summary>
    public Vector2 dir;

    /// <summary>The stick's position at its first frame.</summary>
    public Vector3 originalPos;

    /// <summary>Game time of the last press, seconds.</summary>
    public float tapDelta;

    /// <summary>Last amount.</summary>
    public float percentage;

    /// <summary>A press is in progress.</summary>
    public bool pointerDown;

    /// <summary>The camera of the screen-to-rectangle conversion; none, as the HUD is drawn over the screen.</summary>
    public Component? cam;

    /// <summary>The touch tracker's rectangle, found at creation.</summary>
    public RectTransform? safeArea;

    public void SubscribeOnJoyStickMoved(Action<Vector2, float> listener) => OnJoyStickMoved.AddListener(listener);
    public void UnsubscribeOnJoyStickMoved(Action<Vector2, float> listener) => OnJoyStickMoved.RemoveListener(listener);
    public void SubscribeOnTap(Action<Vector2> listener) => OnTap.AddListener(listener);
    public void UnsubscribeOnTap(Action<Vector2> listener) => OnTap.RemoveListener(listener);
    public void SubscribeOnReleaseTap(Action listener) => OnReleaseTap.AddListener(listener);
    public void UnsubscribeOnReleaseTap(Action listener) => OnReleaseTap.RemoveListener(listener);
    public void SubscribeOnDoubleTapped(Action listener) => OnDoubleTapped.AddListener(listener);
    public void UnsubscribeOnDoubleTapped(Action listener) => OnDoubleTapped.RemoveListener(listener);

    /// <summary>Empties all four listener lists.</summary>
    public void ClearAllSubscriptions()
    {
        ClearMoveSubscriptions();
        ClearTapSubscriptions();
        ClearReleaseSubscriptions();
        ClearDoubleTapSubscriptions();
    }

    public void ClearMoveSubscriptions() => OnJoyStickMoved.RemoveAllListeners();
    public void ClearTapSubscriptions() => OnTap.RemoveAllListeners();
    public void ClearReleaseSubscriptions() => OnReleaseTap.RemoveAllListeners();
    public void ClearDoubleTapSubscriptions() => OnDoubleTapped.RemoveAllListeners();

    /// <summary>Activates the stick's object and the safe area's object.</summary>
    public void Activate()
    {
        SceneObject.SetActive(true);
        if (safeArea.Exists()) safeArea.SceneObject.SetActive(true);
    }

    /// <summary>Deactivates both and clears the direction and amount (a press in progress stays in progress).</summary>
    public void Deactivate()
    {
        SceneObject.SetActive(false);
        if (safeArea.Exists()) safeArea.SceneObject.SetActive(false);
        dir = Vector2.Zero;
        percentage = 0f;
    }

    /// <summary>Whether the mouse pointer is over at least one UI element.</summary>
    public bool IsPointerOverUIObject()
    {
        var ui = UiEventSystem.Current;
        if (ui is null) return false;
        bool over = ui.RaycastAll(Input.MousePosition, raycastScratch) > 0;
        // The scratch list is shared by every stick of every host: it keeps no element alive past the question.
        raycastScratch.Clear();
        return over;
    }

    /// <summary>Keeps the dead zone within the largest amount (run when values are edited).</summary>
    public void Validate()
    {
        if (deadZone > maxMagnitude) deadZone = maxMagnitude;
    }

    /// <inheritdoc/>
    protected override void OnCreate()
    {
        if (invisible)
        {
            foreach (var image in GetComponentsInChildren<Image>())
                image.Color = Color.Clear;
        }
        safeArea = touchTracker.Exists() ? touchTracker.Transform as RectTransform : null;
        if (touchTracker.Exists())
        {
            touchTracker.TouchDown.AddListener(Press);
            touchTracker.TouchPosition.AddListener(Drag);
            touchTracker.TouchUp.AddListener(Release);
        }
        cam = null;
    }

    /// <inheritdoc/>
    protected override void OnStart() => originalPos = Transform.Position;

    /// <inheritdoc/>
    protected override void OnUpdate()
    {
        if (pointerDown && OnJoyStickMoved.ListenerCount > 0) OnJoyStickMoved.Invoke(dir, percentage);
    }

    private void Press(Vector2 p)
    {
        if (moveOnTouch) MoveTo(p);
        pointerDown = true;
        if (Time.Elapsed - tapDelta < DoubleTapSeconds) OnDoubleTapped.Invoke();
        else OnTap.Invoke(p);
        tapDelta = Time.Elapsed;
        Drag(p);
    }

    private void Drag(Vector2 p)
    {
        if (!pointerDown || !rectTrans.Exists()) return;
        var s = rectTrans.Rect.size;
        Vector2 q;
        if (UiGeometry.ScreenPointToLocalPoint(rectTrans, p, out var local))
            q = new Vector2(s.X != 0f ? local.X / s.X : 0f, s.Y != 0f ? local.Y / s.Y : 0f);
        else
            q = local;

        float length = q.Length();
        var k = length > KnobTravel ? q / length * KnobTravel : q;
        float amount = Math.Clamp(length / KnobTravel, -maxMagnitude, maxMagnitude);
        if (amount < deadZone)
        {
            dir = Vector2.Zero;
            percentage = 0f;
            if (knob.Exists()) knob.AnchoredPosition = Vector2.Zero;
            return;
        }
        percentage = amount;
        dir = length > 0f ? q / length : Vector2.Zero;
        if (knob.Exists()) knob.AnchoredPosition = new Vector2(s.X * k.X, s.Y * k.Y);
        if (moveOnDrag && safeArea.Exists() && safeArea.ContainsScreenPoint(p)) MoveTo(p);
    }

    private void Release(Vector2 p)
    {
        if (!pointerDown) return;
        pointerDown = false;
        if (knob.Exists() && rectTrans.Exists()) knob.Position = rectTrans.Position;
        OnJoyStickMoved.Invoke(Vector2.Zero, 0f);
        OnReleaseTap.Invoke();
        if (resetOnRelease) Transform.Position = originalPos;
    }

    private void MoveTo(Vector2 p)
    {
        var pos = Transform.Position;
        Transform.Position = new Vector3(p.X, p.Y, pos.Z);
    }
}
