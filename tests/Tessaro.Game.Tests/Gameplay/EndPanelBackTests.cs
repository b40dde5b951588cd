/*
 * Drives whole levels with a StreetBot until an end panel appears, then presses the back input and
 * waits for the menu scene. Each test first requires the panel's main button to be selected, and
 * only then hands over to BackGoesHome. The bool of each theory picks the pad (true) or the
 * keyboard (false).
 */
using Tessaro.Engine;
using Tessaro.Engine.UI;

namespace Tessaro.Game.Tests.Gameplay;

/// <summary>Esc and pad B on the level complete and fail panels go home, as HOME; A and Enter stay on the panel's main button.</summary>
public sealed class EndPanelBackTests
{
    private static string Selected => EventSystem.Current.Selected?.SceneObject.Path ?? "(none)";

    // Presses Esc or B with the panel up and watches the menu load.
    private static void BackGoesHome(StreetBot bot, bool pad)
    {
        // Held from before the press: the wait needs the menu's scene name and also a
        // GameManager.Instance that is no longer this one, so a change of name alone does not
        // pass.
        var m = GameManager.Instance;
        if (pad)
        {
            bot.Host.TapPad(PadButton.East);
        }
        else
        {
            bot.Host.Tap(Key.Escape);
        }

        Assert.True(bot.Host.RunUntil(() => Tessaro.Engine.Scenes.ActiveSceneName == MainMenuScene.SceneName && GameManager.Instance != m, GamePlayScene.LOADING_TIME + 3f),
            $"still in {Tessaro.Engine.Scenes.ActiveSceneName}");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Back_on_the_level_complete_panel_goes_home_and_next_keeps_the_selection(bool pad)
    {
        using var bot = new StreetBot(level: 1, seed: 1, StreetBot.Style.Melee);
        Assert.True(bot.Play().Won);
        Assert.True(bot.Host.RunUntil(() => GamePlayRig.Shown(GamePlayScene.CompletePanelPath) && Selected == GamePlayScene.NextButtonPath, GameManager.COMPLETE_DELAY + 3f),
            $"complete panel with NEXT selected; selected {Selected}");

        BackGoesHome(bot, pad);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Back_on_the_fail_panel_goes_home_and_retry_keeps_the_selection(bool pad)
    {
        // AirPunch on level 10 is the losing run; the outcome must report a knockout before the
        // fail panel is awaited.
        using var bot = new StreetBot(level: 10, seed: 1, StreetBot.Style.AirPunch);
        var o = bot.Play();
        Assert.True(o.KnockedOut, $"not knocked out: {o}");
        Assert.True(bot.Host.RunUntil(() => GamePlayRig.Shown(GamePlayScene.FailPanelPath) && Selected == GamePlayScene.FailRestartPath, 3f),
            $"fail panel with RETRY selected; selected {Selected}");

        BackGoesHome(bot, pad);
    }
}
