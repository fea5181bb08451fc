using Gloam.Content.Units;
using Gloam.Engine.Animation;

namespace Gloam.Content.Tests.Units;

public sealed class UnitGraphTests : UnitTest
{
    public static TheoryData<string> Heroes => new("Varevir", "Ruvav", "Mech");

    private static AnimatorGraph GraphOf(string unit) => unit switch
    {
        "Varevir" => VarevirModel.Graph,
        "Ruvav" => RuvavModel.Graph,
        "Mech" => MechModel.Graph,
        "MeleeMinion" => MeleeMinionModel.Graph,
        "ShooterMinion" => ShooterMinionModel.Graph,
        _ => TownBossModel.Graph,
    };

    private static AnimatorState? BaseState(string unit, string state) => GraphOf(unit).Layers[0].FindState(state);

    [Theory]
    [MemberData(nameof(Heroes))]
    public void HeroGraph_HasTheParameters_ThePlayerSets(string unit)
    {
        var g = GraphOf(unit);
        Assert.Equal(AnimatorParameterType.Float, g.FindParameter(HeroAnims.ForwardSpeed)?.Type);
        Assert.Equal(AnimatorParameterType.Float, g.FindParameter(HeroAnims.X)?.Type);
        Assert.Equal(AnimatorParameterType.Float, g.FindParameter(HeroAnims.Y)?.Type);
        Assert.Equal(AnimatorParameterType.Bool, g.FindParameter(HeroAnims.AttackingBool)?.Type);
        Assert.Equal(AnimatorParameterType.Trigger, g.FindParameter(HeroAnims.AttackTrigger)?.Type);
    }

    [Theory]
    [InlineData("Varevir", "Aim", "")]
    [InlineData("Varevir", "Skill", "Skill")]
    [InlineData("Varevir", "Roll", "Rolling")]
    [InlineData("Ruvav", "Aim", "")]
    [InlineData("Ruvav", "Skill", "Skill")]
    [InlineData("Ruvav", "Roll", "Rolling")]
    [InlineData("Ruvav", "Combo1", "Attacking")]
    [InlineData("Ruvav", "Combo2", "Attacking")]
    [InlineData("Ruvav", "Combo3", "Attacking")]
    [InlineData("Mech", "Skill", "Skill")]
    [InlineData("Mech", "Roll", "Rolling")]
    [InlineData("MeleeMinion", "Attack", "Attacking")]
    [InlineData("MeleeMinion", "Death1", "")]
    [InlineData("ShooterMinion", "Shoot", "Attacking")]
    [InlineData("ShooterMinion", "Run", "")]
    [InlineData("TownBoss", "Melee1", "Attacking")]
    [InlineData("TownBoss", "Melee2", "Attacking")]
    [InlineData("TownBoss", "Melee3", "Attacking")]
    [InlineData("TownBoss", "Projectile", "Attacking")]
    [InlineData("TownBoss", "Walk", "")]
    [InlineData("TownBoss", "Death1", "")]
    public void BaseLayer_HasState_WithItsTag(string unit, string state, string tag)
    {
        var s = BaseState(unit, state);
        Assert.NotNull(s);
        Assert.Equal(tag, s!.Tag);
    }

    [Theory]
    [InlineData("Varevir")]
    [InlineData("Ruvav")]
    [InlineData("MeleeMinion")]
    [InlineData("TownBoss")]
    public void Flinch_LivesOnItsOwnLayer_AndGoesBack(string unit)
    {
        var g = GraphOf(unit);
        var layer = g.Layers[g.IndexOfLayer(HeroAnims.ReactionLayer)];
        Assert.NotNull(layer.FindState(HeroAnims.Hit));
        Assert.Null(layer.DefaultState!.Clip);
        Assert.Null(g.Layers[0].FindState(HeroAnims.Hit));
    }

    [Theory]
    [InlineData("Varevir", "Skill")]
    [InlineData("Varevir", "Roll")]
    [InlineData("Ruvav", "Combo3")]
    [InlineData("MeleeMinion", "Attack")]
    [InlineData("ShooterMinion", "Shoot")]
    [InlineData("TownBoss", "Melee3")]
    [InlineData("TownBoss", "Projectile")]
    public void ActionState_ReturnsToIdle_WhenItsClipEnds(string unit, string state)
    {
        var rig = UnitModels.Build(unit);
        Run.Step(1);
        rig.Animator.CrossFade(state, HeroAnims.ActionFade);
        Run.Step(2);
        Assert.True(rig.Animator.GetNextAnimatorStateInfo(0).IsName(state) || rig.Animator.GetCurrentAnimatorStateInfo(0).IsName(state));
        Wait(BaseState(unit, state)!.Length + 0.6f);
        Assert.Equal("Idle", rig.Animator.GetCurrentAnimatorStateInfo(0).Name);
    }

    [Theory]
    [InlineData(1f, 1f, 0f, "Run")]
    [InlineData(1f, -1f, 0f, "RunBack")]
    [InlineData(1f, 0f, 1f, "StrafeRight")]
    [InlineData(1f, 0f, -1f, "StrafeLeft")]
    [InlineData(0f, 0f, 0f, "Idle")]
    public void GunnerLocomotion_FollowsSpeedAndDirection(float speed, float x, float y, string expected)
    {
        var rig = UnitModels.Build("Varevir");
        rig.Animator.SetFloat(HeroAnims.ForwardSpeed, 1f);
        Wait(0.5f);
        rig.Animator.SetFloat(HeroAnims.ForwardSpeed, speed);
        rig.Animator.SetFloat(HeroAnims.X, x);
        rig.Animator.SetFloat(HeroAnims.Y, y);
        Wait(0.5f);
        Assert.Equal(expected, rig.Animator.GetCurrentAnimatorStateInfo(0).Name);
    }

    [Fact]
    public void ShootingPose_FollowsTheAttackingBool_OnTheUpperBody()
    {
        var rig = UnitModels.Build("Varevir");
        int upper = rig.Animator.GetLayerIndex(HeroAnims.UpperBodyLayer);
        Run.Step(1);
        rig.Animator.SetBool(HeroAnims.AttackingBool, true);
        Wait(0.3f);
        Assert.Equal(HeroAnims.Shooting, rig.Animator.GetCurrentAnimatorStateInfo(upper).Name);
        Assert.Equal("Idle", rig.Animator.GetCurrentAnimatorStateInfo(0).Name);
        // The arm points the gun ahead: its down axis lies along the model's forward.
        var along = System.Numerics.Vector3.Dot(-rig.ArmRight.Up, rig.Model.Transform.Forward);
        Assert.True(along > 0.95f, $"arm along forward: {along}");
        rig.Animator.SetBool(HeroAnims.AttackingBool, false);
        Wait(0.5f);
        Assert.Equal(HeroAnims.Relaxed, rig.Animator.GetCurrentAnimatorStateInfo(upper).Name);
        along = System.Numerics.Vector3.Dot(-rig.ArmRight.Up, rig.Model.Transform.Forward);
        Assert.True(along < 0.8f, $"arm lowered again: {along}");
    }
}
