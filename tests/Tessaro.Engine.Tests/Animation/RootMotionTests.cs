/*
 * Tests how root keys in a clip move the animated object, or the taker that receives the motion
 * instead. `Rig` places an object away from the origin with a chosen facing, and `Run` advances it
 * in small equal steps so that motion accumulates over many updates. Results are compared with
 * small tolerances because those steps add up rounding. `MotorProbe` stands in for a taker by
 * summing the deltas, and `QuaternionTolerance` compares rotations.
 */
using System.Numerics;
using Tessaro.Engine;

namespace Tessaro.Engine.Tests.Animation;

public sealed class RootMotionTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each one gets its own host
    /// and disposes it afterwards.
    /// </summary>
    private readonly HeadlessHost host = TestHost.Create();

    public void Dispose() => host.Dispose();

    /// <summary>A one-second dash 2 m forward at an even pace.</summary>
    private static AnimationClip Dash() => AnimFixture.Hold("Dash", 0f, 1f, loop: false)
        .AddRootKey(0f, Vector3.Zero, 0f, KeyTangent.Linear)
        .AddRootKey(1f, new Vector3(0f, 0f, 2f), 0f, KeyTangent.Linear);

    /// <summary>A looping step 1.5 m forward per cycle that also turns 90° to the left.</summary>
    private static AnimationClip Circle() => AnimFixture.Hold("Circle", 0f, 1f, loop: true)
        .AddRootKey(0f, Vector3.Zero, 0f, KeyTangent.Linear)
        .AddRootKey(1f, new Vector3(0f, 0f, 1.5f), 90f, KeyTangent.Linear);

    private static Animator Rig(AnimationClip clip, bool apply, float yaw = 0f)
    {
        var c = AnimFixture.Controller(out _, (clip.Name, clip));
        var a = AnimFixture.Rig(c);
        // Starting at (1, 0, 1) shows that motion is added to the current position and does not
        // replace it.
        a.Transform.Position = new Vector3(1f, 0f, 1f);
        a.Transform.Rotation = Transform.FromEuler(0f, yaw, 0f);
        a.ApplyRootMotion = apply;
        return a;
    }

    private static void Run(Animator a, float seconds, float dt = 0.05f)
    {
        // The small margin absorbs float error in `t`. Without it a sum that ends just under
        // `seconds` would cause one step too many; with it, 1 s at 0.05 is 20 updates.
        for (float t = 0f; t < seconds - 1e-4f; t += dt)
        {
            a.Update(dt);
        }
    }

    /// <summary>
    /// The dash covers 2 m per second, so 0.5 s at yaw 0 takes Z from 1 to 2. Yaw 90 sends the same
    /// metre along +X, and yaw 180 takes Z from 1 to -1 in a full second. Running for 3 s ends
    /// where 1 s does, since the clip does not loop.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.5f, 1f, 0f, 2f)]
    [InlineData(0f, 1f, 1f, 0f, 3f)]
    [InlineData(0f, 3f, 1f, 0f, 3f)]
    [InlineData(90f, 0.5f, 2f, 0f, 1f)]
    [InlineData(180f, 1f, 1f, 0f, -1f)]
    public void A_clip_moves_the_object_along_its_own_facing_and_stops_with_the_clip(float yaw, float seconds, float x, float y, float z)
    {
        var a = Rig(Dash(), apply: true, yaw);
        Run(a, seconds);
        Assert.Equal(new Vector3(x, y, z), a.Transform.Position, new Physics.Vec3Tolerance(1e-3f));
    }

    [Fact]
    public void With_root_motion_off_the_object_stays_but_the_motion_is_reported()
    {
        var a = Rig(Dash(), apply: false);
        Run(a, 0.5f);
        Assert.Equal(new Vector3(1f, 0f, 1f), a.Transform.Position);
        // `DeltaPosition` holds the motion of the latest update only: 2 m/s for 0.05 s is 0.1 m.
        Assert.Equal(new Vector3(0f, 0f, 0.1f), a.DeltaPosition, new Physics.Vec3Tolerance(1e-4f));
    }

    [Fact]
    public void A_looping_clip_carries_on_from_where_each_cycle_ended()
    {
        var a = Rig(Circle(), apply: true);
        Run(a, 2f, 0.1f);

        // First cycle: 1.5 m along +Z ending turned to face +X; second: 1.5 m along +X ending turned to face -Z.
        Assert.Equal(Transform.FromEuler(0f, 180f, 0f), a.Transform.Rotation, new QuaternionTolerance(1e-4f));
        Assert.Equal(new Vector3(2.5f, 0f, 2.5f), a.Transform.Position, new Physics.Vec3Tolerance(1e-3f));

        // The same two cycles in one large step land in the same place.
        var b = Rig(Circle(), apply: true);
        b.Update(0f);
        // A step of two whole cycles must still apply the 90 degree turn between them; scaling a
        // single cycle would put the object 3 m along +Z.
        b.Update(2f);
        Assert.Equal(a.Transform.Rotation, b.Transform.Rotation, new QuaternionTolerance(1e-4f));
        Assert.Equal(a.Transform.Position, b.Transform.Position, new Physics.Vec3Tolerance(1e-3f));
    }

    [Fact]
    public void A_taker_on_the_object_receives_the_motion_instead_and_the_object_stays()
    {
        var a = Rig(Dash(), apply: true, yaw: 90f);
        var motor = a.SceneObject.Attach<MotorProbe>();
        Run(a, 1f);

        Assert.Equal(new Vector3(1f, 0f, 1f), a.Transform.Position);
        // The dash is authored along +Z but arrives along +X, so the taker receives deltas already
        // turned by the object's yaw of 90 degrees.
        Assert.Equal(new Vector3(2f, 0f, 0f), motor.Moved, new Physics.Vec3Tolerance(1e-3f));
        Assert.Equal(20, motor.Calls);

        // An assigned taker wins over the one on the object.
        var other = new MotorProbe();
        a.RootMotionTaker = other;
        // The dash has played to its end, so it is restarted from time 0 to produce motion again.
        a.Play("Dash", 0, 0f);
        Run(a, 0.5f);
        Assert.Equal(new Vector3(1f, 0f, 0f), other.Moved, new Physics.Vec3Tolerance(1e-3f));
        // The count is unchanged from the first run, which shows that the attached probe was
        // bypassed and not called as well.
        Assert.Equal(20, motor.Calls);
    }

    [Fact]
    public void A_cross_fade_mixes_the_root_motion_of_both_states()
    {
        var still = AnimFixture.Hold("Still", 0f, 1f, loop: true)
            .AddRootKey(0f, Vector3.Zero).AddRootKey(1f, Vector3.Zero);
        var c = AnimFixture.Controller(out _, ("Still", still), ("Dash", Dash()));
        var a = AnimFixture.Rig(c);
        a.ApplyRootMotion = true;
        a.Update(0.1f);
        a.CrossFadeInFixedTime("Dash", 0.5f);
        a.Update(0f);
        a.Update(0.25f);

        // Halfway through the fade the dash counts for half.
        float z = a.Transform.Position.Z;
        // A quarter second of the dash alone is 0.5 m, the upper limit, and half weight gives
        // about 0.25 m. The lower limit shows that the dash contributes before the fade has ended.
        Assert.InRange(z, 0.1f, 0.5f);
    }

    public sealed class MotorProbe : Behaviour, IRootMotionTaker
    {
        public Vector3 Moved;
        public int Calls;

        public void TakeRootMotion(Animator animator, Vector3 deltaPosition, Quaternion deltaRotation)
        {
            Moved += deltaPosition;
            Calls++;
        }
    }
}

public sealed class QuaternionTolerance(float tolerance) : IEqualityComparer<Quaternion>
{
    /// <summary>
    /// A quaternion and its negation describe the same rotation, so the sign of the dot product is
    /// dropped. The dot is the cosine of half the angle between them, so a tolerance of 1e-4
    /// accepts about 1.6 degrees.
    /// </summary>
    public bool Equals(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) >= 1f - tolerance;

    /// <summary>
    /// Equal items must share a hash code, and values that are merely close could hash differently,
    /// so a constant is returned.
    /// </summary>
    public int GetHashCode(Quaternion q) => 0;
}
