using Gloam.Content.Menu;
using Vanta.Entities;

namespace Gloam.Content.Hud;

/// <summary>
/// Makes every blow the hero takes felt: a red flash at the screen's edge (blue for the shield), restarted by each
/// hit however close together, and a small camera shake unless the player turned screen shake off
/// (<see cref="GameSettings.ScreenShake"/>); the hit's sound is the hero's own. Below a third of its health the
/// edge of the screen pulses red, faster as the health runs out.
/// </summary>
/// <remarks>On the HUD root; it follows whichever unit is tagged "Player" (the mech too).</remarks>
public sealed class HeroHitFeel : Behaviour
{
    /// <summary>Health fraction under which the low-health pulse runs.</summary>
    public const float LowHealth = 0.34f;

    /// <summary>Opacity of a hit's flash at its start.</summary>
    public const float FlashPeak = 0.75f;

    /// <summary>Seconds a hit's flash takes to fade.</summary>
    public const float FlashSeconds = 0.35f;

    /// <summary>Shake added by one blow to the health, and by one to the shield.</summary>
    public const float HealthKick = 0.55f, ShieldKick = 0.3f;

    public CanvasGroup? hitEdge;
    public Image? hitEdgeImage;
    public CanvasGroup? lowHealth;

    private SceneObject? unit;
    private Health? health;
    private Shield? shield;
    private Action? onHealthHit;
    private Action? onShieldHit;
    private float flash;
    private float pulsePhase;

    /// <summary>Hits felt so far (for the tests and the curious).</summary>
    public int HitsFelt { get; private set; }

    protected override void OnUpdate()
    {
        Follow();
        float dt = Time.UnscaledDeltaTime;
        flash = MathF.Max(0f, flash - dt / FlashSeconds);
        if (hitEdge.Exists()) hitEdge.Alpha = FlashPeak * flash * flash;

        float fraction = health.Exists() && health.MaxAmount > 0 ? health.CurrentPercent : 1f;
        bool low = health.Exists() && fraction > 0f && fraction < LowHealth;
        if (lowHealth.Exists())
        {
            if (!low) lowHealth.Alpha = 0f;
            else
            {
                // One to two and a half beats a second as the health runs out.
                float urgency = 1f - fraction / LowHealth;
                pulsePhase += dt * (1f + 1.5f * urgency) * MathF.Tau;
                if (pulsePhase > MathF.Tau) pulsePhase -= MathF.Tau;
                float beat = 0.5f + 0.5f * MathF.Sin(pulsePhase);
                lowHealth.Alpha = (0.25f + 0.35f * urgency) * (0.35f + 0.65f * beat);
            }
        }
    }

    /// <summary>Whether the low-health pulse shows now.</summary>
    public bool LowHealthShowing => lowHealth.Exists() && lowHealth.Alpha > 0f;

    protected override void OnDestroy() => Unbind();

    private void Follow()
    {
        var now = Gloam.Content.Controls.ControlSchemeSwitch.FindHero();
        if (now == unit) return;
        Unbind();
        unit = now;
        if (now is null) return;
        onHealthHit ??= () => Hit(HudTuning.DamageFlash, HealthKick);
        onShieldHit ??= () => Hit(HudTuning.ShieldFlash, ShieldKick);
        health = now.GetComponent<Health>();
        shield = now.GetComponent<Shield>();
        health?.OnDecrease.AddListener(onHealthHit);
        shield?.OnDecrease.AddListener(onShieldHit);
        // The camera's shake is added with the hero rather than at the first blow, in the middle of a fight.
        CameraShake.OnMainCamera();
    }

    private void Unbind()
    {
        if (health.Exists() && onHealthHit is not null) health.OnDecrease.RemoveListener(onHealthHit);
        if (shield.Exists() && onShieldHit is not null) shield.OnDecrease.RemoveListener(onShieldHit);
        health = null;
        shield = null;
        unit = null;
    }

    private void Hit(Color colour, float kick)
    {
        HitsFelt++;
        flash = 1f;
        if (hitEdgeImage.Exists()) hitEdgeImage.Color = colour;
        if (GameSettings.ScreenShake) CameraShake.OnMainCamera()?.Kick(kick);
    }
}
