using System.Numerics;
using Gloam.Engine;

namespace Gloam.Engine.Tests.Core;

public class HierarchyTests : HostTest
{
    private static SceneObject Child(SceneObject parent, string name)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        return o;
    }

    [Fact]
    public void Lookups_ByNameTagPathAndType_FollowActiveRules()
    {
        var root = new SceneObject("Root");
        var a = Child(root, "A");
        var b = Child(a, "B");
        b.Tag = "Stats";
        var hidden = Child(root, "Hidden");
        hidden.Tag = "Stats";
        Probe.Add(hidden, "hidden");
        hidden.SetActive(false);
        Probe.Add(b, "b");

        Assert.Same(b, root.Transform.Find("A/B")!.SceneObject);
        Assert.Null(root.Transform.Find("A/C"));
        Assert.Same(hidden, root.Transform.Find("Hidden")!.SceneObject); // paths include inactive children
        Assert.Same(b, SceneObject.Find("B"));
        Assert.Same(b, SceneObject.Find("Root/A/B"));
        Assert.Null(SceneObject.Find("Hidden"));
        Assert.Same(b, SceneObject.FindWithTag("Stats"));
        Assert.Single(SceneObject.FindAllWithTag("Stats"));

        Assert.Equal("b", root.GetComponentInChildren<Probe>()!.Label);
        Assert.Equal(2, root.GetComponentsInChildren<Probe>(includeInactive: true).Length);
        Assert.Single(root.GetComponentsInChildren<Probe>());
        Assert.Same(b.GetComponent<Probe>(), b.GetComponentInParent<Probe>());
        Assert.Null(a.GetComponentInParent<Probe>());
        Assert.Equal(2, SceneObject.FindObjectsOfType<Probe>(includeInactive: true).Length);
    }

    [Fact]
    public void DeactivatingParent_DisablesChildren_AndBack()
    {
        var root = new SceneObject("Root");
        var c = Child(root, "C");
        c.AddComponent<Probe>();
        Probe.Journal.Clear();
        root.SetActive(false);
        Assert.False(c.ActiveInHierarchy);
        Assert.True(c.ActiveSelf);
        root.SetActive(true);
        Assert.Equal(["p:disable", "p:enable"], Probe.Journal);
    }

    [Fact]
    public void Transform_WorldAndLocal_AgreeUnderRotatedScaledParent()
    {
        var parent = new SceneObject("P");
        parent.Transform.Position = new Vector3(1, 2, 3);
        parent.Transform.Rotation = Rotations.Euler(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = Child(parent, "C");
        child.Transform.LocalPosition = new Vector3(0, 0, 1);
        // The parent's forward is +x after a quarter turn, and its scale doubles the offset.
        AssertNear(new Vector3(3, 2, 3), child.Transform.Position);
        child.Transform.Position = new Vector3(1, 2, 5);
        AssertNear(new Vector3(-1, 0, 0), child.Transform.LocalPosition);
        AssertNear(parent.Transform.Right, new Vector3(0, 0, -1));

        child.Transform.SetParent(null);
        AssertNear(new Vector3(1, 2, 5), child.Transform.Position);
        AssertNear(new Vector3(2, 2, 2), child.Transform.LocalScale);
    }

    [Fact]
    public void Rotations_FollowTheEngineAxes()
    {
        // A positive turn about y takes forward (+z) to right (+x): clockwise seen from above.
        AssertNear(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, Rotations.Euler(0, 90, 0)));
        // Pitching down by a positive x angle.
        AssertNear(-Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, Rotations.Euler(90, 0, 0)));
        // Look rotations and their Euler angles.
        var look = Rotations.Look(new Vector3(-1, 0, 0));
        AssertNear(new Vector3(-1, 0, 0), Vector3.Transform(Vector3.UnitZ, look));
        Assert.Equal(270f, Rotations.ToEuler(look).Y, 2);
        // Composition: a * b applies b first.
        var a = Rotations.Euler(0, 90, 0);
        var b = Rotations.Euler(90, 0, 0);
        AssertNear(Vector3.Transform(Vector3.Transform(Vector3.UnitZ, b), a), Vector3.Transform(Vector3.UnitZ, a * b));
        Assert.Equal(45f, Rotations.Angle(Quaternion.Identity, Rotations.RotateTowards(Quaternion.Identity, a, 45f)), 2);
    }

    [Fact]
    public void ChangeStamp_Grows_WhenAnAncestorMoves()
    {
        var root = new SceneObject("Root");
        var c = Child(root, "C");
        int before = c.Transform.ChangeStamp;
        root.Transform.Position = Vector3.One;
        Assert.True(c.Transform.ChangeStamp > before);
    }

    /// <summary>
    /// Moves, turns, scales and re-parents the transforms of a tree at random and looks at a few of them between
    /// changes: each world placement must match one worked out from the local values alone, and a transform whose
    /// placement changed since it was last looked at must show a new stamp.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void WorldPlacementAndStamps_FollowEveryChange_WhateverWasLookedAtInBetween(int seed)
    {
        var random = new Random(seed);
        var nodes = new List<Transform>();
        for (int i = 0; i < 24; i++)
        {
            var t = new SceneObject("n" + i).Transform;
            if (i > 0 && random.Next(5) > 0) t.SetParent(nodes[random.Next(nodes.Count)], keepWorldPlacement: false);
            t.LocalPosition = new Vector3(random.Next(-3, 4), random.Next(-3, 4), random.Next(-3, 4));
            nodes.Add(t);
        }
        var seen = new Dictionary<Transform, (int stamp, Vector3 position, Quaternion rotation)>();
        for (int step = 0; step < 600; step++)
        {
            var t = nodes[random.Next(nodes.Count)];
            switch (random.Next(6))
            {
                case 0: t.LocalPosition += new Vector3(random.NextSingle() - 0.5f, 0f, random.NextSingle() - 0.5f); break;
                case 1: t.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, random.NextSingle()); break;
                case 2: t.LocalScale = new Vector3(0.5f + random.NextSingle(), 1f, 1f); break;
                case 3: t.Position += Vector3.UnitX; break;
                case 4:
                    var to = nodes[random.Next(nodes.Count)];
                    if (!to.IsChildOf(t)) t.SetParent(to, keepWorldPlacement: random.Next(2) == 0);
                    else t.SetParent(null);
                    break;
                default:
                    // Look at a few: some by their stamp only, some by their placement.
                    for (int k = 0; k < 3; k++)
                    {
                        var look = nodes[random.Next(nodes.Count)];
                        var (position, rotation) = Expected(look);
                        bool stampOnly = random.Next(2) == 0;
                        int stamp = look.ChangeStamp;
                        if (!stampOnly) AssertNear(position, look.Position);
                        if (seen.TryGetValue(look, out var last) &&
                            (Vector3.Distance(last.position, position) > 1e-4f || MathF.Abs(Quaternion.Dot(last.rotation, rotation)) < 0.99999f))
                            Assert.True(stamp != last.stamp, $"step {step}: {look.Name} moved but kept its stamp");
                        seen[look] = (stamp, position, rotation);
                    }
                    break;
            }
        }
    }

    /// <summary>A transform's world placement from the local values up its chain, without the engine's caches.</summary>
    private static (Vector3 position, Quaternion rotation) Expected(Transform t)
    {
        if (t.Parent is null) return (t.LocalPosition, t.LocalRotation);
        var (pp, pr) = Expected(t.Parent);
        var ps = Scale(t.Parent);
        return (pp + Vector3.Transform(t.LocalPosition * ps, pr), Quaternion.Normalize(pr * t.LocalRotation));
    }

    private static Vector3 Scale(Transform t) => t.Parent is null ? t.LocalScale : Scale(t.Parent) * t.LocalScale;

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
