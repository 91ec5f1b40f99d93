/*
 * Checks the transform hierarchy: world poses derived from parents, reparenting, Euler angles,
 * LookAt, refused values and inherited activity. Each test creates a TestHost, builds a few game
 * objects and reads properties straight after setting them, without stepping a frame, so changes
 * have to show at once. Vector results are mostly compared through Near, which allows for
 * rounding.
 */
using System.Numerics;

namespace Haulvane.Engine.Tests.Core;

[Collection("Engine")]
public sealed class TransformTests
{
    /// <summary>
    /// Compares by distance, so the tolerance covers all three axes together. A NaN in either
    /// vector makes the comparison false and fails the test.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Fact]
    public void Children_follow_parent_position_rotation_and_scale()
    {
        using var t = new TestHost();
        var p = new GameObject("p");
        var c = new GameObject("c", p.Transform);
        c.Transform.LocalPosition = new Vector3(0, 0, -2);
        p.Transform.Position = new Vector3(10, 0, 0);
        p.Transform.EulerAngles = new Vector3(0, 90, 0); // turn left: -Z becomes -X
        p.Transform.LocalScale = new Vector3(2, 2, 2);
        // The local offset (0, 0, -2) is scaled to (0, 0, -4), turned to (-4, 0, 0) and then moved
        // by (10, 0, 0). The child was attached before the parent changed, so its pose must follow
        // later changes too.
        Near(new Vector3(6, 0, 0), c.Transform.Position);
        Near(new Vector3(-1, 0, 0), c.Transform.Forward);
        Near(new Vector3(2, 2, 2), c.Transform.LossyScale);
        Near(new Vector3(0, 0, -2), p.Transform.InverseTransformPoint(c.Transform.Position));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reparenting_keeps_the_world_pose_or_the_local_values(bool worldStays)
    {
        using var t = new TestHost();
        var p = new GameObject("p");
        p.Transform.Position = new Vector3(0, 5, 0);
        p.Transform.EulerAngles = new Vector3(0, 45, 0);
        var c = new GameObject("c");
        c.Transform.Position = new Vector3(1, 2, 3);
        c.Transform.SetParent(p.Transform, worldStays);
        // Keeping the world pose means new local values are worked out against the parent.
        // Otherwise the old numbers stay as local values and the object moves in the world.
        if (worldStays) Near(new Vector3(1, 2, 3), c.Transform.Position);
        else Near(new Vector3(1, 2, 3), c.Transform.LocalPosition);
        Assert.Same(p.Transform, c.Transform.Parent);
        // The scene's root list holds only objects without a parent, so it has to change with both
        // SetParent calls.
        Assert.DoesNotContain(c, SceneManager.ActiveScene.RootObjects);
        c.Transform.SetParent(null);
        Assert.Contains(c, SceneManager.ActiveScene.RootObjects);
    }

    /// <summary>
    /// The angles themselves must come back, not just an equal rotation: 200 and 350 may not return
    /// as -160 and -10. The first angle stays below 90, where the other two would no longer be
    /// distinct.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 0, 0)]
    [InlineData(0, 270, 0)]
    [InlineData(10, 200, 350)]
    [InlineData(80, 45, 20)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        using var t = new TestHost();
        var o = new GameObject("o");
        o.Transform.EulerAngles = new Vector3(x, y, z);
        var back = o.Transform.EulerAngles;
        var again = MathEx.FromEulerDegrees(back);
        Assert.True(MathEx.Angle(o.Transform.Rotation, again) < 0.05f, $"{back}");
        Near(new Vector3(x, y, z), back, 0.05f);
    }

    [Fact]
    public void Look_at_points_forward_at_the_target()
    {
        using var t = new TestHost();
        var o = new GameObject("o");
        o.Transform.Position = new Vector3(1, 1, 1);
        o.Transform.LookAt(new Vector3(4, 5, 1));
        // The offset from (1, 1, 1) to (4, 5, 1) is (3, 4, 0), of length 5, so forward is (0.6,
        // 0.8, 0).
        Near(Vector3.Normalize(new Vector3(3, 4, 0)), o.Transform.Forward);
        Assert.True(o.Transform.Up.Y > 0);
        // The order of the cross product fixes the handedness: with forward at -Z and up at +Y,
        // right is +X.
        Near(Vector3.Cross(o.Transform.Forward, o.Transform.Up), o.Transform.Right);
    }

    [Fact]
    public void A_parent_cannot_become_its_own_descendant_and_non_finite_values_are_refused()
    {
        using var t = new TestHost();
        var a = new GameObject("a");
        var b = new GameObject("b", a.Transform);
        // b is already a child of a, so this would close a loop and must leave a without a parent.
        a.Transform.SetParent(b.Transform);
        Assert.Null(a.Transform.Parent);
        a.Transform.Position = new Vector3(float.NaN, 0, 0);
        // An all-zero quaternion has no length to normalise and so describes no rotation. The
        // previous value, the identity, must stay.
        a.Transform.Rotation = new Quaternion(0, 0, 0, 0);
        Near(Vector3.Zero, a.Transform.Position);
        Assert.Equal(Quaternion.Identity, a.Transform.Rotation);
        Assert.True(t.Logged(LogLevel.Error, "'a': non-finite"));
    }

    [Fact]
    public void Active_in_hierarchy_follows_the_parents()
    {
        using var t = new TestHost();
        var a = new GameObject("a");
        var b = new GameObject("b", a.Transform);
        var c = new GameObject("c", b.Transform);
        a.SetActive(false);
        Assert.False(c.ActiveInHierarchy);
        Assert.True(c.ActiveSelf);
        b.SetActive(false);
        a.SetActive(true);
        // a is active again, but b is still off by its own flag, and one inactive ancestor is
        // enough.
        Assert.False(c.ActiveInHierarchy);
        c.Transform.SetParent(a.Transform);
        // Moving c out from under b changes its state at once, though its own flag was never
        // touched.
        Assert.True(c.ActiveInHierarchy);
    }
}
