using Gloam.Engine;

// Boarding and leaving the mech: the unit in play is swapped in place and the HUD rebound to the new one.
public partial class CharSelectionManager
{
    /// <summary>Seconds the mech's wreck stays in the scene after the hero has left it.</summary>
    public const float WreckSeconds = 5f;

    /// <summary>
    /// Boards the mech where the hero stands: the hero is unbound and removed and the mech created in its place.
    /// Bound to the HUD's mech offer; the mech can be boarded once per stage.
    /// </summary>
    public void GetOnMech()
    {
        // The offer is taken down at the first press; a second call (another wiring, a double press) must not
        // swap again or remove the mech.
        if (hasMechBeenUsed || !pObj.Exists() || unitInPlay == UnitType.Mech || mechTemplate is null) return;

        hasMechBeenUsed = true;
        var hero = pObj;
        DisconnectPlayerFromUI(hero, unitClass);
        var pos = hero.Transform.Position;
        var rot = hero.Transform.Rotation;
        var tracker = MainCameraTracker();
        Destroy(hero);
        CreateUnit(mechTemplate, pos, rot, tracker, UnitType.Mech);
    }

    /// <summary>
    /// Leaves the mech: its wreck stays where it stood for <see cref="WreckSeconds"/>, unable to move or take
    /// experience, and the picked hero returns at the same place. Bound to the mech's health depletion.
    /// </summary>
    public void GetOffMech()
    {
        // Only the mech can be left: a stray call while a hero is in play must not wreck the hero.
        var mech = pObj;
        if (!mech.Exists() || unitInPlay != UnitType.Mech) return;

        DisconnectPlayerFromUI(mech, UnitType.Mech);
        var pos = mech.Transform.Position;
        var rot = mech.Transform.Rotation;
        var tracker = MainCameraTracker();

        Destroy(mech, WreckSeconds);
        mech.Tag = "Untagged";
        var cc = mech.GetComponent<CharacterController>();
        if (cc.Exists()) DestroyImmediate(cc);
        var player = mech.GetComponent<Player>();
        if (player.Exists()) DestroyImmediate(player);
        var stats = mech.GetComponentInChildren<ExperienceHandler>(includeInactive: true);
        if (stats.Exists())
        {
            // Untagged too, so that lookups of "Stats" find the returning hero's handler and not an empty wreck.
            if (stats.CompareTag(SceneTags.Stats)) stats.SceneObject.Tag = "Untagged";
            DestroyImmediate(stats);
        }

        pObj = null;
        CreateUnit(UnitType.Ranged, pos, rot, tracker);
    }

    private static UnitTracker? MainCameraTracker()
    {
        var camera = SceneObject.FindWithTag(SceneTags.MainCamera);
        return camera.Exists() ? camera.GetComponent<UnitTracker>() : null;
    }
}
