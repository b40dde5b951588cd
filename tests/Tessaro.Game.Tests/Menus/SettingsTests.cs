/*
 * Checks the settings panel in two ways: the pure conversions of a level into decibels and percent
 * text, and the live panel on a headless host. The menu tests each build their own MenuRig, open
 * the panel by clicking its button, and then compare slider, label, mixer and stored preference.
 * Preferences, the mixer and the event system are reached through static members, so they are read
 * while the rig is alive. The last test needs no menu and attaches only a GameManager and a
 * SettingPanel to a bare host.
 */
using Tessaro.Engine;
using Tessaro.Engine.UI;

namespace Tessaro.Game.Tests.Menus;

/// <summary>The settings panel: decibels, percentages, stored levels on the mixer, vibration, the controls page.</summary>
public sealed class SettingsTests
{
    /// <summary>
    /// The decibel value is 20·log10(level): 0.5 gives 20 × -0.30103 = -6.0206. At 0.0001 the
    /// formula reaches -80 by itself; zero and negative levels, which have no finite logarithm,
    /// must end on that same floor.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, -6.0206f)]
    [InlineData(0.1f, -20f)]
    [InlineData(0.0001f, -80f)]
    [InlineData(0f, -80f)]
    [InlineData(-1f, -80f)]
    public void Linear_levels_convert_to_decibels_with_silence_at_minus_80(float level, float db)
    {
        Assert.Equal(db, SettingPanel.LinearToDb(level), 3);
    }

    /// <summary>
    /// 0.125 and 0.375 are exact in binary, so 12.5 and 37.5 are true halves: the first goes down
    /// to 12 and the second up to 38. Rounding halves upward would show 13%.
    /// </summary>
    [Theory]
    [InlineData(1f, "100%")]
    [InlineData(0.5f, "50%")]
    [InlineData(0.125f, "12%")]
    [InlineData(0.375f, "38%")]
    [InlineData(0f, "0%")]
    public void Percentages_round_a_half_to_the_even_neighbour(float value, string text)
    {
        Assert.Equal(text, SettingPanel.PercentText(value));
    }

    [Fact]
    public void Stored_levels_are_on_the_mixer_and_the_sliders_from_the_start_and_vibration_buzzes_once()
    {
        // The levels have to be stored before the scene starts, because the mixer is read below
        // without the panel having been opened.
        using var rig = new MenuRig(beforeStart: () =>
        {
            Preferences.SetFloat(PrefManager.KEY_VOLUME, 0.5f);
            Preferences.SetFloat(PrefManager.KEY_MUSIC, 0.25f);
        });

        var mixer = GameMixer.Shared;
        Assert.True(mixer.GetFloat(SettingPanel.SFX_PARAM, out float sfx));
        Assert.True(mixer.GetFloat(SettingPanel.MUSIC_PARAM, out float music));
        // Preferences hold linear levels and the mixer holds decibels: 20·log10(0.5) is -6.02 and
        // 20·log10(0.25) is -12.04.
        Assert.Equal(-6.02f, sfx, 2);
        Assert.Equal(-12.04f, music, 2);
        // Counted before the first click, so the single buzz comes from starting the menu.
        Assert.Single(rig.Platform.Vibrations);

        rig.Click(MainMenuScene.SettingsButtonPath);
        Assert.Equal(0.5f, MenuRig.Get<Slider>(MainMenuScene.SoundSliderPath).Value);
        Assert.Equal("50%", MenuRig.Get<Label>(MainMenuScene.AudioPagePath + "/Sound/Percent").Text);
        Assert.Equal("25%", MenuRig.Get<Label>(MainMenuScene.AudioPagePath + "/Music/Percent").Text);
        // This test stores nothing for vibration, so 100% is what the panel shows by default.
        Assert.Equal("100%", MenuRig.Get<Label>(MainMenuScene.AudioPagePath + "/Vibration/Percent").Text);
    }

    [Fact]
    public void Arrow_keys_on_a_slider_store_the_level_and_set_the_mixer_at_once()
    {
        using var rig = new MenuRig();
        rig.Click(MainMenuScene.SettingsButtonPath);
        rig.Press(Key.Down); // moves the selection from the sound slider, selected when the panel opened, to music
        rig.Press(Key.Up);
        // The arrow keys below act on whatever is selected, so this makes sure they will move the
        // sound slider and not the music one.
        Assert.Equal(MenuRig.Get<Slider>(MainMenuScene.SoundSliderPath), EventSystem.Current.Selected);

        rig.Press(Key.Left);
        rig.Press(Key.Left);

        Assert.Equal(0.8f, PrefManager.Volume, 4);
        Assert.True(GameMixer.Shared.GetFloat(SettingPanel.SFX_PARAM, out float db));
        // The mixer must follow without the panel being closed; 0.8 is about -1.94 dB.
        Assert.Equal(SettingPanel.LinearToDb(0.8f), db, 3);
        Assert.Equal("80%", MenuRig.Get<Label>(MainMenuScene.AudioPagePath + "/Sound/Percent").Text);
        // A second store opened on the same folder reads what was written to disk. The fallback of
        // 1 differs from 0.8, so a missing key fails the test.
        var stored = FilePreferenceStore.InFolder(rig.Folder, new EngineLog());
        Assert.Equal(0.8f, stored.GetFloat(PrefManager.KEY_VOLUME, 1f), 4);
    }

    [Theory]
    [InlineData(0f, 0, 0)]
    [InlineData(1f, 1, 1)]
    public void The_vibration_switch_stores_both_keys_and_buzzes_only_when_on(float value, int stored, int buzzes)
    {
        // Starts from the opposite setting (stored 0 begins at 1), so that moving the switch is a
        // real change and the stored value cannot be right by accident.
        using var rig = new MenuRig(beforeStart: () => Preferences.SetInt(PrefManager.KEY_VIBRO, 1 - stored));
        // Starting the menu can buzz on its own, so only the difference from this count is judged.
        int before = rig.Platform.Vibrations.Count;
        rig.Click(MainMenuScene.SettingsButtonPath);

        MenuRig.Get<Slider>(MainMenuScene.VibrationSliderPath).Value = value;

        Assert.Equal(stored, PrefManager.Vibro);
        // The fallback -1 is neither 0 nor 1, so a key that was not written fails the test.
        Assert.Equal(stored, Preferences.GetInt(SettingPanel.VIBRO_KEY, -1));
        Assert.Equal(buzzes, rig.Platform.Vibrations.Count - before);
        Assert.Equal(value == 1f ? "100%" : "0%", MenuRig.Get<Label>(MainMenuScene.AudioPagePath + "/Vibration/Percent").Text);
    }

    [Fact]
    public void The_controls_page_has_a_row_for_every_action_showing_its_keyboard_and_pad_inputs()
    {
        using var rig = new MenuRig();
        rig.Click(MainMenuScene.SettingsButtonPath);
        rig.Click(MainMenuScene.ControlsTabPath);

        Assert.True(MenuRig.Shows(MainMenuScene.ControlsPagePath));
        Assert.False(MenuRig.Shows(MainMenuScene.AudioPagePath));
        // Expected texts come from ControlBindings itself, so this loop checks that the page
        // agrees with the bindings, whatever they are; only the literal labels after it pin the
        // defaults.
        foreach (var action in ControlBindings.Actions)
        {
            var row = MenuRig.Find(MainMenuScene.ControlsPagePath + "/List/Viewport/Content/" + action.Id);
            Assert.Contains(action.Label, row.GetAllInChildren<Label>().Select(l => l.Text));
            foreach (var pad in new[] { false, true })
            {
                var inputs = ControlBindings.Get(action, pad);
                // Runs over the slots an action offers, not over its inputs: with two slots and
                // one input, slot 0 shows the input's label and slot 1 the dash.
                for (int slot = 0; slot < (pad ? action.PadSlots : action.KeyboardSlots); slot++)
                {
                    var shown = MenuRig.Get<Label>(MainMenuScene.ControlSlotPath(action.Id, pad, slot) + "/Label").Text;
                    Assert.Equal(slot < inputs.Count ? inputs[slot].Label : "—", shown);
                }
            }
        }

        // The defaults as the player knows them.
        Assert.Equal("LMB", MenuRig.Get<Label>(MainMenuScene.ControlSlotPath("Attack", false, 0) + "/Label").Text);
        Assert.Equal("J", MenuRig.Get<Label>(MainMenuScene.ControlSlotPath("Attack", false, 1) + "/Label").Text);
        Assert.Equal("X", MenuRig.Get<Label>(MainMenuScene.ControlSlotPath("Attack", true, 0) + "/Label").Text);

        rig.Click(MainMenuScene.AudioTabPath);
        Assert.True(MenuRig.Shows(MainMenuScene.AudioPagePath));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    public void The_controls_list_fills_the_card_between_the_tabs_and_the_done_button(int width, int height)
    {
        using var rig = new MenuRig();
        // The window size is set before the panel opens, and one more frame runs after the tab
        // click, so the boxes are measured with the new size and page in place.
        rig.Host.Input.ScreenSize = (width, height);
        rig.Click(MainMenuScene.SettingsButtonPath);
        rig.Click(MainMenuScene.ControlsTabPath);
        rig.Host.Step();

        var list = Box(MainMenuScene.ControlsPagePath + "/List");
        var card = Box("MenuCanvas/Settings/Card");
        var tabs = Box(MainMenuScene.ControlsTabPath);
        var done = Box("MenuCanvas/Settings/Card/Close");
        // Box measures window pixels while Rect and the row height are in layout units, so their
        // ratio converts a row to pixels. A list 400 pixels high over 500 units gives 0.8, making
        // a 50-unit row 40 pixels and the count 10. The cast drops a row that is only partly
        // visible.
        float scale = list.Height / MenuRig.Get<LayoutRect>(MainMenuScene.ControlsPagePath + "/List").Rect.Height;
        int rows = (int)(list.Height / (MainMenuScene.ControlsRowHeight * scale));

        Assert.True(rows >= 8, $"at {width}x{height} only {rows} rows show at once");
        Assert.True(list.Height > card.Height * 0.45f, $"the list takes {list.Height} of the card's {card.Height}");
        Assert.True(card.Low >= 0 && card.High <= height, "the card leaves the window");
        // Tabs, list, done button from the top down, whichever way the window's y runs.
        bool yDown = tabs.Low < done.Low;
        // With y running down, Low is the upper edge, so the list must start at or after the tabs'
        // High and end by the button's Low; otherwise the comparisons are mirrored. Touching edges
        // pass.
        bool between = yDown ? list.Low >= tabs.High && list.High <= done.Low : list.High <= tabs.Low && list.Low >= done.High;
        Assert.True(between, "the list runs under the tabs or the done button");
    }

    // The window box of a rect along y: its smaller and larger edge.
    private static (float Low, float High, float Height) Box(string path)
    {
        // Taking the minimum and maximum over all four corners makes the result independent of
        // their order.
        Span<System.Numerics.Vector2> c = stackalloc System.Numerics.Vector2[4];
        MenuRig.Get<LayoutRect>(path).GetScreenCorners(c);
        float a = MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y));
        float b = MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y));
        return (a, b, b - a);
    }

    /// <summary>
    /// Closing does not bring back the earlier state: opened from Over, the game still ends up in
    /// Playing.
    /// </summary>
    [Theory]
    [InlineData(GameState.Playing)]
    [InlineData(GameState.Over)]
    public void In_the_gameplay_scene_opening_pauses_play_and_closing_resumes_it(GameState before)
    {
        using var host = TestHost.Create();
        var game = new SceneObject("GameManager").Attach<GameManager>();
        var panel = new SceneObject("Settings");
        panel.SetActive(false);
        var settings = new SceneObject("SettingPanel").Attach<SettingPanel>();
        settings.Panel = panel;
        // The state is set after this frame, so nothing the components do while starting can
        // replace it. The panel was made inactive above, which makes the first toggle an opening
        // one.
        host.Step();
        game.CurrentState = before;

        settings.ToggleSettingsPanel();
        Assert.True(panel.ActiveSelf);
        Assert.Equal(GameState.Pause, game.CurrentState);
        settings.ToggleSettingsPanel();
        Assert.False(panel.ActiveSelf);
        Assert.Equal(GameState.Playing, game.CurrentState);
    }
}
