using System.Numerics;
using Tessaro.CharacterKit;
using Tessaro.Engine;
using P = Tessaro.Game.Art.Rigs.HumanoidAnimatorParameters;

namespace Tessaro.Game.Tests.Art.Rigs;

/// <summary>Feet that keep to the ground: a planted foot travels next to nothing while the body walks, runs or sprints past it.</summary>
public class StrideMatchTests
{
    private const float Frame = 1f / 60f;

    // The blend the motor gives a speed (its default gaits: walk 2, run 4, sprint 6 m/s).
    private static float BlendFor(float speed)
    {
        var s = new MovementSpeed();
        return speed <= s.walkSpeed ? 0.5f * speed / s.walkSpeed
            : speed <= s.runningSpeed ? 0.5f + (0.5f * (speed - s.walkSpeed) / (s.runningSpeed - s.walkSpeed))
            : 1f + (0.5f * Math.Clamp((speed - s.runningSpeed) / (s.sprintSpeed - s.runningSpeed), 0f, 1f));
    }

    /// <summary>Walks a fighter straight ahead at <paramref name="speed"/> and returns how far its feet moved while planted, against how far the body went.</summary>
    private static (float Slide, float Travel, float Planted) Walk(float speed, bool crouched, bool match)
    {
        using var host = TestHost.Create();
        var rig = HumanoidRig.Build("Walker");
        var a = rig.AddAnimator(HumanoidControllers.CreateDefault());
        var stride = rig.Root.Attach<StrideMatch>();
        stride.Enabled = match;
        a.SetBool(P.IsCrouchingHash, crouched);
        a.SetFloat(P.InputMagnitudeHash, crouched ? 0.5f : BlendFor(speed));

        // Settle into the gait, then measure three seconds.
        var feet = new[] { rig[BodyBone.LeftFoot]!, rig[BodyBone.RightFoot]! };
        float ground = float.MaxValue;
        var was = new Vector3[2];
        var wasDown = new bool[2];
        float slide = 0f, travel = 0f, planted = 0f;
        for (int i = 0; i < 360; i++)
        {
            rig.Root.Transform.Position += new Vector3(0f, 0f, speed * Frame);
            host.Step(Frame);
            bool measuring = i >= 180;
            if (i >= 60)
            {
                foreach (var f in feet)
                {
                    ground = MathF.Min(ground, f.Position.Y);
                }
            }

            for (int k = 0; k < 2; k++)
            {
                var p = feet[k].Position;
                bool down = i >= 120 && p.Y < ground + 0.02f;
                if (measuring && down && wasDown[k])
                {
                    var d = p - was[k];
                    slide += MathF.Sqrt((d.X * d.X) + (d.Z * d.Z));
                    planted += Frame;
                }

                was[k] = p;
                wasDown[k] = down;
            }

            if (measuring)
            {
                travel += speed * Frame;
            }
        }

        return (slide, travel, planted);
    }

    [Theory]
    [InlineData(1f, false)]
    [InlineData(1.5f, false)]
    [InlineData(2f, false)]
    [InlineData(3f, false)]
    [InlineData(4f, false)]
    [InlineData(5f, false)]
    [InlineData(6f, false)]
    [InlineData(2f, true)]
    public void A_planted_foot_stays_put_while_the_body_passes_over_it(float speed, bool crouched)
    {
        var (slide, travel, planted) = Walk(speed, crouched, match: true);

        // Some foot is on the ground for a good share of the time (it is a gait, not a hover), and all the
        // planted feet together travel under an eighth of what the body covers (a skating clip: a third and more).
        Assert.True(planted > 0.6f, $"feet planted only {planted:0.00} s of 3 s");
        Assert.True(slide < 0.12f * travel, $"planted feet slid {slide:0.00} m while the body went {travel:0.00} m at {speed} m/s");
    }

    [Fact]
    public void Played_at_its_own_rate_a_walk_would_skate()
    {
        // The fault the match mends: the clips alone cover a different distance a cycle than the body does.
        var (slide, travel, _) = Walk(2f, false, match: false);
        Assert.True(slide > 0.15f * travel, $"{slide:0.00} m of {travel:0.00} m");
    }
}
