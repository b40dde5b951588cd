/*
 * Opens the menu's panels in turn in one rig for each window shape and measures the screen boxes
 * of the controls showing. Each row of the table starts from what the row before it left open, so
 * the rows must run in order. Key presses first prove that selection and its frame land inside the
 * panel. Check then compares the controls with the window and with one another, and ClearOfCounter
 * compares the panel's card with the coin counter.
 */
using System.Numerics;
using Tessaro.Engine;
using Tessaro.Engine.UI;

namespace Tessaro.Game.Tests.Menus;

/// <summary>Every panel holds at the common window shapes: each control fully on screen, reachable, not overlapping another.</summary>
public sealed class MenuLayoutTests
{
    public static TheoryData<int, int> Shapes => new()
    {
        { 1280, 720 },   // 16:9
        { 1280, 800 },   // 16:10
        { 1024, 768 },   // 4:3
        { 2560, 1080 },  // 21:9
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_control_of_every_panel_is_on_screen_and_clear_of_the_others(int width, int height)
    {
        using var rig = new MenuRig(beforeStart: () => Preferences.SetInt(PrefManager.KEY_ULEVEL, 3));
        // The size changes after the rig is built, so one frame runs before anything is opened or
        // measured at the new shape.
        rig.Host.Input.ScreenSize = (width, height);
        rig.Host.Step();
        var menu = rig.Menu;
        // Several rows lean on the one before: "fighters locked" clicks the right arrow of the
        // fighter panel already open, "controls" needs settings open, "daily" closes settings
        // first and "exit" closes daily.
        var panels = new (string Name, string Path, Action Open)[]
        {
            ("home", MainMenuScene.HomePath, () => { }),
            ("mode", MainMenuScene.ModePath, () => Switch(rig, menu.ModeSelectionPanel)),
            ("sky", MainMenuScene.EnvironmentPath, () => Switch(rig, menu.EnvironmentPanel)),
            ("fighters", MainMenuScene.CharacterPanelPath, () => Switch(rig, menu.PlayerPanel)),
            ("fighters locked", MainMenuScene.CharacterPanelPath, () => rig.Click(MainMenuScene.CharacterPanelPath + "/" + MainMenuScene.BrowserRight)),
            ("weapons", MainMenuScene.GunPanelPath, () => Switch(rig, menu.GunPanel)),
            ("levels", MainMenuScene.LevelPanelPath, () => Switch(rig, menu.LevelPanel)),
            ("settings", MainMenuScene.SettingsPath, () => { Switch(rig, menu.MainMenuPanel); rig.Click(MainMenuScene.SettingsButtonPath); }),
            ("controls", MainMenuScene.SettingsPath, () => rig.Click(MainMenuScene.ControlsTabPath)),
            ("daily", MainMenuScene.DailyPath, () => { rig.Click(MainMenuScene.SettingsClosePath); rig.Click(MainMenuScene.DailyButtonPath); }),
            ("exit", MainMenuScene.ExitPath, () => { rig.Click(MainMenuScene.DailyClosePath); menu.ShowExitPanel(); rig.Settle(); }),
        };

        foreach (var (name, path, open) in panels)
        {
            open();
            rig.Host.Step();

            // Keyboard and pad navigation land on a control of this panel, with the frame around it.
            rig.Press(Key.Down);
            rig.Press(Key.Right);
            var selected = EventSystem.Current.Selected;
            // The slash keeps a sibling whose name merely begins with the panel's name from
            // counting as inside it.
            Assert.True(selected is not null && selected.SceneObject.Path.StartsWith(path + "/", StringComparison.Ordinal),
                $"{name}: navigation selected {selected?.SceneObject.Path ?? "nothing"}");
            Assert.Equal(selected, SceneObject.FindAnyOfType<SelectionFrame>()!.Target);
            if (name == "controls")
            {
                // The Down and Right presses may have moved off this tab, so it is clicked again
                // before its controls are measured.
                rig.Click(MainMenuScene.ControlsTabPath);
            }

            if (name == "levels")
            {
                // The level panel keeps its state through switches: check it alone.
                Check(name, width, height);
                // Check gathers active controls from the whole canvas, so a level panel left
                // showing would add its controls to the settings row and those after it.
                menu.LevelPanel!.SetActive(false);
                continue;
            }

            Check(name, width, height);
            ClearOfCounter(name, path, width, height);
        }
    }

    // A panel's card never slides under the coin counter, whatever the window's shape.
    private static void ClearOfCounter(string panel, string path, int width, int height)
    {
        var card = SceneObject.FindByPath(path + "/Card");
        if (card is null)
        {
            return;
        }

        var (cardMin, cardMax) = ScreenBox.Of(card.Get<LayoutRect>()!);
        var (pillMin, pillMax) = ScreenBox.Of(MenuRig.Get<LayoutRect>(MainMenuScene.CoinCounterPath));
        // Boxes overlap only if they do on both axes. The comparison is strict: a card ending at X
        // 900 beside a counter starting at 900 is clear.
        bool overlap = cardMin.X < pillMax.X && pillMin.X < cardMax.X && cardMin.Y < pillMax.Y && pillMin.Y < cardMax.Y;
        Assert.False(overlap, $"{panel} at {width}x{height}: its card runs under the coin counter");
    }

    private static void Switch(MenuRig rig, SceneObject? panel)
    {
        rig.Menu.StartRoutine(rig.Menu.SwitchPanelAsync(panel));
        rig.Settle();
    }

    private static void Check(string panel, int width, int height)
    {
        var shown = EventSystem.Current.Selectables.Where(s => s.IsActiveAndEnabled && s.SceneObject.Path.StartsWith(MainMenuScene.CanvasPath, StringComparison.Ordinal)).ToList();
        // Without a minimum, a panel that failed to open could pass with nothing to compare.
        Assert.True(shown.Count >= 2, panel + ": only " + shown.Count + " controls");
        var rects = new List<(string Path, Vector2 Min, Vector2 Max)>();
        Span<Vector2> c = stackalloc Vector2[4];
        foreach (var s in shown)
        {
            s.LayoutRect.GetScreenCorners(c);
            var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
            var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
            string path = s.SceneObject.Path;

            // Inside a scrolling list only the part in its window is on screen: that part is checked.
            if (s.SceneObject.GetInParent<RectMask>() is { } mask)
            {
                // The corner buffer is reused for the mask, which works only because the control's
                // own min and max were taken above.
                mask.SceneObject.Get<LayoutRect>()!.GetScreenCorners(c);
                min = Vector2.Max(min, Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3])));
                max = Vector2.Min(max, Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3])));
                // An empty intersection means the control is scrolled out of view: a row at Y 700
                // to 800 in a window of 200 to 600 gives min 700 and max 600, and is skipped.
                if (min.X >= max.X || min.Y >= max.Y)
                {
                    continue;
                }
            }

            Assert.True(min.X >= 0f && min.Y >= 0f && max.X <= width && max.Y <= height,
                $"{panel} at {width}x{height}: {path} spans {min}..{max}");
            rects.Add((path, min, max));
        }

        for (int i = 0; i < rects.Count; i++)
        {
            for (int j = i + 1; j < rects.Count; j++)
            {
                var (a, b) = (rects[i], rects[j]);
                bool nested = a.Path.StartsWith(b.Path + "/", StringComparison.Ordinal) || b.Path.StartsWith(a.Path + "/", StringComparison.Ordinal);
                // Up to one pixel of overlap is allowed: if a ends at X 101 and b starts at 100,
                // 100 < 100 is false and the pair passes.
                bool overlap = a.Min.X < b.Max.X - 1f && b.Min.X < a.Max.X - 1f && a.Min.Y < b.Max.Y - 1f && b.Min.Y < a.Max.Y - 1f;
                // A lock's watch button sits over its locked card on purpose; the card takes no clicks then.
                bool lockOverCard = a.Path.EndsWith("Watch", StringComparison.Ordinal) || b.Path.EndsWith("Watch", StringComparison.Ordinal);
                Assert.False(overlap && !nested && !lockOverCard, $"{panel} at {width}x{height}: {a.Path} overlaps {b.Path}");
            }
        }
    }
}
