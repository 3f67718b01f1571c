using System.Globalization;
using System.Numerics;
using Tokkado.Engine.Capture;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.UI;
using Tokkado.Testing;

namespace Tokkado.Engine.Tests.UI;

/// <summary>The bracket line's geometry as literal tables (segments, corners, skipped records) and the graphic: world
/// points brought into its space, drawn in its colour, its mesh built only when its points or look change.</summary>
[Collection(AllocationCollection.Name)]
public sealed class UILineRendererTests
{
    /// <summary>Points and offsets as "x,y" pairs split by spaces; vertices as "x,y/u,v".</summary>
    [Theory]
    [InlineData("0,0 10,0", 4f, "0,0", "0,-2/0,0 0,2/0,1 10,-2/1,0 10,2/1,1 10,0/1,0.5", "0 1 3 3 2 0")]
    [InlineData("0,0 0,10", 4f, "0,0", "2,0/0,0 -2,0/0,1 2,10/1,0 -2,10/1,1 0,10/1,0.5", "0 1 3 3 2 0")]
    [InlineData("0,0 10,0", 2f, "5,5", "-5,-6/0,0 -5,-4/0,1 5,-6/1,0 5,-4/1,1 5,-5/1,0.5", "0 1 3 3 2 0")]
    [InlineData(
        "0,0 10,0 10,30",
        2f,
        "0,0",
        "0,-1/0,0 0,1/0,1 10,-1/0.25,0 10,1/0.25,1 10,0/0.25,0.5 11,0/0.25,0 9,0/0.25,1 11,30/1,0 9,30/1,1 10,30/1,0.5",
        "0 1 3 3 2 0 5 6 8 8 7 5 5 4 2 6 4 3")]
    public void Each_segment_has_five_vertices_u_by_length_and_joints_close_the_wedges(string points, float thickness, string offset, string vertices, string triangles)
    {
        var madeVertices = new List<LineVertex>();
        var madeTriangles = new List<int>();

        UILineMesh.Build(Points(points), thickness, Points(offset)[0], madeVertices, madeTriangles);

        Assert.Equal(vertices, string.Join(' ', madeVertices.Select(v => $"{Num(v.Position.X)},{Num(v.Position.Y)}/{Num(v.Uv.X)},{Num(v.Uv.Y)}")));
        Assert.Equal(triangles, string.Join(' ', madeTriangles));
    }

    [Theory]
    [InlineData("0,0", "")]
    [InlineData("3,3 3,3 3,3", "")]
    public void One_point_or_a_line_of_no_length_builds_no_mesh(string points, string expected)
    {
        var vertices = new List<LineVertex> { default };
        var triangles = new List<int> { 1 };

        UILineMesh.Build(Points(points), 10f, Vector2.Zero, vertices, triangles);

        Assert.Equal(expected, string.Join(' ', vertices) + string.Join(' ', triangles));
    }

    /// <summary>Corners as "index:resolution:length" split by spaces.</summary>
    [Theory]
    [InlineData("0,0 10,0 10,4", "1:2:6", "0,0 6,0 9,1 10,4 10,4")]
    [InlineData("0,0 10,0 10,4", "1:2:2", "0,0 8,0 9.5,0.5 10,2 10,4")]
    [InlineData("0,0 0,0 6,0", "1:1:3", "0,0 0,0 0,0 6,0")]
    [InlineData("0,0 10,0 10,4", "0:2:2 2:2:2 1:0:2", "0,0 10,0 10,4")]
    [InlineData("0,0 10,0 10,4", "1:1:2 1:4:2", "0,0 8,0 10,2 10,4")]
    public void A_corner_bends_along_both_legs_never_past_a_neighbour_and_unusable_records_are_skipped(string points, string corners, string expected)
    {
        var bent = UILineMesh.WithCorners(Points(points), Corners(corners));

        Assert.Equal(expected, string.Join(' ', bent.Select(p => $"{Num(p.X)},{Num(p.Y)}")));
    }

    [Fact]
    public void A_line_of_four_points_with_two_corners_has_both_arcs_in_place_of_them()
    {
        var bent = UILineMesh.WithCorners(Points("0,0 0,50 100,50 100,100"), Corners("1:3:20 2:5:20"));

        Assert.Equal(2 + 4 + 6, bent.Count);
        Assert.Equal((new Vector2(0, 0), new Vector2(0, 30), new Vector2(20, 50), new Vector2(80, 50), new Vector2(100, 70), new Vector2(100, 100)), (bent[0], bent[1], bent[4], bent[5], bent[10], bent[11]));
    }

    [Fact]
    public void The_graphic_takes_world_points_into_its_space_draws_in_its_colour_and_builds_its_mesh_only_on_a_change()
    {
        using var ui = new UiFixture();
        var holder = Ui.Object("Line", ui.Root, new Vector2(100, 0), new Vector2(400, 400));
        var line = holder.Add<UILineRenderer>();
        line.Color = new Color(1, 0, 0);
        var world = Vector3.Transform(new Vector3(-200, 0, 0), ui.Root.WorldMatrix);
        var end = Vector3.Transform(new Vector3(200, 0, 0), ui.Root.WorldMatrix);
        var given = new List<Vector2> { new(world.X, world.Y), new(end.X, end.Y) };

        ui.Host.Invoke(() => line.SetPoints(given, []));
        var shot = ScreenCapture.CaptureScene(ui.Host, 1280, 720);
        ScreenCapture.CaptureScene(ui.Host, 1280, 720);

        Assert.Equal("-300,0 100,0", string.Join(' ', given.Select(p => $"{Num(p.X)},{Num(p.Y)}")));
        Assert.Equal(255, shot.GetPixel(640 - 100, 360).R);
        Assert.NotEqual(255, shot.GetPixel(640, 380).R);
        Assert.Equal(1, line.MeshBuilds);
        ui.Host.Invoke(() => line.Thickness = 10f);
        ui.Host.Invoke(() => line.Thickness = 30f);
        Assert.Equal(5, line.Vertices.Count);
        Assert.Equal((2, "400"), (line.MeshBuilds, Num(line.CalculateTotalLength())));
    }

    [Fact]
    public void Drawing_a_bent_line_frame_after_frame_allocates_nothing_and_builds_its_mesh_once()
    {
        using var ui = new UiFixture();
        var line = Ui.Object("Line", ui.Root, Vector2.Zero, new Vector2(600, 400)).Add<UILineRenderer>();
        var world = Points("-300,-200 -300,0 300,0 300,200").Select(p => Vector3.Transform(new Vector3(p, 0), ui.Root.WorldMatrix)).Select(p => new Vector2(p.X, p.Y)).ToList();
        ui.Host.Invoke(() => line.SetPoints(world, Corners("1:8:60 2:8:60")));
        ui.Host.StepFrames(30);

        Assert.Equal(0, ui.Host.SteadyFrameBytes(60));
        Assert.Equal(1, line.MeshBuilds);
        Assert.True(ui.Host.DrawList.VertexCount >= line.Triangles.Count / 3 * 4, $"{ui.Host.DrawList.VertexCount} vertices");
    }

    [Fact]
    public void Handing_the_same_points_again_keeps_the_mesh_and_a_moved_point_rebuilds_it()
    {
        using var ui = new UiFixture();
        var line = Ui.Object("Line", ui.Root, Vector2.Zero, new Vector2(600, 400)).Add<UILineRenderer>();
        List<Vector2> World(string text) => Points(text).Select(p => Vector3.Transform(new Vector3(p, 0), ui.Root.WorldMatrix)).Select(p => new Vector2(p.X, p.Y)).ToList();
        ui.Host.Invoke(() => line.SetPoints(World("-300,-200 -300,0 300,0"), Corners("1:8:60")));
        ui.Host.StepFrames(2);

        ui.Host.Invoke(() => line.SetPoints(World("-300,-200 -300,0 300,0"), Corners("1:8:60")));
        ui.Host.StepFrames(2);
        Assert.Equal(1, line.MeshBuilds);

        ui.Host.Invoke(() => line.SetPoints(World("-300,-200 -300,0 300,10"), Corners("1:8:60")));
        ui.Host.StepFrames(2);
        Assert.Equal(2, line.MeshBuilds);
    }

    private static string Num(float value) => (MathF.Round(value, 3) + 0f).ToString(CultureInfo.InvariantCulture);

    private static List<Vector2> Points(string text) => text.Split(' ').Select(p => p.Split(',')).Select(p => new Vector2(float.Parse(p[0], CultureInfo.InvariantCulture), float.Parse(p[1], CultureInfo.InvariantCulture))).ToList();

    private static UILineRenderer.CornerData[] Corners(string text) => text.Split(' ')
        .Select(c => c.Split(':'))
        .Select(c => new UILineRenderer.CornerData(int.Parse(c[0], CultureInfo.InvariantCulture), int.Parse(c[1], CultureInfo.InvariantCulture), float.Parse(c[2], CultureInfo.InvariantCulture)))
        .ToArray();
}
