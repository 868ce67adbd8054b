/*
 * Checks how local and world values of a transform relate: angles are normalised on reading, a
 * parent's offset, turn and scale carry over to its child, and reparenting can keep the world
 * pose. Each test builds plain SceneObjects, writes values on one side and reads them back on the
 * other.
 */
using System.Numerics;
using RagDude.Engine.Core;

namespace RagDude.Engine.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// Compares by distance, since turns of 90 or 180 degrees leave rounding errors that exact
    /// equality would reject.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(-90f, 270f)]
    [InlineData(370f, 10f)]
    [InlineData(720f, 0f)]
    [InlineData(180f, 180f)]
    public void Angles_read_back_in_zero_to360(float set, float read)
    {
        var o = new SceneObject("o");
        o.Transform.LocalEulerAngles = new Vector3(0, 0, set);
        Assert.Equal(read, o.Transform.LocalEulerAngles.Z, 3);
        Assert.Equal(read, o.Transform.EulerAngles.Z, 3);
    }

    [Fact]
    public void Yaw_of180_mirrors_children_horizontally()
    {
        var root = new SceneObject("root");
        var child = new SceneObject("child");
        child.SetParent(root, false);
        child.Transform.LocalPosition = new Vector3(2, 1, 0);
        root.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
        Near(new Vector3(-2, 1, 0), child.Transform.Position);
        Assert.True(child.Transform.IsMirrored);
        Assert.Equal(180f, child.Transform.EulerAngles.Y, 3);
        // The half turn is cleared first: together with the negative x scale the two flips would
        // cancel and the child would be back at x = 2.
        root.Transform.LocalEulerAngles = Vector3.Zero;
        root.Transform.LocalScale = new Vector3(-1, 1, 1);
        Assert.True(child.Transform.IsMirrored);
        Near(new Vector3(-2, 1, 0), child.Transform.Position);
    }

    [Fact]
    public void World_values_follow_the_parent_and_keep_world_on_reparent()
    {
        var a = new SceneObject("a");
        a.Transform.LocalPosition = new Vector3(5, 0, 0);
        a.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        a.Transform.LocalScale = new Vector3(2, 2, 1);
        var b = new SceneObject("b");
        b.SetParent(a, false);
        b.Transform.LocalPosition = new Vector3(1, 0, 0);
        // The child's (1, 0) is scaled to (2, 0), turned 90 degrees to (0, 2), then moved by the
        // parent's (5, 0).
        Near(new Vector3(5, 2, 0), b.Transform.Position);
        Assert.Equal(90f, b.Transform.EulerAngles.Z, 3);

        b.SetParent(null, keepWorld: true);
        Near(new Vector3(5, 2, 0), b.Transform.Position);
        Near(new Vector3(5, 2, 0), b.Transform.LocalPosition);
        Assert.Equal(90f, b.Transform.LocalEulerAngles.Z, 3);

        b.SetParent(a, keepWorld: true);
        Near(new Vector3(5, 2, 0), b.Transform.Position);
        b.Transform.Position = new Vector3(5, 4, 0);
        // Back through the parent: (5, 4) less (5, 0) is (0, 4), turned by -90 degrees (4, 0),
        // halved (2, 0).
        Near(new Vector3(2, 0, 0), b.Transform.LocalPosition);
    }
}
