using System.Numerics;
using Gloam.Engine;
using Gloam.Engine.Rendering;
using Gloam.Engine.UI;
using KibLibrary;

namespace Gloam.Locomotion;

/// <summary>
/// The desktop scheme, read from actions (<see cref="Input.Actions"/>): the move actions walk the unit relative to
/// the screen (up is away from the camera, so back-pedalling and diagonals work), the model faces the cursor, Fire
/// shoots where the cursor points, Roll rolls or dashes along the movement (towards the cursor when standing),
/// Special launches the special at the cursor and Strike swings Ruvav's blade at it. It calls the same
/// <see cref="Player"/> operations as the other input paths.
/// </summary>
/// <remarks>
/// Presses are read as this frame's edges, so a tap shorter than a frame still rolls or fires once. A mouse press
/// that lands on a HUD widget (a button, a card) belongs to the widget and does nothing here. Nothing happens while
/// game time is stopped.
/// </remarks>
public class DesktopInput : Behaviour
{
    /// <summary>How far the cursor ray looks for the ground.</summary>
    public const float CursorRayLength = 400f;

    /// <summary>Seconds between two blows while Strike is held.</summary>
    public const float StrikeRepeat = 0.3f;

    /// <summary>The controlled unit.</summary>
    public Player? player;

    /// <summary>The unit's aiming component: its mesh turns to the aim, and it launches the skillshot.</summary>
    public ShooterInput? shooter;

    /// <summary>The last ground point under the cursor (kept when the cursor leaves the ground).</summary>
    public Vector3 cursorPoint;

    /// <summary>Whether the cursor found the ground at least once.</summary>
    public bool hasCursorPoint;

    private bool firing;
    private bool fireFromGame;
    private bool strikeFromGame;
    private float nextStrike;
    private int groundMask = -1;

    /// <summary>The direction on the ground from the unit to the cursor, or zero when there is none.</summary>
    public Vector3 CursorDirection
    {
        get
        {
            if (!hasCursorPoint || !player.Exists()) return Vector3.Zero;
            var d = cursorPoint - player.Transform.Position;
            d.Y = 0f;
            return VectorMath.NormalizedOrZero(d);
        }
    }

    protected override void OnDisable()
    {
        if (firing && player.Exists()) player.StopShooting();
        firing = fireFromGame = strikeFromGame = false;
    }

    protected override void OnUpdate()
    {
        if (!player.Exists() || !player.IsActiveAndEnabled) return;
        if (Time.TimeScale <= 0f)
        {
            StopFiring();
            return;
        }
        var actions = Input.Actions;
        UpdateCursor();

        var move = ScreenRelative(actions.Move);
        bool moving = move.LengthSquared() > 1e-6f;
        var toCursor = CursorDirection;
        bool rolling = player.rollTimeElapsed < player.rollDuration;
        bool melee = player.unitClass == UnitType.Melee;

        // The body turns with the walk (or to the cursor when standing) so that a roll and a blow go that way; the
        // gunner's model keeps facing the cursor, which makes the walk a strafe.
        if (!rolling && !(melee && player.isAttacking))
        {
            var facing = moving ? VectorMath.NormalizedOrZero(move) : toCursor;
            if (facing != Vector3.Zero) player.SetRotation(Rotations.Look(facing, Vector3.UnitY));
        }
        player.Move(move);

        if (actions.WasPressed(InputAction.Roll)) Roll(move, toCursor);
        if (actions.WasPressed(InputAction.Special)) Special(toCursor);
        if (melee) Strike(actions, toCursor);
        else Fire(actions, toCursor);
        if (!melee || !player.isAttacking) Aim(melee ? player.Transform.Forward : toCursor);
    }

    /// <summary>
    /// A push on the screen (x right, y up) as a motion on the ground: up is away from the camera, right is the
    /// camera's right, each flattened on its own so that a diagonal stays at 45° under a tilted camera. The length
    /// is kept (0..1).
    /// </summary>
    public static Vector3 ScreenRelative(Vector2 push)
    {
        if (push.LengthSquared() < 1e-8f) return Vector3.Zero;
        var cam = Camera.Main;
        var forward = cam.Exists() ? VectorMath.NormalizedOrZero(cam.Transform.Forward.Flat()) : Vector3.UnitZ;
        var right = cam.Exists() ? VectorMath.NormalizedOrZero(cam.Transform.Right.Flat()) : Vector3.UnitX;
        if (forward == Vector3.Zero) forward = VectorMath.NormalizedOrZero(Vector3.Cross(right, Vector3.UnitY));
        var d = VectorMath.NormalizedOrZero(forward * push.Y + right * push.X);
        return d * Math.Min(push.Length(), 1f);
    }

    private void Roll(Vector3 move, Vector3 toCursor)
    {
        var d = move.LengthSquared() > 1e-6f ? VectorMath.NormalizedOrZero(move) : toCursor;
        if (d != Vector3.Zero) player!.SetRotation(Rotations.Look(d, Vector3.UnitY));
        player!.Roll();
    }

    private void Special(Vector3 toCursor)
    {
        if (PressedOnWidget()) return;
        var p = player!;
        // The same refusals as the launch itself, checked first so that a refused press neither turns the unit nor
        // readies a skillshot.
        if (p.playerLevel < p.skill02UnlockLvl || p.SkillIsInCooldown || p.isAttacking || p.isRolling) return;
        if (toCursor != Vector3.Zero) p.ForceRotation(Rotations.Look(toCursor, Vector3.UnitY));
        if (p.unitClass == UnitType.Ranged && shooter.Exists())
        {
            // A tap and a release of the skill stick: the skillshot goes the way the unit now faces.
            shooter.BeginSkillshotAim();
            shooter.ReleaseSkillshot();
        }
        else p.LaunchSpecial();
    }

    private void Fire(InputActions actions, Vector3 toCursor)
    {
        if (actions.WasPressed(InputAction.Fire)) fireFromGame = !PressedOnWidget();
        if (!actions.IsHeld(InputAction.Fire) && !actions.WasPressed(InputAction.Fire)) fireFromGame = false;
        if (fireFromGame && toCursor != Vector3.Zero)
        {
            Aim(toCursor);
            player!.StartShooting();
            firing = true;
        }
        else StopFiring();
    }

    private void Strike(InputActions actions, Vector3 toCursor)
    {
        bool pressed = actions.WasPressed(InputAction.Strike);
        if (pressed) strikeFromGame = !PressedOnWidget();
        if (!actions.IsHeld(InputAction.Strike) && !pressed) strikeFromGame = false;
        if (!strikeFromGame) return;
        if (!pressed && Time.Elapsed < nextStrike) return;
        nextStrike = Time.Elapsed + StrikeRepeat;
        if (toCursor != Vector3.Zero) player!.SetRotation(Rotations.Look(toCursor, Vector3.UnitY));
        Aim(player!.Transform.Forward);
        player.Attack();
    }

    private void StopFiring()
    {
        if (!firing) return;
        firing = false;
        if (player.Exists()) player.StopShooting();
    }

    private void Aim(Vector3 direction)
    {
        var mesh = shooter.Exists() ? shooter.mesh : null;
        if (mesh.Exists() && direction.LengthSquared() > 0f) mesh.Rotation = Rotations.Look(direction, Vector3.UnitY);
    }

    private void UpdateCursor()
    {
        var cam = Camera.Main;
        if (!cam.Exists()) return;
        if (groundMask == -1) groundMask = Layers.GetMask("Ground");
        var ray = cam.ScreenPointToRay(Input.MousePosition);
        if (Physics.Raycast(ray, out var hit, CursorRayLength, groundMask))
        {
            cursorPoint = hit.Point;
            hasCursorPoint = true;
            return;
        }
        // Off the ground (the sky, a gap): the ray's crossing with the unit's own height still gives a direction.
        float height = player!.Transform.Position.Y;
        if (MathF.Abs(ray.Direction.Y) > 1e-4f)
        {
            float t = (height - ray.Origin.Y) / ray.Direction.Y;
            if (t > 0f)
            {
                cursorPoint = ray.Origin + ray.Direction * t;
                hasCursorPoint = true;
            }
        }
    }

    // A mouse press that went down on a HUD widget is the widget's.
    private static bool PressedOnWidget()
    {
        var s = Input.State;
        if (!s.GetMouseButtonDown(0) && !s.GetMouseButtonDown(1)) return false;
        var ui = UiEventSystem.Current;
        return ui is not null && ui.IsPointOverUI(s.MousePosition);
    }
}
