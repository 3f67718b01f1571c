/*
 * Checks transform arithmetic and hierarchy rules: re-parenting, Euler angle conversion, sibling
 * order and lookup by path. The parent in the re-parenting test is moved, rotated and scaled all
 * at once, so leaving out any one of these gives a wrong position.
 */
using System.Numerics;
using Tokkado.Engine.Core;
using Tokkado.Engine.Scenes;

namespace Tokkado.Engine.Tests.Scenes;

public sealed class TransformTests
{
    [Fact]
    public void Reparenting_keeps_world_or_local_values()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("p");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("c");
        child.Transform.Position = new Vector3(12, 0, 0);

        child.Transform.SetParent(parent.Transform, worldPositionStays: true);
        AssertClose(new Vector3(12, 0, 0), child.Transform.Position);
        // The child is (2, 0, 0) away from the parent. Undoing the 90 degree turn gives (0, -2,
        // 0), and dividing by the scale of 2 gives (0, -1, 0).
        AssertClose(new Vector3(0, -1, 0), child.Transform.LocalPosition);

        var other = new GameObject("o");
        other.Transform.LocalPosition = new Vector3(1, 0, 0);
        other.Transform.SetParent(parent.Transform, worldPositionStays: false);
        AssertClose(new Vector3(1, 0, 0), other.Transform.LocalPosition);
        // The other way round: local (1, 0, 0) is scaled to (2, 0, 0), turned to (0, 2, 0) and
        // moved by (10, 0, 0).
        AssertClose(new Vector3(10, 2, 0), other.Transform.Position);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(0, 270, 0)]
    [InlineData(350, 10, 180)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        // Compares rotations and not angles, since different Euler triples can describe the same
        // rotation. The absolute value is needed because a quaternion and its negative are also
        // the same rotation.
        var back = EulerAngles.ToQuaternion(EulerAngles.FromQuaternion(EulerAngles.ToQuaternion(new Vector3(x, y, z))));
        var original = EulerAngles.ToQuaternion(new Vector3(x, y, z));
        Assert.True(MathF.Abs(Quaternion.Dot(back, original)) > 0.9999f);
    }

    [Fact]
    public void Sibling_order_can_be_moved_and_finds_by_path()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("root");
        var a = GameObject.Create("a", root.Transform);
        var b = GameObject.Create("b", root.Transform);
        GameObject.Create("leaf", b.Transform);

        b.Transform.SetAsFirstSibling();
        Assert.Equal(0, b.Transform.SiblingIndex);
        Assert.Equal(1, a.Transform.SiblingIndex);
        Assert.Equal("leaf", root.Transform.Find("b/leaf")!.GameObject.Name);
        // Putting the root under its own child would close a loop in the hierarchy, so it must be
        // refused.
        Assert.Throws<InvalidOperationException>(() => root.Transform.SetParent(b.Transform));
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
