using Tessaro.Engine;

namespace Tessaro.Game.Tests.Targeting;

/// <summary>Lock-on in the gameplay scene, played through the keyboard on the headless host.</summary>
public sealed class GameplayLockOnTests : IDisposable
{
    private readonly GameRig scene;

    public GameplayLockOnTests() => scene = new GameRig("GamePlay", new GameRigOptions { Seed = 3, Screen = (1280, 720), NameScene = true, Ads = "fill=0" });

    public void Dispose() => scene.Dispose();

    [Fact]
    public void Walking_into_a_level_shows_the_enemies_and_Tab_and_X_lock_and_cycle_them()
    {
        scene.Host.RunFor(2f);
        var manager = mvTargetManager.Instance!;
        Assert.NotNull(manager);
        Assert.Empty(manager.enemyList);
        Assert.NotNull(manager.playerTransform);

        scene.Host.Hold(Key.W, 6.5f);
        scene.Host.RunFor(1.5f);

        // Every enemy the level woke (two to four, as drawn) is registered.
        Assert.InRange(manager.EnemyCount, 2, 4);
        Assert.Equal(GameManager.Instance!.TotalEnemies, manager.EnemyCount);

        // Look round with the mouse until the woken enemies come into view and one is picked.
        for (int i = 0; i < 240 && manager.CurrentTarget is null; i++)
        {
            scene.Host.Input.AddMouseDelta(new System.Numerics.Vector2(12f, 0f));
            scene.Host.Step();
        }

        scene.Host.RunFor(0.3f);
        var current = manager.CurrentTarget;
        Assert.NotNull(current);
        Assert.True(current!.indicator!.onSelectedRect!.SceneObject.ActiveInHierarchy);
        Assert.True(SceneObject.FindByPath(GamePlayScene.HudPath + "/" + LockOnSetup.IndicatorsName)!.ActiveInHierarchy);

        var motor = manager.playerTransform!.SceneObject.Get<mvThirdPersonMotor>()!;
        Assert.True(motor.IsLockOnAvailable);
        Assert.True(motor.IsLockOnHasTarget);

        scene.Host.Tap(Key.Tab);
        Assert.True(manager.CurrentTarget!.isLocked);
        var locked = manager.CurrentTarget;
        Assert.True(manager.targetList.Count >= 2, string.Join(",", manager.targetList.Select(t => t.targetName)));

        scene.Host.Tap(Key.X);
        Assert.NotSame(locked, manager.CurrentTarget);
        Assert.True(manager.CurrentTarget!.isLocked);
        scene.Host.Tap(Key.Z);
        Assert.Same(locked, manager.CurrentTarget);

        // A punch turns the player to face the locked enemy; the shooter driver keeps the camera free unless aiming.
        var player = manager.playerTransform!;
        var camera = player.SceneObject.Get<Tessaro.CharacterKit.ThirdPersonInput>()!.followCamera!;
        // (Woken enemies may land a blow first: the punch waits for the player to recover from it.)
        var fighter = player.SceneObject.Get<Tessaro.CharacterKit.ThirdPersonController>()!;
        for (int i = 0; i < 120 && (fighter.IsInState(Animator.StringToHash("HitReaction")) || fighter.IsAnimatorInTransition); i++)
        {
            scene.Host.Step();
        }

        scene.Host.Input.SetKey(Key.J, true);
        scene.Host.Step();
        scene.Host.Step();
        scene.Host.Input.SetKey(Key.J, false);
        scene.Host.Step();
        var body = locked!.Transform.Parent!;
        Assert.Null(camera.LockTarget);
        var facing = player.Forward;
        var towards = System.Numerics.Vector3.Normalize(new System.Numerics.Vector3(body.Position.X - player.Position.X, 0f, body.Position.Z - player.Position.Z));
        Assert.True(System.Numerics.Vector3.Dot(facing, towards) > 0.99f, $"facing {facing}, target at {towards}");

        var problems = scene.Log.Entries.Where(e => e.Level >= LogLevel.Warning && !e.Message.Contains("Audio")).Select(e => e.Message).ToList();
        Assert.Empty(problems);
    }
}
