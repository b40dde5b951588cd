using System.Text;
using Tessaro.CharacterKit;
using Tessaro.Engine;
using Tessaro.Engine.Desktop;
using Tessaro.Engine.UI;
using Tessaro.Game;

namespace Tessaro.Desktop.Tests.Automation;

/// <summary>A fight in the yard played by a script of pad commands alone, as the program feeds a script.</summary>
public class PadScriptTests
{
    // Stick forward into the enemies, lock on with the stick press, then punches (X) and kicks (Y), over and over.
    private static string FightScript()
    {
        var s = new StringBuilder("wait 1\npad stick left 0 1\nwait 1.6\npad press RS\n");
        for (int i = 0; i < 60; i++)
        {
            s.Append(i % 4 == 3 ? "pad press Y\nwait 0.6\n" : "pad press X\nwait 0.3\n");
        }

        return s.Append("pad stick left 0 0\n").ToString();
    }

    // The yard's top chip, as the player reads it.
    private static string EnemiesChip() =>
        SceneObject.FindAllOfType<Label>().Select(l => l.Text).Single(t => t.StartsWith("ENEMIES", StringComparison.Ordinal));

    [Fact]
    public void Punches_and_kicks_by_pad_bring_a_yard_enemy_down_and_the_hud_counts_it()
    {
        var sink = new MemoryLogSink();
        using var log = new EngineLog(sink);
        using var host = new HeadlessHost(new HostOptions { Seed = 7, Log = log });
        GameSetup.Register(host, new GameOptions { Scene = GameSetup.YardScene });
        Assert.True(host.LoadSceneNow(GameSetup.YardScene));
        var feed = new ScriptInputFeed(Script.Parse(FightScript(), "pad-fight"), new InputScriptTarget(host));
        var enemies = SceneObject.FindAllOfType<MeleeAIController>();
        host.Step();
        Assert.Equal("ENEMIES 3", EnemiesChip());

        for (int frame = 0; frame < 60 * 40 && !feed.Runner.IsFinished && enemies.All(e => !e.isDead); frame++)
        {
            feed.Feed(host.Input, host.FrameTime);
            host.Step();
        }

        Assert.True(enemies.Any(e => e.isDead), $"no enemy fell to the pad: enemies at {string.Join(", ", enemies.Select(e => e.CurrentHealth))} health");
        host.RunFor(0.5f);
        Assert.Equal("ENEMIES 2", EnemiesChip());
        Assert.Equal(InputDevice.Gamepad, host.Input.LastUsedDevice);
        Assert.DoesNotContain(sink.Entries, e => e.Level >= LogLevel.Warning);
    }
}
