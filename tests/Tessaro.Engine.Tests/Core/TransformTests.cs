/*
 * Pins down the conventions of scene transforms: the sense of rotations, Euler conversion,
 * parenting, point and direction mapping, and lookup of objects in the hierarchy. Tests that build
 * scene objects create a host first and dispose it at the end, while the Euler test needs none
 * because it calls only static conversions. Vector results go through Near, which compares by
 * distance because rotations leave rounding errors.
 */
using System.Numerics;
using Tessaro.Engine;

namespace Tessaro.Engine.Tests.Core;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    [Fact]
    public void Positive_yaw_turns_forward_to_the_right()
    {
        using var host = TestHost.Create();
        var o = new SceneObject("O");
        o.Transform.EulerAngles = new Vector3(0, 90, 0);
        Near(Axes.Right, o.Transform.Forward);
        // The right axis ends up pointing back, which fixes the sense of the turn for the whole
        // frame and not just for the forward axis.
        Near(Axes.Back, o.Transform.Right);
        Near(Axes.Up, o.Transform.Up);
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(-30, 200, 5)]
    [InlineData(0, -90, 0)]
    [InlineData(80, 370, -45)]
    public void Euler_angles_read_back_in_0_to_360_and_give_the_same_rotation(float x, float y, float z)
    {
        var q = Transform.FromEuler(x, y, z);
        var e = Transform.ToEuler(q);
        Assert.All(new[] { e.X, e.Y, e.Z }, a => Assert.InRange(a, 0f, 360f));
        var back = Transform.FromEuler(e);
        // A quaternion and its negative describe the same rotation, so the absolute dot product is
        // compared and not the components. Angles may come back different from the input: a yaw of
        // 370 has to be read back within 0 to 360.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.9999f, $"{e} does not rebuild the rotation");
    }

    [Fact]
    public void Reparenting_keeps_or_drops_the_world_placement()
    {
        using var host = TestHost.Create();
        var parent = new SceneObject("P");
        parent.Transform.Position = new Vector3(5, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("C");
        child.Transform.Position = new Vector3(1, 1, 1);

        child.Transform.SetParent(parent.Transform, keepWorldPlacement: true);
        Near(new Vector3(1, 1, 1), child.Transform.Position);
        // The parent's scale of 2 must be cancelled in the child's local scale (0.5) for the world
        // scale to stay at one.
        Near(Vector3.One, child.Transform.LossyScale);

        var other = new SceneObject("C2");
        other.Transform.LocalPosition = new Vector3(1, 0, 0);
        other.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        // Local (1,0,0) scaled by 2 and turned right 90°: lands at parent + (0,0,-2).
        Near(new Vector3(5, 0, -2), other.Transform.Position);
    }

    [Fact]
    public void Point_and_direction_conversions_round_trip()
    {
        using var host = TestHost.Create();
        var o = new SceneObject("O");
        o.Transform.Position = new Vector3(3, -2, 7);
        o.Transform.EulerAngles = new Vector3(15, 40, 70);
        var p = new Vector3(0.3f, 4, -1);
        Near(p, o.Transform.InverseTransformPoint(o.Transform.TransformPoint(p)));
        Near(p, o.Transform.InverseTransformDirection(o.Transform.TransformDirection(p)));
    }

    [Fact]
    public void LookAt_points_forward_at_the_target_with_up_kept_upward()
    {
        using var host = TestHost.Create();
        var o = new SceneObject("O");
        o.Transform.Position = new Vector3(1, 1, 1);
        o.Transform.LookAt(new Vector3(4, 1, 5));
        // The offset to the target is (3,0,4) with length 5, so forward is (0.6, 0, 0.8).
        Near(Vector3.Normalize(new Vector3(3, 0, 4)), o.Transform.Forward);
        Assert.True(o.Transform.Up.Y > 0.99f);
    }

    [Fact]
    public void A_parent_cannot_become_the_child_of_its_descendant()
    {
        using var host = TestHost.Create();
        var a = new SceneObject("A");
        var b = new SceneObject("B", a.Transform);
        // The refused call returns without throwing and leaves both parent links as they were.
        a.Transform.SetParent(b.Transform);
        Assert.Null(a.Transform.Parent);
        Assert.Same(a.Transform, b.Transform.Parent);
    }

    [Fact]
    public void Objects_are_found_by_name_path_and_type_and_inactive_ones_only_when_asked()
    {
        using var host = TestHost.Create();
        var canvas = new SceneObject("Canvas");
        var panel = new SceneObject("Panel", canvas.Transform);
        var button = new SceneObject("Play", panel.Transform);
        button.Attach<Recorder>();
        // Only the panel is switched off, yet the button below it counts as inactive too.
        // FindByPath still returns it without being asked, whereas Find and FindAnyOfType need
        // includeInactive.
        panel.SetActive(false);
        Assert.Same(button, SceneObject.FindByPath("Canvas/Panel/Play"));
        Assert.Null(SceneObject.Find("Play"));
        Assert.Same(button, SceneObject.Find("Play", includeInactive: true));
        Assert.Null(SceneObject.FindAnyOfType<Recorder>());
        Assert.NotNull(SceneObject.FindAnyOfType<Recorder>(includeInactive: true));
        Assert.NotNull(canvas.GetInChildren<Recorder>(includeInactive: true));
        Assert.Null(canvas.GetInChildren<Recorder>());
        Assert.NotNull(button.GetInParent<Transform>());
    }
}
