namespace Gloam.Autoplay;

// Boarding the mech: when the HUD offers it, the bot clicks the offer as a player would, wherever the HUD puts it.
public sealed partial class AutoplayBot
{
    /// <summary>The HUD's mech offer, found by name under the HUD root.</summary>
    public const string MechOfferName = CharSelectionManager.HudPaths.MechDeployment;

    /// <summary>
    /// Clicks the HUD's mech offer while it shows: the fire button is let go first, then the offer is pressed and
    /// released over its centre. True while the click takes the mouse.
    /// </summary>
    private bool BoardMechWhenOffered(InputState state)
    {
        if (ClickInProgress(state)) return true;
        var offer = MechOffer();
        if (offer is not RectTransform rect || !offer.SceneObject.ActiveInHierarchy) return false;
        if (offer.SceneObject.GetComponent<Button>() is not { Interactable: true } || !OnTop(rect)) return false;
        StartClick(state, rect);
        return true;
    }
}
