/*
 * Opens a dialog by mouse or by keyboard and checks that the next Enter presses Accept, the button
 * carrying DefaultSelection. The constructor builds the opener and a hidden dialog on one canvas,
 * and the dialog's buttons write their names to log, which shows what Enter pressed. Each test
 * steps the fixture between opening or uncovering the dialog and pressing Enter.
 */
using System.Numerics;
using Tessaro.Engine.Rendering;
using Tessaro.Engine.UI;

namespace Tessaro.Engine.Tests.UI;

/// <summary>A dialog that opens selects its default control, so one Enter or pad A presses it.</summary>
public sealed class DefaultSelectionTests : IDisposable
{
    /// <summary>
    /// Initializers run in the order of declaration, so the fixture exists before the canvas is
    /// made.
    /// </summary>
    private readonly UiFixture ui = new();
    private readonly Canvas canvas = UiBuilder.CreateCanvas("Canvas");
    private readonly Button open;
    private readonly SceneObject dialog;
    private readonly List<string> log = new();

    public DefaultSelectionTests()
    {
        open = UiBuilder.Button(canvas, "Open", "OPEN", new Vector2(300, 120), position: new Vector2(-700, 400));
        var card = UiBuilder.Panel(canvas, "Dialog", new Vector2(1000, 500), Color.White);
        dialog = card.SceneObject;
        // Hidden before DefaultSelection is attached, so the dialog first becomes active with it
        // when Open is pressed.
        dialog.SetActive(false);
        var cancel = UiBuilder.Button(card, "Cancel", "CANCEL", new Vector2(300, 120), position: new Vector2(-200, 0));
        var accept = UiBuilder.Button(card, "Accept", "ACCEPT", new Vector2(300, 120), position: new Vector2(200, 0));
        accept.SceneObject.Attach<DefaultSelection>();
        open.OnClick.AddListener(() => dialog.SetActive(true));
        cancel.OnClick.AddListener(() => log.Add("cancel"));
        accept.OnClick.AddListener(() => log.Add("accept"));
        ui.Step();
    }

    public void Dispose() => ui.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void One_Enter_presses_the_default_control_of_a_dialog_that_just_opened(bool openedWithTheMouse)
    {
        if (openedWithTheMouse)
        {
            ui.ClickMouse(UiFixture.Center(open));
        }
        else
        {
            // With nothing selected, Down picks Open, the only button showing, and Enter then
            // presses it.
            ui.Tap(Key.Down);
            Assert.Same(open, ui.Events.Selected);
            ui.Tap(Key.Enter);
        }

        Assert.True(dialog.ActiveSelf);
        ui.Step();
        ui.Tap(Key.Enter);

        // A single "accept" shows the selection moved away from Open and went to Accept, not to
        // Cancel, which was added first.
        Assert.Equal(["accept"], log);
    }

    [Fact]
    public void A_covered_default_control_is_selected_only_once_nothing_covers_it()
    {
        ui.ClickMouse(UiFixture.Center(open));
        // A later sibling as large as the 1920x1080 canvas, so it lies over the whole dialog,
        // Accept included.
        var cover = UiBuilder.Button(canvas, "Cover", "", new Vector2(1920, 1080));
        ui.Step();
        ui.Tap(Key.Enter);
        Assert.Empty(log);

        // Hiding the cover is the only change; the dialog is not reopened, so the default must
        // still be waiting to be selected.
        cover.SceneObject.SetActive(false);
        ui.Step();
        ui.Tap(Key.Enter);
        Assert.Equal(["accept"], log);
    }
}
