/*
 * Drives the demo scene's debug keys and the top-down camera's zoom through the headless host's
 * input, one 1/60 s frame at a time. A test sets keys or scroll, steps the host so that components
 * read them, then checks the global time scale, the hero's health, the animator's speed, the quit
 * flag or the camera.
 */
using System.Numerics;
using Tessaro.CharacterKit;
using Tessaro.Engine;

namespace Tessaro.Game.Tests.Presentation;

public class DebugKeysTests
{
    /// <summary>
    /// Takes two frames, one down and one up. Without the release frame, a second Press of the same
    /// key would find it still held and would not be a new press.
    /// </summary>
    private static void Press(HeadlessHost host, Key key)
    {
        host.Input.SetKey(key, true);
        host.Step(1f / 60f);
        host.Input.SetKey(key, false);
        host.Step(1f / 60f);
    }

    /// <summary>
    /// The character is assigned before the step, so the demo component already has its hero in its
    /// first frame; keys go down only afterwards.
    /// </summary>
    private static (mvDemoScene Keys, HealthController Health, Animator Animator) Demo(HeadlessHost host)
    {
        var hero = new SceneObject("Hero");
        var health = hero.Attach<HealthController>();
        var animator = hero.Attach<Animator>();
        var keys = new SceneObject("Demo").Attach<mvDemoScene>();
        keys.character = health;
        host.Step(1f / 60f);
        return (keys, health, animator);
    }

    [Fact]
    public void Home_slows_time_and_kills_with_the_default_keys()
    {
        using var host = TestHost.Create();
        var (_, health, _) = Demo(host);
        Press(host, Key.Home);
        Assert.Equal(0.2f, Time.Scale);
        Assert.True(health.IsDead);
        Press(host, Key.End);
        Assert.Equal(1f, Time.Scale);
    }

    [Fact]
    public void Slow_motion_wins_over_reset_in_the_same_frame()
    {
        using var host = TestHost.Create();
        var (keys, _, _) = Demo(host);
        // Home also kills by default; with that off, the frame tests only the two time keys.
        keys.killInput.useInput = false;
        host.Input.SetKey(Key.Home, true);
        host.Input.SetKey(Key.End, true);
        // Both keys go down before this single step, so the component sees them together; a scale
        // of 1 would mean End had won.
        host.Step(1f / 60f);
        Assert.Equal(0.2f, Time.Scale);
    }

    [Fact]
    public void Freezing_twice_restores_the_speed_from_before_the_first_freeze()
    {
        using var host = TestHost.Create();
        var (_, _, animator) = Demo(host);
        // Deliberately not 1, so that restoring a default speed instead of the saved one would
        // fail.
        animator.Speed = 1.5f;
        Press(host, Key.Backspace);
        Assert.Equal(0f, animator.Speed);
        Press(host, Key.Backspace);
        Assert.Equal(1.5f, animator.Speed);
    }

    [Fact]
    public void Escape_asks_the_game_to_quit()
    {
        using var host = TestHost.Create();
        Demo(host);
        Press(host, Key.Escape);
        Assert.True(Platform.QuitRequested);
    }

    /// <summary>
    /// The heights stay within 10 to 300, and a positive wheel value lowers the view: 0.5 takes 100
    /// down to 50, while -100 would carry 50 far past the top and stops at 300.
    /// </summary>
    [Theory]
    [InlineData(10f, 1f, 10f)] // at the floor a positive axis stays there
    [InlineData(50f, -100f, 300f)] // a large negative axis stops at the ceiling
    [InlineData(0f, 0f, 10f)] // the first zoom step raises the start height to the floor
    [InlineData(100f, 0.5f, 50f)]
    public void The_wheel_zooms_the_top_down_view_inside_its_range(float start, float wheel, float expected)
    {
        using var host = TestHost.Create();
        var target = new SceneObject("Player");
        target.Transform.Position = new Vector3(2f, 0f, 3f);
        var follow = new SceneObject("TopCamera").Attach<mvSimpleFollowTopDown>();
        follow.target = target.Transform;
        follow.height.now = start;
        host.Input.AddScroll(wheel);
        host.Step(1f / 60f);
        Assert.Equal(expected, follow.height.now, 3);
        // X and Z come from the target; it stands at Y 0, so the camera's Y equals the height.
        Assert.Equal(new Vector3(2f, expected, 3f), follow.Transform.Position);
    }
}
