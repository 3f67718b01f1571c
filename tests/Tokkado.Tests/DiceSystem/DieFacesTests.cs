/*
 * Checks the mapping between a die's orientation and the number it shows, and the mesh that draws
 * the die. The orientation tests compare DieFaces with rotations enumerated here, so its normals,
 * rest rotations and face lookup have to agree with one another. The mesh tests read the vertices,
 * normals and index lists of DieMeshBuilder.Default and work out pip counts, size and winding from
 * them. No host is created, since the tests work on plain values.
 */
using System.Numerics;
using Tokkado.DiceSystem;
using Tokkado.Engine.Rendering3D;
using Tokkado.Engine.Scenes;

namespace Tokkado.Tests.DiceSystem;

public sealed class DieFacesTests
{
    public static TheoryData<int> Faces => [1, 2, 3, 4, 5, 6];

    /// <summary>Every rotation matrix made of signed unit axes: the 24 ways a cube can lie.</summary>
    private static IEnumerable<Matrix4x4> AxisAlignedRotations()
    {
        int[][] permutations = [[0, 1, 2], [0, 2, 1], [1, 0, 2], [1, 2, 0], [2, 0, 1], [2, 1, 0]];
        foreach (var p in permutations)
        {
            for (var signs = 0; signs < 8; signs++)
            {
                var m = new float[3, 3];
                for (var row = 0; row < 3; row++)
                {
                    // Bit number row of signs picks the sign of that row: signs = 5, binary 101,
                    // makes rows 0 and 2 negative and leaves row 1 positive.
                    m[row, p[row]] = (signs & (1 << row)) != 0 ? -1f : 1f;
                }

                var matrix = new Matrix4x4(m[0, 0], m[0, 1], m[0, 2], 0, m[1, 0], m[1, 1], m[1, 2], 0, m[2, 0], m[2, 1], m[2, 2], 0, 0, 0, 0, 1);
                // Six axis orders times eight sign patterns give 48 matrices. Half have
                // determinant -1 and would mirror the cube, so this test leaves the 24 true
                // rotations.
                if (matrix.GetDeterminant() > 0)
                {
                    yield return matrix;
                }
            }
        }
    }

    [Fact]
    public void Each_of_the_24_orientations_shows_the_face_turned_to_the_viewer()
    {
        var rotations = AxisAlignedRotations().ToList();
        Assert.Equal(24, rotations.Count);
        // Seven slots let a face number serve as the index; slot 0 stays unused.
        var shownCounts = new int[7];
        foreach (var m in rotations)
        {
            var q = Quaternion.CreateFromRotationMatrix(m);
            // Single throws unless exactly one turned normal points at the viewer, so this also
            // catches two faces sharing a normal.
            var expected = Enumerable.Range(1, 6).Single(f => Vector3.Distance(Vector3.TransformNormal(DieFaces.LocalNormal(f), m), DieFaces.TowardViewer) < 1e-4f);
            Assert.Equal(expected, DieFaces.TopFace(q));
            shownCounts[expected]++;
        }

        // Each face is shown by exactly four orientations (its quarter turns about the view axis).
        Assert.All(shownCounts.Skip(1), n => Assert.Equal(4, n));
    }

    [Theory]
    [MemberData(nameof(Faces))]
    public void The_rest_rotation_and_its_quarter_turns_show_the_face(int face)
    {
        var orientations = new List<Quaternion>();
        for (var turns = 0; turns < 4; turns++)
        {
            var q = DieFaces.RestRotation(face, turns);
            Assert.Equal(face, DieFaces.TopFace(q));
            // A quaternion and its negative are the same rotation, hence the absolute value.
            // Orientations a quarter turn apart give cos 45°, about 0.707, well below the limit.
            Assert.DoesNotContain(orientations, o => MathF.Abs(Quaternion.Dot(o, q)) > 0.999f);
            orientations.Add(q);
        }

        // The rest rotation is the one set through Euler angles on a transform.
        var fromEuler = EulerAngles.ToQuaternion(DieFaces.RestEulerAngles(face));
        Assert.Equal(face, DieFaces.TopFace(fromEuler));
        // Opposite faces add up to seven, so with a two in front the back must show a five.
        Assert.Equal(7 - face, DieFaces.FaceToward(fromEuler, -DieFaces.TowardViewer));
    }

    [Fact]
    public void A_tilted_die_shows_the_face_nearest_the_viewer()
    {
        // Concatenate applies the rest rotation first and the tilt second. A tilt of 0.6 radians
        // is about 34 degrees, short of the 45 where the neighbouring face comes nearer; 0.9 is
        // about 52 and past it.
        var tilted = Quaternion.Concatenate(DieFaces.RestRotation(4), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.6f));
        Assert.Equal(4, DieFaces.TopFace(tilted));
        var nearlyOver = Quaternion.Concatenate(DieFaces.RestRotation(4), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.9f));
        Assert.NotEqual(4, DieFaces.TopFace(nearlyOver));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(-1)]
    public void Numbers_outside_one_to_six_are_refused(int face)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => DieFaces.RestRotation(face));
        Assert.Throws<ArgumentOutOfRangeException>(() => DieFaces.LocalNormal(face));
    }

    [Fact]
    public void The_mesh_puts_n_pips_on_the_face_of_number_n()
    {
        var mesh = DieMeshBuilder.Default;
        Assert.Equal(2, mesh.SubmeshCount);
        var pips = mesh.GetTriangles(DieMeshBuilder.PipSubmesh);
        var vertices = mesh.Vertices;

        // Each pip is a fan around its own centre vertex; count the distinct centres per face.
        var centres = new HashSet<int>();
        // The first index of each triangle is the centre of its fan, and the set keeps one entry
        // per pip however many triangles the fan has.
        for (var i = 0; i < pips.Length; i += 3)
        {
            centres.Add(pips[i]);
        }

        var perFace = new int[7];
        foreach (var c in centres)
        {
            var p = vertices[c];
            // A pip centre must lie more than half a unit out along one face normal only, which
            // tells its face.
            var face = Enumerable.Range(1, 6).Single(f => Vector3.Dot(p, DieFaces.LocalNormal(f)) > 0.5f);
            perFace[face]++;
        }

        Assert.Equal([0, 1, 2, 3, 4, 5, 6], perFace);
    }

    [Fact]
    public void The_body_is_a_closed_rounded_box_inside_its_unit_bounds()
    {
        var mesh = DieMeshBuilder.Default;
        // Extents are half sizes, so the mesh reaches slightly beyond 0.5, where the pip centres
        // lie.
        Assert.True(Vector3.Distance(mesh.Bounds.Extents, new Vector3(0.502f)) < 0.003f, $"extents {mesh.Bounds.Extents}");
        var corner = mesh.Vertices.ToArray().Max(v => v.Length());
        // Rounded corners sit inside the sharp cube's corner at √3/2.
        Assert.True(corner < 0.83f, $"corner at {corner}");
        foreach (var n in mesh.Normals)
        {
            Assert.InRange(n.Length(), 0.999f, 1.001f);
        }
    }

    [Fact]
    public void Every_triangle_winds_the_same_way_around_its_outward_normal()
    {
        // Only the outer side of a surface is drawn, so a triangle wound the other way would be a hole.
        var mesh = DieMeshBuilder.Default;
        var vertices = mesh.Vertices;
        var normals = mesh.Normals;
        for (var submesh = 0; submesh < mesh.SubmeshCount; submesh++)
        {
            var triangles = mesh.GetTriangles(submesh);
            for (var i = 0; i < triangles.Length; i += 3)
            {
                var (a, b, c) = (triangles[i], triangles[i + 1], triangles[i + 2]);
                // The cross product of two edges points to the side given by the winding. Its dot
                // product with the summed vertex normals must be positive; a triangle without area
                // gives zero and fails too.
                var facing = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
                Assert.True(Vector3.Dot(facing, normals[a] + normals[b] + normals[c]) > 0f, $"submesh {submesh}, triangle {i / 3}");
            }
        }
    }

    [Fact]
    public void Proportions_that_do_not_fit_are_refused()
    {
        // Each case changes one option and keeps the other defaults, so that single value has to
        // clash with the default proportions.
        Assert.Throws<ArgumentException>(() => DieMeshBuilder.Build(new DieMeshOptions { PipSpacing = 0.4f }));
        Assert.Throws<ArgumentException>(() => DieMeshBuilder.Build(new DieMeshOptions { EdgeRadius = 0.5f }));
    }
}
