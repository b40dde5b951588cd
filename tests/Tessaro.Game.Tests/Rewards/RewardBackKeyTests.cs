using Tessaro.Engine;

namespace Tessaro.Game.Tests.Rewards;

/// <summary>Esc and the pad's B on the street's reward popups: each backs out of its own popup, and no pause panel opens over one.</summary>
public sealed class RewardBackKeyTests
{
    private static void Back(StreetRewardsRig rig, bool pad)
    {
        if (pad)
        {
            rig.Host.Input.SetPadButton(PadButton.East, true);
        }
        else
        {
            rig.Host.Input.SetKey(Key.Escape, true);
        }

        rig.Step();
        rig.Host.Input.SetPadButton(PadButton.East, false);
        rig.Host.Input.SetKey(Key.Escape, false);
        rig.Step();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Back_on_the_surprise_bonus_says_no_thanks_and_opens_no_pause_panel_over_it(bool pad)
    {
        using var rig = new StreetRewardsRig();
        rig.RunUntil(() => rig.Popup.IsShown, rig.Popup.popupInterval + 1, "the popup");
        rig.Run(1);
        int coins = PrefManager.Coins;

        Back(rig, pad);

        Assert.False(rig.Popup.IsShown, "the popup stayed up");
        Assert.False(GamePlayRigShown(GamePlayScene.PausePanelPath), "the pause panel opened over the popup");
        Assert.False(rig.RewardPanel.ActiveSelf);
        Assert.False(rig.InterPanel.ActiveSelf);
        Assert.True(rig.Playing);

        // Declined, not deferred: no video comes when the countdown would have run out, and nothing is paid.
        rig.Run(5);
        Assert.False(rig.RewardPanel.ActiveSelf);
        Assert.Null(rig.Presenter.Current);
        Assert.Equal(coins, PrefManager.Coins);
    }

    private static bool GamePlayRigShown(string path) => SceneObject.FindByPath(path) is { ActiveInHierarchy: true };
}
