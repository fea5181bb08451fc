using Gloam.Content.Effects;
using Gloam.Content.Sounds;
using Gloam.Engine;
using Gloam.Engine.Audio;

namespace Gloam.Content.Units.Gallery;

/// <summary>Shows a gallery figure's attack events: sparks and a sound where the blow or shot would land.</summary>
public sealed class GalleryEventSink : Behaviour
{
    public UnitRig? rig;

    public void OnAnimEvent(string eventName)
    {
        if (rig is null || eventName == HeroAnims.AttackStarted) return;
        var at = rig.Muzzle ?? (rig.AttackPoints.Count > 0 ? rig.AttackPoints[0] : rig.Torso);
        HitEffects.SpawnHitBurst(at.Position, rig.Muzzle is null ? HitEffects.EnemySparks : HitEffects.HeroSparks);
        AudioSource.PlayClipAtPoint(rig.Muzzle is null ? GameSounds.Hit : GameSounds.Shot, at.Position, 0.6f);
    }
}
