/*
 * Places enemies at chosen points around the rig's camera and checks what their indicators show.
 * xUnit creates a new instance for each test case, so every case starts with its own rig and
 * disposes of it afterwards. Enemies are added first, a host step lets them come alive, and then
 * Pass selects a target and refreshes the indicators. Tests that set a lock or a distance by hand
 * call UpdateIndicators instead, so that the value they set is the one drawn. Results are read
 * through Shown and ScreenCentre, or directly from the indicator's rectangles, texts and sliders.
 */
using System.Numerics;
using Tessaro.CharacterKit;
using Tessaro.Engine;
using Tessaro.Engine.Rendering;

namespace Tessaro.Game.Tests.Targeting;

/// <summary>Which part of the indicator shows, where it sits on the 1280 x 720 screen, its scale, texts and bars.</summary>
public sealed class IndicatorTests : IDisposable
{
    private readonly TargetingRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Joins the names of the active parts with "+", so comparing the result with a single name
    /// also proves that the other two parts are off. "none" means the indicator object itself is
    /// off, whatever its parts say. ActiveSelf ignores the parents, so a hidden container does not
    /// change the answer.
    /// </summary>
    private static string Shown(mvTarget t)
    {
        var i = t.indicator!;
        if (!i.SceneObject.ActiveSelf)
        {
            return "none";
        }

        var parts = new List<string>();
        if (i.onSelectedRect!.SceneObject.ActiveSelf)
        {
            parts.Add("selected");
        }

        if (i.onScreenRect!.SceneObject.ActiveSelf)
        {
            parts.Add("onscreen");
        }

        if (i.offScreenRect!.SceneObject.ActiveSelf)
        {
            parts.Add("offscreen");
        }

        return string.Join("+", parts);
    }

    /// <summary>
    /// Measures the laid-out rectangle rather than the target's stored screenPosition, so a test
    /// can check that the two agree.
    /// </summary>
    private static Vector2 ScreenCentre(mvTarget t) => t.indicator!.SceneObject.Get<Tessaro.Engine.UI.LayoutRect>()!.ScreenRect.Center;

    [Fact]
    public void Each_target_shows_one_part_placed_at_its_screen_point_or_on_the_edge()
    {
        var current = rig.Enemy("Current", TargetingRig.FromCamera(0f, 8f));
        var other = rig.Enemy("Other", TargetingRig.FromCamera(20f, 12f));
        var right = rig.Enemy("Right", TargetingRig.FromCamera(-70f, 10f));
        // Twelve units along negative Z puts this enemy behind the camera, where a plain
        // projection gives no usable screen point.
        var behind = rig.Enemy("Behind", new Vector3(0f, 0f, -12f));
        rig.Host.Step();

        rig.Pass();

        Assert.Same(current, rig.Manager.CurrentTarget);
        Assert.Equal("selected", Shown(current));
        Assert.Equal("onscreen", Shown(other));
        Assert.Equal("offscreen", Shown(right));
        Assert.Equal("offscreen", Shown(behind));

        var projected = rig.Camera.WorldToScreenPoint(current.tr!.Position);
        Assert.Equal(projected, current.screenPosition);
        Assert.Equal(projected.X, ScreenCentre(current).X, 1);
        Assert.Equal(projected.Y, ScreenCentre(current).Y, 1);

        // The right-hand target is pinned to the right inset edge with its pointer at rest (pointing right).
        Assert.Equal(1184f, right.screenPosition.X, 1);
        // 1184 is the 1280 pixel width less a 96 pixel inset, 7.5 percent of the width.
        Assert.Equal(1184f, ScreenCentre(right).X, 1);
        Assert.InRange(right.indicator!.offScreenPointerRect!.Rotation, -0.5f, 360f);
        // A pointer near rest can read just above 0 or just below 360, so both ends of the circle
        // are accepted.
        Assert.True(right.indicator.offScreenPointerRect.Rotation < 20f || right.indicator.offScreenPointerRect.Rotation > 340f);

        // Straight behind the camera and below its eye: a finite spot on the bottom edge, pointer down.
        Assert.True(float.IsFinite(behind.screenPosition.X) && float.IsFinite(behind.screenPosition.Y));
        // 54 is 7.5 percent of the 720 pixel height, measured up from the bottom, and 640 is the
        // middle of the width. With 0 degrees pointing right, 270 points down.
        Assert.Equal(54f, behind.screenPosition.Y, 1);
        Assert.Equal(640f, behind.screenPosition.X, 1);
        Assert.Equal(270f, behind.indicator!.offScreenPointerRect!.Rotation, 1);
    }

    [Theory]
    [InlineData(6f)]
    [InlineData(20f)]
    [InlineData(45f)]
    public void The_selected_target_has_a_ground_ring_at_its_feet_that_shrinks_with_depth(float distance)
    {
        var a = rig.Enemy("A", TargetingRig.FromCamera(5f, distance));
        rig.Host.Step();
        rig.Pass();
        var ring = a.indicator!.groundRing!;

        Assert.True(ring.SceneObject.ActiveInHierarchy);
        var feet = rig.Camera.WorldToScreenPoint(a.trRoot!.Position);
        var centre = ring.LayoutRect.ScreenRect.Center;
        // Precision 0 rounds both sides to whole pixels, so the ring must sit on the projected
        // root, not on the tracked point used for the other parts.
        Assert.Equal(feet.X, centre.X, 0);
        Assert.Equal(feet.Y, centre.Y, 0);
        // Focal length in pixels for a 720 pixel high view with a 30 degree half angle, about
        // 623.5. One world unit at depth 20 therefore covers about 31 pixels.
        float focal = 720f / (2f * MathF.Tan(30f * Maths.Deg2Rad));
        // feet.Z is the depth from the camera. The clamp keeps the ring between 24 and 600 pixels
        // wide, so it neither vanishes far away nor fills the screen close up.
        float expected = Math.Clamp(focal * mvTargetManager.GroundRingSize / feet.Z, 24f, 600f);
        Assert.Equal(expected, ring.LayoutRect.ScreenRect.Width, 0);

        // It turns red with the lock at every distance, in reach too, where the sight ring keeps its colour.
        Assert.Equal(new Color(1, 1, 1, 1), ring.Color);
        rig.Manager.ChangeLockOnTarget();
        rig.Pass();
        Assert.Equal(new Color(1, 0, 0, 1), ring.Color);
    }

    [Fact]
    public void Automatic_mode_shows_only_locked_targets_as_selected()
    {
        var a = rig.Enemy("A", TargetingRig.FromCamera(0f, 8f));
        var b = rig.Enemy("B", TargetingRig.FromCamera(10f, 12f));
        rig.Host.Step();
        rig.Manager.AutoLockOn = true;
        rig.Pass();
        Assert.Equal("selected", Shown(a));

        // The lock is cleared by hand and only the indicators are refreshed, because a full pass
        // in automatic mode would lock the target again.
        a.isLocked = false;
        rig.Manager.UpdateIndicators();
        Assert.Equal("onscreen", Shown(a));
        _ = b;
    }

    [Fact]
    public void In_manual_mode_a_locked_target_leaving_the_screen_is_unlocked_but_stays_current()
    {
        var a = rig.Enemy("A", TargetingRig.FromCamera(0f, 8f));
        rig.Host.Step();
        rig.Pass();
        rig.Manager.ChangeLockOnTarget();
        rig.Pass();
        // Red marks a lock. Checking it here proves the lock existed before the target leaves the
        // screen.
        Assert.Equal(new Color(1, 0, 0, 1), a.indicator!.onSelectedIcon!.Color);

        // The enemy's parent is its body, so moving the parent carries the target along with it.
        a.SceneObject.Transform.Parent!.Position = TargetingRig.FromCamera(-70f, 8f);
        rig.Manager.UpdateIndicators();
        Assert.False(a.isLocked);
        Assert.Same(a, rig.Manager.CurrentTarget);
        Assert.Equal("offscreen", Shown(a));

        a.SceneObject.Transform.Parent!.Position = TargetingRig.FromCamera(0f, 8f);
        rig.Manager.UpdateIndicators();
        Assert.Equal("selected", Shown(a));
        // Coming back on screen does not restore the lock: the target is selected again, but its
        // icon is white after the next pass.
        rig.Pass();
        Assert.Equal(new Color(1, 1, 1, 1), a.indicator.onSelectedIcon.Color);
    }

    [Fact]
    public void A_target_without_an_off_screen_marker_disappears_off_screen_and_comes_back()
    {
        var a = rig.Enemy("A", TargetingRig.FromCamera(-70f, 8f), t => t.useOffScreenIndicator = false);
        rig.Host.Step();
        rig.Pass();
        Assert.Equal("none", Shown(a));

        a.SceneObject.Transform.Parent!.Position = TargetingRig.FromCamera(0f, 8f);
        rig.Pass();
        Assert.Equal("selected", Shown(a));
    }

    [Fact]
    public void Filtered_out_enemies_and_a_missing_camera_show_nothing()
    {
        // At 80 units this enemy is out of range, so it gets no indicator even though it stands
        // straight ahead.
        var far = rig.Enemy("Far", TargetingRig.FromCamera(0f, 80f));
        var crate = rig.Enemy("Crate", TargetingRig.FromCamera(5f, 6f), t => t.targetType = mvTarget.TargetType.NoneEnemy);
        rig.Host.Step();
        rig.Pass();
        Assert.Equal("none", Shown(far));
        Assert.Equal("onscreen", Shown(crate)); // never selected, never scored

        rig.Camera.Enabled = false;
        rig.Manager.LockOnCamera = null;
        rig.Manager.UpdateIndicators();
        Assert.False(rig.Container.SceneObject.ActiveSelf);
        Assert.False(rig.Manager.UseIndicator);
    }

    [Theory]
    [InlineData(50f, 1f, 1f)]
    [InlineData(50f, 25.5f, 0.75f)]
    [InlineData(50f, 50f, 1f)]
    [InlineData(50f, 80f, 1.6122449f)] // beyond the range the factor itself
    [InlineData(50f, 0f, 1f)]
    [InlineData(1f, 20f, 1f)] // a one-unit range would divide by zero
    [InlineData(1f, 1f, 1f)]
    [InlineData(1.0000001f, 5f, 1f)]
    [InlineData(0f, 20f, 1f)] // no range limit
    public void The_selected_part_scales_with_distance_and_never_by_NaN(float maxDistance, float distance, float expectedScale)
    {
        var a = rig.Enemy("A", TargetingRig.FromCamera(0f, 8f));
        rig.Host.Step();
        rig.Pass();
        // Range and distance are set after the pass, so the refresh below works with exactly these
        // numbers.
        rig.Manager.maxDistance = maxDistance;
        a.distance = distance;

        rig.Manager.UpdateIndicators();

        var scale = a.indicator!.onSelectedRect!.Transform.LocalScale;
        // In a range of 50 the scale is 1 at distance 1, dips to 0.75 at 25.5 and is 1 again at
        // 50. At 80 it is (80 - 1) / (50 - 1) = 1.6122. The divisor is the range less one, which
        // is why ranges at or next to 1 need their own cases.
        Assert.Equal(expectedScale, scale.X, 4);
        Assert.Equal(expectedScale, scale.Y, 4);
        Assert.Equal(0f, scale.Z);
        Assert.True(float.IsFinite(a.indicator.screenPosition.X));
    }

    [Theory]
    [InlineData(12.6f, false, true, "13m")]
    [InlineData(1234.4f, true, true, "1,234m")]
    [InlineData(3f, false, true, "3m")]
    [InlineData(2.9f, false, false, "")]
    public void Distance_text_and_icon_colour_show_from_the_display_distance(float distance, bool locked, bool shown, string text)
    {
        var a = rig.Enemy("A", TargetingRig.FromCamera(0f, 8f));
        rig.Host.Step();
        var ind = a.indicator!;
        // Blue is neither the locked nor the unlocked colour, so finding it afterwards proves that
        // SetDistance left the icon alone.
        ind.onSelectedIcon!.Color = Color.Blue;
        a.distance = distance;
        a.isLocked = locked;

        // The limit is inclusive: 3 shows "3m" while 2.9 shows nothing. Shown distances are
        // rounded to whole metres, with a comma between thousands.
        a.SetDistance(3f);

        Assert.Equal(shown, ind.onSelectedDistanceText!.Enabled);
        if (shown)
        {
            Assert.Equal(text, ind.onSelectedDistanceText.Text);
            Assert.Equal(locked ? new Color(1, 0, 0, 1) : new Color(1, 1, 1, 1), ind.onSelectedIcon.Color);
        }
        else
        {
            Assert.Equal(Color.Blue, ind.onSelectedIcon.Color);
        }
    }

    [Fact]
    public void The_delayed_bar_drains_to_the_health_bar_then_rests()
    {
        var a = rig.Enemy("A", TargetingRig.FromCamera(0f, 8f));
        rig.Host.Step();
        rig.Pass();
        var ind = a.indicator!;
        // The delayed bar loses 2 points per step in this test.
        ind.smoothDamageDelay = 2f;
        var health = a.healthController!;
        Assert.Equal(100f, ind.healthSlider!.Value);
        Assert.Equal(100f, ind.subHealthSlider!.Value);

        health.TakeDamage(new Damage(10));
        Assert.Equal(90f, ind.healthSlider.Value);
        // The first step of the drain happens within the damage call itself, so the bar is at 98
        // before any frame has run.
        Assert.Equal(98f, ind.subHealthSlider.Value);
        for (int i = 0; i < 3; i++)
        {
            rig.Host.Step();
        }

        // Three frames at 2 points each: 98 - 6 = 92.
        Assert.Equal(92f, ind.subHealthSlider.Value);
        for (int i = 0; i < 4; i++)
        {
            rig.Host.Step();
        }

        // One of these four frames reaches 90. The others show that the bar stops there and does
        // not run past the health bar.
        Assert.Equal(90f, ind.subHealthSlider.Value);

        // During the rest a new hit lowers the health bar but starts no drain.
        health.TakeDamage(new Damage(10));
        rig.Host.RunFor(1f);
        Assert.Equal(80f, ind.healthSlider.Value);
        Assert.Equal(90f, ind.subHealthSlider.Value);

        // Lets the rest run out, so that the next hit can start a drain.
        rig.Host.RunFor(0.6f);
        health.TakeDamage(new Damage(10));
        rig.Host.RunFor(0.5f);
        Assert.Equal(70f, ind.healthSlider.Value);
        // This drain also makes up for the hit ignored during the rest: from 90 to 70 in ten steps
        // of 2.
        Assert.Equal(70f, ind.subHealthSlider.Value);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_delayed_bar_without_a_drain_speed_catches_up_at_once_instead_of_never(float speed)
    {
        var a = rig.Enemy("A", TargetingRig.FromCamera(0f, 8f));
        rig.Host.Step();
        rig.Pass();
        var ind = a.indicator!;
        // Subtracting zero, or a negative amount, would never bring the bar down to the health
        // value, so such speeds must jump straight to it.
        ind.smoothDamageDelay = speed;

        a.healthController!.TakeDamage(new Damage(25));
        rig.Host.Step();

        Assert.Equal(75f, ind.subHealthSlider!.Value);
        rig.Host.RunFor(1.6f);
        // The routine must also end once the rest is over, since a drain that never finished would
        // block later ones.
        Assert.Null(ind.damageDelayRoutine);
    }

    [Fact]
    public void Damage_to_a_target_whose_indicator_is_hidden_is_not_shown_and_set_health_refills()
    {
        var a = rig.Enemy("A", TargetingRig.FromCamera(0f, 80f));
        rig.Host.Step();
        rig.Pass();
        var ind = a.indicator!;

        a.healthController!.TakeDamage(new Damage(30));
        Assert.Equal(100f, ind.healthSlider!.Value);

        // A value that matches neither bar state, so the refill by SetHealth can be seen. Both
        // bars go to 100 despite the 30 damage just taken.
        ind.healthSlider.Value = 40f;
        a.SetHealth();
        Assert.Equal(100f, ind.healthSlider.Value);
        Assert.Equal(100f, ind.subHealthSlider!.Value);
    }
}
