/*
 * Opens the settings from the pause panel of a running street and checks that changes reach the
 * game: bindings, graphics dials, the camera and the sprint mode. Most tests follow one path: half
 * a second or less of play, Esc to pause, a click on settings, a click on a tab, then arrow keys
 * on the rows. Leaving takes one Esc back to the pause panel and another to resume. The hint test
 * instead works with full-screen ads, which hold back both the hint and the pause key.
 */
using Tessaro.AdPlatform;
using Tessaro.Engine;
using Tessaro.Engine.Rendering;
using Tessaro.Engine.UI;
using Tessaro.Game.Tests.Gameplay;

namespace Tessaro.Game.Tests.Settings;

/// <summary>The settings panel reached from the pause panel, and the controls hint naming what is bound.</summary>
public sealed class SettingsInPlayTests
{
    /// <summary>
    /// The key is down for one step, enough to count as a press, and two more steps let the game
    /// react before the caller asserts.
    /// </summary>
    private static void Tap(GamePlayRig rig, Key key)
    {
        rig.Input.SetKey(key, true);
        rig.Steps(1);
        rig.Input.SetKey(key, false);
        rig.Steps(2);
    }

    private static void TapPad(GamePlayRig rig, PadButton button)
    {
        rig.Input.SetPadButton(button, true);
        rig.Steps(1);
        rig.Input.SetPadButton(button, false);
        rig.Steps(2);
    }

    /// <summary>
    /// Looks the label up on each read, so a test sees the present text after switching between
    /// keys and pad.
    /// </summary>
    private static string Hint => SceneObject.FindByPath(GamePlayScene.HintPath + "/Text")!.Get<Label>()!.Text;

    [Fact]
    public void Pause_opens_the_same_settings_and_esc_goes_back_to_the_pause_panel()
    {
        using var rig = new GamePlayRig();
        rig.Seconds(0.5f);
        Tap(rig, Key.Escape);
        Assert.True(GamePlayRig.Shown(GamePlayScene.PausePanelPath));
        // Resume is selected as the panel opens, which is why a single Enter can resume play
        // later.
        Assert.Equal(GamePlayScene.ResumeButtonPath, EventSystem.Current.Selected?.SceneObject.Path);

        Assert.True(GamePlayRig.Click(GamePlayScene.PauseSettingsPath).Clicked);
        rig.Steps(1);
        Assert.True(GamePlayRig.Shown(GamePlayScene.SettingsPath));
        // The tab's name is passed as the message, so a failure tells which tab took no click.
        foreach (var tab in new[] { "AudioTab", "ControlsTab", "CameraTab", "DisplayTab", "GraphicsTab" })
        {
            Assert.True(GamePlayRig.Click(GamePlayScene.SettingsPath + "/Card/" + tab).Clicked, tab);
        }

        // A capture's Esc stays with the controls page; the next one goes back to the pause panel, still paused.
        Assert.True(GamePlayRig.Click(GamePlayScene.SettingsPath + "/Card/ControlsTab").Clicked);
        // Starts a capture on Jump. The first Esc only cancels it, so the settings must still be
        // open after that.
        Assert.True(GamePlayRig.Click(GamePlayScene.SettingsPath + "/Card/Controls/List/Viewport/Content/Jump/Key1").Clicked);
        Tap(rig, Key.Escape);
        Assert.True(GamePlayRig.Shown(GamePlayScene.SettingsPath));
        Tap(rig, Key.Escape);
        Assert.False(GamePlayRig.Shown(GamePlayScene.SettingsPath));
        Assert.True(GamePlayRig.Shown(GamePlayScene.PausePanelPath));
        Assert.True(rig.Manager.IsPaused);

        // The pause panel selected resume again: one Enter plays on.
        Tap(rig, Key.Enter);
        Assert.False(rig.Manager.IsPaused);
        // Nothing may stay selected in play, or Enter would press a button of the closed panel.
        Assert.Null(EventSystem.Current.Selected);
    }

    [Fact]
    public void A_key_rebound_in_the_pause_settings_works_as_soon_as_play_resumes()
    {
        using var rig = new GamePlayRig();
        rig.Seconds(0.5f);
        Tap(rig, Key.Escape);
        Assert.True(GamePlayRig.Click(GamePlayScene.PauseSettingsPath).Clicked);
        Assert.True(GamePlayRig.Click(GamePlayScene.SettingsPath + "/Card/ControlsTab").Clicked);

        // The pause row is at the end of the list: the arrow keys walk down to it and the list follows.
        Assert.True(GamePlayRig.Click(GamePlayScene.SettingsPath + "/Card/Controls/List/Viewport/Content/Jump/Key1").Clicked);
        // Cancelling the capture leaves the selection inside the list, which gives the arrow keys
        // a place to start from.
        Tap(rig, Key.Escape);
        // Comparing with true also covers an empty selection: null counts as "not there yet" and
        // the walk goes on, for 40 presses at most.
        for (int i = 0; i < 40 && EventSystem.Current.Selected?.SceneObject.Path.EndsWith("Pause/Key1", StringComparison.Ordinal) != true; i++)
        {
            Tap(rig, Key.Down);
        }

        Assert.EndsWith("Content/Pause/Key1", EventSystem.Current.Selected?.SceneObject.Path ?? "nothing");
        // This Enter opens the capture and must not be captured itself; the prompt still has to be
        // waiting for the next key.
        Tap(rig, Key.Enter);
        Assert.True(GamePlayRig.Shown(GamePlayScene.SettingsPath + "/Card/Controls/Prompt"), "no capture; selected " + EventSystem.Current.Selected?.SceneObject.Path);
        Tap(rig, Key.M); // P becomes M
        Assert.Equal("M", SceneObject.FindByPath(GamePlayScene.SettingsPath + "/Card/Controls/List/Viewport/Content/Pause/Key1/Label")!.Get<Label>()!.Text);
        Assert.True(GamePlayRig.Shown(GamePlayScene.SettingsPath));
        Assert.True(GamePlayRig.Click(GamePlayScene.SettingsClosePath).Clicked);
        // Closing by the button leads back to the pause panel with resume selected, so Enter plays
        // on.
        Tap(rig, Key.Enter);
        Assert.False(rig.Manager.IsPaused);

        // The old key is tried while the game runs, where a leftover binding would show as a
        // pause. Only then is the new key pressed.
        Tap(rig, Key.P);
        Assert.False(rig.Manager.IsPaused);
        Tap(rig, Key.M);
        Assert.True(rig.Manager.IsPaused);
    }

    [Fact]
    public void The_first_hint_waits_for_an_ad_to_close_and_names_the_keys_then_the_pad_buttons_in_use()
    {
        // The callback marks the hint as not yet seen and stores two custom bindings. Load comes
        // last because it reads the stored string into the bindings in use.
        using var rig = new GamePlayRig(ads: "fill=1,latency=0.1,init=0.1", prefs: () =>
        {
            PrefManager.SetInt(GameHud.KEY_HINT_SEEN, 0);
            Preferences.SetString(ControlBindings.KEY_KEYBOARD, "Attack=Mouse0+U;AirPunch=G");
            ControlBindings.Load();
        });

        // A full-screen ad over the first frames of play (as one that opens with the street): no hint under it,
        // and none of its time spent.
        var presenter = rig.Presenter;
        // Clears an ad that may already be up, so that the one shown below is the test's own. It
        // cannot be closed before its delay has passed, hence the wait.
        if (presenter.IsShowing)
        {
            rig.Seconds((float)FullScreenAdPresenter.InterstitialCloseDelaySeconds);
            presenter.RequestClose();
            rig.Steps(2);
        }

        // Each stage has to finish before the next: both ad services initialised, then an
        // interstitial loaded, then shown. The waits have limits, so a stage that never completes
        // fails the test.
        rig.Service.InitializeAllAds();
        Assert.True(rig.RunUntil(() => rig.Service.isAdmobInitialized && rig.Service.isAdsInitialized, 10f));
        rig.Service.LoadInterstitial();
        Assert.True(rig.RunUntil(() => rig.Service.IsInterstitialReady(), 10f));
        rig.Service.ShowInterstitial();
        Assert.True(rig.RunUntil(() => presenter.IsShowing, 5f));
        rig.Steps(1);
        Assert.False(GamePlayRig.Shown(GamePlayScene.HintPath));
        // Waits longer than the hint lasts. If its time ran on under the ad, it would be used up
        // and missing from the check after the ad closes.
        rig.Seconds(GameHud.HINT_SECONDS + 1f);
        Assert.False(GamePlayRig.Shown(GamePlayScene.HintPath));

        // The pause key waits for the ad too: no pause panel opens under it.
        Tap(rig, Key.P);
        Assert.False(rig.Manager.IsPaused);
        // Must return true, meaning the ad accepted the close: its delay has run out during the
        // wait above.
        Assert.True(presenter.RequestClose());

        // Any ad that follows it is closed as soon as it can be.
        Assert.True(rig.RunUntil(() =>
        {
            // The condition also acts: on each check it closes an ad that allows it, and it is met
            // once none is showing.
            if (presenter.Current is { CanClose: true })
            {
                presenter.RequestClose();
            }

            return !presenter.IsShowing;
        }, 20f));
        rig.Steps(2);

        Assert.True(GamePlayRig.Shown(GamePlayScene.HintPath));
        Assert.Contains("LMB / U punch", Hint);
        Assert.Contains("G air punch", Hint);
        // The spaces make this match a key named F alone, not the letter inside a word.
        Assert.DoesNotContain(" F ", Hint);

        // The hint names the device used last. A pad button switches it to pad names, and the K
        // press below switches it back to keys.
        TapPad(rig, PadButton.North);
        Assert.Contains("X punch", Hint);
        Assert.Contains("Start pause", Hint);
        Tap(rig, Key.K);
        Assert.Contains("LMB / U punch", Hint);
        Assert.Equal(1, PrefManager.GetInt(GameHud.KEY_HINT_SEEN, 0));
    }

    [Fact]
    public void A_quality_preset_sets_every_dial_and_a_dial_moved_by_hand_makes_it_custom()
    {
        using var rig = new GamePlayRig();
        rig.Seconds(0.2f);
        Tap(rig, Key.Escape);
        Assert.True(GamePlayRig.Click(GamePlayScene.PauseSettingsPath).Clicked);
        Assert.True(GamePlayRig.Click(GamePlayScene.SettingsPath + "/Card/GraphicsTab").Clicked);

        // From high, the quality slider (selected as the page opens) two steps left: low.
        var quality = SceneObject.FindByPath(GamePlayScene.SettingsPath + "/Card/Graphics/Quality/Slider")!.Get<Slider>()!;
        // The steps let the page select its first row, the quality slider, before the arrow keys
        // are used.
        rig.Steps(2);
        Assert.Equal(quality, EventSystem.Current.Selected);
        Tap(rig, Key.Left);
        Tap(rig, Key.Left);
        Assert.Equal(QualityPreset.Low, GameSettings.Quality);
        var dials = RenderWorld.Current.Renderer;
        Assert.Equal(0.5f, dials.RenderScale);
        Assert.False(dials.Shadows);
        Assert.False(dials.Outlines);
        Assert.Equal(GameSettings.DrawDistance, dials.DrawDistance);
        Assert.False(DisplaySettings.Current.Multisampling);
        Assert.Equal("LOW", SceneObject.FindByPath(GamePlayScene.SettingsPath + "/Card/Graphics/Quality/Value")!.Get<Label>()!.Text);
        // Low shortens the draw distance, so the fog has to end at or before it; otherwise the cut
        // edge of the street would be visible.
        Assert.True(RenderWorld.Current.Settings.FogEnd <= GameSettings.DrawDistance, "the street ends before the fog hides it");

        // One dial by hand: the preset shows custom, the rest stays.
        Tap(rig, Key.Down);
        Tap(rig, Key.Right);
        // One step right takes shadows from off to a resolution of 512. Outlines, which Low had
        // switched off, are expected on as well after it.
        Assert.Equal(QualityPreset.Custom, GameSettings.Quality);
        Assert.True(RenderWorld.Current.Renderer.Shadows);
        Assert.Equal(512, RenderWorld.Current.Renderer.ShadowResolution);
        Assert.True(RenderWorld.Current.Renderer.Outlines);
        Assert.Equal("CUSTOM", SceneObject.FindByPath(GamePlayScene.SettingsPath + "/Card/Graphics/Quality/Value")!.Get<Label>()!.Text);
        Assert.Equal("custom", Preferences.GetString(GameSettings.KEY_QUALITY, ""));
    }

    // Pitch change of the street's camera for the mouse moved up, after the camera page's settings.
    private static (float Pitch, float Fov) LookUp(bool invert, int fovSteps)
    {
        // Each call builds its own street, so the plain and the inverted measurement start from
        // the same situation.
        using var rig = new GamePlayRig();
        rig.Seconds(0.5f);
        Tap(rig, Key.Escape);
        Assert.True(GamePlayRig.Click(GamePlayScene.PauseSettingsPath).Clicked);
        Assert.True(GamePlayRig.Click(GamePlayScene.SettingsPath + "/Card/CameraTab").Clicked);
        rig.Steps(2);

        // Look sensitivity is selected as the page opens; two down is the mouse's invert, five down the field of view.
        Tap(rig, Key.Down);
        Tap(rig, Key.Down);
        if (invert)
        {
            Tap(rig, Key.Right);
        }

        // Three more rows down from the mouse's invert reach the field of view, the fifth below
        // the top. This counting depends on the order of rows on the page.
        Tap(rig, Key.Down);
        Tap(rig, Key.Down);
        Tap(rig, Key.Down);
        for (int i = 0; i < fovSteps; i++)
        {
            Tap(rig, Key.Right);
        }

        // The first Esc closes the settings and the second the pause panel. The mouse turns the
        // camera only in play, so the test checks that before going on.
        Tap(rig, Key.Escape);
        Tap(rig, Key.Escape);
        Assert.False(rig.Manager.IsPaused);
        rig.Seconds(1f);

        var camera = com.tessaro.games.mvThirdPersonCamera.Instance!;
        // Read after a second of play so that the camera has settled. The result is the change
        // from this value, not the absolute pitch.
        float before = camera.mouseY;
        for (int i = 0; i < 5; i++)
        {
            rig.Input.AddMouseDelta(new System.Numerics.Vector2(0f, -20f));
            rig.Steps(1);
        }

        // Gives the camera time to finish turning after the last of the five mouse moves.
        rig.Seconds(1f);
        return (camera.mouseY - before, RenderWorld.Current.MainCamera!.FieldOfView);
    }

    [Fact]
    public void The_camera_page_reaches_the_street_camera_inverting_the_mouse_and_widening_the_view()
    {
        var plain = LookUp(invert: false, fovSteps: 0);
        var inverted = LookUp(invert: true, fovSteps: 20);

        // Has to come before the sign check: with no movement at all both signs are 0, and 0
        // equals -0.
        Assert.True(MathF.Abs(plain.Pitch) > 1f, "the mouse did not turn the camera");
        Assert.True(MathF.Sign(plain.Pitch) == -MathF.Sign(inverted.Pitch), $"pitch {plain.Pitch} then {inverted.Pitch} with the mouse inverted");
        // One step of the slider is one degree, so 20 steps take the view from 55 to 75. Precision
        // 0 compares whole degrees.
        Assert.Equal(55f, plain.Fov, 0);
        Assert.Equal(75f, inverted.Fov, 0);
    }

    // Walks ahead, taps the sprint key once and reports whether the fighter still sprints a second after letting go.
    private static bool SprintsAfterATap(bool toggle)
    {
        using var rig = new GamePlayRig();
        rig.Seconds(0.5f);
        // Without the toggle no setting is touched, so that case measures the default mode, hold.
        if (toggle)
        {
            Tap(rig, Key.Escape);
            Assert.True(GamePlayRig.Click(GamePlayScene.PauseSettingsPath).Clicked);
            Assert.True(GamePlayRig.Click(GamePlayScene.SettingsPath + "/Card/CameraTab").Clicked);
            rig.Steps(2);
            var sprint = SceneObject.FindByPath(GamePlayScene.SettingsPath + "/Card/Camera/SprintMode/Slider")!.Get<Slider>()!;
            // Walks down to the sprint row by comparing the selection, so other rows may be added
            // above it within the limit of ten presses.
            for (int i = 0; i < 10 && EventSystem.Current.Selected != sprint; i++)
            {
                Tap(rig, Key.Down);
            }

            Tap(rig, Key.Right);
            Assert.Equal("TOGGLE", SceneObject.FindByPath(GamePlayScene.SettingsPath + "/Card/Camera/SprintMode/Value")!.Get<Label>()!.Text);
            Tap(rig, Key.Escape);
            Tap(rig, Key.Escape);
            Assert.False(rig.Manager.IsPaused);
        }

        var controller = rig.Player.Get<Tessaro.CharacterKit.ThirdPersonController>()!;
        rig.Input.SetKey(Key.W, true);
        rig.Seconds(0.5f);
        Tap(rig, Key.LeftShift);
        rig.Seconds(1f);
        // Read while W is still down. Releasing it first would stop the walk, and a lost sprint
        // would then say nothing about the mode.
        bool sprinting = controller.isSprinting;
        rig.Input.SetKey(Key.W, false);
        return sprinting;
    }

    [Fact]
    public void Sprint_set_to_toggle_keeps_running_after_the_key_is_let_go_and_hold_does_not()
    {
        Assert.False(SprintsAfterATap(toggle: false));
        Assert.True(SprintsAfterATap(toggle: true));
    }
}
