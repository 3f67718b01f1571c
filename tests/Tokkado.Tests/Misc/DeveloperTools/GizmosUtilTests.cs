/*
 * Checks the line segments that GizmosUtil produces for shapes and digits. The constructor points
 * the static DrawLine hook at a list, a test draws and then compares the recorded segments in
 * drawing order, and Dispose clears the hook so that it stops feeding a finished test's list.
 */
using System.Numerics;
using Tokkado.Misc.DeveloperTools;

namespace Tokkado.Tests.Misc.DeveloperTools;

public sealed class GizmosUtilTests : IDisposable
{
    private readonly List<(Vector3 From, Vector3 To)> lines = [];

    public GizmosUtilTests() => GizmosUtil.DrawLine = (from, to) => lines.Add((from, to));

    public void Dispose() => GizmosUtil.DrawLine = null;

    [Fact]
    public void A_plus_and_an_x_are_two_lines_through_the_point()
    {
        var p = new Vector3(1, 2, 3);

        GizmosUtil.DrawPlus(p, 0.5f);
        GizmosUtil.DrawX(p, 0.5f);

        Assert.Equal(
            [(new(0.5f, 2, 3), new(1.5f, 2, 3)), (new(1, 1.5f, 3), new(1, 2.5f, 3)), (new(0.5f, 1.5f, 3), new(1.5f, 2.5f, 3)), (new(0.5f, 2.5f, 3), new(1.5f, 1.5f, 3))],
            lines);
    }

    [Fact]
    public void A_polygon_closes_on_its_first_corner_at_the_offset_angle()
    {
        GizmosUtil.DrawPolygonGizmos(Vector3.Zero, 2, 4, MathF.PI / 2);

        Assert.Equal(4, lines.Count);
        Assert.Equal(0, lines[0].From.X, 4);
        Assert.Equal(2, lines[0].From.Y, 4);
        Assert.Equal(lines[0].From.X, lines[3].To.X, 4);
        Assert.Equal(lines[0].From.Y, lines[3].To.Y, 4);
        // Four corners on a circle of radius 2 form a square whose sides are 2 * sqrt(2), about
        // 2.83.
        Assert.All(lines, l => Assert.Equal(2 * MathF.Sqrt(2), Vector3.Distance(l.From, l.To), 4));
    }

    [Fact]
    public void Digits_are_spaced_by_their_scale_and_other_characters_leave_a_gap()
    {
        GizmosUtil.DrawString(Vector3.Zero, "1x8", new Vector3(2, 2, 2));

        // The 1 takes two segments, the 8 takes seven and the x none.
        Assert.Equal(2 + 7, lines.Count);
        Assert.Equal((new Vector3(0.25f, 0.25f, 0), new Vector3(0.25f, 0, 0)), lines[0]);
        // The x still uses up a slot: at scale 2 a slot is 0.6 wide, so the third character is
        // centred on 1.2.
        Assert.All(lines.Skip(2), l => Assert.InRange(l.From.X, 1.2f - 0.25f, 1.2f + 0.25f));
    }

    [Fact]
    public void An_empty_text_draws_nothing()
    {
        GizmosUtil.DrawString(Vector3.Zero, "");

        Assert.Empty(lines);
    }
}
