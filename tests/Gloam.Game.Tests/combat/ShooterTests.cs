/*
 * Checks a Shooter's timing: rate of fire, magazine, active and passive reload, and the placing of
 * pooled projectiles. The constructor builds a floor, a gun with muzzle and pool, and listeners
 * that note the frame of each shot and reload and each reported bullet count. Shots come either
 * from a script that runs at the start of a frame while requesting is set, or from direct calls to
 * Shoot. Tests set the capacity before their first step, because the magazine is filled then.
 * Frames last a sixtieth of a second, and the expected gaps follow from that.
 */
using System.Numerics;
using Gloam.Engine;
using Vanta.Locomotion;
using Vanta.Skills;
using Vanta.Tooling;

namespace Gloam.Game.Tests.Shooting;

[Collection(RunsAlone.Name)] // counts this thread's allocations
public class ShooterTests : GameTest
{
    private readonly Shooter shooter;
    private readonly Transform muzzle;
    private readonly List<int> shotFrames = new();
    private readonly List<int> counts = new();
    private readonly List<int> reloadFrames = new();
    /// <summary>
    /// The script reads these two fields in each frame, so a test can start, stop or double the
    /// requests between steps.
    /// </summary>
    private bool requesting;
    private int requestsPerFrame = 1;

    public ShooterTests()
    {
        var floor = Make("Floor");
        floor.Layer = Layers.Ground;
        floor.AddComponent<BoxCollider>().Size = new Vector3(50f, 1f, 50f);
        // The box is 1 high and centred at -0.5, so its top lies at height 0, below the gun.
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);

        var bullet = new Template("Bullet", o =>
        {
            o.Tag = SceneTags.Weapon;
            o.Layer = Layers.Projectile;
            var hit = o.AddComponent<SphereTargeting>();
            hit.triggerPoint = o.Transform;
            hit.radius = 0.3f;
            hit.layerMask = Layers.MaskOf(Layers.Enemy);
            o.AddComponent<Attacker>().targeting = hit;
            o.AddComponent<ForwardMover>().speed = 10f;
        });

        var gun = Make("Gun");
        gun.Transform.Position = new Vector3(1f, 1f, 0f);
        gun.Transform.Rotation = Rotations.Euler(0f, 90f, 0f); // facing +x
        muzzle = Make("Muzzle", gun).Transform;
        // The gun's quarter turn maps local +z to world +x, so the muzzle starts at (2, 1.5, 0).
        muzzle.LocalPosition = new Vector3(0f, 0.5f, 1f);
        using (Host.Batch())
        {
            var pool = gun.AddComponent<ObjectPool>();
            pool.templateObject = bullet;
            shooter = gun.AddComponent<Shooter>();
            shooter.muzzlePos = muzzle;
            shooter.projectilePool = pool;
        }
        shooter.ShotFired.AddListener(() => shotFrames.Add(Time.FrameCount));
        shooter.onReloading.AddListener(() => reloadFrames.Add(Time.FrameCount));
        shooter.BulletsRemainingChanged.AddListener(counts.Add);
        // Requests come from the frame's start, as the input does.
        Run.Script(_ =>
        {
            if (!requesting) return;
            for (int i = 0; i < requestsPerFrame; i++) shooter.Shoot();
        });
    }

    /// <summary>
    /// The gun's pool is the only one built here, so it is entry 0. The list exists only once a
    /// pool has been set up.
    /// </summary>
    private List<SceneObject> Projectiles() => ObjectPool.masterPool![0].gameObjs;

    [Fact]
    public void Shoot_EveryFrame_FiresEvery15Or16Frames_AtQuarterSecondInterval()
    {
        shooter.rateOfFireInSeconds = 0.25f;
        requesting = true;
        // Two requests in a frame show that the second is refused even when the first has just
        // fired.
        requestsPerFrame = 2;

        Run.Step(240);

        // 240 frames are 4 seconds. Gaps of 15 frames give 16 shots; a gap becomes 16 when the
        // summed frame times fall just short of 0.25.
        Assert.InRange(shotFrames.Count, 15, 16);
        Assert.Equal(shotFrames.Count, shotFrames.Distinct().Count()); // never two in one frame
        for (int i = 1; i < shotFrames.Count; i++)
            Assert.InRange(shotFrames[i] - shotFrames[i - 1], 15, 16);
    }

    [Fact]
    public void Shoot_PlacesProjectileAtMuzzle_SetsTruncatedDamage_AndStartsFlight()
    {
        shooter.atkPow = 7;
        shooter.SetPowMultiplier(1.5f);
        Run.Step();

        shooter.Shoot();

        var projectile = Assert.Single(Projectiles());
        Assert.True(projectile.ActiveSelf);
        // 7 * 1.5 = 10.5, truncated to 10.
        Assert.Equal(10, projectile.GetComponent<Attacker>()!.damageAmount);
        // Compared before any frame runs, because the projectile moves away from the muzzle as
        // soon as it is updated.
        Assert.True(Vector3.Distance(muzzle.Position, projectile.Transform.Position) < 1e-4f);
        Assert.True(Rotations.Angle(muzzle.Rotation, projectile.Transform.Rotation) < 0.01f);

        Run.RunFor(0.5);
        var travelled = projectile.Transform.Position - muzzle.Position;
        Assert.True(travelled.X > 3f, $"flew {travelled}"); // along the muzzle's forward (+x)
        Assert.True(MathF.Abs(travelled.Z) < 1e-3f);
    }

    [Fact]
    public void Shoot_ReusesFreeProjectile_AndPlacesItBeforeActivation()
    {
        shooter.rateOfFireInSeconds = 0f;
        Run.Step();
        shooter.Shoot();
        var first = Projectiles()[0];
        first.SetActive(false); // returned to the pool
        // The muzzle moves between the shots, so a reused projectile that kept its old position
        // would be noticed.
        muzzle.Position = new Vector3(-5f, 2f, 3f);

        shooter.Shoot();

        Assert.Single(Projectiles());
        Assert.True(first.ActiveSelf);
        Assert.True(Vector3.Distance(new Vector3(-5f, 2f, 3f), first.Transform.Position) < 1e-4f);
    }

    [Fact]
    public void Shooter_WithoutMagazine_ReportsZeroOnce_AndNeverReloads()
    {
        requesting = true;
        Run.Step(30);
        // The capacity is left unset, so the one report comes at the start, and the 30 shots that
        // follow change no count.
        Assert.Equal([0], counts);
        Assert.Equal(30, shotFrames.Count);
        Assert.Empty(reloadFrames);
        Assert.False(shooter.reloading);
    }

    [Fact]
    public void TenthShot_StartsReload_ThatRefillsFrom0To10InFrameSteps_RefusingShots()
    {
        shooter.bulletCapacity = 10;
        shooter.reloadDuration = 2f;
        Run.Step();
        Assert.Equal([10], counts);
        counts.Clear();

        requesting = true;
        Run.Step(10);
        Assert.Equal(10, shotFrames.Count);
        Assert.Equal([9, 8, 7, 6, 5, 4, 3, 2, 1, 0, 0], counts); // the reload's first step runs with the tenth shot
        Assert.Equal([shotFrames[^1]], reloadFrames);
        Assert.True(shooter.reloading);
        int reloadStart = reloadFrames[0];
        counts.Clear();

        // Truncated: the count stays 0 for the first fifth of a second.
        Run.Step(10);
        // Ten bullets in two seconds make one per 0.2 seconds, or 12 frames, so 10 frames on the
        // count is still 0.
        Assert.All(counts, c => Assert.Equal(0, c));
        Run.RunUntil(() => shooter.bulletsInClip == 10, 200);
        int fullAt = Time.FrameCount;
        Assert.InRange(fullAt - reloadStart, 118, 121); // about two seconds
        Assert.Equal(10, shotFrames.Count); // requested every frame, refused all along
        for (int i = 1; i < counts.Count; i++) Assert.InRange(counts[i] - counts[i - 1], 0, 1);
        Assert.True(shooter.reloading);

        // The flag clears one routine step after the magazine is full; shots are accepted from then on.
        Run.Step(2);
        Assert.False(shooter.reloading);
        // Requests never stopped, so the eleventh shot comes within these two frames without a new
        // press.
        Assert.Equal(11, shotFrames.Count);
    }

    [Fact]
    public void ActiveReload_OverwritesPassiveBullets_ThatStillArriveMeanwhile()
    {
        shooter.bulletCapacity = 4;
        shooter.reloadDuration = 1f;
        shooter.passiveReloadBulletsPerSecond = 30f; // a bullet every other frame if left alone
        Run.Step();
        requesting = true;
        Run.Step(4);
        requesting = false;
        Assert.True(shooter.reloading);
        counts.Clear();

        Run.Step(10);

        // Passive bullets arrive in the per-frame step, and the reload writes its linear count over them.
        Assert.Contains(1, counts);
        // The reload's own count reaches 1 only after a quarter of a second, or 15 frames. Any 1
        // seen in these 10 frames is therefore passive, and the reload sets it back to 0.
        Assert.Equal(0, shooter.bulletsInClip);
    }

    [Fact]
    public void PassiveReload_AddsOneBulletEveryHalfSecond_UntilFull()
    {
        shooter.bulletCapacity = 10;
        shooter.passiveReloadBulletsPerSecond = 2f;
        Run.Step();
        // All three shots fall in one frame, as the default interval refuses none of them.
        for (int i = 0; i < 3; i++) shooter.Shoot();
        int lastRequest = Time.FrameCount;
        Assert.Equal(7, shooter.bulletsInClip);
        counts.Clear();

        var gains = new List<int>();
        shooter.BulletsRemainingChanged.AddListener(_ => gains.Add(Time.FrameCount));
        // Three bullets need about 90 frames; the rest of the 150 shows that the gain stops at the
        // full 10.
        Run.Step(150);

        Assert.Equal([8, 9, 10], counts);
        int previous = lastRequest;
        foreach (var frame in gains)
        {
            Assert.InRange(frame - previous, 30, 31); // half a second, rounded up to whole frames
            previous = frame;
        }
    }

    [Fact]
    public void ShotRequest_ResetsPassiveReload_EvenWhenRefused()
    {
        shooter.bulletCapacity = 10;
        shooter.passiveReloadBulletsPerSecond = 2f;
        shooter.rateOfFireInSeconds = 100f; // every later request is refused by the interval
        Run.Step();
        shooter.Shoot();
        Assert.Equal(9, shooter.bulletsInClip);
        var gains = new List<int>();
        shooter.BulletsRemainingChanged.AddListener(_ => gains.Add(Time.FrameCount));

        // Requests every frame stop the passive reload entirely.
        requesting = true;
        // Two seconds without requests would have returned the missing bullet, so an empty list
        // shows that refused requests also reset the wait.
        Run.Step(120);
        requesting = false;
        Assert.Empty(gains);
        Assert.Single(shotFrames);

        // A single refused request in the middle of the half second starts the count again.
        Run.Step(20);
        // Without a reset the bullet would come about 10 frames later; it must come 30 or 31
        // frames after this request instead.
        shooter.Shoot();
        int requestFrame = Time.FrameCount;
        Run.Step(40);

        int gain = Assert.Single(gains);
        Assert.InRange(gain - requestFrame, 30, 31);
        Assert.Equal(10, shooter.bulletsInClip);
    }

    [Fact]
    public void Reload_StopsWithDeactivatedShooter_LeavingItRefusingShots()
    {
        shooter.bulletCapacity = 2;
        shooter.reloadDuration = 0.5f;
        Run.Step();
        shooter.Shoot();
        Run.Step();
        shooter.Shoot();
        Assert.True(shooter.reloading);

        shooter.SceneObject.SetActive(false);
        Run.Step(5);
        shooter.SceneObject.SetActive(true);
        // Two seconds is four times the reload, yet the flag stays set: switching the object off
        // ended the routine, and switching it on does not resume it.
        Run.RunFor(2);
        shooter.Shoot();

        Assert.True(shooter.reloading);
        Assert.Equal(2, shotFrames.Count);
    }

    [Fact]
    public void RefusedShotRequests_AllocateNothing()
    {
        // Fire is held every frame, so most requests meet a running interval or reload.
        shooter.rateOfFireInSeconds = 1000f;
        shooter.bulletCapacity = 1;
        shooter.reloadDuration = 1000f;
        Run.Step();
        // This shot empties the magazine and starts the reload, so the allocations for the
        // projectile and the routine are made before counting begins.
        shooter.Shoot();
        Assert.True(shooter.reloading);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) shooter.Shoot();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Single(shotFrames);
    }

    [Fact]
    public void Respawn_ReadiesAGunSwitchedOffMidReload_ToFireAgainAtOnce()
    {
        shooter.bulletCapacity = 1;
        shooter.reloadDuration = 1f;
        Run.Step();
        shooter.Shoot();
        Assert.True(shooter.reloading);
        // The object goes off (a fallen enemy taken back by its pool): its reload routine stops half-way.
        shooter.SceneObject.SetActive(false);
        Run.RunFor(2);
        shooter.SceneObject.SetActive(true);
        Assert.True(shooter.reloading); // would stay so for good

        // Respawn clears the reload state that reactivation alone leaves behind; a pooled shooter
        // needs this call before it can fire again.
        shooter.Respawn();
        Run.Step();
        // Drops the shot made before the deactivation, so that only the new one is counted.
        shotFrames.Clear();
        shooter.Shoot();
        Assert.Single(shotFrames);
    }
}
