/*
 * Plays the yard scene through simulated keys and checks how a fight ends, how the state panel is
 * laid out and whether a run repeats. Fight builds its own rig, follows a fixed key script and
 * copies the outcome into an EndState before the rig is disposed. Two tests judge that record, and
 * the panel test opens a rig of its own. The scene lookups are static, so they are made while the
 * rig that loaded the scene is still open.
 */
using System.Numerics;
using Tessaro.CharacterKit;
using Tessaro.Engine;

namespace Tessaro.Game.Tests.Character;

/// <summary>The yard played through its input: walk into the enemies punching until one falls; the same seed and input end the same way.</summary>
public sealed class YardSceneTests
{
    /// <summary>
    /// Record equality compares arrays by reference, so two equal fights would still differ as
    /// whole records. The repeat test therefore compares member by member.
    /// </summary>
    private sealed record EndState(Vector3 Player, float PlayerHealth, Vector3[] Enemies, float[] EnemyHealth);

    private static EndState Fight(out bool someoneDied, out string problems)
    {
        using var yard = new GameRig(GameSetup.YardScene, new GameRigOptions { Seed = 7, NameScene = true, Headless = false, Ads = null });
        var host = yard.Host;
        var sink = yard.Log;
        host.RunFor(1f);
        host.Input.SetKey(Key.W, true);
        host.RunFor(2f);
        // Looked up once and reused, so position i and health i in the EndState belong to the same
        // enemy.
        var enemies = SceneObject.FindAllOfType<MeleeAIController>();
        // Three punches and a kick, again and again, walking on into them.
        for (int i = 0; i < 100 && enemies.All(e => !e.isDead); i++)
        {
            // i = 0, 1, 2 punch and i = 3 kicks, then it starts over. The key is down for one step
            // only, so each turn makes a fresh press.
            var key = i % 4 == 3 ? Key.K : Key.J;
            host.Input.SetKey(key, true);
            host.Step();
            host.Input.SetKey(key, false);
            host.RunFor(key == Key.K ? 0.6f : 0.3f);
        }

        host.Input.SetKey(Key.W, false);
        someoneDied = enemies.Any(e => e.isDead);
        problems = string.Join("\n", sink.Entries.Where(e => e.Level >= LogLevel.Warning).Select(e => e.Message));
        var player = SceneObject.FindAnyOfType<mvThirdPersonController>()!;
        return new EndState(player.Transform.Position, player.CurrentHealth, enemies.Select(e => e.Transform.Position).ToArray(), enemies.Select(e => e.CurrentHealth).ToArray());
    }

    [Fact]
    public void Walking_up_and_punching_brings_an_enemy_down_and_they_fight_back()
    {
        var end = Fight(out bool died, out string problems);
        Assert.True(died, $"no enemy fell to the punches: player {end.PlayerHealth} at {end.Player}, enemies {string.Join(", ", end.EnemyHealth)} at {string.Join(", ", end.Enemies)}");
        Assert.True(end.PlayerHealth < 200f, "the enemies never hit back");
        Assert.Equal("", problems);
    }

    [Fact]
    public void F3_shows_the_state_panel_with_its_lines_from_the_top_and_no_empty_ones()
    {
        using var yard = new GameRig(GameSetup.YardScene, new GameRigOptions { Seed = 7, NameScene = true, Headless = false, Ads = null });
        var host = yard.Host;
        host.RunFor(0.5f);
        host.Input.SetKey(Key.F3, true);
        host.Step();
        host.Input.SetKey(Key.F3, false);
        host.RunFor(0.6f);

        var hud = SceneObject.FindAnyOfType<YardHud>()!;
        Assert.True(hud.statePanel!.ActiveInHierarchy);
        var text = hud.state!;
        Assert.StartsWith("PLAYER ", text.Text, StringComparison.Ordinal);
        Assert.DoesNotContain("\n\n", text.Text, StringComparison.Ordinal);
        // A trailing newline would add an empty element to the Split below and make the line count
        // one too high.
        Assert.False(text.Text.EndsWith('\n'), "a blank last line");
        Assert.Equal(Tessaro.Engine.UI.TextAlign.TopLeft, text.Alignment);

        // The panel is as tall as its lines and the padding, no taller.
        int lines = text.Text.Split('\n').Length;
        float panel = hud.statePanel.Get<Tessaro.Engine.UI.LayoutRect>()!.SizeDelta.Y;
        Assert.InRange(panel, (lines * text.LineHeight) + YardHud.StatePadding - 1f, (lines * text.LineHeight) + YardHud.StatePadding + 1f);
    }

    [Fact]
    public void The_same_seed_and_input_give_the_same_end_state_twice()
    {
        var a = Fight(out _, out _);
        var b = Fight(out _, out _);
        Assert.Equal(a.Player, b.Player);
        Assert.Equal(a.PlayerHealth, b.PlayerHealth);
        // xUnit compares arrays element by element, and no tolerance is given, so the slightest
        // drift between the runs fails.
        Assert.Equal(a.Enemies, b.Enemies);
        Assert.Equal(a.EnemyHealth, b.EnemyHealth);
    }
}
