/*
 * Tests street combat at three levels: whole fights played by StreetBot, single moves tapped
 * through GamePlayRig, and the numbers in CombatTable that both depend on. The bot tests read the
 * player through GameManager.Instance, which is set up by the scene the bot opens, so the bot must
 * be created first. Counters and listeners are taken from the player before Play runs and judged
 * afterwards. The last test needs no street: it puts two fighters on a bare floor and hits them
 * directly.
 */
using System.Numerics;
using Tessaro.CharacterKit;
using Tessaro.Engine;
using Tessaro.Engine.UI;

namespace Tessaro.Game.Tests.Gameplay;

/// <summary>Fights in the street played through the keys and the mouse: what lands, what the stats change, what wins.</summary>
public sealed class CombatTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Punches_and_kicks_alone_win_the_first_level_in_the_street(int seed)
    {
        using var bot = new StreetBot(level: 1, seed, StreetBot.Style.Melee);
        // Fetched before the fight, so its hit and swing counters can be read once Play returns.
        var melee = GameManager.Instance!.CurrentPlayer!.Get<MeleeManager>()!;

        var o = bot.Play();

        Assert.True(o.Won, $"not won: {o}");
        Assert.Equal(o.Total, o.Kills);
        Assert.True(o.HealthLeft > 0f);
        // Each enemy needs at least one landed blow to fall, so fewer hits than enemies would mean
        // that something else brought them down.
        Assert.True(melee.HitCount >= o.Total, $"{melee.HitCount} blows landed in {melee.SwingCount} swings");
        // No gun was fired, so the win came without shooting. Empty weapon slots are null and
        // pass.
        Assert.All(GameManager.Instance.CurrentPlayer!.weapons, w => Assert.True(w is null || w.ShotsFired == 0));
        // The completion panel comes after a delay, so the host runs through that delay and 1.5
        // seconds more before the check.
        bot.Host.RunFor(GameManager.COMPLETE_DELAY + 1.5f);
        Assert.True(Shown(GamePlayScene.CompletePanelPath));
    }

    [Theory]
    [InlineData(Key.J, "Punch1")]
    [InlineData(Key.K, "Kick")]
    [InlineData(Key.LeftAlt, "Roll")]
    public void The_street_player_strikes_and_rolls_on_the_yard_keys(Key key, string state)
    {
        using var rig = new GamePlayRig();
        rig.Seconds(0.5f);
        var animator = rig.Player.GetInChildren<Animator>()!;
        var melee = rig.Player.Get<MeleeManager>()!;

        // A roll goes somewhere: it needs a direction held.
        rig.Input.SetKey(Key.S, state == "Roll");
        // The direction is already held for two steps when the key is tapped, and is released
        // right after the tap.
        rig.Steps(2);
        rig.Host.Tap(key);
        rig.Input.SetKey(Key.S, false);
        bool seen = false;
        for (int i = 0; i < 30 && !seen; i++)
        {
            // While the animator blends, the new state is still the next one and not yet the
            // current one. Checking both catches a short move that a look at the current state
            // alone could miss.
            seen = animator.GetCurrentStateInfo(0).IsName(state) || animator.GetNextStateInfo(0).IsName(state);
            rig.Steps(1);
        }

        Assert.True(seen, $"{key} never played {state}");
        rig.Seconds(1f);
        // The full second lets the move finish before counting. A strike must count as exactly one
        // swing, even though its state may be seen for many steps, and a roll as none.
        Assert.Equal(state == "Roll" ? 0 : 1, melee.SwingCount);
    }

    [Fact]
    public void The_street_player_raises_the_guard_while_Q_is_held()
    {
        using var rig = new GamePlayRig();
        rig.Seconds(0.5f);
        var fighter = rig.Player.Get<mvThirdPersonController>()!;
        rig.Input.SetKey(Key.Q, true);
        rig.Seconds(0.3f);
        Assert.True(fighter.isBlocking);
        // The guard plays on animator layer 2, while the strikes and the roll above are looked up
        // on layer 0.
        Assert.True(rig.Player.GetInChildren<Animator>()!.GetCurrentStateInfo(2).IsName("Block"));
        rig.Input.SetKey(Key.Q, false);
        rig.Seconds(0.3f);
        Assert.False(fighter.isBlocking);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void The_air_punch_alone_does_not_clear_the_first_level(int seed)
    {
        using var bot = new StreetBot(level: 1, seed, StreetBot.Style.AirPunch);
        var player = GameManager.Instance!.CurrentPlayer!;
        var animator = player.GetInChildren<Animator>()!;
        // The default outcome is neither won nor knocked out, so the loop below always makes its
        // first turn.
        var o = default(StreetBot.Outcome);
        // The fight is played in slices so that the blast can be checked between them, with a time
        // limit that grows by 0.25 each turn. That step is exact in binary, so t reaches 90
        // without drift, after at most 360 turns.
        for (float t = 0.25f; t <= 90f && !o.Won && !o.KnockedOut; t += 0.25f)
        {
            o = bot.Play(timeout: t);

            // The blast lives only while the punch plays, even one cut short by a blow.
            bool punching = animator.GetCurrentStateInfo(0).IsName(CustomPlayerManager.AIR_PUNCH_STATE) || animator.GetNextStateInfo(0).IsName(CustomPlayerManager.AIR_PUNCH_STATE);
            // Reads as: if the blast is active, the punch must be playing. The reverse is not
            // required, so a punch without a blast passes.
            Assert.True(punching || !player.AirJumpFX[^1].ActiveSelf, $"the blast stands after the punch at {t} s");
        }

        Assert.False(o.Won, $"won by the air punch alone: {o}");
        Assert.True(o.Kills < o.Total);
        Assert.True(o.Total >= 2);
    }

    [Fact]
    public void In_a_long_fight_the_bot_turns_the_surprise_bonus_down_through_the_pointer_and_fights_on()
    {
        using var bot = new StreetBot(level: 1, seed: 1, StreetBot.Style.AirPunch);
        // Turning the bonus down must pay nothing, so the same count is expected after the fight.
        int coins = PrefManager.Coins;
        var o = bot.Play(timeout: 70f);
        // Checked first, because a fight that ended early would leave no bonus to turn down, and
        // the next check would fail with a misleading message.
        Assert.True(o.Seconds > 50f, $"the fight ended before the bonus came: {o}");
        Assert.True(bot.SurprisesDeclined >= 1, "the bonus was never turned down");
        Assert.False(SceneObject.FindByPath(StreetBot.SurprisePath)!.ActiveInHierarchy);
        Assert.Equal(coins, PrefManager.Coins);
    }

    [Fact]
    public void The_air_punch_button_shows_its_cooldown_and_a_press_before_it_ends_does_nothing()
    {
        using var rig = new GamePlayRig();
        var player = rig.Player;
        var animator = player.GetInChildren<Animator>()!;
        var wait = SceneObject.FindByPath(GamePlayScene.AirPunchButtonPath + "/Wait")!.Get<Label>()!;
        Assert.False(wait.SceneObject.ActiveInHierarchy);
        Assert.True(Shown(GamePlayScene.AirPunchButtonPath + "/Label"));

        rig.Host.Tap(Key.F);
        Assert.True(animator.GetCurrentStateInfo(0).IsName(CustomPlayerManager.AIR_PUNCH_STATE));
        Assert.True(Shown(GamePlayScene.AirPunchButtonPath + "/Cooldown"));
        // The invariant culture keeps the expected digits independent of the machine's regional
        // settings.
        Assert.Equal(((int)CombatTable.AirPunchCooldown).ToString(System.Globalization.CultureInfo.InvariantCulture), wait.Text);

        // The seconds stand alone on the button: its words are not drawn under them.
        Assert.False(Shown(GamePlayScene.AirPunchButtonPath + "/Label"), "the AIR PUNCH words show under the countdown");

        // The punch is over and the button still counts down: F does nothing.
        rig.Seconds(3f);
        Assert.False(animator.GetCurrentStateInfo(0).IsName(CustomPlayerManager.AIR_PUNCH_STATE));
        rig.Host.Tap(Key.F);
        Assert.False(animator.GetCurrentStateInfo(0).IsName(CustomPlayerManager.AIR_PUNCH_STATE));
        // The refused press must not restart the countdown either. With a cooldown of 10, say, the
        // label would have to read 7 here and not jump back to 10.
        Assert.Equal(((int)CombatTable.AirPunchCooldown - 3).ToString(System.Globalization.CultureInfo.InvariantCulture), wait.Text);

        // Runs out the rest of the cooldown, counted from the first press, as the refused press at
        // 3 seconds adds nothing.
        rig.Seconds(CombatTable.AirPunchCooldown - 3f);
        Assert.False(wait.SceneObject.ActiveInHierarchy);
        Assert.False(Shown(GamePlayScene.AirPunchButtonPath + "/Cooldown"));
        Assert.True(Shown(GamePlayScene.AirPunchButtonPath + "/Label"), "the AIR PUNCH words did not come back");
        rig.Host.Tap(Key.F);
        Assert.True(animator.GetCurrentStateInfo(0).IsName(CustomPlayerManager.AIR_PUNCH_STATE));
    }

    [Fact]
    public void Every_level_has_enemies_the_air_punch_cannot_put_down_and_they_get_tougher()
    {
        for (int level = 1; level <= CombatTable.Levels; level++)
        {
            var v = CombatTable.Enemy(level);
            // Strictly more health than one air punch takes, so a healthy enemy always survives
            // one.
            Assert.True(v.Health > CustomEnemyManager.GROUND_PUNCH_DAMAGE, $"level {level}: {v.Health} health");

            // Healthy again before the punch is back: two punches never add up.
            float healed = (CombatTable.AirPunchCooldown - CombatTable.RecoveryDelay) * v.Recovery;
            // Healing starts only after RecoveryDelay, so the time that counts is the cooldown
            // less that delay, multiplied by the recovery per second. It must give back at least
            // one punch's damage.
            Assert.True(healed >= CustomEnemyManager.GROUND_PUNCH_DAMAGE, $"level {level} heals {healed}");
            if (level > 1)
            {
                var before = CombatTable.Enemy(level - 1);
                // Health must rise and the attack cooldown must shrink at each level, while punch
                // damage and the number of enemies may stay level but never drop.
                Assert.True(v.Health > before.Health && v.PunchDamage >= before.PunchDamage && v.AttackCooldown < before.AttackCooldown && v.MostEnemies >= before.MostEnemies);
            }
        }
    }

    [Fact]
    public void VIPER_out_hits_ROOKIE_in_the_street()
    {
        var rookie = Blows(character: 0);
        var viper = Blows(character: 3);

        // Average and Max throw on an empty list, so a fight without a single blow is caught here
        // first.
        Assert.True(rookie.Count > 0 && viper.Count > 0);
        Assert.True(viper.Average() > rookie.Average() * 1.5f, $"VIPER {viper.Average():0.0} a blow, ROOKIE {rookie.Average():0.0}");
        Assert.True(viper.Max() > rookie.Max());
    }

    // The damage of each blow the chosen character lands on level 1, fought through the keys.
    private static List<int> Blows(int character)
    {
        // The level, the seed and the style are the same for both characters, so the character is
        // the only input that differs.
        using var bot = new StreetBot(level: 1, seed: 2, StreetBot.Style.Melee, character);
        var blows = new List<int>();
        // The listener must be added before Play, or the blows landed before it was added would be
        // missing from the list.
        GameManager.Instance!.CurrentPlayer!.Get<MeleeManager>()!.onDamageHit.AddListener(h => blows.Add(h.Damage));
        bot.Play(timeout: 40f);
        return blows;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_street_characters_fight_with_the_values_the_menu_bars_show(int character)
    {
        using var rig = new GamePlayRig(player: character);
        var stats = ItemCatalog.Characters[character].Stats;
        var v = CombatTable.Fighter(stats);
        var o = rig.Manager.Players[character];
        var melee = o.Get<MeleeManager>()!;
        var motor = o.Get<mvThirdPersonController>()!;

        // The expected values come from CombatTable and the actual ones from the components in the
        // scene, so this shows that the table really reaches the fighter.
        Assert.Equal((v.PunchDamage, v.KickDamage), (melee.weakAttackDamage, melee.strongAttackDamage));
        Assert.Equal((v.BlockStops, v.DamageTaken, v.MaxStamina), (motor.blockDefenseRate, motor.damageTaken, motor.maxStamina));

        // Each stat moves its value the same way (a higher bar is a better fighter).
        Assert.Equal(stats.DefaultDamage / 2.5f, v.PunchDamage, 0.5f);
        // The last argument here is a number of decimal places, unlike the 0.5 above, which is a
        // tolerance. A defense rate of 60, for example, must give 0.6.
        Assert.Equal(stats.DefenseRate / 100f, v.BlockStops, 3);
        Assert.Equal(stats.MaxStamina * 2f, v.MaxStamina, 3);
    }

    [Fact]
    public void A_tougher_character_takes_less_of_the_same_blow_and_stops_more_of_it_with_the_guard()
    {
        using var host = TestHost.Create();
        var ground = new SceneObject("Ground");
        ground.Attach<BoxCollider>().Size = new Vector3(40f, 1f, 40f);
        // The box is 1 high and centred at -0.5, so its top lies at height 0. The fighters start
        // 0.02 above it and have 0.2 seconds to settle.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        var rookie = FighterBuilder.Player("Rookie", null, new Vector3(-3f, 0.02f, 0f), ItemCatalog.Characters[0].Look, ItemCatalog.Characters[0].Stats);
        var viper = FighterBuilder.Player("Viper", null, new Vector3(3f, 0.02f, 0f), ItemCatalog.Characters[3].Look, ItemCatalog.Characters[3].Stats);
        var attacker = new SceneObject("Attacker").Transform;
        host.RunFor(0.2f);

        // Returns the health lost to one blow of 40. Health is reset first, so the calls don't
        // affect one another and can come in any order.
        float Taken(mvThirdPersonController who, bool guard)
        {
            who.ResetHealth();
            who.isBlocking = guard;
            // The attacker stands one unit in front of the fighter, so a raised guard faces the
            // blow.
            attacker.Position = who.Transform.Position + who.Transform.Forward;
            float before = who.CurrentHealth;
            who.TakeDamage(new Damage().Set(40, attacker, "Melee", attacker.Position, reaction: false, canBlock: true));
            // The guard is dropped again so that it does not carry over into the next call.
            who.isBlocking = false;
            return before - who.CurrentHealth;
        }

        Assert.True(Taken(viper, false) < Taken(rookie, false));
        Assert.True(Taken(viper, true) < Taken(rookie, true));
        // The same fighter with and without the guard, which shows that the guard itself stops
        // part of the blow, apart from any difference between the characters.
        Assert.True(Taken(rookie, true) < Taken(rookie, false));
    }

    private static bool Shown(string path) => GamePlayRig.Shown(path);
}
