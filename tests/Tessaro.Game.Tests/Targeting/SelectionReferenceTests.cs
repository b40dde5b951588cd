using System.Numerics;
using Tessaro.Engine;
using Xunit;

namespace Tessaro.Game.Tests.Targeting;

/// <summary>
/// The selection pass against a plain per-target reference (the library's arc cosine, every position read afresh),
/// over seeded crowds that move, turn the camera and tie, so the pass's shortcuts (batched angles, positions kept
/// for unmoved targets) cannot change a float, the order or the pick.
/// </summary>
public sealed class SelectionReferenceTests : IDisposable
{
    private readonly TargetingRig rig = new();

    public void Dispose() => rig.Dispose();

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void The_pass_matches_the_reference_as_the_crowd_and_camera_move(int seed, bool byDistance)
    {
        var rng = new Random(seed);
        rig.Manager.useSortByDistance = byDistance;
        var targets = new List<mvTarget>();
        for (int i = 0; i < 240; i++)
        {
            // Some share a spot (ties by distance and angle), some stand exactly in line with the camera.
            var at = i % 12 == 0 && i > 0
                ? targets[i - 1].trRoot!.Position
                : i % 17 == 0 ? new Vector3(0f, 0f, rng.Next(1, 40)) : new Vector3(Next(rng, -45f, 45f), 0f, Next(rng, -30f, 50f));
            targets.Add(rig.Enemy("E" + i, at));
        }

        rig.Host.Step();
        var cam = rig.Camera.Transform;
        for (int pass = 0; pass < 6; pass++)
        {
            if (pass > 0)
            {
                // A few roots walk, one target's lock point moves on its own, and the camera turns.
                for (int k = 0; k < 30; k++)
                {
                    var root = targets[rng.Next(targets.Count)].trRoot!;
                    root.Position += new Vector3(Next(rng, -3f, 3f), 0f, Next(rng, -3f, 3f));
                }

                targets[rng.Next(targets.Count)].tr!.LocalPosition = new Vector3(0f, Next(rng, 0.5f, 2f), 0f);
                cam.Rotation = Quaternion.CreateFromAxisAngle(Axes.Up, Next(rng, -0.6f, 0.6f));
            }

            var previous = rig.Manager.currentTarget;
            rig.Manager.FindTarget();
            var expected = Reference(targets, byDistance);
            Assert.Equal(expected.Select(t => t.SceneObject.Transform.Parent!.SceneObject.Name), rig.Manager.targetList.Select(t => t.SceneObject.Transform.Parent!.SceneObject.Name));
            // The current target stays while its angle is within the threshold of the best one's.
            var best = expected.FirstOrDefault();
            bool keep = previous is not null && best is not null && MathF.Abs(previous.angle - best.angle) < rig.Manager.angleThreshold;
            Assert.Same(keep ? previous : best, rig.Manager.currentTarget);
        }
    }

    private static float Next(Random rng, float min, float max) => min + ((float)rng.NextDouble() * (max - min));

    // Every target scored from fresh reads, bit by bit as the pass is meant to, then filtered and stably ordered.
    private List<mvTarget> Reference(List<mvTarget> targets, bool byDistance)
    {
        var projection = rig.Camera.GetProjection();
        var forward = projection.Forward;
        var f = new Vector2(forward.X, forward.Z);
        var player = rig.Player.Position;
        var listed = new List<(mvTarget T, float Distance, float Angle, int Index)>();
        for (int i = 0; i < targets.Count; i++)
        {
            var t = targets[i];
            var point = t.tr!.Position;
            float distance = Vector3.Distance(t.trRoot!.Position, player);
            var sp = projection.WorldToScreenPoint(point);
            bool onScreen = sp.Z > 0f && sp.X >= 0f && sp.X <= 1280 && sp.Y >= 0f && sp.Y <= 720;
            var d = new Vector2(point.X - projection.Position.X, point.Z - projection.Position.Z);
            double l = Math.Sqrt((double)f.LengthSquared() * d.LengthSquared());
            float angle = l < 1e-15 ? 0f : (float)Math.Acos(Math.Clamp(Vector2.Dot(f, d) / l, -1.0, 1.0)) * Maths.Rad2Deg;
            Assert.Equal(distance, t.distance);
            Assert.Equal(angle, t.angle);
            Assert.Equal(sp, t.screenPosition);
            if (distance <= rig.Manager.maxDistance && onScreen && angle <= rig.Manager.maxHorizontalTargetAngle)
            {
                listed.Add((t, distance, angle, i));
            }
        }

        return (byDistance
                ? listed.OrderBy(x => x.Distance).ThenBy(x => x.Angle).ThenBy(x => x.Index)
                : listed.OrderBy(x => x.Angle).ThenBy(x => x.Index))
            .Select(x => x.T).ToList();
    }
}
