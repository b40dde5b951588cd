/*
 * Drives the controls page through clicks, keys and pad buttons, and checks the slot labels, the
 * live bindings and the preference store. A rebind starts with a press on a slot, which opens the
 * prompt. The next fitting input is either taken at once or, when another action holds it, opens
 * the conflict question with swap selected. Other tests start from a prepared preference folder to
 * see how stored bindings load, and one carries a rebind over into a game rig.
 */
using Tessaro.CharacterKit;
using Tessaro.Engine;
using Tessaro.Engine.UI;
using Tessaro.Game.Tests.Gameplay;
using Tessaro.Game.Tests.Menus;

namespace Tessaro.Game.Tests.Settings;

/// <summary>Rebinding on the controls page as a player does it: a slot pressed, then the new key.</summary>
public sealed class RebindingTests
{
    private static string Slot(string action, bool pad, int slot) => MainMenuScene.ControlSlotPath(action, pad, slot);

    /// <summary>
    /// Reads the label the player sees, so expected values are display names such as "LMB" or "Left
    /// Shift", not the stored names such as Mouse0.
    /// </summary>
    private static string Shown(string action, bool pad, int slot) => MenuRig.Get<Label>(Slot(action, pad, slot) + "/Label").Text;

    /// <summary>
    /// Settle comes first so that the menu is ready for clicks. The caller owns the returned rig
    /// and must dispose it.
    /// </summary>
    private static MenuRig OpenControls(string? folder = null, Action? beforeStart = null)
    {
        var rig = new MenuRig(folder: folder, beforeStart: beforeStart);
        rig.Settle();
        rig.Click(MainMenuScene.SettingsButtonPath);
        rig.Click(MainMenuScene.ControlsTabPath);
        return rig;
    }

    // The fighter plays an attack within half a second of the key.
    private static bool Punches(GamePlayRig rig, Key key)
    {
        // The second of waiting lets an earlier attack end, so that a call cannot count the punch
        // of the call before it. The key is then held for one step, and up to 30 steps are watched
        // for a state with the attack tag.
        var controller = rig.Player.Get<ThirdPersonController>()!;
        rig.Seconds(1f);
        rig.Input.SetKey(key, true);
        rig.Steps(1);
        rig.Input.SetKey(key, false);
        bool attacked = false;
        for (int i = 0; i < 30 && !attacked; i++)
        {
            rig.Steps(1);
            attacked = controller.IsInState(AnimatorParameters.AttackTag);
        }

        return attacked;
    }

    [Fact]
    public void A_rebound_attack_key_survives_a_restart_and_punches_in_play_while_the_old_one_does_not()
    {
        using var folder = new TempFolder();
        using (var menu = OpenControls(folder.Path))
        {
            // Slot 1 is the second keyboard slot of the action. Slot 0 keeps the left mouse
            // button, which shows that a rebind touches one slot only.
            menu.Click(Slot("Attack", pad: false, 1));
            Assert.True(MenuRig.Shows(MainMenuScene.ControlsPagePath + "/Prompt"));
            menu.Press(Key.U);
            Assert.False(MenuRig.Shows(MainMenuScene.ControlsPagePath + "/Prompt"));
            Assert.Equal("U", Shown("Attack", false, 1));
            Assert.Equal("LMB", Shown("Attack", false, 0));
        }

        // A fresh start from the same folder: the street plays with the stored binding.
        using var rig = new GamePlayRig(folder: folder.Path);
        // Punches needs a living player in the playing state, so the start of the street is waited
        // out first, for at most ten seconds.
        Assert.True(rig.RunUntil(() => rig.Manager.CurrentState == GameState.Playing && rig.Player.Exists(), 10f));
        // The old key is tried first, while no attack from the new key can be running.
        Assert.False(Punches(rig, Key.J));
        Assert.True(Punches(rig, Key.U));
    }

    [Fact]
    public void A_key_another_action_uses_asks_and_swap_trades_the_two()
    {
        using var rig = OpenControls();
        rig.Click(Slot("Attack", pad: false, 1));
        rig.Press(Key.K); // the kick's key

        Assert.True(MenuRig.Shows(MainMenuScene.ControlsPagePath + "/Conflict"));
        // The question names the other action by its display text, not by its id StrongAttack.
        Assert.Contains("Strong attack", MenuRig.Get<Label>(MainMenuScene.ControlsPagePath + "/Conflict/Text").Text);
        Assert.Equal("J", Shown("Attack", false, 1)); // nothing changed while it asks

        // The swap button is selected: Enter takes it.
        rig.Press(Key.Enter);
        Assert.False(MenuRig.Shows(MainMenuScene.ControlsPagePath + "/Conflict"));
        Assert.Equal("K", Shown("Attack", false, 1));
        // The kick receives J, the key that Attack gave up, so neither action is left without a
        // key.
        Assert.Equal("J", Shown("StrongAttack", false, 0));
        Assert.True(MenuRig.Shows(MainMenuScene.SettingsPath));
    }

    [Fact]
    public void A_slot_on_the_row_cut_by_the_list_edge_takes_the_click_and_the_list_stays_put()
    {
        using var rig = OpenControls();
        var list = MenuRig.Get<ScrollView>(MainMenuScene.ControlsPagePath + "/List");
        // Taken before the click, because a list that scrolled to bring the clicked row fully into
        // view would move it from under the pointer.
        var before = list.NormalizedPosition;

        // At 1280x720 the kick's row is the last one in view, cut by the list's lower edge.
        rig.Click(Slot("StrongAttack", pad: false, 0));
        Assert.True(MenuRig.Shows(MainMenuScene.ControlsPagePath + "/Prompt"));
        Assert.Equal(before, list.NormalizedPosition);
        // Ends the capture. While it waits, a Down press would be taken as the new key instead of
        // moving the selection.
        rig.Press(Key.Escape);

        // The keys walking down do scroll it.
        for (int i = 0; i < 3; i++)
        {
            rig.Press(Key.Down);
        }

        // The position's Y falls as the list scrolls down.
        Assert.True(list.NormalizedPosition.Y < before.Y, "the list did not follow the selection");
    }

    [Fact]
    public void With_the_pad_alone_a_slot_is_reached_rebound_and_the_panel_left()
    {
        using var rig = new MenuRig();
        rig.Settle();
        rig.Click(MainMenuScene.SettingsButtonPath);
        rig.Click(MainMenuScene.ControlsTabPath);

        // From the tab row down into the list, across to the pad column, down to the jump row.
        var target = MenuRig.Get<Button>(Slot("Jump", pad: true, 0));
        rig.PressPad(PadButton.DPadDown);
        // Goes down until the selection is inside the jump row, then right until it reaches the
        // pad slot. The limit of 16 presses keeps a broken navigation path from looping for ever,
        // and the assertion below reports it.
        for (int i = 0; i < 16 && EventSystem.Current.Selected != target; i++)
        {
            var at = EventSystem.Current.Selected?.SceneObject.Path ?? "";
            rig.PressPad(at.Contains("/Content/Jump/", StringComparison.Ordinal) ? PadButton.DPadRight : PadButton.DPadDown);
        }

        Assert.Equal(target, EventSystem.Current.Selected);
        rig.PressPad(PadButton.South); // starts the capture
        // The new button belongs to Fire, so the page asks first. After the swap Jump shows RB and
        // Fire shows A, the button Jump had before.
        rig.PressPad(PadButton.RightBumper); // the fire button's: asks
        Assert.True(MenuRig.Shows(MainMenuScene.ControlsPagePath + "/Conflict"));
        rig.PressPad(PadButton.South); // swap is selected
        Assert.Equal("RB", Shown("Jump", true, 0));
        Assert.Equal("A", Shown("Fire", true, 0));

        // With no capture or question open, East goes back and closes the settings.
        rig.PressPad(PadButton.East);
        Assert.False(MenuRig.Shows(MainMenuScene.SettingsPath));
    }

    /// <summary>
    /// Both ways out of the question must give the same result: it closes, the settings stay open,
    /// and J and K remain where they were.
    /// </summary>
    [Theory]
    [InlineData("cancel button")]
    [InlineData("Esc")]
    public void Cancelling_a_conflict_leaves_both_actions_as_they_were(string how)
    {
        using var rig = OpenControls();
        rig.Click(Slot("Attack", pad: false, 1));
        rig.Press(Key.K);
        if (how == "Esc")
        {
            rig.Press(Key.Escape);
        }
        else
        {
            rig.Click(MainMenuScene.ControlsPagePath + "/Conflict/Cancel");
        }

        Assert.False(MenuRig.Shows(MainMenuScene.ControlsPagePath + "/Conflict"));
        Assert.True(MenuRig.Shows(MainMenuScene.SettingsPath), "Esc closed the settings as well");
        Assert.Equal("J", Shown("Attack", false, 1));
        Assert.Equal("K", Shown("StrongAttack", false, 0));
    }

    [Fact]
    public void Esc_cancels_a_capture_without_closing_the_settings()
    {
        // Esc is handled by the innermost thing that is open. The first press ends the capture and
        // is not stored as the new key; the second closes the settings.
        using var rig = OpenControls();
        rig.Click(Slot("Jump", pad: false, 0));
        rig.Press(Key.Escape);

        Assert.False(MenuRig.Shows(MainMenuScene.ControlsPagePath + "/Prompt"));
        Assert.True(MenuRig.Shows(MainMenuScene.SettingsPath));
        Assert.Equal("Space", Shown("Jump", false, 0));

        // The next Esc is the menu's again.
        rig.Press(Key.Escape);
        Assert.False(MenuRig.Shows(MainMenuScene.SettingsPath));
    }

    [Fact]
    public void Pad_slots_take_pad_buttons_and_reset_restores_one_device_at_a_time()
    {
        using var rig = OpenControls();
        // Fills the empty second keyboard slot of Jump, so that the keyboard reset later has
        // something to undo while the pad keeps its own change.
        rig.Click(Slot("Jump", pad: false, 1));
        rig.Press(Key.Y);
        rig.Click(Slot("Jump", pad: true, 0));
        rig.Press(Key.B); // keys do not fit a pad slot: still waiting
        rig.PressPad(PadButton.North); // the kick's: asks
        rig.Press(Key.Enter);
        // "Y" is the label of the pad's North button here, while two lines below it is the
        // keyboard key Y.
        Assert.Equal("Y", Shown("Jump", true, 0));
        Assert.Equal("A", Shown("StrongAttack", true, 0));
        Assert.Equal("Y", Shown("Jump", false, 1));

        rig.Click(MainMenuScene.ControlsPagePath + "/ResetKeyboard");
        // The dash is what an empty slot shows: Jump has no second key by default.
        Assert.Equal("—", Shown("Jump", false, 1));
        Assert.Equal("Y", Shown("Jump", true, 0)); // the pad is left alone

        rig.Click(MainMenuScene.ControlsPagePath + "/ResetPad");
        Assert.Equal("A", Shown("Jump", true, 0));
        Assert.Equal("Y", Shown("StrongAttack", true, 0));
        // The "?" fallback would come back if the key were missing, so a reset has to leave the
        // key in the store.
        Assert.Equal("", Preferences.GetString(ControlBindings.KEY_KEYBOARD, "?"));
        Assert.Equal("", Preferences.GetString(ControlBindings.KEY_PAD, "?"));
    }

    [Fact]
    public void A_preferences_file_without_bindings_plays_with_the_defaults()
    {
        using var folder = new TempFolder();

        // A file as today's game writes it: coins, levels, sound, no bindings.
        var store = FilePreferenceStore.InFolder(folder.Path, new EngineLog());
        store.SetInt(PrefManager.KEY_COINS, 350);
        store.SetFloat(PrefManager.KEY_VOLUME, 0.5f);
        store.SetInt("level", 3);
        store.Flush();

        using var rig = new MenuRig(folder: folder.Path);
        // Get with a table reads that table; without one it reads the bindings in use. The loop
        // compares the two for keyboard and pad of each action.
        var defaults = ControlBindings.DefaultTable();
        foreach (var action in ControlBindings.Actions)
        {
            Assert.Equal(ControlBindings.Get(action, false, defaults), ControlBindings.Get(action, false));
            Assert.Equal(ControlBindings.Get(action, true, defaults), ControlBindings.Get(action, true));
        }

        // Missing bindings are a normal state and must not be logged as broken ones.
        Assert.Empty(rig.Lines("Stored binding"));
        Assert.Equal(350, PrefManager.Coins);
    }

    [Fact]
    public void Stored_bindings_that_do_not_read_are_dropped_one_by_one_with_a_log_line()
    {
        using var folder = new TempFolder();
        var store = FilePreferenceStore.InFolder(folder.Path, new EngineLog());
        // Only Attack and Reload are good here. The others fail for different reasons: an unknown
        // input, an unknown action, a pad button and a stick on the keyboard, a bare number, an
        // entry without "=", and three keys where an action has two slots.
        store.SetString(ControlBindings.KEY_KEYBOARD, "Attack=U;Jump=Bogus;Nope=K;Block=South;Crouch=LeftStickAxes;Roll=3;Use;Sprint=A+B+C;Reload=T");
        // Look needs a stick, so the button West is refused, while Move and Jump are taken.
        store.SetString(ControlBindings.KEY_PAD, "Move=RightStickAxes;Look=West;Jump=North");
        store.Flush();

        using var rig = OpenControls(folder.Path);
        Assert.Equal("U", Shown("Attack", false, 0));
        Assert.Equal("T", Shown("Reload", false, 0));
        Assert.Equal("Y", Shown("Jump", true, 0));
        Assert.Equal("Right stick", Shown("Move", true, 0));

        // Each bad entry alone keeps its action's default.
        Assert.Equal("Space", Shown("Jump", false, 0));
        Assert.Equal("Q", Shown("Block", false, 0));
        Assert.Equal("C", Shown("Crouch", false, 0));
        Assert.Equal("Left Alt", Shown("Roll", false, 0));
        Assert.Equal("Left Shift", Shown("Sprint", false, 0));
        Assert.Equal("Right stick", Shown("Look", true, 0));
        // Single demands exactly one warning per bad entry, so neither silence nor a repeated line
        // passes. "Use" is searched with its quotes because it has no "=" to mark it.
        foreach (var bad in new[] { "Jump=Bogus", "Nope=K", "Block=South", "Crouch=LeftStickAxes", "Roll=3", "\"Use\"", "Sprint=A+B+C", "Look=West" })
        {
            Assert.Single(rig.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith("Stored binding", StringComparison.Ordinal) && e.Message.Contains(bad, StringComparison.Ordinal));
        }
    }

    /// <summary>
    /// Names are case-sensitive. The bare number 3 is refused although an enum parse would accept
    /// it, and so is Count, which names no input.
    /// </summary>
    [Theory]
    [InlineData("J", true)]
    [InlineData("Alpha1", true)]
    [InlineData("Mouse2", true)]
    [InlineData("RightTrigger", true)]
    [InlineData("LeftStickAxes", true)]
    [InlineData("DPadUp", true)]
    [InlineData("3", false)]
    [InlineData("Mouse3", false)]
    [InlineData("Count", false)]
    [InlineData("None", false)]
    [InlineData("j", false)]
    [InlineData("", false)]
    public void Stored_input_names_read_only_as_the_names_the_game_writes(string name, bool reads)
    {
        Assert.Equal(reads, InputToken.TryParse(name, out var token));
        if (reads)
        {
            // An accepted name must come back unchanged, so that saving and loading again cannot
            // alter a binding.
            Assert.Equal(name, token.StoredName);
        }
    }
}
