/*
 * Plays fights against crowds of enemies and checks, on the frames with a locked target, that
 * names and the selected target's bars do not overlap and that each name sits by its own marker.
 * FightAndWatch presses Tab until a target is locked and then steps the host. On each locked frame
 * Readable collects the rectangles, Clash looks for overlaps and Stray for misplaced names. The
 * last two return a message, or an empty string when they find nothing, and the tests assert on it
 * after the fight. Clash depends on the prefixes that Readable puts on its entries and on their
 * order.
 */
using System.Numerics;
using Tessaro.Engine;
using Tessaro.Engine.UI;
using Tessaro.Game.Tests.Gameplay;

namespace Tessaro.Game.Tests.Targeting;

/// <summary>Enemies bunched round the player, locked on through the keys: every name on screen stays readable.</summary>
public sealed class CrowdedIndicatorTests
{
    // A label's text (not its whole box) on screen, in pixels.
    private static UiRect TextRect(Label l)
    {
        var box = l.LayoutRect.ScreenRect;
        // Scale from layout units to pixels: a label 200 units wide that covers 300 pixels gives
        // 1.5, so a text 80 units wide counts as 120 pixels. A width of zero falls back to 1 to
        // avoid the division. The result is one line high and centred in the box.
        float s = l.LayoutRect.Size.X > 0f ? box.Width / l.LayoutRect.Size.X : 1f;
        float w = l.PreferredSize.X * s, h = l.LineHeight * s;
        return new UiRect(box.Center.X - (w * 0.5f), box.Center.Y - (h * 0.5f), w, h);
    }

    /// <summary>What the indicators show this frame that a player must read: the names and the selected target's bars.</summary>
    private static List<(string What, UiRect Where)> Readable(mvTargetManager manager)
    {
        var shown = new List<(string, UiRect)>();
        foreach (var t in manager.enemyList)
        {
            var i = t.indicator;
            if (i is null || !i.SceneObject.ActiveInHierarchy)
            {
                continue;
            }

            if (i.onSelectedRect!.SceneObject.ActiveInHierarchy)
            {
                // The name goes in ahead of the bars, because Clash excuses an overlap between the
                // two only in that order.
                shown.Add(("selected " + i.onSelectedNameText!.Text, TextRect(i.onSelectedNameText)));
                // Takes the rectangle of the slider's parent, so the area around the health bar
                // counts as covered and not just the bar.
                shown.Add(("bars of " + i.onSelectedNameText.Text, i.healthSlider!.Transform.Parent!.SceneObject.Get<LayoutRect>()!.ScreenRect));
            }

            if (i.onScreenNameText!.SceneObject.ActiveInHierarchy)
            {
                shown.Add((i.onScreenNameText.Text, TextRect(i.onScreenNameText)));
            }
        }

        return shown;
    }

    private static string Clash(List<(string What, UiRect Where)> shown)
    {
        for (int a = 0; a < shown.Count; a++)
        {
            for (int b = a + 1; b < shown.Count; b++)
            {
                // A selected name may touch its own bars. The test looks at the prefixes alone and
                // not at the names, so it relies on only one target at a time showing its selected
                // ring.
                bool sameTarget = shown[a].What.StartsWith("selected", StringComparison.Ordinal) && shown[b].What.StartsWith("bars", StringComparison.Ordinal);
                if (!sameTarget && shown[a].Where.Overlaps(shown[b].Where))
                {
                    return $"{shown[a].What} at {shown[a].Where} covers {shown[b].What} at {shown[b].Where}";
                }
            }
        }

        return "";
    }

    /// <summary>
    /// A name that reads as another's: one standing more than a line and a half above its own marker, or nearer
    /// another on-screen marker than its own. Empty when every shown name sits by its own enemy.
    /// </summary>
    private static string Stray(mvTargetManager manager)
    {
        // Collected in full before any name is judged, since each name is compared with the
        // markers of the other enemies too.
        var markers = new List<(mvIndicator Whose, UiRect Where)>();
        foreach (var t in manager.enemyList)
        {
            if (t.indicator is { } i && i.onScreenIcon!.SceneObject.ActiveInHierarchy)
            {
                markers.Add((i, i.onScreenIcon.LayoutRect.ScreenRect));
            }
        }

        foreach (var (whose, marker) in markers)
        {
            var name = whose.onScreenNameText!;
            // An enemy without a shown name has nothing to judge here, but its marker stays in the
            // list and can still be the nearer one for another name.
            if (!name.SceneObject.ActiveInHierarchy || name.Text.Length == 0)
            {
                continue;
            }

            var text = TextRect(name);
            // Screen rects run bottom-up: the name's foot over the marker's top.
            float gap = MathF.Max(text.Y - (marker.Y + marker.Height), (marker.Y - (text.Y + text.Height)));
            // The gap is positive whether the text stands above or below the marker, and negative
            // when they overlap in height. With a marker from 100 to 120 and a text 20 high whose
            // foot is at 150, the gap is 30, just the limit of 1.5 × 20 and still accepted.
            if (gap > text.Height * 1.5f)
            {
                return $"{name.Text} stands {gap:0} px from its marker (a line is {text.Height:0} px)";
            }

            float own = Vector2.Distance(text.Center, marker.Center);
            foreach (var (other, where) in markers)
            {
                // Strictly nearer: a name equally far from two markers is not reported.
                if (other != whose && Vector2.Distance(text.Center, where.Center) < own)
                {
                    return $"{name.Text} at {text} is nearer {other.onScreenNameText!.Text}'s marker at {where} than its own at {marker}";
                }
            }
        }

        return "";
    }

    // Plays a fight frame by frame and checks every frame from the lock on.
    private static void FightAndWatch(HeadlessHost host, float seconds, out int frames, out string clash, out int mostNames) =>
        FightAndWatch(host, seconds, out frames, out clash, out mostNames, out _);

    private static void FightAndWatch(HeadlessHost host, float seconds, out int frames, out string clash, out int mostNames, out string stray)
    {
        var manager = mvTargetManager.Instance!;
        // Tab, as a player presses it again until an enemy is near enough to lock.
        for (int tries = 0; tries < 40 && manager.CurrentTarget is not { isLocked: true }; tries++)
        {
            // Up to 40 rounds of 0.2 s, about 8 s of play. The tests keep W pressed meanwhile, so
            // the player goes on walking and enemies can come into range between presses.
            host.Tap(Key.Tab);
            host.RunFor(0.2f);
        }

        Assert.True(manager.CurrentTarget is { isLocked: true }, "Tab locked nothing");
        frames = 0;
        clash = "";
        stray = "";
        mostNames = 0;
        // Counts 60 steps to the second, so a 6 s fight is 360 steps.
        int n = (int)(seconds * 60f);
        for (int f = 0; f < n && clash.Length == 0; f++)
        {
            // Punch now and then, walking on into them.
            host.Input.SetKey(Key.J, f % 24 == 0);
            host.Step();
            // Frames without a lock are neither checked nor counted. This is why the tests also
            // demand a minimum number of frames: a fight that lost its lock at once would
            // otherwise pass with almost nothing checked.
            if (manager.CurrentTarget is not { isLocked: true } locked)
            {
                continue;
            }

            frames++;
            Assert.True(locked.indicator!.onSelectedRect!.SceneObject.ActiveInHierarchy, "the locked enemy lost its ring");
            var shown = Readable(manager);
            // Keeps the highest number of plain names seen in one frame; entries for the selected
            // target are left out by their prefix.
            mostNames = Math.Max(mostNames, shown.Count(s => !s.What.StartsWith("selected", StringComparison.Ordinal) && !s.What.StartsWith("bars", StringComparison.Ordinal)));
            clash = Clash(shown);
            // Only the first stray name is kept, and unlike a clash it does not end the fight.
            if (stray.Length == 0)
            {
                stray = Stray(manager);
            }
        }

        // The loop can end on a frame that has J pressed, so the key is released here.
        host.Input.SetKey(Key.J, false);
    }

    [Fact]
    public void In_the_yard_the_names_and_the_locked_enemys_bars_never_cover_each_other()
    {
        using var scene = new GameRig(GameSetup.YardScene, new GameRigOptions { Seed = 7, Screen = (1280, 720), NameScene = true, Headless = false, Ads = null });
        var host = scene.Host;
        host.RunFor(1f);
        // W stays down through the whole fight, so the player keeps pushing into the enemies and
        // the indicators crowd together.
        host.Input.SetKey(Key.W, true);
        host.RunFor(1.5f);

        FightAndWatch(host, 6f, out int frames, out string clash, out _, out string stray);
        host.Input.SetKey(Key.W, false);

        // More than 120 of the 360 steps must have had a lock, or the results below would rest on
        // too few frames.
        Assert.True(frames > 120, $"locked for only {frames} frames");
        Assert.Equal("", clash);
        Assert.True(stray.Length == 0, stray);
    }

    [Theory]
    [InlineData(9, 1)]
    [InlineData(12, 2)]
    public void In_a_crowded_street_level_the_names_stay_apart_and_only_the_nearest_few_are_named(int level, int seed)
    {
        using var rig = new GamePlayRig(mode: "LevelMode", seed: seed, selectLevel: level, unlockedLevel: 12);
        // The input and the platform each hold a screen size, and both are set to the same value.
        rig.Host.Input.ScreenSize = (1280, 720);
        rig.Host.FakePlatform!.ScreenSize = (1280, 720);
        rig.Seconds(0.5f);
        rig.Input.SetKey(Key.W, true);
        rig.Seconds(2.5f);

        FightAndWatch(rig.Host, 8f, out int frames, out string clash, out int mostNames, out string stray);
        rig.Input.SetKey(Key.W, false);

        Assert.True(frames > 120, $"locked for only {frames} frames");
        Assert.Equal("", clash);
        Assert.True(stray.Length == 0, stray);
        // The limit is read from the manager's own setting, so the test follows a change to it. As
        // mostNames is the highest count of the fight, this bounds each checked frame.
        Assert.InRange(mostNames, 0, mvTargetManager.Instance!.maxNamedTargets);
    }
}
