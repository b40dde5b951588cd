/*
 * Feeds a host's input to an InputRecorder frame by frame, parses the text it wrote with
 * Script.Parse, and checks either the commands or the effect of playing them into a second host
 * through ScriptInputFeed. Both sides use the same frame time and call Feed before Step, so a
 * recorded wait ends in the frame its input was given in. The last test does this with a whole
 * level: Start builds the same seeded game twice, Beat chooses the keys, and End takes the state
 * that must match.
 */
using System.Numerics;
using Tessaro.CharacterKit;
using Tessaro.Engine;
using Tessaro.Engine.Desktop;
using Tessaro.Game;

namespace Tessaro.Engine.Desktop.Tests.Automation;

/// <summary>Input recorded as a script, and a level won with the keys replayed from its recording.</summary>
public sealed class InputRecorderTests
{
    /// <summary>
    /// Shared by recording and replay: waits are sums of this step, so a different step on one side
    /// would move the inputs to other frames.
    /// </summary>
    private const float Frame = 1f / 60f;

    [Fact]
    public void Keys_pointer_and_clicks_become_timed_commands_that_parse_back()
    {
        var text = new StringWriter();
        using var host = new HeadlessHost { FrameTime = Frame };
        var input = host.Input;
        // The engine counts y from the bottom and the script from the top, so the point goes in
        // converted and must come back as (100, 50).
        input.SetMousePosition(ScreenPoint.FromTopLeft(new Vector2(100f, 50f), input.ScreenSize.Height));
        var recorder = new InputRecorder(text);
        void Frame1()
        {
            recorder.Feed(input, Frame);
            host.Step();
        }

        Frame1();
        input.SetKey(Key.W, true);
        Frame1();
        Frame1();
        input.SetKey(Key.W, false);
        input.SetMouseButton(0, true);
        Frame1();
        input.SetMouseButton(0, false);
        Frame1();
        Frame1();
        recorder.Dispose();

        var commands = Script.Parse(text.ToString()).Commands;
        var seen = commands.Select(c => c.Kind).ToArray();
        // The release of W and the click are both fed in frame 4, so no Wait stands between KeyUp
        // and ClickPoint; the last Wait covers the frames after the click.
        Assert.Equal(
            [ScriptCommandKind.Move, ScriptCommandKind.Wait, ScriptCommandKind.Move, ScriptCommandKind.Wait, ScriptCommandKind.KeyDown,
             ScriptCommandKind.Wait, ScriptCommandKind.KeyUp, ScriptCommandKind.ClickPoint, ScriptCommandKind.Wait],
            seen);
        Assert.Equal(Key.W, commands[4].Key);
        Assert.Equal(new Vector2(100f, 50f), commands[7].Point);
        Assert.Equal(Frame * 6, commands.Where(c => c.Kind == ScriptCommandKind.Wait).Sum(c => c.Seconds), 5);

        // Stamped with the frame the input was given in, on the clock a replay runs on: W went down in frame 2.
        Assert.Equal(Frame * 2, commands.Take(4).Where(c => c.Kind == ScriptCommandKind.Wait).Sum(c => c.Seconds), 5);
    }

    [Fact]
    public void Pad_buttons_sticks_and_triggers_are_recorded_and_replay_to_the_same_pad()
    {
        var text = new StringWriter();
        using var host = new HeadlessHost { FrameTime = Frame };
        var input = host.Input;
        var recorder = new InputRecorder(text);
        var played = new List<(bool A, float Forward, float Trigger)>();
        void Frame1()
        {
            recorder.Feed(input, Frame);
            // Read after Feed but before Step, while the replay below reads after Step.
            played.Add((input.GetPadButton(PadButton.South), input.GetPadAxis(PadAxis.LeftY), input.GetPadAxis(PadAxis.RightTrigger)));
            host.Step();
        }

        Frame1();
        input.SetPadButton(PadButton.South, true);
        input.SetPadAxis(PadAxis.LeftY, -0.8f);
        Frame1();
        input.SetPadButton(PadButton.South, false);
        input.SetPadAxis(PadAxis.RightTrigger, 1f);
        Frame1();
        input.SetPadAxis(PadAxis.LeftY, 0f);
        input.SetPadAxis(PadAxis.RightTrigger, 0f);
        Frame1();
        Frame1();
        recorder.Dispose();

        var script = Script.Parse(text.ToString());
        // Forward is negative on the engine's LeftY but positive in the script: -0.8 is written as
        // a stick at (0, 0.8).
        Assert.Contains(script.Commands, c => c.Kind == ScriptCommandKind.PadStick && c.Point == new Vector2(0f, 0.8f));

        // The recording played into a fresh host gives the pad the same state frame by frame.
        using var replay = new HeadlessHost { FrameTime = Frame };
        var feed = new ScriptInputFeed(script, new InputScriptTarget(replay));
        var replayed = new List<(bool A, float Forward, float Trigger)>();
        for (int i = 0; i < played.Count; i++)
        {
            feed.Feed(replay.Input, Frame);
            replay.Step();
            replayed.Add((replay.Input.GetPadButton(PadButton.South), replay.Input.GetPadAxis(PadAxis.LeftY), replay.Input.GetPadAxis(PadAxis.RightTrigger)));
        }

        // Because of the different reading points, entry i + 1 of played is matched with entry i
        // of replayed.
        Assert.Equal(played.Skip(1), replayed.Take(played.Count - 1));
    }

    /// <summary>
    /// Compared by value, so each field must match exactly. Enemies is one string because a list in
    /// a record would be compared by reference.
    /// </summary>
    private sealed record EndState(Vector3 Player, float Health, int Coins, int Kills, bool Won, string Enemies);

    private static GameRig Start(int seed) => new(GamePlayScene.SceneName, new GameRigOptions
    {
        Seed = seed,
        FrameSeconds = Frame,
        BeforeStart = _ =>
        {
            // Both runs set the same mode, level and hint preference here, so they begin from the
            // same choices.
            PrefManager.Initialize();
            PrefManager.SelectedMode = "LevelMode";
            PrefManager.SelectedLevel = 2;
            PrefManager.Level = 2;
            PrefManager.SetInt(GameHud.KEY_HINT_SEEN, 1);
        },
    });

    /// <summary>
    /// Reads the live scene through GameManager.Instance, so it has to run before the GameRig is
    /// disposed.
    /// </summary>
    private static EndState End()
    {
        var m = GameManager.Instance!;
        var player = m.CurrentPlayer!;
        var enemies = string.Join(";", SceneObject.FindAllOfType<MeleeAIController>().Select(e => e.Transform.Position + "/" + e.CurrentHealth));
        return new EndState(player.Transform.Position, player.Get<HealthController>()!.CurrentHealth, PrefManager.Coins, m.KilledEnemies,
            SceneObject.FindByPath(GamePlayScene.CompletePanelPath)!.ActiveInHierarchy, enemies);
    }

    // Walk ahead into the arena, then punch, kick and air-punch on a fixed beat until the level ends.
    private static Key? Beat(int frame, bool levelStarted)
    {
        if (frame < 20)
        {
            return null;
        }

        if (!levelStarted || frame < 240)
        {
            return Key.W;
        }

        // Frame 240 is beat 0 (J), 278 is beat 2 (K), 335 is beat 5 (F), and 354 starts the cycle
        // again with J. The count runs from frame 240 even if the level starts later.
        int beat = (frame - 240) / 19;
        // Down for one frame in 19: the null in between makes the caller let go, so the next beat
        // is a new press even when the key is the same.
        bool down = (frame - 240) % 19 == 0;
        return down ? (beat % 6) switch { 2 => Key.K, 5 => Key.F, _ => Key.J } : null;
    }

    [Fact]
    public void A_level_won_with_the_keys_replays_from_its_recording_to_the_same_end()
    {
        const int Frames = 60 * 40;
        var text = new StringWriter();
        EndState recorded;
        using (var game = Start(seed: 11))
        {
            var host = game.Host;
            var recorder = new InputRecorder(text);
            Key? held = null;
            for (int f = 0; f < Frames; f++)
            {
                var want = Beat(f, GameManager.Instance!.TotalEnemies > 0);
                if (want != held)
                {
                    if (held is { } h)
                    {
                        host.Input.SetKey(h, false);
                    }

                    if (want is { } w)
                    {
                        host.Input.SetKey(w, true);
                    }

                    held = want;
                }

                recorder.Feed(host.Input, Frame);
                host.Step(Frame);
            }

            recorder.Dispose();
            recorded = End();
        }

        // Without this check two identical losses would pass as a faithful replay.
        Assert.True(recorded.Won, $"the recorded play did not win: {recorded}");

        var script = Script.Parse(text.ToString(), "recorded");
        EndState replayed;
        using (var game = Start(seed: 11))
        {
            var host = game.Host;
            var feed = new ScriptInputFeed(script, new InputScriptTarget(host));
            for (int f = 0; f < Frames; f++)
            {
                feed.Feed(host.Input, Frame);
                host.Step(Frame);
            }

            replayed = End();
        }

        Assert.Equal(recorded, replayed);
    }
}
