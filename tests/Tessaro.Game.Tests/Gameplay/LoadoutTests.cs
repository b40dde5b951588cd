/*
 * Tests what the fighter holds and how the HUD reports it. Digit keys go through the gun bar,
 * which must agree with the player's equipped gun, the shooter's weapon and the stored selection.
 * Locked guns add the ad service: a press opens the loading panel, and the gun is lent only when
 * the video has been watched. The later tests cover the air punch, whose hit reaches an enemy
 * through a flag handled on the next step, and the instruction panel's callbacks.
 */
using System.Numerics;
using Tessaro.CharacterKit;
using Tessaro.Engine;

namespace Tessaro.Game.Tests.Gameplay;

/// <summary>The gun bar with its borrowed guns, the air punch and its impact, and the instruction panel.</summary>
public sealed class LoadoutTests
{
    private static GunChangerManager Bar() => SceneObject.FindByPath(GamePlayScene.GunBarPath)!.Get<GunChangerManager>()!;

    /// <summary>
    /// Each bar button keeps its markers as children at fixed indexes, and an active child means
    /// the marker is shown. Reordering those children breaks these checks.
    /// </summary>
    private static bool Marker(int gun, int child) => Bar().Weapons[gun].Transform.GetChild(child).SceneObject.ActiveSelf;

    [Fact]
    public void Play_starts_with_fists_guns_0_and_1_open_and_the_first_button_marked()
    {
        // Gun 3 is stored beforehand to show that play ignores the last selection and writes 0
        // back.
        using var rig = new GamePlayRig(prefs: () => PrefManager.SelectedGun = 3);

        Assert.Equal(0, rig.Player.EquippedGun);
        Assert.Equal(0, PrefManager.SelectedGun);
        Assert.True(PrefManager.IsUnlocked(0, false) && PrefManager.IsUnlocked(1, false));
        Assert.True(Marker(0, GunChangerManager.SELECTION_CHILD));
        Assert.False(Marker(1, GunChangerManager.SELECTION_CHILD));
        Assert.False(Marker(1, GunChangerManager.LOCK_CHILD));
        Assert.True(Marker(4, GunChangerManager.LOCK_CHILD));
        Assert.Null(rig.Player.Get<ShooterManager>()!.CurrentWeapon);
    }

    [Fact]
    public void An_open_gun_switches_at_once_into_the_hand()
    {
        using var rig = new GamePlayRig();

        // Digit keys are one ahead of gun indexes: Alpha2 picks gun 1, Alpha5 picks gun 4, and
        // Alpha1 is the fists at 0.
        Pointer.Tap(Key.Alpha2);
        var shooter = rig.Player.Get<ShooterManager>()!;
        Assert.Equal(1, rig.Player.EquippedGun);
        Assert.Same(rig.Player.weapons[1], shooter.rWeapon);
        Assert.True(shooter.IsWeaponInHand);
        Assert.Equal(1, PrefManager.SelectedGun);
        Assert.True(Marker(1, GunChangerManager.SELECTION_CHILD));
        rig.Steps(1);
        Assert.True(GamePlayRig.Shown(GamePlayScene.AmmoPath));
        Assert.Equal("12 / 48", SceneObject.FindByPath(GamePlayScene.AmmoPath + "/Count")!.Get<Tessaro.Engine.UI.Label>()!.Text);

        Pointer.Tap(Key.Alpha1);
        rig.Steps(1);
        Assert.False(GamePlayRig.Shown(GamePlayScene.AmmoPath));
        Assert.Null(shooter.rWeapon);
        Assert.False(rig.Player.weapons[1]!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_ammo_count_follows_shots_and_a_reload_and_shows_again_when_the_gun_comes_back()
    {
        using var rig = new GamePlayRig();
        Pointer.Tap(Key.Alpha2);
        rig.Steps(1);
        var gun = rig.Player.Get<ShooterManager>()!.CurrentWeapon!;
        var count = SceneObject.FindByPath(GamePlayScene.AmmoPath + "/Count")!.Get<Tessaro.Engine.UI.Label>()!;
        // A local function, so each call reads the gun's present ammo and not the values at the
        // start.
        string Expected() => $"{gun.Ammo} / {gun.extraAmmo}";

        // Two separate presses with a pause between them take the clip from 12 to 10.
        for (int shot = 0; shot < 2; shot++)
        {
            rig.Input.SetKey(Key.LeftControl, true);
            rig.Steps(1);
            rig.Input.SetKey(Key.LeftControl, false);
            rig.Seconds(0.4f);
        }

        Assert.Equal(10, gun.Ammo);
        Assert.Equal(Expected(), count.Text);

        rig.Input.SetKey(Key.R, true);
        rig.Steps(1);
        rig.Input.SetKey(Key.R, false);
        // The wait is the gun's own reload time plus a margin, after which the clip must be full
        // again.
        rig.Seconds(gun.reloadTime + 0.2f);
        Assert.Equal(gun.clipSize, gun.Ammo);
        Assert.Equal(Expected(), count.Text);

        // Fists, then the gun again: the same pair as before shows the same text.
        string before = count.Text;
        Pointer.Tap(Key.Alpha1);
        rig.Steps(1);
        Pointer.Tap(Key.Alpha2);
        rig.Steps(1);
        Assert.True(GamePlayRig.Shown(GamePlayScene.AmmoPath));
        Assert.Equal(before, count.Text);
    }

    /// <summary>
    /// Returns every marked index, so a stale second marker fails the comparison as surely as a
    /// missing one.
    /// </summary>
    private static int[] MarkedGuns() =>
        [.. Enumerable.Range(0, Bar().Weapons.Length).Where(i => Marker(i, GunChangerManager.SELECTION_CHILD))];

    [Theory]
    [InlineData(false)] // a gun put in the hand by something other than the bar
    [InlineData(true)]  // a bar button for a gun this character does not carry
    public void The_marker_always_shows_the_gun_in_hand(bool missingGun)
    {
        using var rig = new GamePlayRig();
        Pointer.Tap(Key.Alpha2);
        rig.Steps(1);

        if (missingGun)
        {
            // The gun's object is turned off and its slot emptied while it is in hand. Going to
            // fists and asking for gun 1 again must leave the fists, the marker and the stored
            // selection at 0.
            rig.Player.weapons[1]!.SceneObject.SetActive(false);
            rig.Player.weapons[1] = null;
            Pointer.Tap(Key.Alpha1);
            Pointer.Tap(Key.Alpha2);
        }
        else
        {
            // Calling the player directly goes past the bar, which still has to move its marker to
            // gun 4.
            rig.Player.OnGunChange(4);
        }

        rig.Steps(1);
        int inHand = missingGun ? 0 : 4;
        Assert.Equal(inHand, rig.Player.EquippedGun);
        Assert.Equal([inHand], MarkedGuns());
        Assert.Equal(inHand, Bar().Selected);
        Assert.Equal(inHand, PrefManager.SelectedGun);
    }

    [Fact]
    public void A_gun_past_the_list_leaves_the_hand_empty()
    {
        using var rig = new GamePlayRig();
        // A real gun is taken first, so the empty hand below can only come from the out-of-range
        // request.
        rig.Player.OnGunChange(2);

        rig.Player.OnGunChange(7);

        Assert.Equal(0, rig.Player.EquippedGun);
        Assert.Null(rig.Player.Get<ShooterManager>()!.rWeapon);
    }

    [Theory]
    [InlineData(16.0, true)]   // watched to the end: the gun is lent
    [InlineData(4.0, false)]   // closed early: nothing changes
    public void A_locked_gun_is_lent_for_one_watched_video_and_stays_locked(double watch, bool lent)
    {
        using var rig = new GamePlayRig(ads: "fill=1,latency=0.3,seed=3");
        // Gives the ad, with its latency of 0.3, time to load before the gun is asked for.
        rig.Seconds(1f);

        Pointer.Tap(Key.Alpha5);
        Assert.True(rig.Service.RewardLoadingPanel!.ActiveSelf);
        Assert.True(rig.RunUntil(() => rig.Presenter.IsShowing, 9f));
        rig.Host.RunFor((float)watch);
        Assert.True(Pointer.CloseAd());
        rig.Steps(1);
        rig.Seconds(1f);

        Assert.Equal(lent ? 4 : 0, rig.Player.EquippedGun);
        Assert.Equal(lent ? 4 : 0, PrefManager.SelectedGun);
        // The lending is never stored: even after a full video the gun reads as locked and its
        // lock marker stays.
        Assert.False(PrefManager.IsUnlocked(4, false));
        Assert.True(Marker(4, GunChangerManager.LOCK_CHILD));
        // The reward slot must be empty in both cases, or a handler left from an early close could
        // lend this gun on some later video.
        Assert.Null(AdmobAdsManager.NotifyReward);
    }

    [Fact]
    public void A_locked_gun_with_no_ad_to_show_keeps_the_fists_and_a_later_video_lends_nothing()
    {
        using var rig = new GamePlayRig(ads: "fill=0");

        foreach (var gun in new[] { 3, 2 })
        {
            // Adding the index to Alpha1 gives the digit key, so gun 3 is Alpha4 and gun 2 is
            // Alpha3.
            Pointer.Tap(Key.Alpha1 + gun);
            // With no ad to fill the request, the loading panel must have closed itself by the end
            // of this wait.
            rig.Seconds(8.5f);
            Assert.False(rig.Service.RewardLoadingPanel!.ActiveSelf);
        }

        Assert.False(rig.Presenter.IsShowing);
        Assert.Equal(0, rig.Player.EquippedGun);
        Assert.Null(AdmobAdsManager.NotifyReward);

        // Another feature adds its handler to the slot: its video pays only that feature.
        int paid = 0;
        AdmobAdsManager.NotifyReward += () => paid++;
        // Invoking the slot by hand stands for a finished video. Had either failed request left
        // its handler there, a gun would now be equipped.
        AdmobAdsManager.NotifyReward!();
        Assert.Equal(1, paid);
        Assert.Equal(0, rig.Player.EquippedGun);
    }

    [Fact]
    public void Play_started_on_its_own_brings_an_ad_service_so_a_locked_gun_asks_for_a_video()
    {
        // The scene is started without GamePlayRig, and BeforeStart asserts that no service exists
        // yet, so the one found afterwards came with play itself.
        using var game = new GameRig(GamePlayScene.SceneName, new GameRigOptions
        {
            FixedDelta = GamePlayRig.Dt,
            FrameSeconds = GamePlayRig.Dt,
            Ads = "fill=1,latency=0.3,seed=3",
            NameScene = true,
            BeforeStart = _ =>
            {
                PrefManager.SetInt(GameHud.KEY_HINT_SEEN, 1);
                Assert.Null(AdmobAdsManager.Instance);
            },
        });
        var host = game.Host;
        host.RunFor(1f);

        var service = AdmobAdsManager.Instance;
        Assert.NotNull(service);
        Pointer.Tap(Key.Alpha5);
        Assert.True(service!.RewardLoadingPanel!.ActiveSelf);
        var presenter = Tessaro.AdPlatform.AdPlatformSystem.ForCurrentHost()!.Runtime.Presenter;
        Assert.True(host.RunUntil(() => presenter.IsShowing, 9f));
        host.RunFor(16f);
        Assert.True(Pointer.CloseAd());
        host.RunFor(1f);
        Assert.Equal(4, GameManager.Instance!.CurrentPlayer!.EquippedGun);
    }

    [Fact]
    public void Play_after_the_splash_keeps_the_service_it_finds()
    {
        using var rig = new GamePlayRig();

        Assert.Same(rig.Service, AdmobAdsManager.Instance);
        // Finding the same instance is not enough; a second service object beside it would also be
        // wrong.
        Assert.Single(SceneObject.FindAllOfType<AdmobAdsManager>());
    }

    [Fact]
    public void The_air_punch_hurts_only_enemies_in_reach_and_a_second_press_does_not_restart_it()
    {
        using var rig = new GamePlayRig();
        var level = SceneObject.Spawn(Assets.Load("Level2")!, new Vector3(0f, 0.2f, 40f), Quaternion.Identity);
        rig.Steps(1);
        var player = rig.Player.Transform;
        var near = level.Get<LevelManagerScript>()!.Enemies[0].Get<MeleeAIController>()!;
        var far = level.Get<LevelManagerScript>()!.Enemies[1].Get<MeleeAIController>()!;
        // Both controllers are switched off so that the enemies do not walk out of their test
        // distances.
        foreach (var e in new[] { near, far })
        {
            e.Enabled = false;
        }

        var front = player.Position + (player.Forward * 1.6f);
        near.Transform.Position = front;
        // The body is moved along with the transform so that physics does not work from the old
        // position. One enemy stands 1.6 units ahead, in reach, and the other at 7, out of it.
        near.Get<Rigidbody>()!.Position = front;
        var away = player.Position + (player.Forward * 7f);
        far.Transform.Position = away;
        far.Get<Rigidbody>()!.Position = away;
        float nearBefore = near.CurrentHealth, farBefore = far.CurrentHealth;

        Pointer.Tap(Key.F);
        rig.Seconds(0.3f);

        // The camera rig plays its move, and the view carries it.
        var cam = rig.Manager.CamAnimator!;
        Assert.True(cam.GetCurrentStateInfo(0).IsName(CustomPlayerManager.CAM_AIR_PUNCH_STATE));
        Assert.NotEqual(Vector3.Zero, cam.Transform.LocalPosition);
        var animator = rig.Player.Get<Animator>()!;
        float t = animator.GetCurrentStateInfo(0).NormalizedTime;
        Pointer.Tap(Key.F);
        rig.Steps(1);
        // A restart would send the normalized time back towards 0, below the value read before the
        // second press.
        Assert.True(animator.GetCurrentStateInfo(0).NormalizedTime >= t, "a second press restarted the punch");
        rig.Seconds(1.6f);

        // Exact equality also shows that the second press added no second hit.
        Assert.Equal(nearBefore - CustomEnemyManager.GROUND_PUNCH_DAMAGE, near.CurrentHealth);
        Assert.Equal(farBefore, far.CurrentHealth);
    }

    [Fact]
    public void Two_impacts_in_one_frame_deal_50_once_and_a_dead_enemy_takes_none()
    {
        using var rig = new GamePlayRig();
        var level = SceneObject.Spawn(Assets.Load("Level5")!, new Vector3(0f, 0.2f, 40f), Quaternion.Identity);
        rig.Steps(1);
        var enemy = level.Get<LevelManagerScript>()!.Enemies[0].Get<CustomEnemyManager>()!;
        var health = enemy.EnemyController!;
        float before = health.CurrentHealth;
        // More than 50 health is needed, or the hit could stop at 0 and the exact subtraction
        // below would not hold.
        Assert.True(before > 50f);

        // The impact is a flag, so two in one frame merge into one. The next step turns it into 50
        // damage and clears it.
        enemy.AirGroundPunchHit = true;
        enemy.AirGroundPunchHit = true;
        rig.Steps(1);
        Assert.Equal(before - 50f, health.CurrentHealth);
        Assert.False(enemy.AirGroundPunchHit);

        health.ApplyDamage(10_000);
        enemy.AirGroundPunchHit = true;
        rig.Steps(1);
        // A dead enemy leaves the flag unhandled, which is why it is still set while health stays
        // at 0.
        Assert.True(enemy.AirGroundPunchHit);
        Assert.Equal(0f, health.CurrentHealth);
    }

    [Theory]
    [InlineData("   ", "FIGHT")]
    [InlineData(null, "FIGHT")]
    [InlineData("SPIN", "SPIN")]
    public void The_instruction_panel_shows_its_caption_and_ok_hides_it_then_calls_back_in_order(string? caption, string shown)
    {
        using var rig = new GamePlayRig();
        var panel = rig.Manager.InstructionPanel!;
        var calls = new List<string>();
        // Kept in a variable because unsubscribing later needs the same delegate; the inline one
        // for "b" cannot be removed.
        Action a = () => calls.Add("a");
        panel.OnOkPressed += a;
        panel.OnOkPressed += () => calls.Add("b");

        panel.Show("Spin the wheel!", caption);
        rig.Steps(1);
        Assert.True(GamePlayRig.Shown(GamePlayScene.InstructionPath));
        Assert.Equal(shown, panel.buttonText!.Text);
        Assert.Equal("Spin the wheel!", panel.instructionText!.Text);

        Pointer.MustClick(GamePlayScene.InstructionOkPath);
        Assert.False(GamePlayRig.Shown(GamePlayScene.InstructionPath));
        Assert.Equal(["a", "b"], calls);

        panel.OnOkPressed -= a;
        panel.Show("Again", "OK");
        rig.Steps(1);
        GamePlayRig.Click(GamePlayScene.InstructionOkPath);
        // The list keeps the first round's two entries. With a unsubscribed, the second round adds
        // only one more b.
        Assert.Equal(["a", "b", "b"], calls);
    }

    [Fact]
    public void Ok_with_no_subscriber_only_hides_the_panel()
    {
        using var rig = new GamePlayRig();
        var panel = rig.Manager.InstructionPanel!;
        panel.Show("Hello", "");
        rig.Steps(1);

        // Called directly with an event nobody listens to, which must not throw.
        panel.HandleOkClicked();

        Assert.False(panel.SceneObject.ActiveSelf);
    }
}
