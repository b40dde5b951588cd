/*
 * Checks when play captures the cursor and what the key chips on the HUD buttons say. Chip reads
 * one button's visible text and Chips gathers them all in a fixed order, so one array comparison
 * covers the whole HUD. The tests change the input device, the bindings table or the pause state,
 * step the rig so that the HUD can follow, and read again.
 */
using Tessaro.Engine;
using Tessaro.Engine.UI;

namespace Tessaro.Game.Tests.Gameplay;

/// <summary>The cursor belongs to the player: captured only while the fighter plays, and the HUD says which keys stand in for its buttons.</summary>
public sealed class CursorTests
{
    /// <summary>
    /// Gives an empty string both for a chip that is hidden and for one that does not exist, so ""
    /// means that nothing is shown.
    /// </summary>
    private static string Chip(string button) =>
        SceneObject.FindByPath(button + "/Key") is { ActiveInHierarchy: true } chip ? chip.GetInChildren<Label>()!.Text : "";

    /// <summary>
    /// The order matters to the expected arrays: pause, air punch, then guns 0 to 4.
    /// </summary>
    private static string[] Chips() =>
        [Chip(GamePlayScene.PauseButtonPath), Chip(GamePlayScene.AirPunchButtonPath), .. Enumerable.Range(0, 5).Select(i => Chip(GamePlayScene.GunBarPath + "/Gun" + i))];

    [Fact]
    public void While_captured_the_hud_buttons_show_their_bound_keys_for_the_device_last_used()
    {
        using var rig = new GamePlayRig();
        rig.Steps(3);
        Assert.True(rig.Input.CursorLocked);
        Assert.Equal(["Esc", "F", "1", "2", "3", "4", "5"], Chips());

        // A pad player sees the pad's buttons; the next gun's chip names the button that steps to it.
        rig.Input.SetPadButton(PadButton.LeftStick, true);
        rig.Steps(1);
        rig.Input.SetPadButton(PadButton.LeftStick, false);
        rig.Steps(1);
        Assert.Equal(["Start", "D-Up", "", "Back", "", "", ""], Chips());

        // The bindings table decides: a rebound air punch shows its new key.
        var rebound = InputBindings.CreateDefault();
        rebound.SetButton("AirPunch", new InputBindings.ButtonBinding([Key.G], [], [PadButton.DPadUp]));
        // The table is static and outlives the rig, so the finally block puts the defaults back
        // even when the assertion fails. Otherwise later tests would run with G as the air punch.
        InputBindings.Current = rebound;
        try
        {
            // The pad was used last, so a keyboard key has to be pressed before the chip names a
            // key again.
            rig.Input.SetKey(Key.W, true);
            rig.Steps(1);
            rig.Input.SetKey(Key.W, false);
            rig.Steps(1);
            Assert.Equal("G", Chip(GamePlayScene.AirPunchButtonPath));
        }
        finally
        {
            InputBindings.Current = InputBindings.CreateDefault();
        }
    }

    [Fact]
    public void Pausing_frees_the_cursor_hides_the_chips_and_the_hud_answers_the_mouse_again_on_resume()
    {
        using var rig = new GamePlayRig();
        rig.Steps(3);
        Pointer.Tap(Key.Escape);
        rig.Steps(1);

        Assert.True(rig.Manager.IsPaused);
        Assert.False(rig.Input.CursorLocked);
        Assert.All(Chips(), c => Assert.Equal("", c));

        // The click also shows that the freed cursor can reach the menu's buttons.
        Pointer.MustClick(GamePlayScene.ResumeButtonPath);
        rig.Steps(1);
        Assert.False(rig.Manager.IsPaused);
        Assert.True(rig.Input.CursorLocked);
        Assert.Equal("Esc", Chip(GamePlayScene.PauseButtonPath));
    }

    [Fact]
    public void Leaving_play_for_the_menu_lets_the_cursor_go()
    {
        using var rig = new GamePlayRig();
        rig.Steps(3);
        Assert.True(rig.Input.CursorLocked);

        Pointer.Tap(Key.Escape);
        rig.Steps(1);
        Pointer.MustClick(GamePlayScene.PauseHomePath);
        Assert.True(rig.RunUntil(() => Tessaro.Engine.Scenes.ActiveSceneName == "MainMenu", 10f));
        rig.Steps(2);

        Assert.False(rig.Input.CursorLocked);
    }
}
