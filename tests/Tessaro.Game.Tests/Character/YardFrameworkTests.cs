using System.Numerics;
using com.tessaro.games;
using Tessaro.CharacterKit;
using Tessaro.Engine;
using Tessaro.Game.SceneBuilders;

namespace Tessaro.Game.Tests.Character;

/// <summary>The framework helpers the yard places, played through the yard's own input.</summary>
public sealed class YardFrameworkTests
{
    private static HeadlessHost Yard()
    {
        var host = new HeadlessHost(new HostOptions { Seed = 3 });
        GameSetup.Register(host, new GameOptions { Scene = GameSetup.YardScene });
        Assert.True(host.LoadSceneNow(GameSetup.YardScene));
        host.RunFor(0.5f);
        return host;
    }

    private static mvThirdPersonController Player => SceneObject.FindAnyOfType<mvThirdPersonController>()!;

    [Fact]
    public void The_moving_platform_carries_the_player_who_steps_on_and_lets_go_when_they_walk_off()
    {
        using var host = Yard();
        var platform = SceneObject.FindAnyOfType<PlatformMover>()!;
        var ride = platform.SceneObject.GetComponentInChildren<mvParentTrigger>()!;
        // Put the player on the deck at its far end; it then glides back and forth under them.
        Player.Transform.Position = platform.Transform.Position + new Vector3(0f, 0.35f, 0f);
        host.RunFor(0.5f);
        Assert.Same(ride.Transform, Player.Transform.Parent);
        float startX = Player.Transform.Position.X;
        host.RunFor(4.5f);
        float travelled = Player.Transform.Position.X - startX;
        Assert.True(travelled > 5f, $"carried only {travelled:0.00} m");
        Assert.InRange(Player.Transform.Position.X - platform.Transform.Position.X, -1.3f, 1.3f);

        // Walking south off the deck lets go of the player.
        host.Input.SetKey(Key.S, true);
        host.RunFor(2f);
        host.Input.SetKey(Key.S, false);
        Assert.Null(Player.Transform.Parent);
    }

    [Fact]
    public void Walking_plays_footsteps_and_punching_gives_an_effort_voice()
    {
        using var host = Yard();
        var feet = Player.GetComponent<FootstepDriver>()!;
        Assert.Equal(0, feet.StepCount);
        host.Input.SetKey(Key.W, true);
        host.RunFor(1.5f);
        int walked = feet.StepCount;
        Assert.InRange(walked, 3, 8);
        Assert.NotNull(feet.steps!.Source!.Clip);
        host.Input.SetKey(Key.W, false);
        host.RunFor(0.5f);
        int afterStop = feet.StepCount;
        host.RunFor(1f);
        Assert.Equal(afterStop, feet.StepCount);

        host.Input.SetKey(Key.J, true);
        host.Step();
        host.Input.SetKey(Key.J, false);
        host.RunFor(0.4f);
        var animator = Player.GetComponentInChildren<Animator>()!;
        var voices = animator.GetBehaviours<mvTriggerSoundSMB>();
        Assert.NotEmpty(voices);
        Assert.Contains(voices, v => v.audioSourceObject.Exists());
    }
}
