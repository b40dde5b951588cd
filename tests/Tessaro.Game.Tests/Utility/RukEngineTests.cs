/*
 * Checks static engine helpers against a headless host that is built anew for each test case and
 * disposed after it. The screen helpers take no size argument, so the expected numbers in their
 * tables hold only for the size set in the constructor. The sight-line test builds its own small
 * world from box colliders and steps the host before asking about it.
 */
using System.Numerics;
using Tessaro.Engine;

namespace Tessaro.Game.Tests.Utility;

/// <summary>Screen helpers on a fixed 1280 x 720 screen, the layer test and the sight line over a small world.</summary>
public sealed class RukEngineTests : IDisposable
{
    private readonly HeadlessHost host;

    public RukEngineTests()
    {
        host = TestHost.Create(new HostOptions { FixedDelta = 0.02f });
        host.FakePlatform!.ScreenSize = (1280, 720);
        host.Input.ScreenSize = (1280, 720);
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The borders count as inside, as the corners (0, 0) and (1280, 720) show, while a depth of
    /// exactly 0 already counts as not in front.
    /// </summary>
    [Theory]
    [InlineData(640f, 360f, 5f, true)]
    [InlineData(0f, 0f, 5f, true)]
    [InlineData(1280f, 720f, 0.1f, true)]
    [InlineData(-1f, 360f, 5f, false)]
    [InlineData(640f, 721f, 5f, false)]
    [InlineData(640f, 360f, 0f, false)]
    [InlineData(640f, 360f, -3f, false)]
    public void On_screen_means_inside_the_rectangle_and_in_front(float x, float y, float z, bool expected) =>
        Assert.Equal(expected, RUKEngine.IsOnScreen(new Vector3(x, y, z)));

    // Inset rectangle with the default border: x 96..1184, y 54..666.
    [Theory]
    [InlineData(2000f, 360f, 10f, 1184f, 360f, 0f)]
    [InlineData(-500f, 360f, 10f, 96f, 360f, 180f)]
    [InlineData(640f, 5000f, 10f, 640f, 666f, 90f)]
    [InlineData(640f, -5000f, 10f, 640f, 54f, -90f)]
    [InlineData(2000f, 360f, -10f, 96f, 360f, 180f)] // behind: mirrored back to its true side
    [InlineData(640f, 360f, -10f, 640f, 54f, -90f)] // straight behind, at the centre: bottom edge
    [InlineData(640f, 360f, 10f, 640f, 54f, -90f)] // degenerate centre in front: still a finite edge point
    public void Off_screen_positions_sit_on_the_inset_edge_towards_the_target(float x, float y, float z, float ex, float ey, float angleDegrees)
    {
        // The border is 7.5 % of each side: 96 of 1280 and 54 of 720. A point at x 2000 lies 1360
        // right of the centre; with negative depth that offset flips to 1360 left, so the result
        // is x 96 at 180 degrees.
        var p = RUKEngine.GetOffScreenPosition(new Vector3(x, y, z), out float angle);

        Assert.Equal(ex, p.X, 2);
        Assert.Equal(ey, p.Y, 2);
        Assert.Equal(z, p.Z);
        Assert.Equal(angleDegrees, angle * Maths.Rad2Deg, 2);
    }

    [Theory]
    [InlineData(float.NaN, float.NaN, float.NaN)]
    [InlineData(float.PositiveInfinity, 0f, 1f)]
    [InlineData(1e30f, -1e30f, -1e-9f)]
    [InlineData(640.0001f, 360f, -1e-6f)]
    public void Off_screen_positions_are_always_finite(float x, float y, float z)
    {
        var p = RUKEngine.GetOffScreenPosition(new Vector3(x, y, z), out float angle);

        Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z) && float.IsFinite(angle), $"{p} {angle}");
        Assert.InRange(p.X, 96f - 0.01f, 1184f + 0.01f);
        Assert.InRange(p.Y, 54f - 0.01f, 666f + 0.01f);
    }

    /// <summary>
    /// The mask -1 has all 32 bits set, so layers 32 and -1 must be refused by range: a C# shift
    /// uses only the low five bits of its count, and 1 &lt;&lt; 32 would hit bit 0.
    /// </summary>
    [Theory]
    [InlineData(0b1, 0, true)]
    [InlineData(0b100, 2, true)]
    [InlineData(0b100, 1, false)]
    [InlineData(int.MinValue, 31, true)]
    [InlineData(-1, 32, false)]
    [InlineData(-1, -1, false)]
    public void Layer_mask_contains_exactly_its_bits(int mask, int layer, bool expected) =>
        Assert.Equal(expected, RUKEngine.LayerMaskContains(mask, layer));

    [Fact]
    public void Sight_line_is_blocked_by_a_wall_but_not_by_either_end_or_triggers()
    {
        var me = Body("Me", new Vector3(0, 0, 0));
        var them = Body("Them", new Vector3(0, 0, 10));
        var zone = new SceneObject("Zone");
        zone.Transform.Position = new Vector3(0, 1, 5);
        var trigger = zone.Attach<BoxCollider>();
        trigger.Size = new Vector3(4, 4, 0.5f);
        trigger.IsTrigger = true;
        host.Step();

        var eye = new Vector3(0, 1.6f, 0);
        // Both points are offsets from their own transforms. The line runs from height 1.6 at z 0
        // to 1.2 at z 10, and starts and ends inside the two bodies' boxes.
        var chest = new Vector3(0, 1.2f, 0);
        Assert.True(RUKVector.IsInLineSight(me, eye, them, chest));

        var wall = new SceneObject("Wall");
        // The wall has the trigger's place and size, so only being solid sets it apart. It reaches
        // up to height 3, which the line at height 4 clears.
        wall.Transform.Position = new Vector3(0, 1, 5);
        wall.Attach<BoxCollider>().Size = new Vector3(4, 4, 0.5f);
        host.Step();
        Assert.False(RUKVector.IsInLineSight(me, eye, them, chest));

        // Over the wall the line is clear again.
        Assert.True(RUKVector.IsInLineSight(me, new Vector3(0, 4f, 0), them, new Vector3(0, 4f, 0)));
    }

    [Fact]
    public void List_clear_keeps_the_same_buffer_and_empties_its_entries()
    {
        var box = Body("Box", Vector3.Zero).Get<BoxCollider>()!;
        var buffer = new CastHit[3];
        // A filled entry in the middle gives the null check below something to prove.
        buffer[1] = new CastHit { Distance = 2f, Collider = box };

        var before = buffer;
        RUKListExt.Clear(buffer);

        Assert.Same(before, buffer);
        Assert.Equal(3, buffer.Length);
        Assert.All(buffer, h => Assert.Null(h.Collider));
    }

    /// <summary>
    /// The box is centred one unit up, so it stands on the given position and spans heights 0 to 2.
    /// </summary>
    private static Transform Body(string name, Vector3 position)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        var c = o.Attach<BoxCollider>();
        c.Size = new Vector3(1, 2, 1);
        c.Center = new Vector3(0, 1, 0);
        return o.Transform;
    }
}
