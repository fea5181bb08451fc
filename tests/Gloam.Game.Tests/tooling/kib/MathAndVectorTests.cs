/*
 * Pins down the number and vector extensions, the circle point generators and the mutable Range
 * type. These are pure calculations, so the class needs no game set-up and compares against values
 * worked out by hand. Exact equality is used where the arithmetic allows it, and a small distance
 * where sines and cosines are involved.
 */
using System.Numerics;
using KibLibrary;
using Vector = KibLibrary.Vector;

namespace Gloam.Game.Tests.Tooling;

public class MathAndVectorTests
{
    /// <summary>
    /// The last row shows that the tolerance itself is included: a difference of 0 passes with a
    /// tolerance of 0.
    /// </summary>
    [Theory]
    [InlineData(1.0f, 1.1f, 0.1f, false)] // 0.100000024 exceeds the stored 0.100000001
    [InlineData(1.0f, 1.05f, 0.1f, true)]
    [InlineData(-2f, -2f, 0f, true)]
    public void IsAboutEqualTo_ComparesInSinglePrecision(float a, float b, float tolerance, bool expected) =>
        Assert.Equal(expected, a.IsAboutEqualTo(b, tolerance));

    /// <summary>
    /// The ends 5 and 10 separate the two methods: the inclusive one accepts them, the exclusive
    /// one refuses them.
    /// </summary>
    [Theory]
    [InlineData(5f, true, false)]
    [InlineData(7f, true, true)]
    [InlineData(10f, true, false)]
    [InlineData(10.5f, false, false)]
    [InlineData(4.9f, false, false)]
    public void IsInRange_IncludesEnds_AndExclusiveDoesNot(float val, bool inclusive, bool exclusive)
    {
        Assert.Equal(inclusive, val.IsInRange(5f, 10f));
        Assert.Equal(exclusive, val.IsInRangeExclusive(5f, 10f));
    }

    [Fact]
    public void Swizzles_PlaceComponentsAsNamed()
    {
        var v2 = new Vector2(1, 2);
        var v3 = new Vector3(1, 2, 3);
        // The suffix names the slots that are filled, and the remaining slot is 0. From a Vector3,
        // the YZ form drops x and leaves y and z in place.
        Assert.Equal(new Vector3(1, 2, 0), v2.ToVector3XY());
        Assert.Equal(new Vector3(1, 0, 2), v2.ToVector3XZ());
        Assert.Equal(new Vector3(0, 1, 2), v3.ToVector3YZ());
        Assert.Equal(new Vector2(1, 2), v3.ToVector2XY());
        Assert.Equal(new Vector2(1, 3), v3.ToVector2XZ());
        Assert.Equal(new Vector2(2, 3), v3.ToVector2YZ());
    }

    [Fact]
    public void ComponentEdits_TouchOnlyTheirComponent()
    {
        // The edits return a new vector; v itself must stay (1, 2, 3), or the later lines would
        // start from a changed value.
        var v = new Vector3(1, 2, 3);
        Assert.Equal(new Vector3(3, 2, 3), v.AddToX(2));
        Assert.Equal(new Vector3(1, 4, 3), v.AddToY(2));
        Assert.Equal(new Vector3(1, 2, 5), v.AddToZ(2));
        Assert.Equal(new Vector3(0, 2, 3), v.SubFromX(1));
        Assert.Equal(new Vector3(1, 1, 3), v.SubFromY(1));
        Assert.Equal(new Vector3(1, 2, 2), v.SubFromZ(1));
        Assert.Equal(new Vector3(2, 2, 3), v.ScaleX(2));
        Assert.Equal(new Vector3(1, 4, 3), v.ScaleY(2));
        Assert.Equal(new Vector3(1, 2, 6), v.ScaleZ(2));
        Assert.Equal(new Vector3(9, 2, 3), v.WithX(9));
        Assert.Equal(new Vector3(1, 9, 3), v.WithY(9));
        Assert.Equal(new Vector3(1, 2, 9), v.WithZ(9));
        var w = new Vector2(1, 2);
        Assert.Equal(new Vector2(3, 2), w.AddToX(2));
        Assert.Equal(new Vector2(1, 0), w.SubFromY(2));
        Assert.Equal(new Vector2(1, 6), w.ScaleY(3));
        Assert.Equal(new Vector2(7, 2), w.WithX(7));
    }

    [Fact]
    public void DistancesAndDirections()
    {
        // The difference is (3, 4, 0), so the length is 5, the square 25 and the unit direction
        // (0.6, 0.8, 0).
        var a = new Vector3(1, 0, 0);
        var b = new Vector3(4, 4, 0);
        Assert.Equal(5f, a.DistanceTo(b), 5);
        Assert.Equal(25f, a.DistSqr(b), 5);
        Assert.Equal(new Vector3(0.6f, 0.8f, 0), a.DirectionTo(b));
        Assert.Equal(Vector3.Zero, a.DirectionTo(a));
        // Very short differences count as no direction and give zero instead of a division by
        // almost nothing. The cut-off lies between 0.00001 and 0.00002.
        Assert.Equal(Vector3.Zero, Vector3.Zero.DirectionTo(new Vector3(0.00001f, 0, 0)));
        Assert.Equal(Vector3.UnitX, Vector3.Zero.DirectionTo(new Vector3(0.00002f, 0, 0)));
        Assert.Equal(Vector2.Zero, Vector2.One.DirectionTo(Vector2.One));
        Assert.Equal(new Vector2(0, 1), Vector2.Zero.DirectionTo(new Vector2(0, 3)));
    }

    [Fact]
    public void CirclePoints_StartOnPlusZ_AndRunTowardsPlusX()
    {
        // Angles start at +z and step by 360 / segments, so x follows the sine and z the cosine:
        // 90 degrees at radius 2 gives (2, 0, 0).
        var expected = new[] { new Vector3(0, 0, 2), new Vector3(2, 0, 0), new Vector3(0, 0, -2), new Vector3(-2, 0, 0) };
        var list = Vector.CirclePointsList(4, 2, 0);
        var array = Vector.CirclePointsArray(4, 2, 0);
        Assert.Equal(4, list.Count);
        for (int i = 0; i < 4; i++)
        {
            Assert.True(Vector3.Distance(expected[i], list[i]) < 1e-5f, $"point {i}: {list[i]}");
            // List and array must match exactly, without the tolerance allowed for the expected
            // points.
            Assert.Equal(list[i], array[i]);
        }
    }

    [Fact]
    public void CirclePoints_HonourOffset_AndGiveNothingForZeroSegments()
    {
        // The third argument is a starting angle in degrees: 90 moves the first of two points from
        // +z to +x.
        var p = Vector.CirclePointsList(2, 1, 90);
        Assert.True(Vector3.Distance(new Vector3(1, 0, 0), p[0]) < 1e-5f);
        Assert.True(Vector3.Distance(new Vector3(-1, 0, 0), p[1]) < 1e-5f);
        Assert.Empty(Vector.CirclePointsList(0, 1, 0));
        Assert.Empty(Vector.CirclePointsArray(0, 1, 0));
    }

    [Fact]
    public void Range_TestsBothEndsInclusive_AndShifts()
    {
        var r = new Range(1f, 3f);
        Assert.Equal(2f, r.Volume);
        Assert.True(r.IsInRange(1f));
        Assert.True(r.IsInRange(3f));
        Assert.False(r.IsInRange(3.01f));
        // Shifts change the range in place and accumulate: 1 to 3 becomes 3 to 5, then -1 to 1.
        // The width stays 2 until Set replaces both ends.
        r.ShiftUp(2f);
        Assert.Equal((3f, 5f), (r.Min, r.Max));
        r.ShiftDown(4f);
        Assert.Equal((-1f, 1f), (r.min, r.max));
        r.Set(10f, 20f);
        Assert.Equal(10f, r.Volume);
        Assert.True(r.IsInRange(15f));
    }
}
