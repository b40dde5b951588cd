using System.Numerics;
using com.tessaro.games;
using Tessaro.CharacterKit;
using Tessaro.Engine;
using Tessaro.Game.SceneBuilders;

namespace Tessaro.Game.Tests.Targeting;

/// <summary>Lock-on in the training yard, played through the keyboard.</summary>
public sealed class YardLockOnTests : IDisposable
{
    private readonly MemoryLogSink sink = new();
    private readonly EngineLog log;
    private readonly HeadlessHost host;

    public YardLockOnTests()
    {
        log = new EngineLog(sink);
        host = new HeadlessHost(new HostOptions { Seed = 7, Log = log });
        host.FakePlatform!.ScreenSize = (1280, 720);
        host.Input.ScreenSize = (1280, 720);
        GameSetup.Register(host, new GameOptions { Scene = GameSetup.YardScene });
        Assert.True(host.LoadSceneNow(GameSetup.YardScene));
    }

    public void Dispose()
    {
        host.Dispose();
        log.Dispose();
    }

    private void Tap(Key key)
    {
        host.Input.SetKey(key, true);
        host.Step();
        host.Input.SetKey(key, false);
        host.Step();
    }

    [Fact]
    public void The_enemies_show_markers_Tab_locks_one_and_punches_turn_to_it()
    {
        host.RunFor(1f);
        var manager = mvTargetManager.Instance!;
        Assert.Equal(3, manager.EnemyCount);
        var current = manager.CurrentTarget;
        Assert.NotNull(current);
        Assert.True(current!.indicator!.onSelectedRect!.SceneObject.ActiveInHierarchy);
        Assert.All(manager.enemyList.Where(t => t != current), t => Assert.True(t.indicator!.onScreenRect!.SceneObject.ActiveInHierarchy));

        Tap(Key.Tab);
        var locked = manager.CurrentTarget!;
        Assert.True(locked.isLocked);
        Tap(Key.X);
        Assert.NotSame(locked, manager.CurrentTarget);
        locked = manager.CurrentTarget!;

        var player = SceneObject.FindAnyOfType<mvThirdPersonController>()!;
        host.Input.SetKey(Key.J, true);
        host.Step();
        host.Step();
        host.Input.SetKey(Key.J, false);
        host.Step();
        var body = locked.Transform.Parent!;
        var towards = Vector3.Normalize(new Vector3(body.Position.X - player.Transform.Position.X, 0f, body.Position.Z - player.Transform.Position.Z));
        Assert.True(Vector3.Dot(player.Transform.Forward, towards) > 0.99f, $"facing {player.Transform.Forward}, locked enemy at {towards}");
        Assert.True(player.IsLockOnHasTarget);

        var problems = sink.Entries.Where(e => e.Level >= LogLevel.Warning).Select(e => e.Message).ToList();
        Assert.Empty(problems);
    }
}
