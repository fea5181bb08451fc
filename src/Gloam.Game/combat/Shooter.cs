using System.Collections;
using Gloam.Engine;
using Vanta.Locomotion;
using Vanta.Tooling;

namespace Vanta.Skills;

/// <summary>
/// The one projectile weapon: fires pooled projectiles from a muzzle at a minimum interval, counts them in a magazine,
/// reloads actively when the magazine runs dry and passively while the weapon is left alone.
/// </summary>
/// <remarks>
/// Callers may call <see cref="Shoot"/> every frame; the interval and the magazine decide whether a projectile leaves.
/// Each projectile template carries an <see cref="Attacker"/> (its damage is set here) and a
/// <see cref="ForwardMover"/> (started here).
/// </remarks>
public class Shooter : Behaviour, Gloam.Enemies.IEnemyRespawn
{
    /// <summary>Minimum seconds between two shots; the hero's attack-speed stat is written here.</summary>
    public float rateOfFireInSeconds;

    /// <summary>Projectiles start at its world position with its world rotation.</summary>
    public Transform? muzzlePos;

    /// <summary>Pool of projectile copies.</summary>
    public ObjectPool? projectilePool;

    /// <summary>Attack power; written by the hero's stats and by skillshots.</summary>
    public int atkPow;

    /// <summary>Multiplier of <see cref="atkPow"/>.</summary>
    public float powMultiplier = 1f;

    /// <summary>Raised when a projectile left.</summary>
    public GameEvent ShotFired = new();

    /// <summary>Raised when an active reload starts.</summary>
    public GameEvent onReloading = new();

    /// <summary>Carries the new bullet count at every change, also when it did not change.</summary>
    public UEInt BulletsRemainingChanged = new();

    /// <summary>Magazine size; 0 or less means unlimited shots and no reload.</summary>
    public int bulletCapacity;

    /// <summary>Passive refill rate; 0 or less disables passive reload.</summary>
    public float passiveReloadBulletsPerSecond;

    /// <summary>Seconds accumulated towards the next passive bullet.</summary>
    internal float passiveReloadProgress;

    /// <summary>Bullets left; changed only through <see cref="BulletsInClip"/> so that the HUD hears every change.</summary>
    internal int bulletsInClip;

    /// <summary>An active reload is running.</summary>
    internal bool reloading;

    /// <summary>Seconds an active reload takes to fill an empty magazine.</summary>
    public float reloadDuration;

    /// <summary>Seconds left until the next shot is allowed (0 or less: allowed).</summary>
    internal float timeElapsed;

    // Made with the gun (a pooled enemy's while the stage loads), so that its first shot and first reload in the
    // fight make no garbage.
    private readonly Action<SceneObject> placeAtMuzzle;
    private readonly ReloadSteps reloadSteps;

    public Shooter()
    {
        placeAtMuzzle = PlaceAtMuzzle;
        reloadSteps = new ReloadSteps(this);
    }

    private int BulletsInClip
    {
        get => bulletsInClip;
        set
        {
            bulletsInClip = value;
            BulletsRemainingChanged.Invoke(value);
        }
    }

    protected override void OnStart()
    {
        // The HUD receives the full count at once.
        BulletsInClip = bulletCapacity;
    }

    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        if (timeElapsed > 0f) timeElapsed -= dt;

        // Passive reload also runs during an active reload; the active one overwrites the count anyway.
        if (passiveReloadBulletsPerSecond > 0f && bulletsInClip < bulletCapacity)
        {
            passiveReloadProgress += dt;
            if (passiveReloadProgress >= 1f / passiveReloadBulletsPerSecond)
            {
                passiveReloadProgress = 0f;
                BulletsInClip = bulletsInClip + 1;
            }
        }
    }

    /// <summary>
    /// A pooled enemy's gun for its next life: loaded, ready to fire, no reload under way (a reload routine stops
    /// with its object and would otherwise leave the gun reloading for good).
    /// </summary>
    public void Respawn()
    {
        timeElapsed = 0f;
        passiveReloadProgress = 0f;
        reloading = false;
        BulletsInClip = bulletCapacity;
    }

    /// <summary>Requests a shot; refused silently while the interval runs or the magazine reloads.</summary>
    public void Shoot()
    {
        // Any request counts as using the weapon, so holding fire stops the passive refill.
        passiveReloadProgress = 0f;
        if (timeElapsed > 0f || reloading) return;

        // The interval restarts from its full value, so the real interval is rounded up to whole frames.
        timeElapsed = rateOfFireInSeconds;

        var projectile = projectilePool!.Available(placeAtMuzzle);
        projectile.GetComponent<Attacker>()!.damageAmount = (int)(powMultiplier * atkPow);
        projectile.GetComponent<ForwardMover>()!.Go();
        ShotFired.Invoke();

        if (bulletCapacity <= 0) return;
        BulletsInClip = bulletsInClip - 1;
        if (bulletsInClip <= 0 && !reloading)
        {
            onReloading.Invoke();
            StartRoutine(Reload());
        }
    }

    /// <summary>Sets <see cref="powMultiplier"/>; scene events call it.</summary>
    public void SetPowMultiplier(float newPowMult) => powMultiplier = newPowMult;

    private void PlaceAtMuzzle(SceneObject projectile) =>
        projectile.Transform.SetPositionAndRotation(muzzlePos!.Position, muzzlePos.Rotation);

    // One reload runs at a time (a shot starts one only while none is under way, and Respawn clears the flag of one
    // stopped with its object), so a single stepper serves every reload of the gun without garbage.
    private IEnumerator Reload() => reloadSteps.Begin();

    /// <summary>
    /// Refills linearly from 0 over reloadDuration, whatever the magazine held, one step a frame, and clears the flag
    /// one step after the magazine is full.
    /// </summary>
    private sealed class ReloadSteps(Shooter gun) : IEnumerator
    {
        private bool started;
        private float progress;

        public IEnumerator Begin()
        {
            started = false;
            progress = 0f;
            return this;
        }

        public object? Current => null;

        public bool MoveNext()
        {
            if (!started)
            {
                started = true;
                gun.reloading = true;
            }
            if (gun.bulletsInClip < gun.bulletCapacity)
            {
                progress += Time.DeltaTime / gun.reloadDuration;
                gun.BulletsInClip = (int)(progress * gun.bulletCapacity);
                return true;
            }
            gun.reloading = false;
            return false;
        }

        public void Reset() => Begin();
    }
}
