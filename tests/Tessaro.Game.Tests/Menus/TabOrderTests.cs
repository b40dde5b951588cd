/*
 * Drives the keyboard focus around the menu's home panel and compares the paths it visits with the
 * expected order. The selection carries over from one walk to the next, so the backward walk
 * begins on the play button, where the forward one ended.
 */
using Tessaro.Engine;
using Tessaro.Engine.UI;

namespace Tessaro.Game.Tests.Menus;

/// <summary>Tab and Shift+Tab walk a panel's buttons in reading order, each once, and wrap.</summary>
public sealed class TabOrderTests : IDisposable
{
    private readonly MenuRig rig = new();

    public void Dispose() => rig.Dispose();

    private static string Selected => EventSystem.Current.Selected?.SceneObject.Path ?? "(none)";

    private List<string> Walk(int presses, bool back)
    {
        var seen = new List<string>();
        for (int i = 0; i < presses; i++)
        {
            // Shift goes down without a frame of its own, so it is already held when Tab is
            // pressed; it is released again before the selection is recorded.
            if (back)
            {
                rig.Host.Input.SetKey(Key.LeftShift, true);
            }

            rig.Press(Key.Tab);
            rig.Host.Input.SetKey(Key.LeftShift, false);
            rig.Host.Step();
            seen.Add(Selected);
        }

        return seen;
    }

    [Fact]
    public void Tab_reaches_every_home_button_once_in_reading_order_and_shift_tab_goes_back()
    {
        rig.Settle();
        Assert.Equal(MainMenuScene.PlayButtonPath, Selected);
        string[] order =
        [
            MainMenuScene.DailyButtonPath, MainMenuScene.FreeCoinsButtonPath, MainMenuScene.SettingsButtonPath,
            MainMenuScene.RateButtonPath, MainMenuScene.MoreGamesButtonPath, MainMenuScene.PrivacyButtonPath,
            MainMenuScene.QuitButtonPath, MainMenuScene.PlayButtonPath,
        ];

        Assert.Equal(order, Walk(order.Length, back: false));

        // Drops the final play button, reverses the rest and puts play back last: quit comes
        // first, daily second to last.
        string[] reversed = [.. order[..^1].Reverse(), MainMenuScene.PlayButtonPath];
        Assert.Equal(reversed, Walk(reversed.Length, back: true));
    }
}
