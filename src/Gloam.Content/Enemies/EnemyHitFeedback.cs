using Gloam.Content.Effects;
using Gloam.Content.Sounds;
using Gloam.Engine;
using Gloam.Engine.Animation;
using Gloam.Engine.Audio;
using Vanta.Entities;

namespace Gloam.Content.Enemies;

/// <summary>
/// Shows that an enemy was hit: the white flash over its model, the flinch on the body's reaction layer, a burst of
/// warm sparks at its torso and the hit sound; and, when it falls, a puff of smoke and its death sound.
/// </summary>
/// <remarks>Wired to the decrease events of the enemy's health and shield, and to its depletion.</remarks>
public sealed class EnemyHitFeedback : Behaviour
{
    /// <summary>The model's flash.</summary>
    public HitFlash? flash;

    /// <summary>The body animator, whose reaction layer plays the flinch.</summary>
    public Animator? body;

    /// <summary>Name of the reaction layer and of its flinch state.</summary>
    public string reactionLayer = "Reactions";
    public string hitState = "Hit";

    /// <summary>Where sparks and smoke appear (the torso).</summary>
    public Transform? effectPoint;

    private int reactionLayerIndex = -2;
    private int hitHash;

    /// <summary>Flash, flinch, sparks and sound.</summary>
    public void ShowHit()
    {
        if (flash.Exists()) flash.Flash();
        if (body.Exists() && body.Graph is not null)
        {
            if (reactionLayerIndex == -2)
            {
                reactionLayerIndex = body.GetLayerIndex(reactionLayer);
                hitHash = Animator.StringToHash(hitState);
            }
            if (reactionLayerIndex >= 0) body.Play(hitHash, reactionLayerIndex, 0f);
        }
        var at = Point.Position;
        HitEffects.SpawnHitBurst(at, HitEffects.EnemySparks);
        AudioSource.PlayClipAtPoint(GameSounds.Hit, at, EnemyStats.HitVolume);
    }

    /// <summary>Smoke and the death sound.</summary>
    public void ShowDeath()
    {
        var at = Point.Position;
        HitEffects.SpawnDeathPuff(at);
        AudioSource.PlayClipAtPoint(GameSounds.EnemyDeath, at, EnemyStats.DeathVolume);
    }

    private Transform Point => effectPoint.Exists() ? effectPoint : Transform;

    private bool healthTracked, shieldTracked;

    // An enemy is made while its stage loads (its spawner's pool makes it ahead): the sparks and smoke of the fight
    // are made with it, and its damage numbers are wired then too, so that its first start in a wave makes nothing.
    protected override void OnCreate()
    {
        HitEffects.MakeAhead();
        TrackResources();
    }

    // At the first frame every resource of the enemy exists, whichever order the template added them in: one added
    // after this component was made is wired now.
    protected override void OnStart() => TrackResources();

    private void TrackResources()
    {
        if (!healthTracked && GetComponent<Health>() is { } health && health.Exists())
        {
            healthTracked = true;
            DamageNumbers.Track(health, Point, DamageNumbers.EnemyDamage, shakeOnHeavy: true, this);
        }
        if (!shieldTracked && GetComponent<Shield>() is { } shield && shield.Exists())
        {
            shieldTracked = true;
            DamageNumbers.Track(shield, Point, DamageNumbers.ShieldDamage, shakeOnHeavy: true, this);
        }
    }
}
