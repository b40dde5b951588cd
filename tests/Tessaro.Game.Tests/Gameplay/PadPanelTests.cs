using Tessaro.Engine;
using Tessaro.Engine.UI;

namespace Tessaro.Game.Tests.Gameplay;

/// <summary>The street's panels played with a gamepad alone: the d-pad moves, A presses and B goes back.</summary>
public sealed class PadPanelTests
{
    private static void TapPad(GamePlayRig rig, PadButton button)
    {
        rig.Input.SetPadButton(button, true);
        rig.Steps(1);
        rig.Input.SetPadButton(button, false);
        rig.Steps(2);
    }

    [Fact]
    public void Pad_b_on_the_pause_panel_plays_on_as_resume_does()
    {
        using var rig = new GamePlayRig();
        rig.Seconds(0.5f);
        TapPad(rig, PadButton.Start);
        Assert.True(GamePlayRig.Shown(GamePlayScene.PausePanelPath));

        TapPad(rig, PadButton.East);
        Assert.False(GamePlayRig.Shown(GamePlayScene.PausePanelPath), "pad B left the pause panel up");
        Assert.False(rig.Manager.IsPaused);

        // From the settings over it, B steps back to the pause panel first, then a second B plays on.
        TapPad(rig, PadButton.Start);
        TapPad(rig, PadButton.DPadDown);
        Assert.Equal(GamePlayScene.PauseSettingsPath, EventSystem.Current.Selected?.SceneObject.Path);
        TapPad(rig, PadButton.South);
        Assert.True(GamePlayRig.Shown(GamePlayScene.SettingsPath));
        TapPad(rig, PadButton.East);
        Assert.False(GamePlayRig.Shown(GamePlayScene.SettingsPath));
        Assert.True(GamePlayRig.Shown(GamePlayScene.PausePanelPath));
        TapPad(rig, PadButton.East);
        Assert.False(rig.Manager.IsPaused);
    }
}
