namespace Gloam.Content.Demo;

/// <summary>Moves the sample HUD's bar and dial so that the panel shows them working.</summary>
public sealed class HudPulse : Behaviour
{
    public Image? health;
    public Image? cooldown;

    protected override void OnUpdate()
    {
        float t = Time.Elapsed;
        if (health is not null) health.FillAmount = 0.55f + 0.35f * MathF.Sin(t * 0.8f);
        if (cooldown is not null) cooldown.FillAmount = t * 0.4f % 1f;
    }
}
