using System.Globalization;
using Gloam.Content.Hud;
using Gloam.Services;
using Vanta.Entities;

namespace Gloam.Content.Effects;

/// <summary>
/// The numbers that float up from a unit that was hit: the amount it lost, rising and fading over
/// <see cref="Lifetime"/> seconds above the point where it was hit, on a screen canvas of their own placed from the
/// main camera every frame. Labels are pooled and the digit strings cached, so steady play allocates nothing.
/// </summary>
/// <remarks>
/// A resource is followed with <see cref="Track"/>: its decrease events carry no amount, so the tracker keeps the
/// last amount it saw and shows the difference. The same tracker can ask for a camera shake on heavy blows, at most
/// one pulse every <see cref="PulseInterval"/> seconds across the whole game.
/// </remarks>
public sealed class DamageNumbers : EngineSystem
{
    /// <summary>Seconds a number stays up.</summary>
    public const float Lifetime = 0.7f;

    /// <summary>How far a number rises over its life, in canvas units.</summary>
    public const float Rise = 70f;

    /// <summary>How far above the hit point (in metres) a number starts.</summary>
    public const float Lift = 0.6f;

    /// <summary>
    /// A number shown where another still young one stands (within <see cref="CrowdRadius"/> metres, in the first
    /// <see cref="CrowdAge"/> seconds of its life) steps aside by this many canvas units, alternately right and left,
    /// so quick blows on one target read as separate numbers.
    /// </summary>
    public const float CrowdStep = 26f, CrowdRadius = 0.8f, CrowdAge = 0.3f;

    /// <summary>A blow of at least this much is heavy and shakes the camera.</summary>
    public const int HeavyBlow = 20;

    /// <summary>Seconds between two pulses at least.</summary>
    public const float PulseInterval = 0.15f;

    /// <summary>At most this many numbers show at once; one more takes the place of the oldest.</summary>
    public const int MaxShown = 32;

    /// <summary>Damage to enemies.</summary>
    public static readonly Color EnemyDamage = Color.FromBytes(255, 196, 84);

    /// <summary>Damage to the hero's health.</summary>
    public static readonly Color HeroDamage = Color.FromBytes(235, 52, 48);

    /// <summary>Damage to any shield.</summary>
    public static readonly Color ShieldDamage = HudTuning.Shield;

    private const int CachedDigits = 1000;
    private const int FontSize = 30;
    private static readonly Vector2 LabelSize = new(160f, 44f);
    private static readonly string[] digits = new string[CachedDigits];

    // The pulse gate is the game's, not one scene's: a scene change must not let two pulses through back to back.
    private static readonly HostLocal<float> lastPulseAt = new(float.NegativeInfinity);

    // The host's cell of the last pulse is made with the system, not at the first heavy blow of a fight.
    public DamageNumbers() => _ = lastPulseAt.Value;

    private readonly List<Label> shown = new(MaxShown);
    private readonly List<Label> free = new(MaxShown);
    private SceneObject? canvasObject;
    private Canvas? canvas;

    /// <summary>Numbers on screen now.</summary>
    public int ShownCount => shown.Count;

    /// <summary>Labels waiting in the pool.</summary>
    public int PooledCount => free.Count;

    /// <summary>The label of the <paramref name="index"/>th number on screen (oldest first).</summary>
    public Text ShownLabel(int index) => shown[index].Text;

    /// <inheritdoc/>
    public override int Order => 900;

    /// <summary>Shows <paramref name="amount"/> rising from <paramref name="world"/> in <paramref name="color"/>.</summary>
    public static Text? Show(Vector3 world, int amount, Color color) =>
        amount <= 0 ? null : GameHost.Require().GetSystem<DamageNumbers>().Spawn(world, amount, color);

    /// <summary>
    /// Follows <paramref name="resource"/>: each decrease shows the amount lost above <paramref name="anchor"/> in
    /// <paramref name="color"/> and, with <paramref name="shakeOnHeavy"/>, a blow of <see cref="HeavyBlow"/> or more
    /// sends a medium pulse. The wiring lives as long as <paramref name="owner"/>.
    /// </summary>
    public static void Track(Resource resource, Transform anchor, Color color, bool shakeOnHeavy, EngineObject owner)
    {
        var tracker = new Tracker(resource, anchor, color, shakeOnHeavy);
        // The canvas and its labels are made with the first unit tracked (while the stage loads), not at the first hit.
        GameHost.Require().GetSystem<DamageNumbers>().EnsureCanvas();
        resource.OnValueChange.Wire(tracker.Seen, owner);
        resource.OnCapacityChange.Wire(tracker.Seen, owner);
        resource.OnDecrease.Wire(tracker.Decreased, owner);
    }

    /// <summary>Sends a medium pulse unless one went out less than <see cref="PulseInterval"/> seconds ago.</summary>
    /// <returns>Whether the pulse was sent.</returns>
    public static bool PulseHeavy()
    {
        float now = Time.UnscaledElapsed;
        if (now - lastPulseAt.Value < PulseInterval) return false;
        lastPulseAt.Value = now;
        ServiceFront.Current.Haptics.Pulse(HapticImpact.Medium);
        return true;
    }

    /// <summary>The cached text of a whole number.</summary>
    public static string DigitsOf(int amount)
    {
        if ((uint)amount >= CachedDigits) return amount.ToString(CultureInfo.InvariantCulture);
        return digits[amount] ??= amount.ToString(CultureInfo.InvariantCulture);
    }

    private Text Spawn(Vector3 world, int amount, Color color)
    {
        EnsureCanvas();
        Label label;
        if (shown.Count >= MaxShown)
        {
            label = shown[0];
            shown.RemoveAt(0);
        }
        else if (free.Count > 0)
        {
            label = free[^1];
            free.RemoveAt(free.Count - 1);
        }
        else
        {
            label = MakeLabel((RectTransform)canvasObject!.Transform);
        }
        label.World = world + new Vector3(0f, Lift, 0f);
        label.Aside = Aside(label.World);
        label.Age = 0f;
        label.Colour = color;
        label.Text.Value = DigitsOf(amount);
        label.Object.SetActive(true);
        shown.Add(label);
        Place(label);
        return label.Text;
    }

    /// <summary>The sideways step of a number starting at <paramref name="world"/>, from the young ones near it.</summary>
    private float Aside(Vector3 world)
    {
        int near = 0;
        for (int i = 0; i < shown.Count; i++)
            if (shown[i].Age < CrowdAge && Vector3.DistanceSquared(shown[i].World, world) < CrowdRadius * CrowdRadius) near++;
        if (near == 0) return 0f;
        // 1 right, 2 left, 3 further right, ...
        int side = (near & 1) == 1 ? 1 : -1;
        return side * ((near + 1) / 2) * CrowdStep;
    }

    /// <inheritdoc/>
    protected override void StepPresentation(float deltaTime, float unscaledDeltaTime)
    {
        if (shown.Count == 0) return;
        if (!canvasObject.Exists())
        {
            // The canvas went with its scene, and every label with it.
            Forget();
            return;
        }
        for (int i = shown.Count - 1; i >= 0; i--)
        {
            var label = shown[i];
            label.Age += deltaTime;
            if (label.Age >= Lifetime || !label.Object.Exists())
            {
                shown.RemoveAt(i);
                if (label.Object.Exists())
                {
                    label.Object.SetActive(false);
                    free.Add(label);
                }
                continue;
            }
            Place(label);
        }
    }

    /// <inheritdoc/>
    protected override void OnSceneUnloaded(Scene scene)
    {
        if (!canvasObject.Exists()) Forget();
    }

    private void Place(Label label)
    {
        var camera = Camera.Main;
        float t = label.Age / Lifetime;
        if (camera is null || canvas is null)
        {
            label.Text.Color = Color.Clear;
            return;
        }
        var screen = camera.WorldToScreenPoint(label.World);
        if (screen.Z <= 0f)
        {
            label.Text.Color = Color.Clear;
            return;
        }
        float scale = canvas.AppliedScale > 0f ? canvas.AppliedScale : 1f;
        // Eased rise, full colour for the first third, then a fade.
        float rise = Rise * (1f - (1f - t) * (1f - t));
        label.Rect.AnchoredPosition = new Vector2(screen.X / scale + label.Aside, screen.Y / scale + rise);
        float alpha = t < 0.35f ? 1f : 1f - (t - 0.35f) / 0.65f;
        label.Text.Color = label.Colour.WithAlpha(label.Colour.a * alpha);
    }

    private void EnsureCanvas()
    {
        if (canvasObject.Exists()) return;
        Forget();
        canvasObject = SceneObject.CreateWith<RectTransform>("Damage Numbers");
        canvasObject.Layer = Layers.UI;
        canvas = canvasObject.AddComponent<Canvas>();
        canvas.ReferenceResolution = HudTuning.ReferenceResolution;
        canvas.MatchWidthOrHeight = HudTuning.MatchWidthOrHeight;
        // Under the HUD, so the toasts and buttons stay on top.
        canvas.SortingOrder = -1;
        // Every label the canvas can show at once is made with it, switched off, so that a fight whose crowd of
        // numbers grows past any before it makes none mid-fight.
        var parent = (RectTransform)canvasObject.Transform;
        for (int i = 0; i < MaxShown; i++)
        {
            var label = MakeLabel(parent);
            label.Object.SetActive(false);
            free.Add(label);
        }
    }

    private static Label MakeLabel(RectTransform parent)
    {
        var o = SceneObject.CreateWith<RectTransform>("DamageNumber");
        o.Layer = Layers.UI;
        var rect = (RectTransform)o.Transform;
        rect.SetParent(parent, keepWorldPlacement: false);
        rect.SetAnchors(Vector2.Zero, Vector2.Zero);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = LabelSize;
        var text = o.AddComponent<Text>();
        text.FontSize = FontSize;
        text.Alignment = TextAnchor.MiddleCenter;
        text.RaycastTarget = false;
        return new Label(o, rect, text);
    }

    private void Forget()
    {
        shown.Clear();
        free.Clear();
        canvasObject = null;
        canvas = null;
    }

    private sealed class Label(SceneObject o, RectTransform rect, Text text)
    {
        public readonly SceneObject Object = o;
        public readonly RectTransform Rect = rect;
        public readonly Text Text = text;
        public Vector3 World;
        public float Age;
        public float Aside;
        public Color Colour;
    }

    private sealed class Tracker(Resource resource, Transform anchor, Color color, bool shakeOnHeavy)
    {
        private int last = resource.CurrentAmount;

        public void Seen(int amount) => last = amount;

        public void Decreased()
        {
            // Raised before clamping: the raw amount may lie below 0, and the whole blow is what the player dealt.
            int lost = last - resource.currentAmount;
            last = Math.Max(resource.currentAmount, 0);
            if (lost <= 0) return;
            var at = anchor.Exists() ? anchor.Position : resource.Transform.Position;
            Show(at, lost, color);
            if (shakeOnHeavy && lost >= HeavyBlow) PulseHeavy();
        }
    }
}
