using System.Collections;
using System.Numerics;
using Gloam.Engine;
using Gloam.Engine.Rendering;
using KibLibrary;

namespace Gloam.Locomotion;

/// <summary>
/// Aims and fires the auto-attack from the fire stick (touch) or the mouse, and aims and releases the skillshot from
/// the skill stick. Shows the fire-stick hint of the first stage while the player leaves the sticks alone.
/// </summary>
/// <remarks>The input path and the subscriptions are fixed at the first frame.</remarks>
public class ShooterInput : Behaviour
{
    /// <summary>Mouse aiming reaches this far.</summary>
    private const float MouseRayLength = 200f;

    /// <summary>Stick vectors shorter than this (squared) count as no input.</summary>
    private const float ZeroInput = 1e-10f;

    /// <summary>The fire stick.</summary>
    public OnscreenJoyStick? shootStick;

    /// <summary>The skill stick (the mech has none).</summary>
    public OnscreenJoyStick? skillStick;

    /// <summary>Forces the touch path on the desktop.</summary>
    public bool useTouchInputInEditor;

    /// <summary>The controlled unit.</summary>
    public Player? player;

    /// <summary>The skillshot level chosen at the last skill release.</summary>
    public PlayerSkillshot? skillshot;

    /// <summary>The part of the unit's model that turns towards the aim.</summary>
    public Transform? mesh;

    /// <summary>Kept for scene data; the unit's own level decides.</summary>
    public int playerLevel = 1;

    /// <summary>The skill stick is held.</summary>
    public bool isAiming;

    /// <summary>The fire-stick vector, negated.</summary>
    public Vector2 lastShootInput;

    /// <summary>The skill-stick vector, negated.</summary>
    public Vector2 lastSkillInput;

    /// <summary>The per-frame combat routines chosen at the first frame.</summary>
    public Action? Combat;

    /// <summary>Kept for scene data; the idle time lives on the <see cref="Player"/>.</summary>
    public float currTime;

    /// <summary>The fire-stick hint ("RightHandHolder").</summary>
    public SceneObject? obRightHandHolder;

    /// <summary>Whether the hint is shown after three idle seconds.</summary>
    public bool checkForOB;

    private Action<Vector2, float>? fireListener;
    private Action? unlockRotation;

    protected override void OnStart()
    {
        ChoosePath();
        if (skillStick.Exists())
        {
            skillStick.SubscribeOnJoyStickMoved(OnSkillStick);
            skillStick.SubscribeOnTap(OnSkillTap);
            skillStick.SubscribeOnReleaseTap(OnSkillRelease);
        }
        StartRoutine(FindHint());
    }

    /// <summary>
    /// Switches between the touch path and the mouse path after the first frame (the settings changed, a pad was
    /// plugged in); before it, setting <see cref="useTouchInputInEditor"/> is enough.
    /// </summary>
    public void UseTouchPath(bool touch)
    {
        useTouchInputInEditor = touch;
        if (Combat is null) return;
        if (fireListener is not null && shootStick.Exists()) shootStick.UnsubscribeOnJoyStickMoved(fireListener);
        if (player.Exists()) player.StopShooting();
        lastShootInput = Vector2.Zero;
        ChoosePath();
    }

    /// <summary>Starts aiming the skillshot, as a tap on the skill stick does.</summary>
    public void BeginSkillshotAim() => OnSkillTap(Vector2.Zero);

    /// <summary>Launches the skillshot the way the unit faces, as the skill stick's release does.</summary>
    public void ReleaseSkillshot() => OnSkillRelease();

    private void ChoosePath()
    {
        fireListener ??= OnFireStick;
        if (MovementInput.UsesTouch(useTouchInputInEditor))
        {
            Combat = TouchCombat;
            // A hero without a fire stick (Ruvav fights from the skill stick and buttons) is a set-up, not a fault.
            if (shootStick.Exists()) shootStick.SubscribeOnJoyStickMoved(fireListener);
        }
        else
        {
            Combat = KeyboardCombat;
            Combat += MouseListener;
        }
    }

    protected override void OnUpdate()
    {
        if (checkForOB && obRightHandHolder.Exists() && player.Exists())
            obRightHandHolder.SetActive(player.currTime > 3f);
        if (player.Exists() && player.IsActiveAndEnabled) Combat?.Invoke();
        AimSkillshot();
    }

    /// <summary>Mouse fire: aims at the ground point under the mouse and shoots; nothing without ground there.</summary>
    public void ShootPressed()
    {
        var cam = Camera.Main;
        if (!cam.Exists() || !player.Exists()) return;
        var ray = cam.ScreenPointToRay(Input.MousePosition);
        if (!Physics.Raycast(ray, out var hit, MouseRayLength, Layers.GetMask("Ground"))) return;
        var d = VectorMath.NormalizedOrZero(hit.Point - player.Transform.Position);
        LookAlong(new Vector3(d.X, 0f, d.Z));
        player.StartShooting();
    }

    // Touch combat leaves the auto-attack alone while the skill stick is held.
    private void TouchCombat()
    {
        if (isAiming) return;
        if (lastShootInput.LengthSquared() >= ZeroInput)
        {
            if (mesh.Exists()) mesh.Rotation = AimYaw(lastShootInput);
            player!.StartShooting();
        }
        else
        {
            player!.StopShooting();
            LookAlong(player.Transform.Forward);
        }
    }

    private void KeyboardCombat()
    {
        if (Input.GetMouseButtonDown(0) || Input.GetMouseButton(0))
        {
            ShootPressed();
        }
        else
        {
            LookAlong(player!.Transform.Forward);
            player.StopShooting();
        }
        lastShootInput = Input.MousePosition;
    }

    // On the keyboard path the mouse counts as stick input every frame, so the hint stays hidden.
    private void MouseListener() => OnFireStick(Input.MousePosition, 0f);

    private void OnFireStick(Vector2 direction, float amount)
    {
        if (obRightHandHolder.Exists()) obRightHandHolder.SetActive(false);
        if (player.Exists()) player.currTime = 0f;
        lastShootInput = -direction;
    }

    private void OnSkillStick(Vector2 direction, float amount) => lastSkillInput = -direction;

    private void OnSkillTap(Vector2 position)
    {
        if (player.Exists()) player.BeginSkillshot();
        isAiming = true;
    }

    private void OnSkillRelease()
    {
        if (!player.Exists()) return;
        EngineLog.Info("Player Skillshot level" + player.specialSkillLvl, this);
        string? path = null;
        switch (player.specialSkillLvl)
        {
            case 0: EngineLog.Info("Chose Level 0", this); path = "Skillshot/Lvl_0"; break;
            case 1: EngineLog.Info("Chose Level 1", this); path = "Skillshot/Lvl_1"; break;
            case 2: EngineLog.Info("Chose Level 2", this); path = "Skillshot/Lvl_2"; break;
        }
        if (path is not null)
        {
            var level = Transform.Find(path);
            if (level is not null)
            {
                skillshot = level.GetComponent<PlayerSkillshot>();
                level.SceneObject.SetActive(true);
            }
        }

        player.LaunchSpecial();
        isAiming = false;

        // The rotation lock ends when the skillshot actually fires; a listener added again only repeats the unlock.
        unlockRotation ??= player.UnlockRotation;
        if (skillshot.Exists()) skillshot.skillTriggered.AddListener(unlockRotation);
    }

    // ForceRotation turns the unit even while it ignores other rotations, which is what lets the player aim.
    private void AimSkillshot()
    {
        if (!isAiming || !player.Exists()) return;
        if (lastSkillInput.LengthSquared() < ZeroInput || player.SkillIsInCooldown) return;
        player.ForceRotation(AimYaw(lastSkillInput));
    }

    /// <summary>The yaw of the rotation that looks along the negated ground direction of a stored stick vector.</summary>
    private static Quaternion AimYaw(Vector2 stored)
    {
        var d = -MovementInput.GroundDirection(stored);
        return d == Vector3.Zero ? Quaternion.Identity : Rotations.YawOnly(Rotations.Look(d, Vector3.UnitY));
    }

    private void LookAlong(Vector3 direction)
    {
        if (mesh.Exists() && direction.LengthSquared() > 0f) mesh.Rotation = Rotations.Look(direction, Vector3.UnitY);
    }

    // Most HUDs have no hint at all: searching the whole scene for one every frame cost more than the unit's own
    // movement, so a missing hint is looked for again only every so often.
    private IEnumerator FindHint()
    {
        while (!obRightHandHolder.Exists())
        {
            obRightHandHolder = SceneObject.Find("RightHandHolder");
            if (obRightHandHolder.Exists()) break;
            yield return MovementInput.HintLookInterval;
        }
        if (SaveKeys.IsFalse(SaveKeys.TownCleared)) checkForOB = true;
        obRightHandHolder.SetActive(false);
    }
}
