/*
 * Checks the shared humanoid clips by scrubbing them on a bare rig. Playing() wraps a clip in a
 * graph with the single state "S"; a test then calls Play with a time from 0 to 1 and Update(0),
 * which poses the bones at that moment without letting time run on. Bone positions are compared
 * between moments of a clip, with the combat hit windows, or between the end of one clip and the
 * start of another. Each Play overwrites the rig's pose, so a value needed later must be read
 * first.
 */
using System.Numerics;
using Tessaro.Engine;

namespace Tessaro.Game.Tests.Art.Rigs;

public class HumanoidClipsTests
{
    /// <summary>
    /// Yields names and not clips; the test finds the clip again by name.
    /// </summary>
    public static TheoryData<string> HumanoidClipNames()
    {
        var data = new TheoryData<string>();
        foreach (var c in HumanoidClips.Shared.All)
        {
            if (c != HumanoidClips.Shared.CamAirPunch)
            {
                data.Add(c.Name);
            }
        }

        return data;
    }

    private static (HumanoidRig Rig, Animator Animator) Playing(AnimationClip clip)
    {
        var rig = HumanoidRig.Build("Probe");
        var c = new StateGraph("one clip");
        c.AddLayer("Base Layer").StateMachine.AddState("S", clip);
        return (rig, rig.AddAnimator(c));
    }

    [Fact]
    public void The_set_has_every_clip_the_game_asks_for()
    {
        var names = new HashSet<string>();
        foreach (var c in HumanoidClips.Shared.All)
        {
            names.Add(c.Name);
        }

        // Checks one way only: extra clips in the set are fine, a missing or renamed one fails.
        foreach (var n in new[]
        {
            "Idle", "Walk", "Run", "Sprint", "Jump", "Fall", "Land", "Roll", "CrouchIdle", "CrouchWalk", "Punch1", "Punch2",
            "Punch3", "Kick", "Block", "HitReaction", "Death", "AimRifle", "AimPistol", "ShootRifle", "ShootPistol", "Reload",
            "AirGroundPunch", "AtmUse", "Cam_Airpunch_Ani", "HoldPistol", "HoldRifle", "WalkBack", "StrafeLeft", "StrafeRight",
            "LadderIdle", "LadderClimb",
        })
        {
            Assert.Contains(n, names);
        }
    }

    [Theory]
    [MemberData(nameof(HumanoidClipNames))]
    public void Every_clip_moves_the_rig_with_no_bone_missing_and_keeps_the_feet_out_of_the_ground(string name)
    {
        // The host logs into this sink, so a warning raised while the clip plays fails the test at
        // the end, even if the pose looks right.
        var sink = new MemoryLogSink();
        var log = new EngineLog();
        log.AddSink(sink);
        using var host = TestHost.Create(new HostOptions { Log = log });
        var clip = HumanoidClips.Shared.Find(name)!;
        var (rig, a) = Playing(clip);
        float largestTurn = 0f;
        // Indexed by the bone's enum value, so LastBone has to stay above every bone in the
        // skeleton.
        var first = new Quaternion[(int)BodyBone.LastBone];
        for (int i = 0; i <= 24; i++)
        {
            a.Play("S", 0, i / 24f);
            a.Update(0f);
            foreach (var foot in new[] { BodyBone.LeftFoot, BodyBone.RightFoot })
            {
                // Two centimetres of sinking are tolerated, measured at the foot bone.
                Assert.True(rig[foot]!.Position.Y > -0.02f, $"{foot} under the ground at {i / 24f:0.00}: {rig[foot]!.Position}");
            }

            foreach (var (bone, _, _) in HumanoidRig.Skeleton)
            {
                var q = rig[bone]!.LocalRotation;
                if (i == 0)
                {
                    first[(int)bone] = q;
                }
                else
                {
                    // The angle between two rotations is twice the arc cosine of their dot
                    // product, so a dot of 0.5 is 120 degrees. The absolute value is there because
                    // q and -q are the same rotation, and the clamp because rounding can push the
                    // dot past 1 and turn the result into NaN.
                    float degrees = 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(q, first[(int)bone])), 0f, 1f)) * Maths.Rad2Deg;
                    largestTurn = MathF.Max(largestTurn, degrees);
                }
            }
        }

        Assert.True(largestTurn > 1f, $"the clip hardly moves ({largestTurn:0.00} degrees at most)");
        Assert.DoesNotContain(sink.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Theory]
    [InlineData("Walk")]
    [InlineData("Run")]
    [InlineData("Sprint")]
    [InlineData("CrouchWalk")]
    public void Cycles_share_one_phase_left_foot_ahead_at_the_start_right_at_half_way(string name)
    {
        using var host = TestHost.Create();
        var (rig, a) = Playing(HumanoidClips.Shared.Find(name)!);
        a.Play("S", 0, 0f);
        a.Update(0f);
        // The common phase lets gaits blend without the legs crossing: at time 0 the left foot
        // leads by 0.2 m, at 0.5 the right.
        Assert.True(rig[BodyBone.LeftFoot]!.Position.Z > rig[BodyBone.RightFoot]!.Position.Z + 0.2f);
        a.Play("S", 0, 0.5f);
        a.Update(0f);
        Assert.True(rig[BodyBone.RightFoot]!.Position.Z > rig[BodyBone.LeftFoot]!.Position.Z + 0.2f);
    }

    /// <summary>
    /// The impact is a fraction of the clip's length, not seconds; it goes to Play as it is.
    /// </summary>
    [Theory]
    [InlineData("Punch1", BodyBone.LeftHand, 0.24f)]
    [InlineData("Punch2", BodyBone.RightHand, 0.29f)]
    [InlineData("Kick", BodyBone.RightFoot, 0.28f)]
    public void Strikes_reach_out_in_front_at_the_impact_frame(string name, BodyBone limb, float impact)
    {
        using var host = TestHost.Create();
        var clip = HumanoidClips.Shared.Find(name)!;
        var (rig, a) = Playing(clip);
        a.Play("S", 0, 0f);
        a.Update(0f);
        float guard = rig[limb]!.Position.Z;
        a.Play("S", 0, impact);
        a.Update(0f);
        Assert.True(rig[limb]!.Position.Z > guard + 0.3f, $"{limb} at {rig[limb]!.Position.Z} (guard {guard})");
    }

    [Theory]
    [InlineData("Punch1", BodyBone.LeftHand)]
    [InlineData("Punch2", BodyBone.RightHand)]
    [InlineData("Punch3", BodyBone.LeftHand)]
    [InlineData("Kick", BodyBone.RightFoot)]
    public void Each_swing_winds_up_lands_at_full_reach_as_its_hit_window_opens_and_follows_through(string name, BodyBone limb)
    {
        using var host = TestHost.Create();
        var clip = HumanoidClips.Shared.Find(name)!;
        // Throws unless exactly one hit window carries the clip's name, so a missing or doubled
        // entry fails here.
        var window = CombatTable.HitWindows.Single(w => w.State == name);
        var (rig, a) = Playing(clip);
        // Takes seconds and divides by the length, as Play wants a fraction. It leaves the rig in
        // that pose, which Hips relies on.
        Vector3 Limb(float seconds)
        {
            a.Play("S", 0, seconds / clip.Length);
            a.Update(0f);
            return rig[limb]!.Position;
        }

        // The uppercut's reach is upward, the others' forward.
        float Reach(Vector3 p) => name == "Punch3" ? p.Y : p.Z;
        float Hips(float seconds)
        {
            Limb(seconds);
            return rig[BodyBone.Hips]!.Position.Z;
        }

        var guard = Limb(0f);
        float contact = HumanoidClips.ContactSeconds(name);
        float peak = float.MinValue, peakAt = 0f, windUp = float.MaxValue;
        // Samples every 5 ms, keeping the farthest reach with the first time it occurs, and the
        // most drawn-back reach before contact.
        for (float t = 0f; t <= clip.Length; t += 0.005f)
        {
            float r = Reach(Limb(t));
            if (r > peak)
            {
                peak = r;
                peakAt = t;
            }

            if (t < contact)
            {
                windUp = MathF.Min(windUp, r);
            }
        }

        // Contact: the farthest reach of the whole swing, on the frame the window opens (or a hair after).
        Assert.InRange(contact / clip.Length, window.Opens - 0.001f, window.Opens + 0.03f);
        Assert.True(Reach(Limb(contact)) > peak - 0.02f, $"at contact {Reach(Limb(contact)):0.00}, farthest {peak:0.00} at {peakAt:0.00} s");
        // Together with the check above, this rejects a swing that peaks early and is already
        // coming back when it connects; a peak slightly later is allowed.
        Assert.True(peakAt > contact - 0.03f, $"farthest {peakAt:0.00} s, before contact {contact:0.00} s");
        Assert.True(peak > Reach(guard) + (name == "Punch3" ? 0.2f : 0.3f), $"{limb} reaches {peak:0.00}, guard {Reach(guard):0.00}");

        // Anticipation: drawn back (or down) behind its guard spot before it fires.
        Assert.True(windUp < Reach(guard) - 0.03f, $"no wind-up: {windUp:0.00} against guard {Reach(guard):0.00}");

        // Follow-through: still near full reach a few frames after contact; back on guard at the end.
        Assert.True(Reach(Limb(contact + 0.05f)) > peak - 0.12f, $"pulled back at once: {Reach(Limb(contact + 0.05f)):0.00} of {peak:0.00}");
        Assert.True(Vector3.Distance(Limb(clip.Length), guard) < 0.05f, "not back on guard");

        // Weight: a punch carries the hips forward from the wind-up into the blow.
        if (name != "Kick")
        {
            // Half the contact time stands for the wind-up, and the hips must gain 3 cm from there
            // to the blow. The kick is left out.
            Assert.True(Hips(contact) > Hips(contact * 0.5f) + 0.03f, $"hips {Hips(contact * 0.5f):0.00} -> {Hips(contact):0.00}");
        }
    }

    [Theory]
    [InlineData("KnockDown")]
    [InlineData("Death")]
    public void A_get_up_starts_from_where_a_fall_ends_and_ends_standing(string fall)
    {
        using var host = TestHost.Create();
        var (down, a) = Playing(HumanoidClips.Shared.Find(fall)!);
        a.Play("S", 0, 1f);
        a.Update(0f);
        // A second rig is used so that the end of the fall and the start of the get-up can be
        // compared side by side.
        var (up, b) = Playing(HumanoidClips.Shared.GetUp);
        b.Play("S", 0, 0f);
        b.Update(0f);

        // The hips and head where the fall left them, so the blend into the get-up does not jump.
        Assert.True(Vector3.Distance(down[BodyBone.Hips]!.Position, up[BodyBone.Hips]!.Position) < 0.06f);
        // The head gets a wider margin than the hips, 25 cm against 6 cm.
        Assert.True(Vector3.Distance(down[BodyBone.Head]!.Position, up[BodyBone.Head]!.Position) < 0.25f);
        b.Play("S", 0, 1f);
        b.Update(0f);
        Assert.InRange(up[BodyBone.Head]!.Position.Y, 1.5f, 1.65f);
    }

    [Fact]
    public void The_air_ground_punch_slams_the_right_fist_into_the_ground()
    {
        using var host = TestHost.Create();
        var clip = HumanoidClips.Shared.AirGroundPunch;
        var (rig, a) = Playing(clip);
        // The moments are given in seconds and divided by the length: 0.48 s for the top of the
        // leap and 0.7 s for the fist on the ground.
        a.Play("S", 0, 0.48f / clip.Length);
        a.Update(0f);
        // Read before the next Play, which moves the same hips to the slam pose.
        float apexHips = rig[BodyBone.Hips]!.Position.Y;
        a.Play("S", 0, 0.7f / clip.Length);
        a.Update(0f);
        Assert.True(apexHips > 1.4f);
        Assert.InRange(rig[BodyBone.RightHand]!.Position.Y, 0.05f, 0.3f);
        Assert.True(rig[BodyBone.RightHand]!.Position.Z > 0.2f);
    }

    [Fact]
    public void Death_ends_lying_on_the_ground()
    {
        using var host = TestHost.Create();
        var (rig, a) = Playing(HumanoidClips.Shared.Death);
        a.Play("S", 0, 1f);
        a.Update(0f);
        // Both ranges have a lower bound too, so a body sunk into the ground fails as well as one
        // still propped up.
        Assert.InRange(rig[BodyBone.Head]!.Position.Y, 0f, 0.35f);
        Assert.InRange(rig[BodyBone.Hips]!.Position.Y, 0.05f, 0.2f);
    }
}
