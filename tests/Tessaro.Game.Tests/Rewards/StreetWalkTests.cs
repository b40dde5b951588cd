using System.Numerics;
using Tessaro.Engine;

namespace Tessaro.Game.Tests.Rewards;

/// <summary>
/// The player walks, by the keyboard, from a spawn point along the pavement into a spin checkpoint and into an ATM,
/// and plays each through its buttons, as in a scripted run of the game.
/// </summary>
public sealed class StreetWalkTests
{
    private const float Frame = 1f / 60f;

    // The open world starts a player only in front of a level already unlocked: with all twelve, at any zone.
    private static void AllUnlocked() => PrefManager.Level = LevelTemplates.Count;

    /// <summary>Holds <paramref name="key"/> until <paramref name="arrived"/>; false when it did not within the time.</summary>
    private static bool Walk(StreetRewardsRig rig, Key key, Func<bool> arrived, float seconds)
    {
        rig.Host.Input.SetKey(key, true);
        bool ok = rig.Host.RunUntil(arrived, seconds);
        rig.Host.Input.SetKey(key, false);
        rig.Run(0.2);
        return ok;
    }

    [Fact]
    public void Walking_up_the_pavement_into_a_checkpoint_opens_the_wheel_and_spins_it()
    {
        // A player with every level unlocked; seed 8 starts at the west end of the northern inner street, facing
        // east: the checkpoint stands 22 m to the left, on the outer street's pavement.
        using var rig = new StreetRewardsRig(seed: 8, frame: Frame, prefs: AllUnlocked);
        var player = rig.Manager.CurrentPlayer!;
        Assert.True(Vector3.Distance(player.Transform.Position, new Vector3(-59f, 0.02f, 22f)) < 0.5f, "spawn " + player.Transform.Position);
        var cp = StreetRewardsRig.Checkpoint(1);

        // Out into the outer street's road (clear of the parked cars), north along it, then onto the pavement.
        var p = player.Transform;
        Assert.True(Walk(rig, Key.S, () => p.Position.X < -64.5f, 4f), "stopped at " + p.Position);
        Assert.True(Walk(rig, Key.A, () => p.Position.Z > 43.5f, 12f), "stopped at " + p.Position);
        Assert.True(Walk(rig, Key.W, () => cp.hasTriggered, 4f), "never reached the checkpoint; stopped at " + p.Position);
        Assert.False(rig.Playing);
        Pointer.MustClick(GamePlayScene.InstructionOkPath);
        rig.WatchRewarded(15.25);
        Assert.True(rig.Wheel.SceneObject.ActiveInHierarchy);

        int coins = PrefManager.Coins;
        StreetRewardsRig.Press(StreetRewardsRig.SpinButton);
        rig.RunUntil(() => !rig.Wheel.isSpinning, 6, "the spin");
        Assert.True(PrefManager.Coins > coins);
        rig.RunUntil(() => rig.Wheel.backButton!.IsInteractable(), 3, "the back button");
        StreetRewardsRig.Press(StreetRewardsRig.BackButton);
        Assert.True(rig.Playing);
    }

    [Fact]
    public void Walking_down_the_pavement_into_an_atm_cashes_out_and_hands_the_character_back()
    {
        // A player with every level unlocked; seed 28 starts at the west end of the southern inner street, facing
        // east: the ATM stands 22 m to the right, on the outer street's pavement.
        using var rig = new StreetRewardsRig(seed: 28, frame: Frame, prefs: AllUnlocked);
        var player = rig.Manager.CurrentPlayer!;
        Assert.True(Vector3.Distance(player.Transform.Position, new Vector3(-59f, 0.02f, -22f)) < 0.5f, "spawn " + player.Transform.Position);

        var p = player.Transform;
        Assert.True(Walk(rig, Key.S, () => p.Position.X < -64.5f, 4f), "stopped at " + p.Position);
        Assert.True(Walk(rig, Key.D, () => p.Position.Z < -43.5f, 12f), "stopped at " + p.Position);
        Assert.True(Walk(rig, Key.W, () => rig.AtmPanel.IsOffering, 4f), "never reached the ATM; stopped at " + p.Position);
        int coins = PrefManager.Coins;
        StreetRewardsRig.Press(StreetRewardsRig.WatchButton);
        rig.WatchRewarded(15.25);
        Assert.Equal(coins + 200, PrefManager.Coins);

        // Held at the machine: the keys do nothing until control comes back.
        Assert.True(rig.AtmPanel.IsCashingOut);
        var held = player.Transform.Position;
        Walk(rig, Key.S, () => false, 1f);
        Assert.True(Vector3.Distance(player.Transform.Position, held) < 0.05f, "the character moved during the cash-out");
        rig.RunUntil(() => rig.Manager.PlayerControls!.ActiveSelf, 8, "control back");

        // The character walks again, back from the machine.
        var at = player.Transform.Position;
        Walk(rig, Key.S, () => Vector3.Distance(player.Transform.Position, at) > 2f, 3f);
        Assert.True(Vector3.Distance(player.Transform.Position, at) > 2f, "the character did not move after the cash-out");
    }

    [Fact]
    public void After_a_cash_out_the_fighter_stands_outside_the_atm_which_offers_again_only_after_a_walk_away_and_back()
    {
        using var rig = new StreetRewardsRig(seed: 28, frame: Frame, prefs: AllUnlocked);
        var player = rig.Manager.CurrentPlayer!;
        var p = player.Transform;
        var atm = StreetRewardsRig.Atm(1);
        Assert.True(Walk(rig, Key.S, () => p.Position.X < -64.5f, 4f), "stopped at " + p.Position);
        Assert.True(Walk(rig, Key.D, () => p.Position.Z < -43.5f, 12f), "stopped at " + p.Position);
        Assert.True(Walk(rig, Key.W, () => rig.AtmPanel.IsOffering, 4f), "never reached the ATM; stopped at " + p.Position);
        Assert.Same(atm, rig.AtmPanel.currentATM);
        StreetRewardsRig.Press(StreetRewardsRig.WatchButton);
        rig.WatchRewarded(15.25);
        rig.RunUntil(() => rig.Manager.PlayerControls!.ActiveSelf, 10, "control back");

        // Out in front of the machine, clear of its volume, facing away from it.
        var volume = atm.Capsule!;
        var centre = atm.Transform.TransformPoint(volume.Center);
        float away = Vector2.Distance(new Vector2(p.Position.X, p.Position.Z), new Vector2(centre.X, centre.Z));
        Assert.True(away > volume.Radius + 0.3f, $"the fighter stands {away:0.00} m from the machine's middle, inside it");
        Assert.True(Vector3.Dot(p.Forward, atm.Transform.Forward) > 0.9f, "the fighter does not face away from the machine");
        rig.Run(1);
        var look = rig.Manager.PlayerCamera!.Transform.Forward;
        look.Y = 0f;
        Assert.True(Vector3.Dot(Vector3.Normalize(look), p.Forward) > 0.8f, "the camera is not behind the fighter: looking " + look);

        // Standing there through the machine's rest, or stepping back in without having left, no offer comes back.
        rig.Run(AtmManager.RestSeconds + 2);
        var machine = atm.Transform.Position;
        // The camera is back behind the fighter, looking at the street: S steps back towards the machine.
        Walk(rig, Key.S, () => Vector3.Distance(p.Position, machine) < 2.5f, 2f);
        Assert.True(Vector3.Distance(p.Position, machine) < 2.5f, "the fighter did not step back to the machine; stopped at " + p.Position);
        rig.Run(1);
        Assert.False(rig.AtmPanel.Panel!.ActiveInHierarchy, "the offer reopened without the player leaving");

        // Away from the machine and back: the offer opens again.
        Walk(rig, Key.W, () => Vector3.Distance(p.Position, machine) > 6f, 4f);
        Assert.True(Vector3.Distance(p.Position, machine) > 6f, "the fighter did not walk away; stopped at " + p.Position);
        Assert.False(rig.AtmPanel.Panel.ActiveInHierarchy);
        Assert.True(Walk(rig, Key.S, () => rig.AtmPanel.IsOffering, 6f), "walking back did not reopen the offer; stopped at " + p.Position);
        Assert.True(rig.AtmPanel.Panel.ActiveInHierarchy);
    }
}
