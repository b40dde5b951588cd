/*
 * Checks that locks in the menu follow the stored counts: videos watched for the level mode and
 * the night sky, and the highest unlocked level for the level grid. Tests seed Preferences before
 * the menu starts, open the panel, and compare the lock, the watch button and the Interactable
 * flag, which have to change together. Others earn or abandon a video, or press a level and follow
 * it into the gameplay scene. The last test attaches a LevelPanelManager to hand-made buttons to
 * cover a smaller button layout.
 */
using Tessaro.Engine;
using Tessaro.Engine.UI;

namespace Tessaro.Game.Tests.Menus;

/// <summary>Video locks on the mode and sky choices, and the level panel's buttons.</summary>
public sealed class ChoiceLockTests
{
    /// <summary>
    /// The menu has to settle before Play can be clicked, and again afterwards so that the mode
    /// panel is in place when the caller looks at it.
    /// </summary>
    private static void OpenModes(MenuRig rig)
    {
        rig.Settle();
        rig.Click(MainMenuScene.PlayButtonPath);
        rig.Settle();
    }

    /// <summary>Videos watched before the menu starts → what the level-mode lock shows (it needs one video).</summary>
    [Fact]
    public void A_locked_mode_shows_its_count_lock_and_watch_button_and_cannot_be_chosen()
    {
        using var rig = new MenuRig();
        OpenModes(rig);

        Assert.Equal("0/1", MenuRig.Get<Label>(MainMenuScene.LevelModeWatchPath + "/Count").Text);
        Assert.True(MenuRig.Shows(MainMenuScene.LevelModePath + "/Locked"));
        Assert.True(MenuRig.Shows(MainMenuScene.LevelModeWatchPath));
        Assert.False(MenuRig.Get<Button>(MainMenuScene.LevelModePath).Interactable);
        // TryClick reports the outcome instead of failing the test, which lets a refused press be
        // the expected result.
        Assert.False(rig.TryClick(MainMenuScene.LevelModePath).Clicked);
        // The refused click must leave the stored mode alone.
        Assert.Equal("OpenMode", PrefManager.SelectedMode);
        Assert.False(MenuRig.Shows(MainMenuScene.OpenWorldPath + "/Locked"));
    }

    [Theory]
    [InlineData(0, "0/2", true)]
    [InlineData(1, "1/2", true)]
    [InlineData(2, null, false)]
    [InlineData(5, null, false)]
    public void The_sky_lock_follows_the_stored_count(int watched, string? text, bool locked)
    {
        // The night sky needs two videos, so counts 0 and 1 stay locked and 2 opens it. A count of
        // 5 must open it too, which an "equal to two" test in the lock would get wrong.
        using var rig = new MenuRig(beforeStart: () => Preferences.SetInt(MainMenuScene.NIGHT_MODE_VIDEOS_KEY, watched));
        OpenModes(rig);
        rig.Click(MainMenuScene.OpenWorldPath);
        rig.Settle();

        var manager = MenuRig.Get<ModeManager>(MainMenuScene.NightPath);
        Assert.Equal(locked, manager.IsLocked);
        Assert.Equal(locked, MenuRig.Shows(MainMenuScene.NightWatchPath));
        Assert.Equal(locked, MenuRig.Shows(MainMenuScene.NightPath + "/Locked"));
        Assert.Equal(!locked, MenuRig.Get<Button>(MainMenuScene.NightPath).Interactable);
        // Open rows pass null because the watch button is hidden then and its count no longer
        // matters.
        if (text is not null)
        {
            Assert.Equal(text, MenuRig.Get<Label>(MainMenuScene.NightWatchPath + "/Count").Text);
        }
    }

    [Fact]
    public void Each_earned_video_counts_once_and_the_last_one_opens_the_lock_for_good()
    {
        using var rig = new MenuRig("fill=1,latency=0.25,init=0.25");
        OpenModes(rig);
        rig.Click(MainMenuScene.LevelModeWatchPath);
        rig.WatchRewardedVideo();

        // Exactly 1, so a reward delivered twice for one video would show up here.
        Assert.Equal(1, Preferences.GetInt(MainMenuScene.LEVEL_MODE_VIDEOS_KEY, 0));
        Assert.False(MenuRig.Shows(MainMenuScene.LevelModeWatchPath));
        Assert.False(MenuRig.Shows(MainMenuScene.LevelModePath + "/Locked"));
        rig.Click(MainMenuScene.LevelModePath);
        Assert.Equal(MainMenuScene.LEVEL_MODE, PrefManager.SelectedMode);
    }

    [Fact]
    public void A_video_closed_early_leaves_the_count_and_the_lock()
    {
        using var rig = new MenuRig("fill=1,latency=0.25,init=0.25");
        OpenModes(rig);
        rig.Click(MainMenuScene.LevelModeWatchPath);
        rig.CloseRewardedVideoEarly();

        // The reward belongs to a finished video, so closing early must leave both the count and
        // the lock as they were.
        Assert.Equal(0, Preferences.GetInt(MainMenuScene.LEVEL_MODE_VIDEOS_KEY, 0));
        Assert.True(MenuRig.Shows(MainMenuScene.LevelModeWatchPath));
        Assert.Null(AdmobAdsManager.NotifyReward);
    }

    /// <summary>The stored unlocked level → state of each level button: C completed, N current (now), L locked.</summary>
    [Theory]
    [InlineData(1, "NLLLLLLLLLLL")]
    [InlineData(3, "CCNLLLLLLLLL")]
    [InlineData(10, "CCCCCCCCCNLL")]
    [InlineData(12, "CCCCCCCCCCCN")]
    public void Level_buttons_show_completed_current_and_locked_levels(int unlocked, string states)
    {
        using var rig = new MenuRig(beforeStart: () => Preferences.SetInt(PrefManager.KEY_ULEVEL, unlocked));
        // Goes straight to the level panel, which skips the mode choice and its video lock.
        rig.Menu.StartRoutine(rig.Menu.SwitchPanelAsync(rig.Menu.LevelPanel));
        rig.Settle();

        // Every level that exists has its button, and no more.
        Assert.Equal(LevelTemplates.Count, states.Length);
        Assert.Equal(LevelTemplates.Count, MainMenuScene.LEVEL_COUNT);
        // Looks for the button one past the last level, so a grid with a spare button fails as
        // well.
        Assert.Null(SceneObject.FindByPath(MainMenuScene.LevelButtonPath(LevelTemplates.Count + 1)));

        for (int level = 1; level <= MainMenuScene.LEVEL_COUNT; level++)
        {
            string path = MainMenuScene.LevelButtonPath(level);
            // Levels count from 1 and the string from 0. With level 3 unlocked, levels 1 and 2
            // read C, level 3 reads N and level 4, at index 3, reads L.
            char state = states[level - 1];
            Assert.Equal(state == 'C', MenuRig.Shows(path + "/Completed"));
            Assert.Equal(state == 'N', MenuRig.Shows(path + "/Current"));
            Assert.Equal(state == 'L', MenuRig.Shows(path + "/Locked"));
            // The current level and the completed ones can be pressed; completed levels stay open
            // for replay.
            Assert.Equal(state != 'L', MenuRig.Get<Button>(path).Interactable);
            // Two digits with a leading zero, so level 3 reads "03" and level 12 reads "12".
            Assert.Equal(level.ToString("00", System.Globalization.CultureInfo.InvariantCulture), MenuRig.Get<Label>(path + "/Number/Text").Text);
        }
    }

    [Fact]
    public void An_open_level_stores_itself_and_starts_play_and_a_locked_one_cannot_be_pressed()
    {
        using var rig = new MenuRig(beforeStart: () => Preferences.SetInt(PrefManager.KEY_ULEVEL, 3));
        rig.Menu.StartRoutine(rig.Menu.SwitchPanelAsync(rig.Menu.LevelPanel));
        rig.Settle();

        // With 3 unlocked, level 4 is the first locked one. The exact status matters: a button
        // that was missing or covered shouldn't pass as locked.
        Assert.Equal(ClickStatus.NotInteractable, rig.TryClick(MainMenuScene.LevelButtonPath(4)).Status);
        rig.Click(MainMenuScene.LevelButtonPath(2));

        // The level is already stored when the click returns, before the scene changes, so
        // gameplay can read it as it loads.
        Assert.Equal(2, PrefManager.SelectedLevel);
        rig.RunUntil(() => Tessaro.Engine.Scenes.ActiveSceneName == MainMenuManager.GAMEPLAY_SCENE, 5, "the gameplay scene");
    }

    [Fact]
    public void The_last_level_is_offered_in_the_grid_and_plays_as_level_12()
    {
        // A player who has cleared eleven levels and last chose level mode.
        using var rig = new MenuRig(beforeStart: () =>
        {
            Preferences.SetInt(PrefManager.KEY_ULEVEL, LevelTemplates.Count);
            // The mode is stored too, because the gameplay scene shows the level tag checked below
            // for level mode.
            PrefManager.SelectedMode = MainMenuScene.LEVEL_MODE;
        });
        rig.Menu.StartRoutine(rig.Menu.SwitchPanelAsync(rig.Menu.LevelPanel));
        rig.Settle();

        rig.Click(MainMenuScene.LevelButtonPath(LevelTemplates.Count));
        // Waits for the scene and its GameManager, then runs half a second more so that the tag
        // has been filled in.
        rig.RunUntil(() => Tessaro.Engine.Scenes.ActiveSceneName == MainMenuManager.GAMEPLAY_SCENE && GameManager.Instance.Exists(), 10, "the gameplay scene");
        rig.Run(0.5);

        Assert.Equal(LevelTemplates.Count, PrefManager.SelectedLevel);
        var tag = SceneObject.FindByPath(GamePlayScene.LevelTagPath)!;
        Assert.True(tag.ActiveInHierarchy);
        Assert.Equal("LEVEL 12", tag.Get<Label>()!.Text);
    }

    [Fact]
    public void A_button_with_only_two_children_shows_just_its_locked_child()
    {
        using var host = TestHost.Create();
        var canvas = UiBuilder.CreateCanvas("Canvas");
        var buttons = new Button[2];
        for (int i = 0; i < 2; i++)
        {
            buttons[i] = UiBuilder.Button(canvas, "Level" + (i + 1), "", new System.Numerics.Vector2(100f, 100f));
            // The added object becomes child 1, after the child the builder made. It starts
            // hidden, so the manager itself has to show it on the locked button.
            new SceneObject("Locked", buttons[i].Transform).SetActive(false);
        }

        var manager = new SceneObject("Levels").Attach<LevelPanelManager>();
        manager.levelButtons = buttons;
        // No level is stored, so the first button is open and the second locked when the manager
        // sets them up in this step.
        host.Step();

        Assert.False(buttons[0].Transform.GetChild(1).SceneObject.ActiveSelf);
        Assert.True(buttons[0].Interactable);
        Assert.True(buttons[1].Transform.GetChild(1).SceneObject.ActiveSelf);
        Assert.False(buttons[1].Interactable);
    }
}
