/*
 * Measures the play HUD on a running scene and checks the controls hint through a pause. Each test
 * builds a rig whose hint is stored as unseen, then steps it before reading anything. The two
 * layout tests set the window size first and spawn a level, then compare window-pixel boxes from
 * ScreenBox with limits that scale with the window or are fixed in pixels. The pause test works on
 * time alone: what was played before the pause must still count after it.
 */
using System.Numerics;
using Tessaro.Engine;
using Tessaro.Engine.Rendering;

namespace Tessaro.Game.Tests.Gameplay;

/// <summary>The controls hint of a first play: where it sits, and that it goes with the controls when play is held.</summary>
public sealed class HudTests
{
    public static TheoryData<int, int> Shapes => new()
    {
        { 1280, 720 },   // 16:9
        { 1024, 768 },   // 4:3
        { 2560, 1080 },  // 21:9
        { 960, 540 },    // small 16:9
        { 800, 600 },    // small 4:3
        { 640, 480 },    // the hint on two lines
    };

    /// <summary>
    /// 640x480 is in Shapes but not here, so the text size floor is asserted from 800x600 up.
    /// </summary>
    public static TheoryData<int, int> Readable => new()
    {
        { 800, 600 },
        { 960, 540 },
        { 1280, 720 },
        { 1920, 1080 },
    };

    /// <summary>
    /// Storing 0 marks the hint as not yet seen; the tests rely on this to find it on screen.
    /// </summary>
    private static GamePlayRig FirstPlay() => new(prefs: () => PrefManager.SetInt(GameHud.KEY_HINT_SEEN, 0));

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_hint_sits_at_the_top_clear_of_play_and_of_every_other_control(int width, int height)
    {
        using var rig = FirstPlay();
        rig.Input.ScreenSize = (width, height);
        // A level is put into play so the HUD is measured with the kill counter up; the asserts
        // below confirm both are shown before their boxes are used.
        SceneObject.Spawn(Assets.Load("Level2")!, new Vector3(0f, 0.2f, 40f), Quaternion.Identity);
        rig.Steps(2);
        Assert.True(GamePlayRig.Shown(GamePlayScene.HintPath));
        Assert.True(GamePlayRig.Shown(GamePlayScene.KillCounterPath));

        var (min, max) = ScreenBox.Of(GamePlayScene.HintPath);
        Assert.True(min.X >= 0f && max.X <= width && min.Y >= 0f && max.Y <= height, $"the hint spans {min}..{max}");

        // A slim strip near the top edge, under the kill counter: clear of the fighters and their name plates in the
        // middle and of the bars at the bottom.
        bool yDown = ScreenBox.Of(GamePlayScene.KillCounterPath).Min.Y < ScreenBox.Of(GamePlayScene.GunBarPath).Min.Y;
        // The kill counter sits above the gun bar, so comparing the two tells which way y runs.
        // With y up, height 720 and a hint from 650 to 700, fromTop is 20 and fromTopToBottom is
        // 70, a strip of 50 px against a limit of 57.6.
        float fromTop = yDown ? min.Y : height - max.Y;
        float fromTopToBottom = yDown ? max.Y : height - min.Y;
        Assert.True(fromTopToBottom < height * 0.3f, $"at {width}x{height} the hint reaches {fromTopToBottom} px down");
        Assert.True(fromTopToBottom - fromTop < height * 0.08f, "the hint is a slim strip");

        string[] others =
        [
            "HudCanvas/Controls/Health", GamePlayScene.KillCounterPath, GamePlayScene.PauseButtonPath,
            GamePlayScene.AirPunchButtonPath, GamePlayScene.GunBarPath, StreetRewardsBuilder.CoinCanvasName + "/Coins",
        ];
        foreach (var path in others)
        {
            var (oMin, oMax) = ScreenBox.Of(path);
            // The comparisons are strict, so boxes that only share an edge do not count as
            // overlapping.
            bool overlap = min.X < oMax.X && oMin.X < max.X && min.Y < oMax.Y && oMin.Y < max.Y;
            Assert.False(overlap, $"at {width}x{height} the hint covers {path}");
        }
    }

    [Fact]
    public void Pause_hides_the_hint_and_holds_its_time_and_resume_brings_it_back()
    {
        using var rig = FirstPlay();
        rig.Seconds(2f);
        Assert.True(GamePlayRig.Shown(GamePlayScene.HintPath));

        Pointer.Tap(Key.Escape);
        rig.Steps(1);
        Assert.False(GamePlayRig.Shown(GamePlayScene.HintPath));
        // A full hint duration passes while paused. Had the clock kept running, the hint would be
        // used up and missing after the resume.
        rig.Seconds(GameHud.HINT_SECONDS);
        Assert.False(GamePlayRig.Shown(GamePlayScene.HintPath));

        Pointer.MustClick(GamePlayScene.ResumeButtonPath);
        rig.Steps(1);
        Assert.True(GamePlayRig.Shown(GamePlayScene.HintPath));
        // Two seconds were spent before the pause, so HINT_SECONDS - 2 remain; the extra half
        // second carries the clock past the end.
        rig.Seconds(GameHud.HINT_SECONDS - 2f + 0.5f);
        Assert.False(GamePlayRig.Shown(GamePlayScene.HintPath));
    }

    [Theory]
    [MemberData(nameof(Readable))]
    public void Every_hud_text_is_drawn_at_a_readable_size_and_fits_its_box(int width, int height)
    {
        using var rig = FirstPlay();
        rig.Input.ScreenSize = (width, height);
        SceneObject.Spawn(Assets.Load("Level2")!, new Vector3(0f, 0.2f, 40f), Quaternion.Identity);
        rig.Steps(2);
        Assert.True(GamePlayRig.Shown(GamePlayScene.HintPath));

        int seen = 0;
        foreach (var root in new[] { GamePlayScene.ControlsPath, GamePlayScene.HintPath })
        {
            foreach (var label in SceneObject.FindByPath(root)!.GetAllInChildren<Tessaro.Engine.UI.Label>())
            {
                if (string.IsNullOrEmpty(label.Text))
                {
                    continue;
                }

                // Window pixels per canvas unit for this label, its parents' scaling included.
                var (min, max) = ScreenBox.Of(label.LayoutRect);
                float units = label.LayoutRect.Size.Y;
                // A label 40 units high that covers 30 px has a scale of 0.75, so a font of 20 is
                // drawn at 15 px and passes, while 16 gives 12 px and fails.
                float pixels = label.EffectiveFontSize * ((max.Y - min.Y) / units);
                Assert.True(pixels >= 12.5f, $"at {width}x{height} \"{label.Text}\" is drawn {pixels:0.0} px tall");

                var text = label.PreferredSize;
                Assert.True(text.X <= label.LayoutRect.Size.X + 0.5f && text.Y <= units + 0.5f,
                    $"at {width}x{height} \"{label.Text}\" ({text}) overflows its box {label.LayoutRect.Size}");
                seen++;
            }
        }

        // Without this floor the test would pass with no label checked, since empty labels are
        // skipped.
        Assert.True(seen >= 8, $"only {seen} HUD texts found");
    }
}
