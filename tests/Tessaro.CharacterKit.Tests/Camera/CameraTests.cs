/*
 * Checks the third person camera by the position, distance and view direction it reaches after
 * simulated time. The helper builds a camera that follows a bare transform with no character or
 * input on it, so the view moves by the camera's own logic. Distances are held to loose limits or
 * compared with an earlier reading, not to exact values.
 */
using System.Numerics;
using Tessaro.Engine;
using Tessaro.Engine.Rendering;

namespace Tessaro.CharacterKit.Tests.Camera;

/// <summary>The orbit camera: framing behind the target, walls, states and the lock.</summary>
public sealed class CameraTests : IDisposable
{
    private readonly KitFixture f = new();

    public void Dispose() => f.Dispose();

    private ThirdPersonCamera Camera(Transform target)
    {
        var o = new SceneObject("Main Camera");
        o.Attach<Tessaro.Engine.Rendering.Camera>();
        var cam = o.Attach<ThirdPersonCamera>();
        cam.target = target;
        cam.lockCursor = false;
        return cam;
    }

    [Fact]
    public void Sits_behind_and_above_the_target_looking_past_it()
    {
        var target = new SceneObject("Target").Transform;
        var cam = Camera(target);
        f.Seconds(1f);
        var p = cam.Transform.Position;
        Assert.True(p.Z < -2.5f && p.Y > 1.6f, $"camera at {p}");
        // The dot product of two unit vectors is the cosine of the angle between them, so 0.9
        // allows about 26 degrees.
        Assert.True(Vector3.Dot(cam.Transform.Forward, Axes.Forward) > 0.9f);
    }

    [Fact]
    public void Comes_in_front_of_a_wall_behind_the_target()
    {
        // The wall fills -1.7 to -1.3 on Z, across the line from the target to the camera's usual
        // place beyond -2.5.
        KitFixture.Box("Wall", new Vector3(0f, 2f, -1.5f), new Vector3(8f, 4f, 0.4f));
        var target = new SceneObject("Target").Transform;
        var cam = Camera(target);
        f.Seconds(1f);
        Assert.True(cam.Transform.Position.Z > -1.3f, $"went through the wall to {cam.Transform.Position}");
        Assert.True(cam.CurrentDistance < 1.5f);
    }

    [Fact]
    public void Aiming_state_frames_closer_and_the_lock_turns_the_view_to_the_target()
    {
        var target = new SceneObject("Target").Transform;
        var cam = Camera(target);
        f.Seconds(0.5f);
        float far = cam.CurrentDistance;
        cam.ChangeState(ThirdPersonCamera.AimingState);
        f.Seconds(1f);
        Assert.True(cam.CurrentDistance < far - 1f);
        Assert.Equal(ThirdPersonCamera.AimingState, cam.CurrentStateName);
        // An unknown name is ignored and leaves the state as it was.
        cam.ChangeState("NoSuchState");
        Assert.Equal(ThirdPersonCamera.AimingState, cam.CurrentStateName);

        var foe = new SceneObject("Foe").Transform;
        foe.Position = new Vector3(6f, 0f, 0f);
        // Returns to the default state first, so the distance compared with the earlier default
        // reading differs through the lock and not through aiming.
        cam.ChangeState(ThirdPersonCamera.DefaultState);
        cam.SetLockTarget(foe, 1f, 1f);
        f.Seconds(2f);
        Assert.True(cam.CurrentDistance > far + 0.2f, "no lock-on framing");
        var toFoe = Vector3.Normalize(foe.Position - cam.Transform.Position);
        Assert.True(Vector3.Dot(cam.Transform.Forward, toFoe) > 0.8f, "did not turn to the locked target");
        cam.RemoveLockTarget();
        Assert.Null(cam.LockTarget);
    }
}
