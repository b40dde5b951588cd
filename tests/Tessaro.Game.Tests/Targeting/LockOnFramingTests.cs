using System.Numerics;
using Tessaro.CharacterKit;
using Tessaro.Engine;
using Tessaro.Engine.Rendering;

namespace Tessaro.Game.Tests.Targeting;

/// <summary>
/// What the player sees of a locked enemy in the training yard: locked through Tab and then circled with the
/// movement keys, the enemy's chest stays on screen and the fighter's own body never hides it.
/// </summary>
public sealed class LockOnFramingTests : IDisposable
{
    private const int Width = 1280, Height = 720;

    /// <summary>Room beside the capsule the line of sight must keep: the arms swing wider than the capsule.</summary>
    private const float BodyMargin = 0.12f;

    private readonly GameRig scene;

    public LockOnFramingTests() => scene = new GameRig(GameSetup.YardScene, new GameRigOptions { Seed = 7, Screen = (Width, Height), NameScene = true, Headless = false, Ads = null });

    public void Dispose() => scene.Dispose();

    private sealed record View(Vector3 Screen, float Gap, float Bearing, Vector3 CameraPosition, Quaternion CameraRotation);

    [Theory]
    [InlineData(Key.A)]
    [InlineData(Key.D)]
    public void A_locked_enemy_stays_in_sight_beside_the_fighter_all_the_way_round(Key strafe)
    {
        scene.Host.RunFor(1f);
        var manager = mvTargetManager.Instance!;
        var player = SceneObject.FindAnyOfType<mvThirdPersonController>()!;
        var camera = player.Get<ThirdPersonInput>()!.followCamera!;
        var lens = camera.Get<Camera>()!;

        // Walk up to the enemy straight ahead, then lock it.
        scene.Host.Hold(Key.W, 1.6f);
        scene.Host.Tap(Key.Tab);
        var locked = manager.CurrentTarget!;
        Assert.True(locked.isLocked);
        var body = locked.Transform.Parent!;
        Assert.Equal("Enemy2", body.SceneObject.Name);

        // The swing in is eased: no jump of the view between frames.
        var before = Look(lens, player, body);
        for (int i = 0; i < 90; i++)
        {
            scene.Host.Step();
            var now = Look(lens, player, body);
            AssertNoSnap(before, now, $"frame {i} locking");
            before = now;
        }

        Assert.Same(body, camera.FramingTarget);
        AssertInSight(Look(lens, player, body), "locked in front");

        // Circle the enemy: it ends up beside and then behind where the camera first looked.
        var bearings = new List<float>();
        float reach = camera.CurrentDistance;
        var touching = new Collider[4];
        scene.Host.Input.SetKey(strafe, true);
        for (int i = 0; i < 60 * 9; i++)
        {
            scene.Host.Step();
            if (!locked.isLocked || manager.CurrentTarget != locked)
            {
                break;
            }

            var now = Look(lens, player, body);
            // A wall or prop pulling the camera in may move it at once; otherwise it glides.
            if (MathF.Abs(camera.CurrentDistance - reach) < 0.05f)
            {
                AssertNoSnap(before, now, $"frame {i} circling");
            }

            reach = camera.CurrentDistance;
            before = now;
            // Swept past a corner, the camera comes in close for a moment: the line may then graze the swinging
            // arms, never the body.
            AssertInSight(now, $"frame {i} circling", camera.CurrentDistance < 3f ? 0f : BodyMargin);
            Assert.True(Physics.OverlapSphere(now.CameraPosition, 0.1f, touching, camera.cullingLayer, TriggerRule.Ignore) == 0, $"frame {i}: the camera is inside a wall");
            bearings.Add(now.Bearing);
        }

        scene.Host.Input.SetKey(strafe, false);
        Assert.Contains(bearings, b => MathF.Abs(b) is > 70f and < 110f);
        Assert.Contains(bearings, b => MathF.Abs(b) > 150f);

        // X moves the lock to another enemy: the view glides over to frame it too.
        scene.Host.Tap(Key.X);
        var next = manager.CurrentTarget!;
        Assert.NotSame(locked, next);
        var nextBody = next.Transform.Parent!;
        before = Look(lens, player, nextBody);
        reach = camera.CurrentDistance;
        for (int i = 0; i < 90; i++)
        {
            scene.Host.Step();
            var now = Look(lens, player, nextBody);
            if (MathF.Abs(camera.CurrentDistance - reach) < 0.05f)
            {
                AssertNoSnap(before, now, $"frame {i} switching");
            }

            reach = camera.CurrentDistance;
            before = now;
        }

        Assert.Same(nextBody, camera.FramingTarget);
        AssertInSight(Look(lens, player, nextBody), "switched");

        // Forward walks at the locked enemy, though the view looks from beside the fighter.
        // (The fighter turns into the new heading first: the walk is judged once under way.)
        scene.Host.Input.SetKey(Key.W, true);
        scene.Host.RunFor(0.4f);
        var from = player.Transform.Position;
        scene.Host.RunFor(0.25f);
        var towards = nextBody.Position - from;
        scene.Host.Input.SetKey(Key.W, false);
        var walked = player.Transform.Position - from;
        walked.Y = towards.Y = 0f;
        Assert.True(walked.Length() > 0.2f, $"forward did not move the fighter ({walked.Length():0.00} m)");
        Assert.True(Vector3.Dot(Vector3.Normalize(walked), Vector3.Normalize(towards)) > 0.9f, $"forward walked {walked}, the enemy lies {towards}");
    }

    /// <summary>The locked enemy's chest as the camera projects it, and how far the line to it passes the fighter.</summary>
    private static View Look(Camera lens, ThirdPersonController player, Transform enemy)
    {
        var chest = enemy.Position + new Vector3(0f, 1.2f, 0f);
        var eye = lens.Transform.Position;
        var capsule = player.Get<CapsuleCollider>()!;
        var centre = player.Transform.TransformPoint(capsule.Center);
        float half = MathF.Max(0f, (capsule.Height * 0.5f) - capsule.Radius);
        float gap = SegmentDistance(eye, chest, centre - new Vector3(0f, half, 0f), centre + new Vector3(0f, half, 0f)) - capsule.Radius;
        var to = enemy.Position - player.Transform.Position;
        float bearing = MathF.Atan2(to.X, to.Z) * Maths.Rad2Deg;
        return new View(lens.WorldToScreenPoint(chest), gap, bearing, eye, lens.Transform.Rotation);
    }

    private static void AssertInSight(View v, string when, float margin = BodyMargin)
    {
        Assert.True(v.Screen.Z > 0f, $"{when}: the enemy is behind the camera");
        Assert.InRange(v.Screen.X, 0.05f * Width, 0.95f * Width);
        Assert.InRange(v.Screen.Y, 0.05f * Height, 0.95f * Height);
        Assert.True(v.Gap > margin, $"{when}: the line of sight passes {v.Gap:0.00} m from the fighter's body (bearing {v.Bearing:0}, at {v.Screen.X:0},{v.Screen.Y:0})");
    }

    private static void AssertNoSnap(View a, View b, string when)
    {
        float turn = 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(a.CameraRotation, b.CameraRotation)), 0f, 1f)) * Maths.Rad2Deg;
        Assert.True(turn < 6f, $"{when}: the view turned {turn:0.0} degrees in one frame");
        Assert.True(Vector3.Distance(a.CameraPosition, b.CameraPosition) < 0.35f, $"{when}: the camera jumped {Vector3.Distance(a.CameraPosition, b.CameraPosition):0.00} m in one frame");
    }

    /// <summary>Shortest distance between segments pq and rs.</summary>
    private static float SegmentDistance(Vector3 p, Vector3 q, Vector3 r, Vector3 s)
    {
        var d1 = q - p;
        var d2 = s - r;
        var w = p - r;
        float a = Vector3.Dot(d1, d1), e = Vector3.Dot(d2, d2), f = Vector3.Dot(d2, w);
        float t1, t2;
        if (e < 1e-8f)
        {
            t1 = Math.Clamp(-Vector3.Dot(d1, w) / a, 0f, 1f);
            t2 = 0f;
        }
        else
        {
            float c = Vector3.Dot(d1, w), b = Vector3.Dot(d1, d2);
            float den = (a * e) - (b * b);
            t1 = den > 1e-8f ? Math.Clamp(((b * f) - (c * e)) / den, 0f, 1f) : 0f;
            t2 = (b * t1 + f) / e;
            if (t2 < 0f)
            {
                t2 = 0f;
                t1 = Math.Clamp(-c / a, 0f, 1f);
            }
            else if (t2 > 1f)
            {
                t2 = 1f;
                t1 = Math.Clamp((b - c) / a, 0f, 1f);
            }
        }

        return Vector3.Distance(p + (d1 * t1), r + (d2 * t2));
    }
}
