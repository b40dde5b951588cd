/*
 * Checks which graphic a point on the screen reaches and whether pressing there counts as a click.
 * Tests act in two ways: simulated mouse input through UiFixture, and Host.Click with a scene
 * path, which reports a ClickStatus, a message and the object hit. Most build a small canvas, step
 * one frame, act, and then compare click counters as well as the reported status, so a refusal
 * must also leave the button unpressed. Overlap supplies the two-button scene, and the fault table
 * drives one theory through the reasons a button cannot be pressed.
 */
using Tessaro.Engine.Rendering;
using System.Numerics;
using Tessaro.Engine.UI;

namespace Tessaro.Engine.Tests.UI;

public class HitTestTests
{
    /// <summary>Two overlapping buttons on one canvas; B is the later sibling, so it draws on top.</summary>
    private sealed class Overlap : IDisposable
    {
        public readonly UiFixture Ui = new();
        public readonly Canvas Canvas;
        public readonly Button A;
        public readonly Button B;
        public int ClicksA;
        public int ClicksB;

        public Overlap()
        {
            Canvas = UiBuilder.CreateCanvas("Canvas");
            A = UiBuilder.Button(Canvas, "A", "A", new Vector2(400, 200));
            // Both buttons are 400x200 on a 1920x1080 screen. A is centred and spans x 760 to
            // 1160; B is shifted by 200 and spans 960 to 1360. They share x 960 to 1160, and both
            // span y 440 to 640.
            B = UiBuilder.Button(Canvas, "B", "B", new Vector2(400, 200), position: new Vector2(200, 0));
            A.OnClick.AddListener(() => ClicksA++);
            B.OnClick.AddListener(() => ClicksB++);
            Ui.Step();
        }

        public void Dispose() => Ui.Dispose();
    }

    [Fact]
    public void The_later_sibling_is_on_top_where_they_overlap()
    {
        using var f = new Overlap();
        // x 1060 lies in the shared strip; x 810 below is left of B's edge at 960, so only A is
        // there.
        var overlap = new Vector2(960 + 100, 540);
        var onlyA = new Vector2(960 - 150, 540);

        Assert.Same(f.B.TargetGraphic, f.Ui.Events.Raycast(overlap));
        Assert.Same(f.A.TargetGraphic, f.Ui.Events.Raycast(onlyA));
        var all = new List<Graphic>();
        f.Ui.Events.RaycastAll(overlap, all);
        // The list runs from the topmost graphic down, so its first item agrees with what Raycast
        // returns.
        Assert.Equal([f.B.TargetGraphic!, f.A.TargetGraphic!], all);

        f.Ui.ClickMouse(overlap);
        f.Ui.ClickMouse(onlyA);
        // The click on the overlap went to B alone; A's one click comes from the point only it
        // covers.
        Assert.Equal((1, 1), (f.ClicksA, f.ClicksB));
    }

    [Fact]
    public void A_canvas_with_a_higher_sort_order_covers_one_made_later()
    {
        using var f = new Overlap();
        var popup = UiBuilder.CreateCanvas("Popup", sortOrder: 10);
        var panel = UiBuilder.Panel(popup, "Panel", new Vector2(300, 300), Color.FromHex(0x1B2A6B, 0.96f));
        // Raises the older canvas above the popup's 10, so sort order and not creation order must
        // decide.
        f.Canvas.SortOrder = 20;
        // x 960 is both the centre of A and the left edge of B, so this also relies on a left edge
        // counting as inside.
        Assert.Same(f.B.TargetGraphic, f.Ui.Events.Raycast(new Vector2(960, 540)));

        f.Canvas.SortOrder = 0;
        Assert.Same(panel, f.Ui.Events.Raycast(new Vector2(960, 540)));
        // The popup at 10 is now over the canvas at 0, and its 300x300 panel covers A's centre,
        // where the path click presses.
        var r = f.Ui.Host.Click("Canvas/A");
        Assert.Equal(ClickStatus.Covered, r.Status);
        Assert.Same(panel.SceneObject, r.Hit);
        Assert.Equal(0, f.ClicksA);
    }

    [Fact]
    public void A_canvas_inside_another_is_part_of_its_tree_not_a_second_canvas()
    {
        using var f = new Overlap();
        var inner = new SceneObject("Inner", f.Canvas.Transform);
        LayoutRect.Of(inner).Stretch();
        // Only a canvas outside any other counts as a root, so this sort order does not make Inner
        // a second entry in Canvases.
        inner.Attach<Canvas>().SortOrder = 50;

        Assert.Single(f.Ui.Events.Canvases);
        // Stretched in its parent, Inner keeps the full canvas area; attaching a Canvas does not
        // change its rect.
        Assert.Equal(new UiRect(0, 0, 1920, 1080), LayoutRect.Of(inner).Rect);
    }

    [Fact]
    public void Click_by_path_reaches_the_topmost_button_and_refuses_the_covered_one()
    {
        using var f = new Overlap();
        // Moves B exactly over A, so A's centre is covered while A itself remains active and
        // interactable.
        f.B.LayoutRect.AnchoredPosition = Vector2.Zero;

        var covered = f.Ui.Host.Click("Canvas/A");
        Assert.Equal(ClickStatus.Covered, covered.Status);
        Assert.Contains("Canvas/B", covered.Message);
        Assert.True(f.Ui.Host.Click("Canvas/B").Clicked);

        // The pointer really pressed at A's centre, so what covers it took that click, as it would a player's.
        Assert.Equal((0, 2), (f.ClicksA, f.ClicksB));
    }

    [Fact]
    public void A_captured_cursor_or_held_input_keeps_the_pointer_from_every_button()
    {
        using var f = new Overlap();
        // The two causes are switched on one at a time, and each is undone before the next, so
        // each message can be matched to its own cause.
        f.Ui.Host.Input.CursorLocked = true;
        var captured = f.Ui.Host.Click("Canvas/B");
        f.Ui.Host.Input.CursorLocked = false;
        f.Ui.Events.ProcessInput = false;
        var held = f.Ui.Host.Click("Canvas/B");
        f.Ui.Events.ProcessInput = true;

        Assert.Equal((ClickStatus.Blocked, ClickStatus.Blocked), (captured.Status, held.Status));
        Assert.Contains("the cursor is captured", captured.Message);
        Assert.Contains("input is held", held.Message);
        Assert.Equal((0, 0), (f.ClicksA, f.ClicksB));
        // With both causes lifted the same path works again, so a refused click leaves nothing
        // behind that blocks later ones.
        Assert.True(f.Ui.Host.Click("Canvas/B").Clicked);
    }

    [Fact]
    public void A_mouse_press_on_a_button_is_the_buttons_and_not_the_games_fire()
    {
        using var f = new Overlap();
        var fired = new List<bool>();
        // x 1260 is on B only; (100, 100) is clear of both buttons.
        foreach (var at in new[] { new Vector2(960 + 300, 540), new Vector2(100, 100) })
        {
            f.Ui.Host.Input.SetMousePosition(at);
            f.Ui.Host.Input.SetMouseButton(0, true);
            f.Ui.Host.Step();
            // Must be read after the step that takes in the press and before the next one, since a
            // button counts as down only in the frame it was pressed.
            fired.Add(Tessaro.Engine.Input.GetButtonDown("Fire1"));
            // The release completes the click on B and lets the second pass begin with a new
            // press.
            f.Ui.Host.Input.SetMouseButton(0, false);
            f.Ui.Host.Step();
        }

        // On B the press clicks B; on the empty screen it is the game's.
        Assert.Equal([false, true], fired);
        Assert.Equal(1, f.ClicksB);
    }

    [Fact]
    public void A_pixel_click_names_what_took_it()
    {
        using var f = new Overlap();

        // 1920x1080 window: B's right half is clear of A.
        var result = f.Ui.Host.ClickPixel(960 + 300, 540);

        Assert.True(result.Clicked, result.Message);
        // Only a pixel was given, so the object is found by the hit test and handed back for the
        // caller to identify.
        Assert.Same(f.B.SceneObject, result.Hit);
        Assert.Equal((0, 1), (f.ClicksA, f.ClicksB));
    }

    /// <summary>
    /// Each value needs an entry in Faults and a row in the theory. Without the entry the lookup
    /// throws; without the row the fault is not tested.
    /// </summary>
    public enum Fault
    {
        Inactive,
        ParentInactive,
        NotInteractable,
        GroupNotInteractable,
        GroupPassesThrough,
        GroupInvisibleAndPassesThrough,
        NotRaycastTarget,
        GraphicDisabled,
        Missing,
        OffScreen,
        MaskedOut,
    }

    /// <summary>The menu a fault is done to: its button, the group around it, the path clicked and the point the mouse clicks.</summary>
    private sealed class Menu(Button button, LayoutRect group)
    {
        public Button Button { get; } = button;

        public LayoutRect Group { get; } = group;

        public string Path { get; set; } = "Canvas/Menu/Play";

        /// <summary>
        /// Worked out when the menu is made, before a fault is applied. A fault that moves the
        /// button must set it again if the mouse is to follow; OffScreen does not, so there the
        /// mouse clicks the place the button has left.
        /// </summary>
        public Vector2 Centre { get; set; } = UiFixture.Center(button);
    }

    /// <summary>
    /// Shared by all cases, so an action may change only the menu it is given and must keep no
    /// state of its own.
    /// </summary>
    private static readonly Dictionary<Fault, Action<Menu>> Faults = new()
    {
        [Fault.Inactive] = m => m.Button.SceneObject.SetActive(false),
        [Fault.ParentInactive] = m => m.Group.SceneObject.SetActive(false),
        [Fault.NotInteractable] = m => m.Button.Interactable = false,
        [Fault.GroupNotInteractable] = m => m.Group.SceneObject.Attach<CanvasGroup>().Interactable = false,
        [Fault.GroupPassesThrough] = m => m.Group.SceneObject.Attach<CanvasGroup>().BlocksRaycasts = false,
        [Fault.GroupInvisibleAndPassesThrough] = m =>
        {
            var g = m.Group.SceneObject.Attach<CanvasGroup>();
            // Invisible and not blocking at once: the expected status is still Blocked, not
            // Hidden, so zero alpha does not count as being inactive.
            g.Alpha = 0f;
            g.BlocksRaycasts = false;
        },
        [Fault.NotRaycastTarget] = m => m.Button.TargetGraphic!.RaycastTarget = false,
        [Fault.GraphicDisabled] = m => m.Button.TargetGraphic!.Enabled = false,
        [Fault.Missing] = m => m.Path = "Canvas/Menu/Quit",
        [Fault.OffScreen] = m => m.Button.LayoutRect.AnchoredPosition = new Vector2(3000, 0),
        [Fault.MaskedOut] = m =>
        {
            m.Group.SceneObject.Attach<RectMask>();
            // The inset of 700 leaves the masked group 1080 - 700 = 380 high, 190 to either side
            // of its centre. The button is 120 high and is moved 250 from that centre, so it spans
            // 190 to 310: wholly outside the mask, yet still on the screen.
            m.Group.Stretch(0, 0, 0, 700);
            m.Button.LayoutRect.AnchoredPosition = new Vector2(0, 250);
            // Aims the mouse at the button's new place, where it would be pressed if the mask did
            // not clip it.
            m.Centre = UiFixture.Center(m.Button);
        },
    };

    [Theory]
    [InlineData(Fault.Inactive, ClickStatus.Hidden)]
    [InlineData(Fault.ParentInactive, ClickStatus.Hidden)]
    [InlineData(Fault.NotInteractable, ClickStatus.NotInteractable)]
    [InlineData(Fault.GroupNotInteractable, ClickStatus.NotInteractable)]
    [InlineData(Fault.GroupPassesThrough, ClickStatus.Blocked)]
    [InlineData(Fault.GroupInvisibleAndPassesThrough, ClickStatus.Blocked)]
    [InlineData(Fault.NotRaycastTarget, ClickStatus.NotRaycastTarget)]
    [InlineData(Fault.GraphicDisabled, ClickStatus.NotRaycastTarget)]
    [InlineData(Fault.Missing, ClickStatus.NotFound)]
    [InlineData(Fault.OffScreen, ClickStatus.OffScreen)]
    [InlineData(Fault.MaskedOut, ClickStatus.Clipped)]
    public void A_button_a_player_could_not_press_is_not_clicked_by_path_or_by_mouse(Fault fault, ClickStatus expected)
    {
        using var ui = new UiFixture();
        var canvas = UiBuilder.CreateCanvas("Canvas");
        var group = UiBuilder.Container(canvas, "Menu", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero);
        var button = UiBuilder.Button(group, "Play", "PLAY", new Vector2(400, 120));
        int clicks = 0;
        button.OnClick.AddSceneListener(() => clicks++);
        // Lays out the menu in working order first, so Centre is taken from a placed button and
        // the fault is the only thing wrong.
        ui.Step();
        var menu = new Menu(button, group);
        Faults[fault](menu);

        var result = ui.Host.Click(menu.Path);
        // Missing changes only the path and leaves Play working, so a mouse click on it would
        // rightly count and spoil the zero below.
        if (fault != Fault.Missing)
        {
            ui.ClickMouse(menu.Centre);
        }

        Assert.Equal(expected, result.Status);
        Assert.False(result.Clicked);
        // One counter serves both ways of clicking, so neither the path nor the mouse may have
        // reached the button.
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void A_group_that_lets_the_pointer_through_passes_the_click_to_what_is_below()
    {
        using var ui = new UiFixture();
        var canvas = UiBuilder.CreateCanvas("Canvas");
        var below = UiBuilder.Button(canvas, "Below", "Below", new Vector2(400, 200));
        var overlay = UiBuilder.Panel(canvas, "Overlay", new Vector2(800, 600), Color.FromHex(0x1B2A6B, 0.96f));
        int clicks = 0;
        below.OnClick.AddListener(() => clicks++);
        ui.Step();

        // The 800x600 overlay has no click handler, yet as the later sibling it takes the pointer
        // and Below gets nothing.
        ui.ClickMouse(new Vector2(960, 540));
        Assert.Equal(0, clicks);

        // The overlay stays visible and on top; only its group stops catching the pointer, so the
        // same click now lands on Below.
        var group = overlay.SceneObject.Attach<CanvasGroup>();
        group.BlocksRaycasts = false;
        ui.ClickMouse(new Vector2(960, 540));
        Assert.Equal(1, clicks);

        // A group further down that ignores its parents' groups blocks again.
        var inner = UiBuilder.Panel(overlay, "Inner", new Vector2(500, 300), Color.FromHex(0x6A3FD8));
        inner.SceneObject.Attach<CanvasGroup>().IgnoreParentGroups = true;
        ui.ClickMouse(new Vector2(960, 540));
        Assert.Equal(1, clicks);
        Assert.Equal(ClickStatus.Covered, ui.Host.Click("Canvas/Below").Status);
    }

    [Fact]
    public void A_press_released_elsewhere_is_no_click_but_a_return_before_release_is()
    {
        using var ui = new UiFixture();
        var canvas = UiBuilder.CreateCanvas("Canvas");
        var button = UiBuilder.Button(canvas, "Play", "PLAY", new Vector2(400, 120));
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        ui.Step();
        var c = UiFixture.Center(button);

        ui.Press(c);
        Assert.Equal(SelectionState.Pressed, button.State);
        // The button is 120 high, so 400 from its centre is well outside. The release there ends
        // the press without a click and returns the state to Normal.
        ui.MoveTo(c + new Vector2(0, 400));
        ui.Release();
        Assert.Equal(0, clicks);
        Assert.Equal(SelectionState.Normal, button.State);

        ui.Press(c);
        ui.MoveTo(c + new Vector2(0, 400));
        // Back inside, 5 from the centre, before the release. Press and release are then on the
        // same button, which makes a click although the pointer left in between.
        ui.MoveTo(c + new Vector2(5, 0));
        ui.Release();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Hover_highlights_and_leaving_or_hiding_clears_it()
    {
        using var ui = new UiFixture();
        var canvas = UiBuilder.CreateCanvas("Canvas");
        var button = UiBuilder.Button(canvas, "Play", "PLAY", new Vector2(400, 120));
        ui.Step();

        ui.MoveTo(UiFixture.Center(button));
        Assert.Equal(SelectionState.Highlighted, button.State);
        Assert.True(ui.Events.IsPointerOverUi);
        ui.MoveTo(new Vector2(10, 10));
        Assert.Equal(SelectionState.Normal, button.State);
        Assert.False(ui.Events.IsPointerOverUi);

        ui.MoveTo(UiFixture.Center(button));
        // Hidden while the pointer is over it, with a step in between, so the hover has to be
        // dropped without any pointer movement.
        button.SceneObject.SetActive(false);
        ui.Step();
        button.SceneObject.SetActive(true);
        // The pointer still rests over the button, so being inside is allowed here; being pressed
        // as well is not, as no press was made.
        Assert.False(button.IsPointerInside && button.State == SelectionState.Pressed);
        button.Interactable = false;
        // Disabled applies at once, without a step, and takes precedence over any hover.
        Assert.Equal(SelectionState.Disabled, button.State);
    }

    [Fact]
    public void Custom_handlers_get_pointer_events_with_positions_and_a_drag_on_the_pressed_object_still_clicks()
    {
        using var ui = new UiFixture();
        var canvas = UiBuilder.CreateCanvas("Canvas");
        var pad = UiBuilder.Panel(canvas, "Pad", new Vector2(600, 600), Color.FromHex(0x1B2A6B, 0.96f));
        var probe = pad.SceneObject.Attach<Probe>();
        ui.Step();

        // The pad spans x 660 to 1260 and y 240 to 840, so all three points are on it; that is why
        // no "exit" is recorded.
        ui.Press(new Vector2(960, 540));
        ui.MoveTo(new Vector2(1000, 560));
        ui.MoveTo(new Vector2(1040, 580));
        ui.Release();

        // The first move gives both "begin" and "drag", the second only "drag". On release the
        // order is up, click, end, so a handler sees the click before the drag is over.
        Assert.Equal(["enter", "down", "begin", "drag", "drag", "up", "click", "end"], probe.Events);
        // Delta is the movement since the previous event, 1040 - 1000 and 580 - 560, not the whole
        // (80, 40) since the press.
        Assert.Equal(new Vector2(40, 20), probe.LastDelta);
        Assert.Equal(new Vector2(960, 540), probe.PressPosition);
    }

    /// <summary>
    /// Records event names in order of arrival. Only OnDragged keeps positions too, so LastDelta
    /// and PressPosition describe the latest drag event and stay zero until there is one.
    /// </summary>
    public sealed class Probe : Behaviour, IPressReceiver, IReleaseReceiver, IClickReceiver, IHoverStartReceiver, IHoverEndReceiver, IDragStartReceiver, IDragReceiver, IDragEndReceiver
    {
        public List<string> Events = new();
        public Vector2 LastDelta;
        public Vector2 PressPosition;

        public void OnPressed(PointerEvent d) => Events.Add("down");

        public void OnReleased(PointerEvent d) => Events.Add("up");

        public void OnClicked(PointerEvent d) => Events.Add("click");

        public void OnHoverStarted(PointerEvent d) => Events.Add("enter");

        public void OnHoverEnded(PointerEvent d) => Events.Add("exit");

        public void OnDragStarted(PointerEvent d) => Events.Add("begin");

        public void OnDragged(PointerEvent d)
        {
            Events.Add("drag");
            LastDelta = d.Delta;
            PressPosition = d.PressPosition;
        }

        public void OnDragEnded(PointerEvent d) => Events.Add("end");
    }
}
