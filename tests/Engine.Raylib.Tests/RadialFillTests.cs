/*
 * Checks the points a radial fill places along the edge of a unit box. In its coordinates y points
 * up, so (0.5, 1) is the middle of the top edge; origin 2 starts there and origin 0 at the bottom.
 * The points run from the start through each corner passed to where the sweep stops.
 */
using System.Numerics;

namespace Engine.RaylibBackend.Tests;

public class RadialFillTests
{
    /// <summary>
    /// RimPoints fills the buffer and returns how many entries count. A full fill returns -1, which
    /// would be no valid range end, so it becomes an empty array here.
    /// </summary>
    static Vector2[] Rim(int origin, bool clockwise, float amount)
    {
        var rim = new Vector2[RadialFill.MaxRimPoints];
        int count = RadialFill.RimPoints(origin, clockwise, amount, rim);
        return count < 0 ? [] : rim[..count];
    }

    static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void A_quarter_clockwise_from_the_top_passes_the_top_right_corner()
    {
        // A quarter is 90 degrees: the corner is passed at 45, giving start, corner and end.
        var rim = Rim(origin: 2, clockwise: true, amount: 0.25f);
        Assert.Equal(3, rim.Length);
        Near(new Vector2(0.5f, 1), rim[0]);
        Near(new Vector2(1, 1), rim[1]);
        Near(new Vector2(1, 0.5f), rim[2]);
    }

    [Fact]
    public void Three_quarters_anticlockwise_from_the_bottom_passes_three_corners_in_order()
    {
        // The sweep of 270 degrees passes corners at 45, 135 and 225, so five points come back.
        var rim = Rim(origin: 0, clockwise: false, amount: 0.75f);
        Assert.Equal(5, rim.Length);
        Near(new Vector2(0.5f, 0), rim[0]);
        Near(new Vector2(1, 0), rim[1]);
        Near(new Vector2(1, 1), rim[2]);
        Near(new Vector2(0, 1), rim[3]);
        Near(new Vector2(0, 0.5f), rim[4]);
    }

    [Fact]
    public void Empty_and_full_fills_need_no_fan()
    {
        var rim = new Vector2[RadialFill.MaxRimPoints];
        // The two results tell the cases apart: 0 when nothing is filled, -1 when the whole box
        // is.
        Assert.Equal(0, RadialFill.RimPoints(0, true, 0f, rim));
        Assert.Equal(-1, RadialFill.RimPoints(0, true, 1f, rim));
    }

    [Theory]
    [InlineData(30f)]
    [InlineData(100f)]
    [InlineData(222f)]
    [InlineData(-75f)]
    public void Rim_points_lie_on_the_edge_of_the_box(float degrees)
    {
        var p = RadialFill.OnRim(degrees);
        // The larger of the two axis distances is one half exactly on the box's edge, corners
        // included.
        float distanceFromCentre = MathF.Max(MathF.Abs(p.X - 0.5f), MathF.Abs(p.Y - 0.5f));
        Assert.Equal(0.5f, distanceFromCentre, 4);
    }
}
