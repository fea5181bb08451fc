using System.Numerics;

namespace Gloam.Engine.UI;

/// <summary>
/// A value in a range shown as a fill (and optionally a handle); a pointer can set it when it is interactable.
/// HUD bars set <see cref="Value"/> from code.
/// </summary>
public class Slider : Selectable, IDragHandler
{
    private float minValue;
    private float maxValue = 1f;
    private bool wholeNumbers;
    private float value;
    private RectTransform? fillRect;
    private RectTransform? handleRect;

    /// <summary>Raised with the new value when it changes.</summary>
    public GameEvent<float> OnValueChanged { get; } = new();

    public float MinValue
    {
        get => minValue;
        set { minValue = value; Set(this.value, true); UpdateFill(); }
    }

    public float MaxValue
    {
        get => maxValue;
        set { maxValue = value; Set(this.value, true); UpdateFill(); }
    }

    /// <summary>Round the value to whole numbers.</summary>
    public bool WholeNumbers
    {
        get => wholeNumbers;
        set { wholeNumbers = value; Set(this.value, true); }
    }

    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    /// <summary>The fill; stretched from the start to the value, or filled through its image when that is a filled image.</summary>
    public RectTransform? FillRect
    {
        get => fillRect;
        set { fillRect = value; UpdateFill(); }
    }

    /// <summary>The handle, placed at the value.</summary>
    public RectTransform? HandleRect
    {
        get => handleRect;
        set { handleRect = value; UpdateFill(); }
    }

    /// <summary>The value, clamped to the range (and rounded with <see cref="WholeNumbers"/>).</summary>
    public virtual float Value
    {
        get => value;
        set => Set(value, true);
    }

    /// <summary>The value as a fraction of the range, 0..1.</summary>
    public float NormalizedValue
    {
        get => maxValue == minValue ? 0f : Math.Clamp((value - minValue) / (maxValue - minValue), 0f, 1f);
        set => Value = minValue + (maxValue - minValue) * value;
    }

    /// <summary>Sets the value without raising <see cref="OnValueChanged"/>.</summary>
    public void SetValueWithoutNotify(float newValue) => Set(newValue, false);

    /// <summary>How far one navigation step moves the value, as a fraction of the range (one unit with whole numbers).</summary>
    public float KeyStep { get; set; } = 0.1f;

    /// <inheritdoc/>
    /// <remarks>Steps along the slider's own axis move the value; the others move the selection on.</remarks>
    public override bool OnMove(MoveDirection direction)
    {
        if (!IsInteractable()) return false;
        bool horizontal = Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        int sign = direction switch
        {
            MoveDirection.Right when horizontal => 1,
            MoveDirection.Left when horizontal => -1,
            MoveDirection.Up when !horizontal => 1,
            MoveDirection.Down when !horizontal => -1,
            _ => 0,
        };
        if (sign == 0) return false;
        if (Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom) sign = -sign;
        float step = wholeNumbers ? 1f : (maxValue - minValue) * KeyStep;
        Value = value + sign * step;
        return true;
    }

    /// <inheritdoc/>
    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (eventData.Button == PointerButton.Left && IsInteractable()) SetFromPointer(eventData.Position);
    }

    /// <inheritdoc/>
    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left && IsInteractable()) SetFromPointer(eventData.Position);
    }

    /// <inheritdoc/>
    protected internal override void OnCreate()
    {
        base.OnCreate();
        UpdateFill();
    }

    private void Set(float newValue, bool notify)
    {
        float lo = Math.Min(minValue, maxValue), hi = Math.Max(minValue, maxValue);
        float v = float.IsNaN(newValue) ? lo : Math.Clamp(newValue, lo, hi);
        if (wholeNumbers) v = MathF.Round(v);
        if (v == value) return;
        value = v;
        UpdateFill();
        if (notify) OnValueChanged.Invoke(v);
    }

    private void SetFromPointer(Vector2 screenPoint)
    {
        var area = (fillRect?.Parent as RectTransform) ?? Transform as RectTransform;
        if (area is null || !UiGeometry.ScreenPointToLocalPoint(area, screenPoint, out var local)) return;
        var r = area.Rect;
        float t = Direction switch
        {
            SliderDirection.LeftToRight => r.width > 0 ? (local.X - r.x) / r.width : 0f,
            SliderDirection.RightToLeft => r.width > 0 ? 1f - (local.X - r.x) / r.width : 0f,
            SliderDirection.BottomToTop => r.height > 0 ? (local.Y - r.y) / r.height : 0f,
            _ => r.height > 0 ? 1f - (local.Y - r.y) / r.height : 0f,
        };
        NormalizedValue = Math.Clamp(t, 0f, 1f);
    }

    private void UpdateFill()
    {
        float n = NormalizedValue;
        bool horizontal = Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        bool reversed = Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        if (fillRect.Exists())
        {
            var image = fillRect.SceneObject.GetComponent<Image>();
            if (image is not null && image.Type == ImageType.Filled)
            {
                image.FillAmount = n;
                fillRect.SetAnchors(Vector2.Zero, Vector2.One);
            }
            else
            {
                float lo = reversed ? 1f - n : 0f, hi = reversed ? 1f : n;
                fillRect.SetAnchors(horizontal ? new Vector2(lo, 0f) : new Vector2(0f, lo),
                    horizontal ? new Vector2(hi, 1f) : new Vector2(1f, hi));
            }
        }
        if (handleRect.Exists())
        {
            float p = reversed ? 1f - n : n;
            handleRect.SetAnchors(horizontal ? new Vector2(p, 0f) : new Vector2(0f, p),
                horizontal ? new Vector2(p, 1f) : new Vector2(1f, p));
        }
    }
}
