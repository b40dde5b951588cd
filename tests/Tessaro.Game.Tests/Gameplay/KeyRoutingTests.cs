/*
 * Drives the play scene with raw key and pad states and checks who receives them. A press is one
 * step held down, then half a second released so that its effects settle. During play, fight keys
 * must leave the event system with nothing selected; once the pause panel is up, a single confirm
 * press must reach its resume button.
 */
using Tessaro.Engine;
using Tessaro.Engine.UI;

namespace Tessaro.Game.Tests.Gameplay;

/// <summary>While playing, the fighter's keys stay with the fighter; the keyboard drives only the panels over play.</summary>
public sealed class KeyRoutingTests
{
    private static void Press(GamePlayRig rig, Key key)
    {
        rig.Input.SetKey(key, true);
        rig.Steps(1);
        rig.Input.SetKey(key, false);
        rig.Seconds(0.5f);
    }

    [Theory]
    [InlineData(Key.Space)] // jump
    [InlineData(Key.Enter)]
    [InlineData(Key.Tab)] // lock-on
    public void Fight_keys_never_select_or_press_a_hud_button(Key key)
    {
        using var rig = new GamePlayRig();
        // Repeated presses catch a key that first selects a button and only then presses it.
        for (int i = 0; i < 4; i++)
        {
            Press(rig, key);
        }

        Assert.False(rig.Manager.IsPaused);
        Assert.Null(EventSystem.Current.Selected);
    }

    [Fact]
    public void The_pause_panel_opens_with_its_main_button_selected_so_one_Enter_resumes()
    {
        using var rig = new GamePlayRig();
        Press(rig, Key.Escape);
        Assert.True(rig.Manager.IsPaused);
        // No navigation key comes first, so this resumes only if the panel opened with that button
        // already selected.
        Press(rig, Key.Enter);
        Assert.False(rig.Manager.IsPaused);
    }

    [Fact]
    public void With_the_pad_Start_pauses_and_one_press_of_A_resumes()
    {
        using var rig = new GamePlayRig();
        rig.Input.SetPadButton(PadButton.Start, true);
        rig.Steps(1);
        rig.Input.SetPadButton(PadButton.Start, false);
        rig.Seconds(0.5f);
        Assert.True(rig.Manager.IsPaused);

        rig.Input.SetPadButton(PadButton.South, true);
        rig.Steps(1);
        rig.Input.SetPadButton(PadButton.South, false);
        rig.Seconds(0.5f);
        Assert.False(rig.Manager.IsPaused);
    }
}
