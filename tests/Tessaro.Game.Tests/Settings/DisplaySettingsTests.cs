/*
 * Covers the display settings from three sides: the Alt+Enter switch, the sliders on the display
 * page, and the early read of the smoothing switch from a preference folder. The first two drive
 * the menu through MenuRig and compare DisplaySettings.Current, and in places the stored
 * preference, with what was pressed. The last needs no menu: it prepares a folder and calls
 * PeekMultisampling on it directly.
 */
using Tessaro.Engine;
using Tessaro.Engine.Rendering;
using Tessaro.Engine.UI;
using Tessaro.Game.Tests.Menus;

namespace Tessaro.Game.Tests.Settings;

/// <summary>The display settings as the player sets them, and what they leave in the preference store.</summary>
public sealed class DisplaySettingsTests
{
    [Fact]
    public void Alt_enter_switches_fullscreen_and_back_and_presses_nothing_in_the_menu()
    {
        using var folder = new TempFolder();
        using (var rig = new MenuRig(folder: folder.Path))
        {
            rig.Settle();
            // Remembered because Enter alone would press the selected button. The unchanged
            // selection and the visible home page show that the chord did not reach the menu.
            var selected = EventSystem.Current.Selected;
            // Alt has to be down before Enter and released after it, otherwise the menu sees a
            // plain Enter.
            rig.Host.Input.SetKey(Key.LeftAlt, true);
            rig.Press(Key.Enter);
            rig.Host.Input.SetKey(Key.LeftAlt, false);
            rig.Host.Step();

            Assert.Equal(WindowMode.Borderless, DisplaySettings.Current.Mode);
            Assert.True(MenuRig.Shows(MainMenuScene.HomePath), "Alt+Enter pressed a menu button");
            Assert.Equal(selected, EventSystem.Current.Selected);
        }

        // Kept for the next start, and switched back by the same keys.
        using var again = new MenuRig(folder: folder.Path);
        // The second rig reads the same folder, so borderless here can only come from what the
        // first one stored.
        Assert.Equal(WindowMode.Borderless, DisplaySettings.Current.Mode);
        again.Host.Input.SetKey(Key.RightAlt, true);
        again.Press(Key.Enter);
        again.Host.Input.SetKey(Key.RightAlt, false);
        Assert.Equal(WindowMode.Windowed, DisplaySettings.Current.Mode);
        Assert.Equal((int)WindowMode.Windowed, Preferences.GetInt(GameSettings.KEY_WINDOW_MODE, -1));
    }

    [Theory]
    [InlineData("FrameCap", Key.Right, 2, "UNLIMITED")] // 60 → 120 → unlimited
    [InlineData("VSync", Key.Left, 1, "OFF")]
    [InlineData("WindowMode", Key.Right, 2, "FULLSCREEN")]
    public void The_display_page_sets_the_window_with_the_arrow_keys(string row, Key key, int presses, string shown)
    {
        using var rig = new MenuRig();
        rig.Settle();
        rig.Click(MainMenuScene.SettingsButtonPath);
        rig.Click(MainMenuScene.DisplayTabPath);
        rig.Host.Step();
        var slider = MenuRig.Get<Slider>(MainMenuScene.DisplayPagePath + "/" + row + "/Slider");
        // The rows lie at different depths, so Down is pressed until the wanted slider is
        // selected. Six presses is the limit, and the assertion after the loop reports a row that
        // was not reached.
        for (int i = 0; i < 6 && EventSystem.Current.Selected != slider; i++)
        {
            rig.Press(Key.Down);
        }

        Assert.Equal(slider, EventSystem.Current.Selected);
        for (int i = 0; i < presses; i++)
        {
            rig.Press(key);
        }

        Assert.Equal(shown, MenuRig.Get<Label>(MainMenuScene.DisplayPagePath + "/" + row + "/Value").Text);
        var d = DisplaySettings.Current;
        switch (row)
        {
            case "FrameCap":
                Assert.Equal(0, d.FrameCap);
                // 0 means unlimited. The fallback of -1 tells a stored 0 from a missing key.
                Assert.Equal(0, Preferences.GetInt(GameSettings.KEY_FRAME_CAP, -1));
                break;
            case "VSync":
                Assert.False(d.VSync);
                break;
            default:
                Assert.Equal(WindowMode.Fullscreen, d.Mode);
                break;
        }
    }

    [Theory]
    [InlineData("off", false)]
    [InlineData("on", true)]
    [InlineData("none", null)]
    [InlineData("no file", null)]
    [InlineData("not json", null)]
    [InlineData("a folder", null)]
    [InlineData("a string", null)]
    public void The_window_reads_the_stored_smoothing_switch_before_it_opens_and_nothing_else(string file, bool? expected)
    {
        using var folder = new TempFolder();
        var path = System.IO.Path.Combine(folder.Path, FilePreferenceStore.FileName);
        switch (file)
        {
            // These cases all store coins, so "none" is a readable file that merely lacks the
            // smoothing key. "a string" stores the key as text, which must read as null and not as
            // off.
            case "off" or "on" or "none" or "a string":
                var store = FilePreferenceStore.InFolder(folder.Path, new EngineLog());
                store.SetInt(PrefManager.KEY_COINS, 5);
                if (file == "a string")
                {
                    store.SetString(GameSettings.KEY_MSAA, "0");
                }
                else if (file != "none")
                {
                    store.SetInt(GameSettings.KEY_MSAA, file == "on" ? 1 : 0);
                }

                store.Flush();
                break;
            case "not json":
                System.IO.File.WriteAllText(path, "{ nope");
                break;
            case "a folder":
                System.IO.Directory.CreateDirectory(path);
                break;
        }

        // The folder is listed before and after the peek: reading must create no file, even where
        // there was none.
        var before = System.IO.Directory.GetFileSystemEntries(folder.Path).Order().ToArray();
        Assert.Equal(expected, GameSettings.PeekMultisampling(folder.Path));
        Assert.Equal(before, System.IO.Directory.GetFileSystemEntries(folder.Path).Order().ToArray());
    }
}
