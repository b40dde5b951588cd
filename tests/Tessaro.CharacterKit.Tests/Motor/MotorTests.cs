/*
 * Exercises the character motor by building simple boxes as level geometry, placing a player and
 * walking it for set times. Nearly every test goes through Player, which lets the character
 * settle, and Walk, which feeds input frame by frame. Results are read from position, health,
 * stamina and state flags. Bounds are loose enough for acceleration and contact, but tight enough
 * to tell climbing from being blocked. Geometry is placed before the player so that it is there
 * from the first stepped frame.
 */
using System.Numerics;
using com.tessaro.games;
using Tessaro.Engine;

namespace Tessaro.CharacterKit.Tests.Motor;

/// <summary>The motor on flat ground, ramps, steps, walls, ledges and under low ceilings.</summary>
public sealed class MotorTests : IDisposable
{
    private readonly KitFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Three frames let the character initialise and meet the ground before a test acts on it.
    /// </summary>
    private ThirdPersonController Player(Vector3 at)
    {
        var p = KitFixture.Character<ThirdPersonController>("Player", at);
        f.Steps(3);
        return p;
    }

    /// <summary>
    /// Input is sent again before every frame, as an input layer would do. The frame count is cut
    /// down to a whole number, so a walk can be one frame shorter than f.Seconds with the same
    /// time.
    /// </summary>
    private void Walk(ThirdPersonController p, Vector3 input, float seconds)
    {
        for (int i = 0; i < (int)(seconds / KitFixture.Dt); i++)
        {
            p.SetInput(input, null);
            f.Steps(1);
        }
    }

    [Fact]
    public void Stands_on_the_floor_and_runs_where_it_is_told()
    {
        var p = Player(new Vector3(0f, 0.05f, 0f));
        f.Seconds(0.5f);
        Assert.True(p.isGrounded);
        Assert.InRange(p.Transform.Position.Y, -0.05f, 0.08f);

        Walk(p, Axes.Forward, 2f);
        var pos = p.Transform.Position;
        Assert.InRange(pos.Z, 6.5f, 8.2f);          // about runningSpeed (4 m/s) for 2 s, less the speed-up
        Assert.InRange(MathF.Abs(pos.X), 0f, 0.05f);
        // A dot product above 0.99 allows about 8 degrees of error.
        Assert.True(Vector3.Dot(p.Transform.Forward, Axes.Forward) > 0.99f, "turned to face the way it runs");
        Assert.InRange(p.inputMagnitude, 0.95f, 1.05f);

        // Zero input is sent actively for a second, so the character has to brake to a halt.
        Walk(p, Vector3.Zero, 1f);
        Assert.InRange(p.HorizontalSpeed, 0f, 0.05f);
    }

    [Theory]
    [InlineData(20f, true)]
    [InlineData(35f, true)]
    [InlineData(62f, false)]
    public void Walks_up_slopes_within_the_limit_only(float degrees, bool climbs)
    {
        // A long ramp rising along +Z from z = 2, wide enough to stay on.
        float rad = degrees * Maths.Deg2Rad;
        // The negative angle about the right axis lifts the +Z end, so walking forward goes
        // uphill.
        var rot = Quaternion.CreateFromAxisAngle(Axes.Right, -rad);
        // This is the middle of the top face, not of the box. Half the 10 m length is 5 m, so at
        // 20 degrees it lies at y 1.71, z 6.70 and the lower edge meets the floor at z = 2. The
        // box is then sunk half its thickness along its own normal.
        var centre = new Vector3(0f, MathF.Sin(rad) * 5f, 2f + (MathF.Cos(rad) * 5f));
        KitFixture.Box("Ramp", centre - Vector3.Transform(new Vector3(0f, 0.5f, 0f), rot), new Vector3(6f, 1f, 10f), rot);
        var p = Player(new Vector3(0f, 0.02f, 0f));
        Walk(p, Axes.Forward, 3f);
        float height = p.Transform.Position.Y;
        if (climbs)
        {
            Assert.True(height > 1.5f, $"climbed only to {height:0.00}");
            Assert.True(p.isGrounded);
        }
        else
        {
            Assert.True(height < 0.8f, $"went up a {degrees}° slope to {height:0.00}");
        }
    }

    [Theory]
    [InlineData(0.25f, true)]
    [InlineData(0.38f, true)]
    [InlineData(0.7f, false)]
    public void Steps_onto_ledges_up_to_the_step_offset(float stepHeight, bool climbs)
    {
        // The box runs from z = 2 to z = 14 with its base on the floor, so its front face is a
        // riser of exactly stepHeight.
        KitFixture.Box("Step", new Vector3(0f, stepHeight / 2f, 8f), new Vector3(4f, stepHeight, 12f));
        var p = Player(new Vector3(0f, 0.02f, 0f));
        Walk(p, Axes.Forward, 2f);
        var pos = p.Transform.Position;
        if (climbs)
        {
            Assert.True(pos.Z > 3f && pos.Y > stepHeight - 0.05f, $"stayed at {pos}");
        }
        else
        {
            // Being blocked means still in front of the face at z = 2 and still at floor level.
            Assert.True(pos.Z < 2f && pos.Y < 0.1f, $"got over a {stepHeight} m wall to {pos}");
        }
    }

    [Fact]
    public void Slides_along_a_wall_it_runs_into_at_an_angle()
    {
        KitFixture.Box("Wall", new Vector3(0f, 1.5f, 2f), new Vector3(10f, 3f, 0.4f));
        var p = Player(new Vector3(0f, 0.02f, 0f));
        // The wall's near face is at z = 1.8 and the capsule radius is 0.35, so the centre should
        // stop near 1.45. The sideways half of the input must still carry it along X.
        Walk(p, Vector3.Normalize(new Vector3(1f, 0f, 1f)), 2f);
        var pos = p.Transform.Position;
        Assert.True(pos.Z < 1.6f, "went through the wall");
        Assert.True(pos.X > 2f, $"stuck on the wall at {pos}");
    }

    [Theory]
    [InlineData(2f, 0)]
    [InlineData(9f, 1)]
    public void Falling_from_a_ledge_hurts_only_beyond_the_minimum_height(float ledge, int hurts)
    {
        // A column 2 m square puts the edge 1 m ahead, which the 0.8 s walk passes. The 2.5 s
        // without input then cover the fall and landing.
        KitFixture.Box("Ledge", new Vector3(0f, ledge / 2f, 0f), new Vector3(2f, ledge, 2f));
        var p = Player(new Vector3(0f, ledge + 0.02f, 0f));
        f.Seconds(0.3f);
        Walk(p, Axes.Forward, 0.8f);
        Walk(p, Vector3.Zero, 2.5f);
        Assert.True(p.isGrounded);
        Assert.InRange(p.Transform.Position.Y, -0.05f, 0.1f);
        Assert.True(p.heightReached >= ledge - 0.15f, $"highest point {p.heightReached}");
        if (hurts == 0)
        {
            Assert.Equal(100f, p.CurrentHealth);
        }
        else
        {
            // 10 per metre beyond 4 m: about 50 for a 9 m fall.
            Assert.InRange(p.CurrentHealth, 40f, 60f);
        }
    }

    [Fact]
    public void Jump_rises_lands_and_spends_stamina()
    {
        var p = Player(new Vector3(0f, 0.02f, 0f));
        f.Seconds(0.3f);
        float stamina = p.currentStamina;
        p.Jump();
        float top = 0f;
        // Height is sampled every frame because the peak falls somewhere inside the 1.5 s, and by
        // the end the character must be down again.
        for (int i = 0; i < 90; i++)
        {
            f.Steps(1);
            top = MathF.Max(top, p.Transform.Position.Y);
        }

        Assert.InRange(top, 0.9f, 1.6f);
        Assert.True(p.isGrounded && !p.isJumping);
        Assert.True(p.currentStamina < stamina + 1f);
        Assert.Equal(100f, p.CurrentHealth);
    }

    [Fact]
    public void Jump_needs_ground_and_stamina()
    {
        var p = Player(new Vector3(0f, 0.02f, 0f));
        f.Seconds(0.3f);
        // Leaves less stamina than a jump needs, so the call must do nothing. Twenty frames are
        // enough for a real jump to show.
        p.currentStamina = 5f;
        p.Jump();
        f.Steps(20);
        Assert.True(p.Transform.Position.Y < 0.1f, "jumped without stamina");
    }

    [Fact]
    public void Roll_moves_fast_ignores_damage_at_first_and_costs_stamina()
    {
        var p = Player(new Vector3(0f, 0.02f, 0f));
        f.Seconds(0.2f);
        // The roll takes its direction from the current input, which is why the travel is measured
        // along X at the end.
        p.SetInput(Axes.Right, null);
        p.Roll();
        Assert.True(p.isRolling);
        float stamina = p.currentStamina;
        // Read before any frame is stepped, so no recovery has blurred the cost yet.
        Assert.Equal(p.maxStamina - p.rollStamina, stamina, 1);
        f.Steps(6);
        p.TakeDamage(new Damage(30));
        Assert.Equal(100f, p.CurrentHealth);       // inside the invulnerable start
        // About 0.4 s into the roll the protection has run out, so the same hit now takes its 30.
        f.Seconds(0.3f);
        p.TakeDamage(new Damage(30));
        Assert.Equal(70f, p.CurrentHealth);
        f.Seconds(0.3f);
        Assert.False(p.isRolling);
        Assert.InRange(p.Transform.Position.X, 1.8f, 2.6f);
    }

    [Fact]
    public void Sprint_spends_stamina_until_it_runs_out_then_recovers()
    {
        var p = Player(new Vector3(0f, 0.02f, 0f));
        // The maximum is lowered with the current value, so the small pool runs dry within the 150
        // frames, or 2.5 s.
        p.maxStamina = p.currentStamina = 30f;
        for (int i = 0; i < 150; i++)
        {
            p.SetInput(Axes.Forward, null);
            // Sprint is still being asked for on the last frame, so the flag is false because
            // stamina ran out, not because the request ended.
            p.Sprint(true);
            f.Steps(1);
        }

        Assert.False(p.isSprinting);
        Assert.True(p.currentStamina < 2f);
        Walk(p, Vector3.Zero, 2f);
        Assert.True(p.currentStamina > 20f, $"stamina {p.currentStamina}");
    }

    [Fact]
    public void Stays_crouched_under_a_low_beam_and_stands_when_clear()
    {
        // A beam 1.3 m up between z = 2 and z = 4.
        KitFixture.Box("Beam", new Vector3(0f, 1.5f, 3f), new Vector3(4f, 0.4f, 2f));
        // The beam's underside is at 1.3 m and the standing capsule is 1.8 m tall, so only a
        // crouched character fits beneath it.
        var p = Player(new Vector3(0f, 0.02f, 0f));
        p.Crouch();
        f.Steps(5);
        Assert.True(p.isCrouching);
        Walk(p, Axes.Forward, 1.2f);
        Assert.InRange(p.Transform.Position.Z, 2.1f, 3.9f);
        p.Crouch();                                  // asks to stand up under the beam
        f.Steps(3);
        Assert.True(p.isCrouching, "stood up into the beam");
        Assert.False(p.CanExitCrouch(checkByForce: true));
        Assert.True(p.CanExitCrouch(checkByForce: false), "crouching and not forced answers yes without looking");
        // Crouch is not called again here: the earlier request to stand stays pending and is met
        // once there is headroom.
        Walk(p, Axes.Forward, 1.5f);
        // The beam ends at z = 4 and the capsule reaches 0.35 m behind its centre, so past 4.4
        // nothing is left overhead.
        Assert.True(p.Transform.Position.Z > 4.4f);
        f.Steps(3);
        Assert.False(p.isCrouching, "still crouched in the open");
        Assert.True(p.CanExitCrouch(checkByForce: true));
    }

    [Theory]
    [InlineData(25f, false)]
    [InlineData(60f, true)]
    public void Stands_still_on_walkable_slopes_and_slides_down_steep_ones(float degrees, bool slides)
    {
        float rad = degrees * Maths.Deg2Rad;
        var rot = Quaternion.CreateFromAxisAngle(Axes.Right, -rad);
        // A 12 m slab whose top passes 8 m above the origin, rising along +Z.
        KitFixture.Box("Slope", new Vector3(0f, 8f, 0f) - Vector3.Transform(new Vector3(0f, 0.5f, 0f), rot), new Vector3(6f, 1f, 12f), rot);
        // Starts 0.1 m above the middle of the slab, and the quarter second that follows lets it
        // drop onto the surface before anything is measured.
        var p = Player(new Vector3(0f, 8.1f, 0f));
        f.Seconds(0.25f);
        float z = p.Transform.Position.Z;
        // Taken at the start of the measured stretch, because a sliding character may have left
        // the slab by its end.
        bool sliding = p.isSliding;
        f.Seconds(0.4f);
        // Downhill is towards -Z, so sliding down gives a positive distance.
        float moved = z - p.Transform.Position.Z;
        Assert.True(slides == sliding, $"sliding {p.isSliding}, moved {moved:0.00}, grounded {p.isGrounded}, angle {p.GroundAngle:0}, at {p.Transform.Position}");
        if (slides)
        {
            Assert.True(moved > 0.5f, $"slid only {moved:0.00} m");
        }
        else
        {
            Assert.InRange(moved, -0.05f, 0.05f);
            Assert.True(p.isGrounded);
        }
    }
}
