using System.Numerics;
using Tessaro.Engine;

namespace Tessaro.Game.Tests.Rewards;

/// <summary>Spin checkpoints in the street: entry pauses play and offers the spin, the video opens the wheel, leaving resumes play.</summary>
public sealed class SpinCheckpointTests
{
    private static InstructionPanel Instruction(StreetRewardsRig rig) => rig.Manager.InstructionPanel!;

    [Fact]
    public void Walking_in_pauses_play_offers_the_spin_once_and_the_reward_opens_the_wheel()
    {
        using var rig = new StreetRewardsRig();
        var cp = StreetRewardsRig.Checkpoint(0);
        Assert.True(cp.Particles!.ActiveSelf);

        rig.Enter(DistrictLayout.SpinCheckpointSpots[0]);
        Assert.True(cp.hasTriggered);
        Assert.False(rig.Playing);
        Assert.False(cp.Particles.ActiveSelf);
        Assert.True(Instruction(rig).SceneObject.ActiveSelf);
        Assert.Equal(SpinCPManager.DefaultInstruction, Instruction(rig).instructionText!.Text);
        Assert.Equal("SPIN", Instruction(rig).buttonText!.Text);

        // Moving about inside does not offer it again; OK asks for one video.
        rig.Enter(DistrictLayout.SpinCheckpointSpots[0], 0.6f);
        Assert.True(StreetRewardsRig.Click(GamePlayScene.InstructionOkPath).Clicked);
        Assert.False(Instruction(rig).SceneObject.ActiveSelf);
        Assert.True(rig.RewardPanel.ActiveSelf);
        Assert.Single(AdmobAdsManager.NotifyReward!.GetInvocationList());

        rig.WatchRewarded(15.25);
        Assert.True(rig.Wheel.SceneObject.ActiveSelf);
        Assert.False(rig.Manager.PlayerControls!.ActiveSelf);
        Assert.False(rig.Playing);

        // Leaving the wheel (past the interstitial it offers) and the checkpoint: play goes on and the marker is back.
        StreetRewardsRig.Press(StreetRewardsRig.BackButton);
        rig.CloseFollowingAds();
        rig.Leave();
        Assert.True(rig.Playing);
        Assert.False(cp.hasTriggered);
        Assert.True(cp.Particles.ActiveSelf);
    }

    /// <summary>
    /// One video is closed after 4 s, before it pays; in the other case no ad is found, and the
    /// negative time selects the branch that waits for the loading panel to close.
    /// </summary>
    [Theory]
    [InlineData("fill=1,latency=1,init=0.5", 4.0)]
    [InlineData("fill=0,latency=1,init=0.5", -1.0)]
    public void A_video_that_does_not_pay_resumes_play_and_the_next_visit_asks_once(string ads, double watch)
    {
        using var rig = new StreetRewardsRig(ads);
        var spot = DistrictLayout.SpinCheckpointSpots[1];
        rig.Enter(spot);
        Assert.True(StreetRewardsRig.Click(GamePlayScene.InstructionOkPath).Clicked);
        if (watch > 0)
        {
            rig.WatchRewarded(watch);
        }
        else
        {
            rig.RunUntil(() => !rig.RewardPanel.ActiveSelf, 10, "the loading panel to give up");
            rig.Run(0.5);
        }

        Assert.True(rig.Playing);
        Assert.False(rig.Wheel.SceneObject.ActiveSelf);
        Assert.True(rig.Manager.PlayerControls!.ActiveSelf);
        // A handler left behind here would join the one from the next visit, and the count at the
        // end would be two.
        Assert.Null(AdmobAdsManager.NotifyReward);

        // Out and in again: the offer comes back, and its OK asks for exactly one video.
        rig.Leave();
        rig.Enter(spot);
        Assert.True(Instruction(rig).SceneObject.ActiveSelf);
        Assert.True(StreetRewardsRig.Click(GamePlayScene.InstructionOkPath).Clicked);
        Assert.True(rig.RewardPanel.ActiveSelf);
        Assert.Single(AdmobAdsManager.NotifyReward!.GetInvocationList());
    }

    [Fact]
    public void Only_the_player_sets_it_off_but_anything_leaving_re_arms_it()
    {
        using var rig = new StreetRewardsRig();
        var spot = DistrictLayout.SpinCheckpointSpots[2];
        var cp = StreetRewardsRig.Checkpoint(2);

        // A crate pushed through the volume: no offer on the way in; on the way out it re-arms and sets Playing.
        var crate = new SceneObject("Crate");
        crate.Transform.Position = spot.Position + new Vector3(0f, 0.6f, 0f);
        crate.Attach<BoxCollider>().Size = Vector3.One;
        crate.Attach<Rigidbody>().IsKinematic = true;
        rig.Step();
        rig.Step();
        Assert.False(cp.hasTriggered);
        Assert.True(rig.Playing);
        Assert.False(Instruction(rig).SceneObject.ActiveSelf);

        rig.Enter(spot);
        Assert.True(cp.hasTriggered);
        Assert.False(rig.Playing);
        crate.Transform.Position += new Vector3(0f, 30f, 0f);
        crate.Get<Rigidbody>()!.Position = crate.Transform.Position;
        rig.Step();
        rig.Step();
        Assert.False(cp.hasTriggered);
        Assert.True(rig.Playing);
    }

    [Fact]
    public void Walking_off_before_ok_takes_the_offer_away_and_the_open_wheel_holds_the_character()
    {
        using var rig = new StreetRewardsRig(frame: 1f / 60f);
        var spot = DistrictLayout.SpinCheckpointSpots[3];
        rig.Enter(spot);
        Assert.True(Instruction(rig).SceneObject.ActiveSelf);
        rig.Leave();
        Assert.False(Instruction(rig).SceneObject.ActiveSelf);
        Assert.True(rig.Playing);

        // In again, OK, the video: with the wheel up the keys no longer move the character.
        rig.Enter(spot);
        Assert.True(StreetRewardsRig.Click(GamePlayScene.InstructionOkPath).Clicked);
        rig.WatchRewarded(15.25);
        Assert.True(rig.Wheel.SceneObject.ActiveSelf);
        var player = rig.Manager.CurrentPlayer!.Transform;
        var at = player.Position;
        rig.Host.Input.SetKey(Key.W, true);
        rig.Run(1);
        rig.Host.Input.SetKey(Key.W, false);
        Assert.True(Vector3.Distance(at, player.Position) < 0.05f, "the character walked with the wheel open");

        // Back opens an interstitial; once the player has closed it, the keys move the character again.
        StreetRewardsRig.Press(StreetRewardsRig.BackButton);
        rig.CloseFollowingAds();
        rig.Host.Input.SetKey(Key.S, true);
        rig.Run(1);
        rig.Host.Input.SetKey(Key.S, false);
        Assert.True(Vector3.Distance(at, player.Position) > 1f, "the character stayed held after the wheel closed");
    }
}
