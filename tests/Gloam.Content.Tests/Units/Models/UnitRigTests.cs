using System.Numerics;
using Gloam.Content.Units;
using Gloam.Engine;

namespace Gloam.Content.Tests.Units;

public sealed class UnitRigTests : UnitTest
{
    public static TheoryData<string> Units => new(UnitModels.Builders.Keys);

    [Theory]
    [MemberData(nameof(Units))]
    public void Rig_ExposesSkeletonJoints_UnderItsModel(string unit)
    {
        var rig = UnitModels.Build(unit);
        var model = rig.Model.Transform;
        Assert.Equal("Model", rig.Model.Name);
        Assert.Same(rig.Root, model.Find(Joints.Root));
        Assert.Same(rig.Hips, model.Find(Joints.Hips));
        Assert.Same(rig.Torso, model.Find(Joints.Torso));
        Assert.Same(rig.Head, model.Find(Joints.Head));
        Assert.Same(rig.ArmRight, model.Find(Joints.ArmRight));
        Assert.Same(rig.LegLeft, model.Find(Joints.LegLeft));
        Assert.Same(rig.Animator, rig.Model.GetComponent<Gloam.Engine.Animation.Animator>());
        Assert.True(rig.Torso.Position.Y > rig.Root.Position.Y, "the torso sits above the root joint");
    }

    [Theory]
    [MemberData(nameof(Units))]
    public void EveryTrackPath_FindsAJoint_OnItsModel(string unit)
    {
        var rig = UnitModels.Build(unit);
        var graph = rig.Animator.Graph!;
        Assert.True(graph.IsSealed);
        foreach (var path in graph.BindingPaths)
            Assert.True(rig.Model.Transform.Find(path) is not null, $"{unit}: no joint at \"{path}\"");
    }

    [Theory]
    [InlineData("Varevir", 1)]
    [InlineData("Mech", 2)]
    [InlineData("ShooterMinion", 1)]
    [InlineData("TownBoss", 1)]
    public void Muzzles_PointAlongTheModelsForward_InFrontOfIt(string unit, int count)
    {
        var rig = UnitModels.Build(unit);
        Assert.Equal(count, rig.Muzzles.Count);
        foreach (var muzzle in rig.Muzzles)
        {
            Assert.True(Vector3.Dot(muzzle.Forward, rig.Model.Transform.Forward) > 0.999f);
            Assert.True(rig.Model.Transform.InverseTransformPoint(muzzle.Position).Z > 0.5f);
        }
    }

    [Theory]
    [InlineData("Ruvav", "Strike")]
    [InlineData("Ruvav", "Spin")]
    [InlineData("MeleeMinion", "Strike")]
    [InlineData("TownBoss", "Slam")]
    public void MeleeUnits_HaveTheirAttackPoints(string unit, string point)
    {
        var rig = UnitModels.Build(unit);
        var t = rig.AttackPoint(point);
        Assert.NotNull(t);
        Assert.Same(rig.Model.Transform, t!.Parent);
    }

    [Fact]
    public void Gunners_TurnTheWholeModel_ToAim()
    {
        var rig = UnitModels.Build("Varevir");
        Assert.Same(rig.Model.Transform, rig.Aim);
        Assert.NotNull(rig.Weapon);
        Assert.True(rig.Weapon!.IsChildOf(rig.ArmRight));
    }
}
