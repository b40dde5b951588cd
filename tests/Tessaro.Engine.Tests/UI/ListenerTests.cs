/*
 * Checks how UI events keep, remove and call their listeners, and how keys and gamepad buttons
 * move the selection and press what is selected. Listeners added with AddSceneListener are held
 * apart from those added with AddListener, and the remove calls touch only the latter. Handlers
 * write to a log or counter, so each test compares what ran, and in what order, after events are
 * invoked directly or input is sent through UiFixture.
 */
using Tessaro.Engine.Rendering;
using System.Numerics;
using Tessaro.Engine.UI;

namespace Tessaro.Engine.Tests.UI;

public class ListenerTests
{
    [Fact]
    public void RemoveAllListeners_removes_what_code_added_and_keeps_scene_listeners()
    {
        using var ui = new UiFixture();
        var button = UiBuilder.Button(UiBuilder.CreateCanvas("Canvas"), "Play", "PLAY", new Vector2(440f, 124f));
        var log = new List<string>();
        Action scene = () => log.Add("scene");
        button.OnClick.AddSceneListener(scene);
        button.OnClick.AddListener(() => log.Add("code1"));
        button.OnClick.AddListener(() => log.Add("code2"));

        button.OnClick.Invoke();
        button.OnClick.RemoveAllListeners();
        // Given the scene listener's own delegate, this removes nothing, as it looks only among
        // listeners added by code.
        button.OnClick.RemoveListener(scene);
        button.OnClick.Invoke();

        Assert.Equal(["scene", "code1", "code2", "scene"], log);
        // One scene listener gives 1 in both counts, so ListenerCount includes scene listeners.
        Assert.Equal(1, button.OnClick.ListenerCount);
        Assert.Equal(1, button.OnClick.SceneListenerCount);
    }

    [Fact]
    public void RemoveListener_takes_out_one_code_listener_and_never_the_scene_copy_of_it()
    {
        var e = new ButtonClickedEvent();
        int n = 0;
        Action a = () => n++;
        // The same delegate is registered three times, once for the scene and twice by code, so n
        // rises by one for each copy left.
        e.AddSceneListener(a);
        e.AddListener(a);
        e.AddListener(a);

        e.RemoveListener(a);
        e.Invoke();
        Assert.Equal(2, n);
        // Takes the last code copy; the repeat below finds none and must leave the scene copy, so
        // Invoke adds just one and n goes from 2 to 3.
        e.RemoveListener(a);
        e.RemoveListener(a);
        e.Invoke();
        Assert.Equal(3, n);
    }

    [Fact]
    public void Listeners_may_remove_themselves_and_one_that_throws_does_not_stop_the_rest()
    {
        using var ui = new UiFixture();
        var e = new SliderEvent();
        var got = new List<string>();
        // Declared before it is assigned so the lambda can name itself; removal needs this same
        // delegate.
        Action<float>? once = null;
        once = v =>
        {
            got.Add($"once {v}");
            e.RemoveListener(once!);
        };
        e.AddListener(once);
        // Stands between the other two, so "after 1" shows that Invoke carries on past both a
        // listener removing itself and one that throws.
        e.AddListener(_ => throw new InvalidOperationException("listener fault"));
        e.AddListener(v => got.Add($"after {v}"));

        e.Invoke(1f);
        e.Invoke(2f);

        Assert.Equal(["once 1", "after 1", "after 2"], got);
    }

    [Fact]
    public void A_spawned_button_starts_with_no_listeners_and_does_not_share_the_originals()
    {
        using var ui = new UiFixture();
        var canvas = UiBuilder.CreateCanvas("Canvas");
        var original = UiBuilder.Button(canvas, "Item", "ITEM", new Vector2(300, 100));
        int originalClicks = 0, copyClicks = 0;
        // Added before the spawn, so if the copy took over listeners, clicking it would raise
        // originalClicks.
        original.OnClick.AddListener(() => originalClicks++);

        var copyObject = SceneObject.Spawn(original.SceneObject, canvas.Transform);
        var copy = copyObject.Get<Button>()!;
        copy.OnClick.AddListener(() => copyClicks++);
        // Moved 300 away; both buttons are 100 high, so the click on the copy cannot land on the
        // original.
        copy.LayoutRect.AnchoredPosition = new Vector2(0, -300);
        ui.Step();

        Assert.NotSame(original.OnClick, copy.OnClick);
        Assert.Single(copyObject.GetAll<LayoutRect>());
        ui.ClickMouse(UiFixture.Center(copy));
        Assert.Equal((0, 1), (originalClicks, copyClicks));
        // The copy's graphic reference must point at its own Image; one still pointing at the
        // original would show its state on the wrong button.
        Assert.Same(copy.Get<Image>(), copy.TargetGraphic);
    }

    [Fact]
    public void Keyboard_and_gamepad_press_the_selected_button_and_arrows_move_the_selection()
    {
        using var ui = new UiFixture();
        var canvas = UiBuilder.CreateCanvas("Canvas");
        var top = UiBuilder.Button(canvas, "Top", "TOP", new Vector2(400, 120), position: new Vector2(0, 150));
        var middle = UiBuilder.Button(canvas, "Middle", "MIDDLE", new Vector2(400, 120));
        var bottom = UiBuilder.Button(canvas, "Bottom", "BOTTOM", new Vector2(400, 120), position: new Vector2(0, -150));
        var log = new List<string>();
        top.OnClick.AddListener(() => log.Add("top"));
        middle.OnClick.AddListener(() => log.Add("middle"));
        bottom.OnClick.AddListener(() => log.Add("bottom"));
        ui.Step();

        // With nothing selected yet, the first arrow press only picks a starting button, here Top;
        // the next one moves.
        ui.Tap(Key.Down);
        Assert.Same(top, ui.Events.Selected);
        ui.Tap(Key.Down);
        Assert.Same(middle, ui.Events.Selected);
        Assert.Equal(SelectionState.Selected, middle.State);
        ui.Tap(Key.Enter);
        // Pad buttons have no Tap here, so press and release each need a step of their own to be
        // seen as separate frames.
        ui.Host.Input.SetPadButton(PadButton.DPadDown, true);
        ui.Step();
        ui.Host.Input.SetPadButton(PadButton.DPadDown, false);
        ui.Step();
        Assert.Same(bottom, ui.Events.Selected);
        ui.Host.Input.SetPadButton(PadButton.South, true);
        ui.Step();
        ui.Host.Input.SetPadButton(PadButton.South, false);
        ui.Step();
        ui.Tap(Key.Down);
        // There is nothing below Bottom, and the selection stays there and does not wrap round to
        // Top.
        Assert.Same(bottom, ui.Events.Selected);

        // A non-interactable button is stepped over.
        middle.Interactable = false;
        ui.Tap(Key.Up);
        Assert.Same(top, ui.Events.Selected);
        // Space presses the selected button just as Enter does, which gives the last log entry.
        ui.Tap(Key.Space);

        Assert.Equal(["middle", "bottom", "top"], log);
    }

    [Fact]
    public void Navigation_does_not_reach_buttons_under_a_popup()
    {
        using var ui = new UiFixture();
        var canvas = UiBuilder.CreateCanvas("Canvas");
        var under = UiBuilder.Button(canvas, "Under", "UNDER", new Vector2(400, 120), position: new Vector2(0, -150));
        var start = UiBuilder.Button(canvas, "Start", "START", new Vector2(400, 120), position: new Vector2(0, 300));
        var popup = UiBuilder.CreateCanvas("Popup", 5);
        // Covers the lowest 600 of 1080. Under is centred 540 - 150 = 390 from the bottom and so
        // lies beneath it; Start, at 540 + 300 = 840, is clear of it.
        UiBuilder.Panel(popup, "Panel", UiAnchor.Bottom, Vector2.Zero, new Vector2(1920, 600), Color.FromHex(0x1B2A6B, 0.96f));
        ui.Step();
        ui.Events.SetSelected(start);

        ui.Tap(Key.Down);
        // The only button below Start is covered, so Down finds no target and the selection stays
        // where it was.
        Assert.Same(start, ui.Events.Selected);
        _ = under;
    }
}
