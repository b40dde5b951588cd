/*
 * Verifies that distant or unseen fighters have their bones written less often without changing
 * what they play. `Run` simulates one fighter for a fixed number of frames and returns the arm
 * angle, whether the arm changed, the pose interval and the events received. Tests call it with
 * thinning on and off for the same placement and compare the recordings frame by frame. The
 * unthinned recording is the reference: thinned poses must match it on the frames they are
 * written, and events must match it throughout. Other tests cover held fighters, a scene without a
 * camera, staggering and interrupted fades.
 */
using System.Numerics;
using Tessaro.Engine;
using Tessaro.Engine.Rendering;

namespace Tessaro.Engine.Tests.Animation;

public class PoseThinningTests
{
    /// <summary>
    /// At 60 frames per second this is 1.6 s, or 0.8 of the 2 s swing. That is long enough to pass
    /// the last event at 0.7, which falls at 1.4 s, around frame 84. Shortening the run below that
    /// would lose events.
    /// </summary>
    private const int Frames = 96;

    /// <summary>Notes the frame of every event it receives.</summary>
    public sealed class Listener : Behaviour
    {
        public List<string> Calls = new();
        /// <summary>
        /// Set by `Run` before each step, so an event raised during the step is recorded with that
        /// step's frame number.
        /// </summary>
        public int Frame;

        /// <summary>
        /// Reached through the clip events named "Hit", with the event's number as `id`. Putting
        /// the frame in the text lets a plain list comparison check number, order and timing
        /// together.
        /// </summary>
        public void Hit(int id) => Calls.Add($"hit {id} @{Frame}");
    }

    /// <summary>Asks for the full pose every frame, as the game does for a fighter engaged with the player.</summary>
    public sealed class Engaged : Behaviour
    {
        public Animator? Animator;

        /// <summary>
        /// The request is renewed in `OnFrame`, which runs before animators update, so it already
        /// applies to the pose of the same frame.
        /// </summary>
        protected override void OnFrame() => Animator!.HoldFullPose();
    }

    /// <summary>A camera at the origin looking along +Z.</summary>
    private static void Camera()
    {
        new SceneObject("Camera").Attach<Camera>();
    }

    /// <summary>A 2 s arm swing with five hit events, placed at <paramref name="at"/>.</summary>
    private static (Animator Animator, Listener Listener) Fighter(Vector3 at)
    {
        // The arm must turn on every frame of the run, because `Run` detects a write by a changed
        // rotation. A clip that held still would look as if it were never posed.
        var clip = AnimFixture.Sweep("Swing", 0, 170, 2f);
        clip.AddEvent(0.1f, "Hit", 1);
        clip.AddEvent(0.25f, "Hit", 2);
        clip.AddEvent(0.4f, "Hit", 3);
        clip.AddEvent(0.55f, "Hit", 4);
        clip.AddEvent(0.7f, "Hit", 5);
        var a = AnimFixture.Rig(AnimFixture.Controller(out _, ("Swing", clip)));
        a.Transform.Position = at;
        return (a, a.SceneObject.Attach<Listener>());
    }

    /// <summary>The arm's angle after each frame, whether the bone moved that frame, and the events with their frames.</summary>
    private static (float[] Angles, bool[] Written, List<string> Events, int[] Intervals) Run(Vector3 at, bool thinning, Action<Animator>? extra = null)
    {
        using var host = TestHost.Create();
        RenderWorld.Current.Renderer = RendererSettings.Default with { PoseThinning = thinning };
        Camera();
        var (a, l) = Fighter(at);
        // Runs before the first step, so a behaviour attached here is in effect from frame 0.
        extra?.Invoke(a);
        var arm = AnimFixture.Bone(a, "Arm");
        var angles = new float[Frames];
        var written = new bool[Frames];
        var intervals = new int[Frames];
        var before = arm.LocalRotation;
        for (int f = 0; f < Frames; f++)
        {
            l.Frame = f;
            host.Step(1f / 60f);
            angles[f] = AnimFixture.ZAngle(arm);
            // Compares exactly, without a tolerance: a skipped frame leaves the rotation
            // untouched, while a write moves the swing on by about 1.4 degrees.
            written[f] = arm.LocalRotation != before;
            intervals[f] = a.PoseInterval;
            before = arm.LocalRotation;
        }

        return (angles, written, l.Calls, intervals);
    }

    /// <summary>
    /// In view, the interval grows with distance from 1 to 2 to 4. Out of view, a near fighter is
    /// still posed every frame, but one at mid distance drops straight to 4. The sideways row is
    /// about 34 units away, like the mid distance rows, but almost at a right angle to the view
    /// direction.
    /// </summary>
    public static TheoryData<string, float, float, float, bool, int> Placements => new()
    {
        // name, x, y, z (camera at the origin looking along +Z), thinning on, frames between writes
        { "near, in view", 0f, 0f, 10f, true, 1 },
        { "near, behind the camera", 0f, 0f, -20f, true, 1 },
        { "mid distance, in view", 0f, 0f, 35f, true, 2 },
        { "beyond the far distance, in view", 0f, 0f, 60f, true, 4 },
        { "mid distance, behind the camera", 0f, 0f, -35f, true, 4 },
        { "mid distance, off to the side", 34f, 0f, 2f, true, 4 },
        { "far, with thinning switched off", 0f, 0f, 60f, false, 1 },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Bones_are_written_every_frame_near_and_every_2nd_or_4th_far_off_always_with_the_unthinned_pose(
        string name, float x, float y, float z, bool thinning, int every)
    {
        var at = new Vector3(x, y, z);
        var full = Run(at, thinning: false);
        var thinned = Run(at, thinning);

        // The first frame always poses; after it, writes land every `every` frames and nowhere else.
        var writes = Enumerable.Range(1, Frames - 1).Where(f => thinned.Written[f]).ToArray();
        Assert.True(writes.Length > 0, name);
        // Pairs each write with the following one, so the gap is checked along the whole run and
        // not just on average.
        Assert.All(writes.Zip(writes.Skip(1)), p => Assert.Equal(every, p.Second - p.First));
        // The first gap may be shorter than the interval, because a fighter's turn in the cycle
        // need not line up with frame 0.
        Assert.True(writes[0] <= every, name);
        Assert.Equal(every, thinned.Intervals[Frames - 1]);

        // Where it writes, the pose is the one an unthinned animator shows on that frame.
        foreach (int f in writes.Prepend(0))
        {
            // Agreement here means playback time advances on skipped frames too. If it did not, a
            // fighter posed every 4th frame would swing at a quarter of the speed.
            Assert.Equal(full.Angles[f], thinned.Angles[f], 2);
        }

        // Between writes the bone keeps the last written pose, so it catches up at the next write.
        for (int f = 1; f < Frames; f++)
        {
            if (!thinned.Written[f])
            {
                Assert.Equal(thinned.Angles[f - 1], thinned.Angles[f], 4);
            }
        }
    }

    [Theory]
    [InlineData(0f, 0f, 35f)]
    [InlineData(0f, 0f, 60f)]
    [InlineData(0f, 0f, -40f)]
    public void Hit_window_events_fire_on_the_same_frames_thinned_or_not(float x, float y, float z)
    {
        var at = new Vector3(x, y, z);
        var full = Run(at, thinning: false);
        var thinned = Run(at, thinning: true);
        // Makes sure the placement really is thinned; otherwise the comparison would set two
        // identical runs side by side.
        Assert.True(thinned.Intervals[Frames - 1] > 1);
        Assert.Equal(5, full.Events.Count);
        Assert.Equal(full.Events, thinned.Events);
    }

    [Fact]
    public void A_fighter_the_game_holds_is_posed_every_frame_however_far()
    {
        var held = Run(new Vector3(0, 0, 60), thinning: true, a => a.SceneObject.Attach<Engaged>().Animator = a);
        Assert.All(Enumerable.Range(0, Frames), f => Assert.True(held.Written[f], $"frame {f}"));
        Assert.Equal(1, held.Intervals[Frames - 1]);
    }

    [Fact]
    public void Without_a_camera_every_fighter_is_posed_every_frame()
    {
        using var host = TestHost.Create();
        // At 200 units this fighter would be far off for a camera at the origin, so the interval
        // of 1 is due to there being no camera.
        var (a, _) = Fighter(new Vector3(0, 0, 200));
        for (int f = 0; f < 8; f++)
        {
            host.Step(1f / 60f);
            Assert.Equal(1, a.PoseInterval);
        }
    }

    [Fact]
    public void Thinned_fighters_write_on_staggered_frames_so_each_frame_poses_the_same_number()
    {
        using var host = TestHost.Create();
        Camera();
        var arms = new List<Transform>();
        for (int i = 0; i < 8; i++)
        {
            var (a, _) = Fighter(new Vector3(i - 4f, 0f, 70f));
            arms.Add(AnimFixture.Bone(a, "Arm"));
        }

        // The first step poses all the fighters regardless of their turn, so the baseline for
        // counting is taken after it.
        host.Step(1f / 60f);
        var before = arms.Select(t => t.LocalRotation).ToArray();
        for (int f = 0; f < 16; f++)
        {
            host.Step(1f / 60f);
            int moved = arms.Where((t, i) => t.LocalRotation != before[i]).Count();
            Assert.Equal(2, moved); // 8 fighters posed every 4th frame
            before = arms.Select(t => t.LocalRotation).ToArray();
        }
    }

    [Fact]
    public void An_interrupted_fade_of_a_far_fighter_freezes_the_blend_an_unthinned_one_would_freeze()
    {
        float[] Angles(bool thinning)
        {
            using var host = TestHost.Create();
            RenderWorld.Current.Renderer = RendererSettings.Default with { PoseThinning = thinning };
            Camera();
            // A and B keep moving, so the frozen blend depends on the exact moment of the
            // interruption. Freezing the last written pose instead of the current one would start
            // the fade to C from an outdated angle.
            var c = AnimFixture.Controller(out _,
                ("A", AnimFixture.Sweep("A", 0, 60, 2f)),
                ("B", AnimFixture.Sweep("B", 90, 150, 2f)),
                ("C", AnimFixture.Hold("C", -90)));
            var a = AnimFixture.Rig(c);
            a.Transform.Position = new Vector3(0, 0, 60);
            var arm = AnimFixture.Bone(a, "Arm");
            var angles = new float[40];
            for (int f = 0; f < angles.Length; f++)
            {
                if (f == 5)
                {
                    a.CrossFadeInFixedTime("B", 0.5f);
                }

                if (f == 11) // mid-fade, on a frame a thinned fighter does not pose
                {
                    a.CrossFadeInFixedTime("C", 0.5f);
                }

                host.Step(1f / 60f);
                angles[f] = AnimFixture.ZAngle(arm);
            }

            return angles;
        }

        var full = Angles(thinning: false);
        var thinned = Angles(thinning: true);
        int matched = 0;
        for (int f = 12; f < full.Length; f++)
        {
            // A changed angle marks a frame on which the thinned fighter was posed; on the others
            // it shows an older pose and cannot be compared.
            if (MathF.Abs(thinned[f] - thinned[f - 1]) > 1e-3f)
            {
                Assert.Equal(full[f], thinned[f], 2);
                matched++;
            }
        }

        // Frames 12 to 39 are 28 frames, so one write in four gives about seven matches. The
        // minimum stops the test from passing when nothing was compared.
        Assert.True(matched >= 5);
    }
}
