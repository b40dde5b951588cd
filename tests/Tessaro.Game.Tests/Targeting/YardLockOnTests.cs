/*
 * Plays one continuous session in the yard scene, where each stage needs the state left by the one
 * before. One second of running gives the manager its three enemies and a current target, then Tab
 * locks, X switches and J strikes. The test ends by requiring that nothing was logged at warning
 * level or above.
 */
using System.Numerics;
using Tessaro.CharacterKit;
using Tessaro.Engine;

namespace Tessaro.Game.Tests.Targeting;

/// <summary>Lock-on in the training yard, played through the keyboard.</summary>
public sealed class YardLockOnTests : IDisposable
{
    private readonly GameRig scene;

    public YardLockOnTests() => scene = new GameRig(GameSetup.YardScene, new GameRigOptions { Seed = 7, Screen = (1280, 720), NameScene = true, Headless = false, Ads = null });

    public void Dispose() => scene.Dispose();

    [Fact]
    public void The_enemies_show_markers_Tab_locks_one_and_punches_turn_to_it()
    {
        scene.Host.RunFor(1f);
        var manager = mvTargetManager.Instance!;
        Assert.Equal(3, manager.EnemyCount);
        var current = manager.CurrentTarget;
        Assert.NotNull(current);
        Assert.True(current!.indicator!.onSelectedRect!.SceneObject.ActiveInHierarchy);
        Assert.All(manager.enemyList.Where(t => t != current), t => Assert.True(t.indicator!.onScreenRect!.SceneObject.ActiveInHierarchy));

        scene.Host.Tap(Key.Tab);
        var locked = manager.CurrentTarget!;
        Assert.True(locked.isLocked);
        scene.Host.Tap(Key.X);
        Assert.NotSame(locked, manager.CurrentTarget);
        // X has moved the lock to another enemy, so the reference is read again; the facing check
        // below must use the new one.
        locked = manager.CurrentTarget!;

        var player = SceneObject.FindAnyOfType<mvThirdPersonController>()!;
        scene.Host.Input.SetKey(Key.J, true);
        scene.Host.Step();
        scene.Host.Step();
        scene.Host.Input.SetKey(Key.J, false);
        scene.Host.Step();
        var body = locked.Transform.Parent!;
        // Height is dropped so that only the heading counts; a dot product above 0.99 allows about
        // 8 degrees of error.
        var towards = Vector3.Normalize(new Vector3(body.Position.X - player.Transform.Position.X, 0f, body.Position.Z - player.Transform.Position.Z));
        Assert.True(Vector3.Dot(player.Transform.Forward, towards) > 0.99f, $"facing {player.Transform.Forward}, locked enemy at {towards}");
        Assert.True(player.IsLockOnHasTarget);

        var problems = scene.Log.Entries.Where(e => e.Level >= LogLevel.Warning).Select(e => e.Message).ToList();
        Assert.Empty(problems);
    }
}
