/*
 * Plays the cast scene, the yard and the street through tapped keys and held buttons, then judges
 * the result by where the bones are. A test starts a rig, lets the scene settle, sends input,
 * steps frames and samples the skeleton as it goes. Bone positions are taken relative to the
 * fighter, so where it stands and which way it faces do not matter. Scene objects are looked up
 * statically, so a rig has to be running before any lookup, and it is disposed when its test ends.
 */
using System.Numerics;
using Tessaro.CharacterKit;
using Tessaro.Engine;
using Tessaro.Engine.Rendering;
using Tessaro.Game.Tests.Gameplay;
using Tessaro.Tests;

namespace Tessaro.Game.Tests.Art.Motion;

/// <summary>How fighters move and show blows, played through the keys in the scenes a player reaches.</summary>
public sealed class FightMotionSceneTests
{
    // As the program starts a scene named on its command line: a window's composition, the game's own ad settings.
    private static GameRigOptions Named(int seed) => new() { Seed = seed, NameScene = true, Headless = false, Ads = null };

    /// <summary>
    /// Half a second is played before the rig is handed over, so measurements start from a settled
    /// pose. The caller owns the rig and must dispose it.
    /// </summary>
    private static GameRig Cast()
    {
        var cast = new GameRig(CastScene.SceneName, Named(1));
        cast.Host.RunFor(0.5f);
        return cast;
    }

    /// <summary>
    /// Reads the director of the scene now running, so call it after Cast(); with no director
    /// present it throws.
    /// </summary>
    private static IReadOnlyList<Animator> Fighters() => SceneObject.FindAnyOfType<CastDirector>()!.animators;

    /// <summary>
    /// Takes away the fighter's position and then undoes its rotation, leaving Z as metres in front
    /// and Y as metres above its origin. A fist 0.6 m ahead of a fighter turned by 90 degrees still
    /// gives Z = 0.6.
    /// </summary>
    private static Vector3 Local(Animator a, BodyBone bone) =>
        Vector3.Transform(a.GetBoneTransform(bone)!.Position - a.Transform.Position, Quaternion.Inverse(a.Transform.Rotation));

    [Theory]
    [InlineData(Key.K, BodyBone.RightFoot, 0.8f)]
    [InlineData(Key.J, BodyBone.LeftHand, 1.2f)]
    public void The_fight_keys_kick_and_punch_in_the_cast_as_in_the_yard(Key key, BodyBone limb, float height)
    {
        using var cast = Cast();
        var host = cast.Host;
        var fighters = Fighters();
        // The farthest forward limb before the key is the baseline that the later reach has to
        // beat by 0.3 m.
        float before = fighters.Max(a => Local(a, limb).Z);
        host.Tap(key);
        float reach = 0f;
        int all = 0;
        for (int i = 0; i < 40; i++)
        {
            host.Step();
            // Counts the fighters whose limb is out and high enough in this one frame. The height
            // keeps a low swing or an ordinary step from passing as a blow.
            int out_ = fighters.Count(a => Local(a, limb).Z > 0.55f && Local(a, limb).Y > height);
            all = Math.Max(all, out_);
            reach = MathF.Max(reach, fighters.Max(a => Local(a, limb).Z));
        }

        // The count is the best single frame of the 40, so the whole cast must be extended at the
        // same moment; fighters striking one after another would fail.
        Assert.Equal(fighters.Count, all);
        Assert.True(reach > before + 0.3f, $"{limb} reached {reach:0.00} from {before:0.00}");
    }

    [Theory]
    [InlineData(Key.Alpha9, "pistol")]
    [InlineData(Key.Alpha0, "rifle")]
    [InlineData(Key.Minus, "smg")]
    [InlineData(Key.Equals, "shotgun")]
    public void Each_gun_is_aimed_its_own_way_level_and_straight_ahead(Key key, string gun)
    {
        using var cast = Cast();
        var host = cast.Host;
        host.Tap(key);
        host.RunFor(1f);
        foreach (var a in Fighters())
        {
            var hand = a.GetBoneTransform(BodyBone.RightHand)!;
            // The hand's own down axis serves as the barrel line. It is turned into world space
            // and back into the fighter's frame, so (0, 0, 1) is straight ahead, and Z above 0.95
            // allows about 18 degrees of error.
            var barrel = Vector3.Transform(Vector3.Transform(-Axes.Up, hand.Rotation), Quaternion.Inverse(a.Transform.Rotation));
            var wrist = Local(a, BodyBone.RightHand);
            var shoulder = Local(a, BodyBone.RightUpperArm);
            var head = Local(a, BodyBone.Head);
            Assert.True(barrel.Z > 0.95f, $"{a.Name} aims its {gun} along {barrel}");
            if (gun == "pistol")
            {
                // Both hands out in front at eye line.
                Assert.InRange(wrist.Y, head.Y - 0.15f, head.Y + 0.05f);
                Assert.True(wrist.Z > 0.4f);
                Assert.True(Vector3.Distance(wrist, Local(a, BodyBone.LeftHand)) < 0.12f, "the pistol is held in one hand");
            }
            else
            {
                // Shouldered: the firing hand a stock's length in front of the shoulder, at its height, not at the chest.
                Assert.InRange(wrist.Z - shoulder.Z, 0.12f, 0.32f);
                Assert.InRange(wrist.Y, shoulder.Y - 0.1f, shoulder.Y + 0.05f);
            }
        }
    }

    [Fact]
    public void The_cast_is_knocked_down_and_gets_up_with_a_clip()
    {
        using var cast = Cast();
        var host = cast.Host;
        host.Tap(Key.Alpha8);
        var a = Fighters()[0];
        float lowest = float.MaxValue;
        // The fall gets 1.5 seconds to finish before the head is measured; the frames recorded
        // below then cover the rise.
        host.RunFor(1.5f);
        lowest = Local(a, BodyBone.Head).Y;
        Assert.True(lowest < 0.4f, $"head at {lowest:0.00} m");

        // Rising, not popping: half-way through the get-up the head is between the floor and standing.
        var heights = new List<float>();
        for (int i = 0; i < 110; i++)
        {
            host.Step();
            heights.Add(Local(a, BodyBone.Head).Y);
        }

        Assert.Contains(heights, h => h is > 0.6f and < 1.2f);
        Assert.True(heights.Max() > 1.45f, "never stood up");
        for (int i = 1; i < heights.Count; i++)
        {
            // Limits the climb to 8 cm a frame, so going from 0.4 m to 1.45 m takes at least 14
            // frames. A drop of any size passes, since the difference is signed.
            Assert.True(heights[i] - heights[i - 1] < 0.08f, $"the head jumped {heights[i] - heights[i - 1]:0.000} m in frame {i}");
        }
    }

    [Fact]
    public void In_the_yard_a_punch_flashes_the_struck_enemy_and_a_kick_staggers_it()
    {
        using var yard = new GameRig(GameSetup.YardScene, Named(7));
        var host = yard.Host;
        host.RunFor(1f);
        var enemies = SceneObject.FindAllOfType<MeleeAIController>();
        var bodies = enemies.Select(e => e.Transform.Find(HumanoidRig.BodyName)!.SceneObject.Get<MeshRenderer>()!).ToArray();
        // The materials are kept by reference before any blow lands, because the end of a flash is
        // recognised by the same object being back on the renderer.
        var plain = bodies.Select(b => b.Material).ToArray();
        var health = enemies.Select(e => e.CurrentHealth).ToArray();
        // The key stays down through the approach and the whole fight, so the player keeps
        // pressing forward between blows.
        host.Input.SetKey(Key.W, true);
        host.RunFor(2f);
        bool flashed = false, cleared = false, staggered = false;
        // The three flags latch and may come from different blows and different enemies. The loop
        // stops once they are all set, or after 100 taps.
        for (int i = 0; i < 100 && !(flashed && cleared && staggered); i++)
        {
            // Even taps punch and odd taps kick, starting with a punch.
            var key = i % 2 == 1 ? Key.K : Key.J;
            host.Tap(key);
            for (int f = 0; f < 36; f++)
            {
                host.Step();
                for (int e = 0; e < enemies.Length; e++)
                {
                    // A drop in health is the sign that a blow landed. Storing the new value keeps
                    // the same blow from being counted again in the next frame.
                    if (enemies[e].CurrentHealth < health[e])
                    {
                        health[e] = enemies[e].CurrentHealth;

                        // Seen in the frame the blow lands, gone a few frames later.
                        var glow = bodies[e].Material!.Emission;
                        // The glow must be both bright enough and redder than it is blue, so a
                        // plain white flash would not count.
                        flashed |= glow.Luminance > 0.1f && glow.R > glow.B;
                        var struck = e;
                        // This plays the scene on from inside the loop, so the enemies after this
                        // one are looked at only once the wait is over.
                        host.RunFor(BodyFlash.Seconds + 0.05f);
                        cleared |= ReferenceEquals(bodies[struck].Material, plain[struck]);
                        if (key == Key.K)
                        {
                            // A stagger drops the hips well below a flinch's half-step.
                            float hips = enemies[struck].Get<Animator>()!.GetBoneTransform(BodyBone.Hips)!.Position.Y - enemies[struck].Transform.Position.Y;
                            // The hips are measured from the enemy's own origin, after the flash
                            // has run out, so the stagger must still be holding them down by then.
                            staggered |= hips < 0.86f;
                        }
                    }
                }
            }
        }

        host.Input.SetKey(Key.W, false);
        Assert.True(flashed, "no struck enemy flashed");
        Assert.True(cleared, "the flash stayed on");
        Assert.True(staggered, "no kick staggered an enemy");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void In_the_yard_the_players_planted_foot_stays_put_running_and_sprinting(bool sprint)
    {
        using var yard = YardEven();
        var host = yard.Host;
        var player = SceneObject.FindAnyOfType<mvThirdPersonController>()!;
        var animator = player.Get<Animator>()!;
        var feet = new[] { animator.GetBoneTransform(BodyBone.LeftFoot)!, animator.GetBoneTransform(BodyBone.RightFoot)! };

        // Off to the side, away from the sparring enemies, up to speed first.
        host.Input.SetKey(Key.D, true);
        host.Input.SetKey(Key.LeftShift, sprint);
        host.RunFor(0.8f);
        float ground = float.MaxValue;
        for (int i = 0; i < 30; i++)
        {
            host.Step();
            // Learns the lowest height the foot bones reach in this gait. A bone sits inside the
            // foot, so its height at contact is measured and not taken as zero.
            ground = MathF.Min(ground, MathF.Min(feet[0].Position.Y, feet[1].Position.Y) - player.Transform.Position.Y);
        }

        var was = new Vector3[2];
        var wasDown = new bool[2];
        float slide = 0f;
        var start = player.Transform.Position;
        float blend = 0f;
        for (int i = 0; i < 45; i++)
        {
            host.Step();
            // The peak over the run tells the gaits apart: close to 1 when running, above 1.3 when
            // sprinting.
            blend = MathF.Max(blend, animator.GetFloat(HumanoidAnimatorParameters.InputMagnitudeHash));
            for (int k = 0; k < 2; k++)
            {
                var p = feet[k].Position;
                bool down = p.Y - player.Transform.Position.Y < ground + 0.02f;
                // Movement counts only between two frames that both have the foot down, so swings,
                // landings and lift-offs add nothing. A foot down in frames 5, 6 and 7 adds two
                // distances.
                if (down && wasDown[k])
                {
                    var d = p - was[k];
                    slide += MathF.Sqrt((d.X * d.X) + (d.Z * d.Z));
                }

                // Stored in airborne frames too, so the next comparison is with the frame just
                // before it.
                was[k] = p;
                wasDown[k] = down;
            }
        }

        host.Input.SetKey(Key.D, false);
        host.Input.SetKey(Key.LeftShift, false);
        var moved = player.Transform.Position - start;
        float travel = MathF.Sqrt((moved.X * moved.X) + (moved.Z * moved.Z));
        // The 45 frames of 1/60 s make 0.75 s, so the limits mean about 3.1 m/s running and 4.5
        // m/s sprinting.
        Assert.True(travel > (sprint ? 3.4f : 2.3f), $"covered only {travel:0.00} m in 0.75 s");
        Assert.True(sprint ? blend > 1.3f : blend is > 0.9f and < 1.1f, $"gait {blend:0.00}");
        // The slide is summed over both feet and judged against the distance covered: 2.5 m of
        // travel allows less than 0.30 m.
        Assert.True(slide < 0.12f * travel, $"planted feet slid {slide:0.00} m while the body went {travel:0.00} m (strafe {animator.GetCurrentStateInfo(0).IsName("Strafe")}, rate {player.Get<StrideMatch>()!.Rate:0.00}, blend {animator.GetFloat(HumanoidAnimatorParameters.InputMagnitudeHash):0.00})");
    }

    private static GameRig YardEven()
    {
        // One physics step a frame, as the street's rig runs: the body moves as evenly as its frames.
        var yard = new GameRig(GameSetup.YardScene, Named(3) with { FixedDelta = 1f / 60f, FrameSeconds = 1f / 60f });
        yard.Host.RunFor(0.5f);
        return yard;
    }

    [Theory]
    [InlineData(Key.Alpha2, "AimPistol")]
    [InlineData(Key.Alpha3, "AimSmg")]
    [InlineData(Key.Alpha4, "AimShotgun")]
    [InlineData(Key.Alpha5, "AimRifle")]
    public void In_the_street_each_gun_on_the_bar_is_aimed_its_own_way(Key slot, string aim)
    {
        // Guns bought earlier, as a stored save has them.
        using var rig = new GamePlayRig(prefs: () =>
        {
            // Unlocks items 1 to 4 through the callback given to the rig.
            for (int i = 1; i < 5; i++)
            {
                PrefManager.UnlockItem(i, isPlayer: false);
            }
        });
        rig.Seconds(0.5f);
        Pointer.Tap(slot);
        rig.Seconds(0.6f);
        // The button is held while the pose is sampled into locals; it is released before the
        // asserts, which for the barrel and wrist use those stored values.
        rig.Host.Input.SetMouseButton(1, true);
        rig.Seconds(0.8f);
        var animator = rig.Player.Get<Animator>()!;
        bool aimed = animator.GetCurrentStateInfo(2).IsName(aim);
        var hand = animator.GetBoneTransform(BodyBone.RightHand)!;
        var barrel = Vector3.Transform(Vector3.Transform(-Axes.Up, hand.Rotation), Quaternion.Inverse(rig.Player.Transform.Rotation));
        var wrist = Vector3.Transform(hand.Position - rig.Player.Transform.Position, Quaternion.Inverse(rig.Player.Transform.Rotation));
        var head = animator.GetBoneTransform(BodyBone.Head)!.Position.Y - rig.Player.Transform.Position.Y;
        rig.Host.Input.SetMouseButton(1, false);

        Assert.True(aimed, $"upper body plays {aim}: {animator.GetCurrentStateInfo(2).IsName(aim)}");

        // Up at the eyes or the shoulder, pointing where the body faces, not held at the chest.
        Assert.True(barrel.Z > 0.9f, $"barrel along {barrel}");
        Assert.True(wrist.Y > head - 0.25f, $"the gun hand at {wrist.Y:0.00} m, the head at {head:0.00} m");
    }

    [Fact]
    public void The_air_punch_knocks_an_enemy_down_where_it_stands_and_it_gets_up_alive()
    {
        using var rig = new GamePlayRig();
        var level = SceneObject.Spawn(Assets.Load("Level2")!, new Vector3(0f, 0.2f, 40f), Quaternion.Identity);
        // One step runs between spawning the level and reading its list of enemies.
        rig.Steps(1);
        var player = rig.Player.Transform;
        var near = level.Get<LevelManagerScript>()!.Enemies[0].Get<MeleeAIController>()!;
        var front = player.Position + (player.Forward * 1.6f);
        // The transform and the rigidbody are both moved, so that physics and scene agree on where
        // the enemy stands, 1.6 m in front of the player.
        near.Transform.Position = front;
        near.Get<Rigidbody>()!.Position = front;
        var animator = near.Get<Animator>()!;
        // Measured from the enemy's own origin on every call, so it follows the pose and ignores
        // any change in the ground height.
        float Head() => animator.GetBoneTransform(BodyBone.Head)!.Position.Y - near.Transform.Position.Y;

        Pointer.Tap(Key.F);
        float lowest = float.MaxValue;
        Vector3 downAt = default;
        bool wasDown = false;
        float drift = 0f;
        for (int i = 0; i < 60 * 5; i++)
        {
            rig.Steps(1);
            lowest = MathF.Min(lowest, Head());
            bool down = near.Get<Knockdown>()!.IsDown;
            // The spot is taken in the first frame down, and drift is the farthest the enemy gets
            // from it while it stays down. Being pushed before or after that does not count.
            if (down && !wasDown)
            {
                downAt = near.Transform.Position;
            }

            if (down)
            {
                drift = MathF.Max(drift, Vector3.Distance(downAt, near.Transform.Position));
            }

            wasDown = down;
        }

        // Read after all 300 steps, so a second knockdown during the get-up would fail here.
        Assert.Equal(1, near.Get<Knockdown>()!.Count);
        Assert.True(lowest < 0.4f, $"head never lower than {lowest:0.00} m");
        Assert.True(drift < 0.1f, $"slid {drift:0.00} m while down");
        Assert.False(near.isDead);
        Assert.True(Head() > 1.4f, $"still down: head at {Head():0.00} m");
    }
}
