using Gloam.Content.Ui;

namespace Gloam.Content.Hud;

/// <summary>
/// Keeps the keys and the pad off a card for a moment after it shows: a roll mashed on Space or a W held in the fight
/// as the hero falls must not press RETRY or walk the focus to REVIVE before the player has even read the card.
/// Pointers are not held back: a click needs its press on the card's own button.
/// </summary>
/// <remarks>It holds the menus' input through <see cref="UiInput.Captured"/>, and only when nothing else (a rebinding
/// listening for its key) holds it already, so it never lets go of a hold that is not its own.</remarks>
public sealed class CardInputGuard : Behaviour
{
    /// <summary>Seconds, on the real clock, that a freshly shown card ignores the keys and the pad.</summary>
    public const float Seconds = 0.6f;

    private float shownAt;
    private bool holding;

    protected override void OnEnable()
    {
        shownAt = Time.UnscaledElapsed;
        if (UiInput.Captured) return;
        UiInput.Captured = true;
        holding = true;
    }

    protected override void OnUpdate()
    {
        if (holding && Time.UnscaledElapsed - shownAt >= Seconds) Release();
    }

    protected override void OnDisable() => Release();

    protected override void OnDestroy() => Release();

    private void Release()
    {
        if (!holding) return;
        holding = false;
        UiInput.Captured = false;
    }
}
