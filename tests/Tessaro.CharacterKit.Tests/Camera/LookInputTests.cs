/*
 * Measures how far the camera yaw moves in one simulated second of half right stick, once at 60
 * and once at 30 steps per second, and requires the same angle from both. Each measurement builds
 * and disposes its own fixture, so the runs share no scene.
 */
using System.Numerics;
using Tessaro.Engine;
using Tessaro.Engine.Rendering;

namespace Tessaro.CharacterKit.Tests.Camera;

/// <summary>Look input: the right stick turns the view at the same rate whatever the frame rate.</summary>
public sealed class LookInputTests
{
    private static float YawAfterOneSecond(float frame)
    {
        using var f = new KitFixture();
        var p = KitFixture.Character<ThirdPersonController>("Player", new Vector3(0f, 0.02f, 0f));
        p.SceneObject.Attach<ThirdPersonInput>();
        var o = new SceneObject("Main Camera");
        o.Attach<Tessaro.Engine.Rendering.Camera>();
        var cam = o.Attach<ThirdPersonCamera>();
        cam.target = p.Transform;
        cam.lockCursor = false;
        for (int i = 0; i < 30; i++)
        {
            f.Host.Step(frame);
        }

        float start = cam.mouseX;
        f.Input.GamepadConnected = true;
        f.Input.SetPadAxis(PadAxis.RightX, 0.5f);
        // Rounding keeps the count at 60 or 30, where truncating a quotient just under the whole
        // number would lose a step.
        for (int i = 0; i < (int)MathF.Round(1f / frame); i++)
        {
            f.Host.Step(frame);
        }

        return Maths.AngleDelta(start, cam.mouseX);
    }

    [Fact]
    public void The_right_stick_turns_as_far_per_second_at_30_and_60_frames()
    {
        float at60 = YawAfterOneSecond(1f / 60f);
        float at30 = YawAfterOneSecond(1f / 30f);
        Assert.InRange(at60, 60f, 120f);
        // Precision 0 compares the two angles rounded to whole numbers.
        Assert.Equal(at60, at30, 0);
    }
}
