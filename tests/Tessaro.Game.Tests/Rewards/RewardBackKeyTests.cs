/*
 * Sends the back key, as Esc or as the pad's East button, to the street's three reward popups: the
 * surprise bonus, the ATM offer and the spin offer. Each test brings up its popup, presses back
 * once, and checks that only that popup closed, that no pause panel opened and that no video or
 * payment follows. Later steps then show what the decline leaves behind, such as Esc pausing again
 * or the offer returning on the next visit.
 */
using Tessaro.Engine;

namespace Tessaro.Game.Tests.Rewards;

/// <summary>Esc and the pad's B on the street's reward popups: each backs out of its own popup, and no pause panel opens over one.</summary>
public sealed class RewardBackKeyTests
{
    /// <summary>
    /// Presses one device but releases both, which does nothing for the one that was not pressed.
    /// The step after the release lets the next call register as a new press.
    /// </summary>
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

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Back_on_an_atm_offer_skips_it_and_opens_no_pause_panel_over_it(bool pad)
    {
        using var rig = new StreetRewardsRig();
        rig.Enter(DistrictLayout.AtmSpots[0], 1.3f);
        Assert.True(rig.AtmPanel.IsOffering);
        int coins = PrefManager.Coins;

        // A single press must be used up by the offer. If it also reached the pause handling, the
        // pause panel would open in the same two steps.
        Back(rig, pad);

        Assert.False(rig.AtmPanel.IsOffering, "the offer stayed up");
        Assert.False(GamePlayRigShown(StreetRewardsRig.ScreenPath(StreetRewardsBuilder.AtmOfferName + "/Panel")));
        Assert.False(GamePlayRigShown(GamePlayScene.PausePanelPath), "the pause panel opened over the offer");
        Assert.False(rig.RewardPanel.ActiveSelf);
        Assert.True(rig.Manager.PlayerControls!.ActiveSelf);
        rig.Run(2);
        Assert.Null(rig.Presenter.Current);
        Assert.Equal(coins, PrefManager.Coins);

        // With the offer gone Esc is the pause key again.
        Back(rig, pad: false);
        Assert.True(GamePlayRigShown(GamePlayScene.PausePanelPath));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Back_on_a_spin_offer_declines_it_and_walking_off_and_back_offers_it_again(bool pad)
    {
        using var rig = new StreetRewardsRig();
        rig.Enter(DistrictLayout.SpinCheckpointSpots[0]);
        Assert.True(GamePlayRigShown(GamePlayScene.InstructionPath));
        Assert.False(rig.Playing);

        Back(rig, pad);

        Assert.False(GamePlayRigShown(GamePlayScene.InstructionPath), "the offer stayed up");
        Assert.False(GamePlayRigShown(GamePlayScene.PausePanelPath));
        Assert.False(rig.RewardPanel.ActiveSelf);
        Assert.True(rig.Playing);
        rig.Run(2);
        Assert.Null(rig.Presenter.Current);
        Assert.False(rig.Wheel.SceneObject.ActiveSelf);

        // Declined for this visit only.
        rig.Leave();
        rig.Enter(DistrictLayout.SpinCheckpointSpots[0]);
        Assert.True(GamePlayRigShown(GamePlayScene.InstructionPath));
    }

    /// <summary>
    /// A path that finds no object gives false, just like a hidden one, so the negative checks also
    /// hold when the panel does not exist. An object under an inactive parent counts as not shown.
    /// </summary>
    private static bool GamePlayRigShown(string path) => SceneObject.FindByPath(path) is { ActiveInHierarchy: true };
}
