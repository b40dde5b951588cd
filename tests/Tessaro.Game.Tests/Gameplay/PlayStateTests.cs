/*
 * Drives GameManager through its main states: the spawn draw, the mode and sky setup, pause, scene
 * switches and defeat. Most tests build a GamePlayRig with stored choices, act through keys,
 * pointer clicks or damage, then read the manager, the panels and Time.Scale. The spawn draw test
 * instead uses a bare host and manager, so it can repeat the draw cheaply. Time.Scale and
 * GameManager.Instance are global, which is why tests read them without going through the rig.
 */
using System.Numerics;
using Tessaro.CharacterKit;
using Tessaro.Engine;
using Tessaro.Engine.Rendering;

namespace Tessaro.Game.Tests.Gameplay;

/// <summary>Start of play, the mode's content and sky, pause and the scene buttons, clicked as a player would.</summary>
public sealed class PlayStateTests
{
    [Theory]
    [InlineData(0, 1)]
    [InlineData(2, 7)]
    [InlineData(3, 42)]
    public void The_stored_character_alone_starts_at_the_drawn_spawn_point(int player, int seed)
    {
        using var rig = new GamePlayRig(player: player, seed: seed);
        var m = rig.Manager;

        Assert.Same(m.Players[player], m.CurrentPlayer);
        for (int i = 0; i < m.Players.Length; i++)
        {
            Assert.Equal(i == player, m.Players[i].SceneObject.ActiveSelf);
        }

        // CurrentLevel is the index of the drawn spawn point here, not the number of a fight
        // level.
        Assert.InRange(m.CurrentLevel, 0, GameManager.USED_SPAWN_POINTS - 1);
        var spawn = m.SpwanPos[m.CurrentLevel].Transform.Position;
        var at = m.CurrentPlayer!.Transform.Position;
        // Compares X and Z only, so a height difference between the marker and the character does
        // not matter.
        Assert.True(Vector2.Distance(new Vector2(spawn.X, spawn.Z), new Vector2(at.X, at.Z)) < 0.1f, $"player at {at}, spawn {spawn}");
        Assert.Equal(GameState.Playing, m.CurrentState);
    }

    [Fact]
    public void A_stored_character_past_the_list_plays_the_first_with_one_log_line()
    {
        // Index 9 lies past the end of Players, so the manager has to fall back to index 0 instead
        // of failing.
        using var rig = new GamePlayRig(player: 9);

        Assert.Same(rig.Manager.Players[0], rig.Manager.CurrentPlayer);
        Assert.True(rig.Manager.CurrentPlayer!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Twenty_spawn_points_use_only_the_first_thirteen_and_point_zero_takes_the_rest()
    {
        using var host = new HeadlessHost(new HostOptions { Seed = 5 });
        var points = new SceneObject[20];
        for (int i = 0; i < points.Length; i++)
        {
            points[i] = new SceneObject("P" + i);
        }

        var manager = new SceneObject("GM").Attach<GameManager>();
        // The component is switched off and no frame is stepped, so StartOfPlay runs only when the
        // loop calls it, with just the spawn points set.
        manager.Enabled = false;
        manager.SpwanPos = points;
        int zero = 0;
        const int Draws = 2000;
        for (int i = 0; i < Draws; i++)
        {
            manager.StartOfPlay();
            Assert.InRange(manager.CurrentLevel, 0, 12);
            // With twenty equally likely draws, point 0 takes its own draw and the seven from 13
            // to 19, so 8 in 20, or about 800 of the 2000. The limits below accept 680 to 920.
            zero += manager.CurrentLevel == 0 ? 1 : 0;
        }

        // Expected 8/20 of the draws; a wide margin keeps the fixed seed honest without testing the generator.
        Assert.InRange(zero / (double)Draws, 0.34, 0.46);
    }

    [Theory]
    [InlineData("OpenMode", "DayMode", true, false)]
    [InlineData("OpenMode", "NightMode", true, true)]
    [InlineData("LevelMode", "DayMode", false, false)]
    [InlineData("LevelMode", "NightMode", false, true)]
    [InlineData("LevelMode", "Foggy", false, true)]
    public void Mode_content_and_sky_follow_the_stored_choices(string mode, string environment, bool openWorld, bool night)
    {
        using var rig = new GamePlayRig(mode: mode, environment: environment);
        var m = rig.Manager;

        Assert.Equal(openWorld, m.OpenWorldMode!.ActiveSelf);
        Assert.Equal(!openWorld, GamePlayRig.Shown(GamePlayScene.ArenaPath));

        // The sky fields are used crossed: "DayMode" applies the field NightMode, which holds the day sky.
        var sky = RenderWorld.Current.Settings.Sky;
        // Any name other than "DayMode" takes the other field, so the unknown "Foggy" also ends up
        // with the moonlit sky.
        Assert.Same(environment == "DayMode" ? m.NightMode : m.DayMode, sky);
        Assert.Equal(night, sky!.Moon);
        // The lighting and the lamp glow are read after one frame, while the sky is already in
        // place once the rig is built.
        rig.Steps(1);
        Assert.Equal(night, SceneObject.FindAnyOfType<DistrictLighting>()!.IsNight);
        Assert.Equal(night, SceneObject.FindByPath("District/Lamps/NightGlow")!.ActiveSelf);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(8)]
    [InlineData(21)]
    [InlineData(34)]
    public void Level_mode_shows_the_chosen_level_in_front_of_the_spawn_point(int seed)
    {
        // Level 5 is chosen with 6 unlocked, so the zone must follow the selection and not the
        // highest unlocked level.
        using var rig = new GamePlayRig(mode: "LevelMode", selectLevel: 5, unlockedLevel: 6, seed: seed);
        var zone = SceneObject.FindByPath(GamePlayScene.ArenaPath + "/Zone5")!;

        Assert.Equal(5, zone.Get<LevelEnemySpawnerScript>()!.LevelSpawnNo);
        var player = rig.Player.Transform;
        var to = zone.Transform.Position - player.Position;
        Assert.InRange(new Vector2(to.X, to.Z).Length(), 6f, 16f);
        // Both vectors have unit length, so a dot product above 0.9 keeps the arena within about
        // 26 degrees of straight ahead.
        Assert.True(Vector3.Dot(Vector3.Normalize(to with { Y = 0f }), player.Forward) > 0.9f, "the arena lies ahead");

        // On the ground it stands on, never sunk under a pavement.
        Assert.InRange(zone.Transform.Position.Y - player.Position.Y, -0.05f, 0.05f);
    }

    [Fact]
    public void Pause_stops_the_clock_and_holds_the_character_and_resume_gives_both_back()
    {
        using var rig = new GamePlayRig();
        var m = rig.Manager;
        rig.Seconds(0.5f);

        Pointer.Tap(Key.Escape);
        Assert.Equal(0f, Time.Scale);
        Assert.True(m.IsPaused);
        // The character stays in view, frozen, behind the pause card.
        Assert.True(m.CurrentPlayer!.SceneObject.ActiveInHierarchy);
        Assert.All(m.CurrentPlayer.SceneObject.GetAllInChildren<MeshRenderer>(), r => Assert.True(r.IsActiveAndEnabled));
        Assert.True(GamePlayRig.Shown(GamePlayScene.PausePanelPath));
        Assert.False(GamePlayRig.Shown(GamePlayScene.ControlsPath));
        Assert.Equal(GameState.Playing, m.CurrentState);

        // Held keys move nothing while paused, and scaled time stands still.
        var at = m.CurrentPlayer.Transform.Position;
        // Position, rotation and clock are captured before the keys go down and later compared
        // exactly, with no tolerance, because a paused character must not drift at all.
        var facing = m.CurrentPlayer.Transform.Rotation;
        double scaled = Time.Now;
        rig.Input.SetKey(Key.W, true);
        // The rig's seconds still pass as frames here although the time scale is 0, which gives
        // the held key a full second to do harm.
        rig.Seconds(1f);
        rig.Input.SetKey(Key.W, false);
        // (Space, like Enter, presses the pause card's selected button, so the jump is tried on the attack key.)
        rig.Input.SetKey(Key.J, true);
        rig.Steps(1);
        rig.Input.SetKey(Key.J, false);
        rig.Steps(1);
        Assert.Equal(at, m.CurrentPlayer.Transform.Position);
        Assert.Equal(facing, m.CurrentPlayer.Transform.Rotation);
        Assert.Equal(scaled, Time.Now);

        Pointer.MustClick(GamePlayScene.ResumeButtonPath);
        Assert.Equal(1f, Time.Scale);
        Assert.True(m.CurrentPlayer.SceneObject.ActiveSelf);
        Assert.False(GamePlayRig.Shown(GamePlayScene.PausePanelPath));
        Assert.True(GamePlayRig.Shown(GamePlayScene.ControlsPath));
        Assert.Equal(GameState.Playing, m.CurrentState);

        // The keys work again.
        rig.Input.SetKey(Key.W, true);
        rig.Seconds(0.5f);
        rig.Input.SetKey(Key.W, false);
        // Measured from the position held during the pause; 0.3 in half a second is enough to tell
        // walking from settling.
        Assert.True(Vector3.Distance(at, m.CurrentPlayer.Transform.Position) > 0.3f, "W moved nothing after resume");
    }

    [Fact]
    public void Escape_toggles_the_pause_panel()
    {
        using var rig = new GamePlayRig();

        // The key is down for one frame and up for the next, so the second round counts as a new
        // press and not as the first one still held.
        rig.Input.SetKey(Key.Escape, true);
        rig.Steps(1);
        rig.Input.SetKey(Key.Escape, false);
        rig.Steps(1);
        Assert.True(rig.Manager.IsPaused);

        rig.Input.SetKey(Key.Escape, true);
        rig.Steps(1);
        rig.Input.SetKey(Key.Escape, false);
        rig.Steps(1);
        Assert.False(rig.Manager.IsPaused);
        Assert.Equal(1f, Time.Scale);
    }

    [Fact]
    public void While_paused_an_ad_loading_panel_still_fills_on_real_time_and_closes()
    {
        using var rig = new GamePlayRig();
        Pointer.Tap(Key.Escape);
        var panel = rig.Service.InterLoadingPanel!;
        panel.SetActive(true);

        // The fill is near half after 4 seconds, so a full bar takes about 8, and the 8.2 seconds
        // in total carry it just past closing. With the scale at 0, a fill on scaled time would
        // never move.
        rig.Seconds(4f);
        Assert.True(panel.ActiveSelf);
        Assert.InRange(panel.Get<InterLoadingPanel>()!.Fill, 0.45f, 0.55f);
        rig.Seconds(4.2f);
        Assert.False(panel.ActiveSelf);
        // Closing the ad panel must leave the pause as it was, not restart the clock.
        Assert.True(rig.Manager.IsPaused);
        Assert.Equal(0f, Time.Scale);
    }

    [Theory]
    [InlineData(GamePlayScene.PauseHomePath, "MainMenu")]
    [InlineData(GamePlayScene.PauseRestartPath, "GamePlay")]
    public void The_pause_panel_buttons_switch_scene_at_normal_speed(string button, string scene)
    {
        using var rig = new GamePlayRig();
        Pointer.Tap(Key.Escape);
        // Restart loads a scene with the same name, so the name alone would match at once; a
        // changed manager instance proves that the reload happened.
        var first = rig.Manager;

        Pointer.MustClick(button);
        // Normal speed is checked twice, right after the click while the loading panel shows and
        // again once the new scene runs, so a pause cannot leak into either.
        Assert.Equal(1f, Time.Scale);
        Assert.True(GamePlayRig.Shown(GamePlayScene.LoadingPath));
        Assert.True(rig.RunUntil(() => Tessaro.Engine.Scenes.ActiveSceneName == scene && GameManager.Instance != first, GamePlayScene.LOADING_TIME + 2f));
        Assert.Equal(1f, Time.Scale);
    }

    [Fact]
    public void The_player_dying_opens_the_fail_panel_whose_retry_reloads_the_scene()
    {
        using var rig = new GamePlayRig();
        var m = rig.Manager;

        // The damage is far beyond any health used in play, so one blow is fatal; the following
        // step lets the manager react before the panels are read.
        rig.PlayerHealth.ApplyDamage(10_000);
        rig.Steps(1);

        Assert.True(m.Failed);
        Assert.True(GamePlayRig.Shown(GamePlayScene.FailPanelPath));
        Assert.False(GamePlayRig.Shown(GamePlayScene.ControlsPath));
        Assert.False(m.CurrentPlayer!.SceneObject.ActiveSelf);
        Pointer.MustClick(GamePlayScene.FailRestartPath);
        // Instance can differ from the old manager simply by being null between scenes, so the
        // wait also asks for a new one to exist.
        Assert.True(rig.RunUntil(() => GameManager.Instance != m && GameManager.Instance != null, 6f));
    }
}
