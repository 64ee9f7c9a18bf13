/*
 * Pins the small vector calculations of VectorHelper: masking axes, dropping an axis, crossing
 * lines in the plane, rounding to two decimals and exact comparison. The helpers are static and
 * depend on their arguments alone, so the tests need neither an engine host nor cleanup.
 */
using com.zorvane.SDK;
using Engine.Maths;

namespace Game.Tests.Core.Transforms;

public class VectorHelperTests
{
    [Fact]
    public void Freezing_axes()
    {
        var v = new Vector3(1, 2, 3);
        var mask = new Vector3(1, 0, 1);
        // A 1 in the mask marks an axis as frozen. Frozen clears those axes or takes them from the
        // third argument, while UnFrozen keeps them and clears the rest.
        Assert.Equal(new Vector3(0, 2, 0), VectorHelper.Frozen(v, mask));
        Assert.Equal(new Vector3(1, 0, 3), VectorHelper.UnFrozen(v, mask));
        Assert.Equal(new Vector3(7, 2, 9), VectorHelper.Frozen(v, mask, new Vector3(7, 8, 9)));
        // Dropping X yields (z, y), so the former Z becomes the new x.
        Assert.Equal(new Vector2(3, 2), VectorHelper.LostAxisX(v));
        Assert.Equal(new Vector2(1, 2), VectorHelper.LostAxisZ(v));
    }

    /// <summary>
    /// In the second row the line y = x meets the vertical at (1,1), above its upper end at 0.5.
    /// The answer is then the point on the line at that height, (0.5,0.5).
    /// </summary>
    [Theory]
    [InlineData(0, 0, 2, 2, 1, 5, 1, -5, 1, 1)]
    [InlineData(0, 0, 2, 2, 1, 0.5f, 1, -5, 0.5f, 0.5f)]
    [InlineData(0, 1, 4, 1, 2, 5, 2, -5, 2, 1)]
    public void CalcuCrossPoint2D(float p1x, float p1y, float p2x, float p2y, float ux, float uy, float dx, float dy, float ex, float ey)
    {
        Vector2 cross = VectorHelper.CalcuCrossPoint2D(new Vector2(p1x, p1y), new Vector2(p2x, p2y), new Vector2(ux, uy), new Vector2(dx, dy));
        Assert.Equal(ex, cross.x, 4);
        Assert.Equal(ey, cross.y, 4);
    }

    [Fact]
    public void CalcuTargetPointOnLine()
    {
        // The arguments are a point, an angle in degrees and the wanted x: at 45 degrees from the
        // origin, x = 3 gives y = 3.
        Assert.Equal(new Vector2(2, 1), VectorHelper.CalcuTargetPointOnLine(new Vector2(5, 1), 0, 2));
        Vector2 diagonal = VectorHelper.CalcuTargetPointOnLine(new Vector2(0, 0), 45, 3);
        Assert.Equal(3, diagonal.y, 4);
    }

    [Fact]
    public void Rounding_and_equality()
    {
        Assert.Equal(new Vector3(1.23f, 2f, -3.46f), VectorHelper.ToLimitedPrecisionDecimal(new Vector3(1.2345f, 2f, -3.456f)));
        // 0.125 is exact in binary, so this is a true tie, and it rounds away from zero to 0.13.
        Assert.Equal(new Vector2(0.13f, -0f), VectorHelper.ToLimitedPrecisionDecimal(new Vector2(0.125f, -0.001f)));
        Assert.True(VectorHelper.IsEqual(new Vector3(1, 2, 3), new Vector3(1, 2, 3)));
        Assert.False(VectorHelper.IsEqual(new Vector3(1, 2, 3), new Vector3(1, 2, 3.001f)));
        Assert.False(VectorHelper.IsEqual(new Vector2(1, 2), new Vector2(1.01f, 2)));
        Assert.True(VectorHelper.IsEqual(new Vector4(1, 2, 3, 4), new Vector4(1, 2, 3, 4)));
    }
}
