using Tessaro.CharacterKit;
using Tessaro.Engine;

namespace Tessaro.Game.Tests.Gameplay;

/// <summary>The pause panel played by the pad and the keys: the back button leaves it, and the press that resumes does nothing else.</summary>
public sealed class PauseInputTests
{
    private static void Tap(GamePlayRig rig, PadButton b)
    {
        rig.Input.SetPadButton(b, true);
        rig.Steps(1);
        rig.Input.SetPadButton(b, false);
        rig.Steps(1);
    }

    // Whether the fighter leaves the ground within half a second.
    private static bool Jumps(GamePlayRig rig)
    {
        var motor = rig.Player.Get<mvThirdPersonController>()!;
        for (int i = 0; i < 30; i++)
        {
            if (motor.isJumping || !motor.isGrounded)
            {
                return true;
            }

            rig.Steps(1);
        }

        return false;
    }

    [Fact]
    public void Pad_B_leaves_the_pause_panel_as_Esc_does()
    {
        using var rig = new GamePlayRig();
        rig.Seconds(0.5f);

        Tap(rig, PadButton.Start);
        Assert.True(GamePlayRig.Shown(GamePlayScene.PausePanelPath));
        Tap(rig, PadButton.East);

        Assert.False(GamePlayRig.Shown(GamePlayScene.PausePanelPath), "pad B left the game paused");
        Assert.Equal(1f, Time.Scale);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_press_that_resumes_does_not_also_jump_and_the_next_one_does(bool pad)
    {
        using var rig = new GamePlayRig();
        rig.Seconds(0.5f);
        Assert.False(Jumps(rig));

        // RESUME is selected when the panel opens: one pad A or Space presses it.
        if (pad)
        {
            Tap(rig, PadButton.Start);
            Assert.True(GamePlayRig.Shown(GamePlayScene.PausePanelPath));
            Tap(rig, PadButton.South);
        }
        else
        {
            rig.Host.Tap(Key.Escape);
            Assert.True(GamePlayRig.Shown(GamePlayScene.PausePanelPath));
            rig.Host.Tap(Key.Space);
        }

        Assert.False(GamePlayRig.Shown(GamePlayScene.PausePanelPath));
        Assert.False(Jumps(rig), "the press on RESUME also jumped");

        if (pad)
        {
            Tap(rig, PadButton.South);
        }
        else
        {
            rig.Host.Tap(Key.Space);
        }

        Assert.True(Jumps(rig), "the fighter did not take its input back");
    }
}
