/*
 * Pins down the script language through Script.Parse and Script.Load: what an accepted line turns
 * into, how lines are counted, and which message a rejected line gives. Lines pairs one-line
 * scripts with the exact command expected, while the second theory pairs bad lines with a part of
 * the message. One bad line makes the whole parse throw, and an unreadable file gives the same
 * exception type.
 */
using System.Numerics;
using Tessaro.Engine;
using Tessaro.Engine.Desktop;

namespace Tessaro.Engine.Desktop.Tests.Automation;

public class ScriptParserTests
{
    /// <summary>
    /// Each row is a line and the command it must give, with line number 1. Keywords and names
    /// match in any case, and extra spaces are ignored. A # after a space starts a comment: "Buy
    /// #2" gives "Buy", but "Item#2" stays whole. A click with two numbers is a point; other text
    /// is an object path, as "12 Canvas" shows. For sticks, Point holds both values and Axis names
    /// the X axis of that stick; for triggers, Point.X holds the pull.
    /// </summary>
    public static TheoryData<string, ScriptCommand> Lines => new()
    {
        { "wait 1.5", new ScriptCommand(ScriptCommandKind.Wait, 1, Seconds: 1.5) },
        { "  WAIT   0  ", new ScriptCommand(ScriptCommandKind.Wait, 1, Seconds: 0) },
        { "key down W", new ScriptCommand(ScriptCommandKind.KeyDown, 1, Key: Key.W) },
        { "key UP leftshift", new ScriptCommand(ScriptCommandKind.KeyUp, 1, Key: Key.LeftShift) },
        { "press Space", new ScriptCommand(ScriptCommandKind.Press, 1, Key: Key.Space) },
        // A digit is the number key, never the enum value with that number.
        { "press 5", new ScriptCommand(ScriptCommandKind.Press, 1, Key: Key.Alpha5) },
        { "press Esc", new ScriptCommand(ScriptCommandKind.Press, 1, Key: Key.Escape) },
        { "move 640 360", new ScriptCommand(ScriptCommandKind.Move, 1, Point: new Vector2(640, 360)) },
        { "click 10.5 20", new ScriptCommand(ScriptCommandKind.ClickPoint, 1, Point: new Vector2(10.5f, 20)) },
        { "click Canvas/Menu/PlayButton", new ScriptCommand(ScriptCommandKind.ClickObject, 1, Text: "Canvas/Menu/PlayButton") },
        { "click Canvas/Shop Panel/Buy #2", new ScriptCommand(ScriptCommandKind.ClickObject, 1, Text: "Canvas/Shop Panel/Buy") },
        { "click Canvas/Item#2", new ScriptCommand(ScriptCommandKind.ClickObject, 1, Text: "Canvas/Item#2") },
        { "click 12 Canvas", new ScriptCommand(ScriptCommandKind.ClickObject, 1, Text: "12 Canvas") },
        { "screenshot shots/menu one.png", new ScriptCommand(ScriptCommandKind.Screenshot, 1, Text: "shots/menu one.png") },
        { "quit # done", new ScriptCommand(ScriptCommandKind.Quit, 1) },
        { "pad press A", new ScriptCommand(ScriptCommandKind.PadPress, 1, Button: PadButton.South) },
        { "PAD down rb", new ScriptCommand(ScriptCommandKind.PadDown, 1, Button: PadButton.RightBumper) },
        { "pad up DPadLeft", new ScriptCommand(ScriptCommandKind.PadUp, 1, Button: PadButton.DPadLeft) },
        { "pad press Triangle", new ScriptCommand(ScriptCommandKind.PadPress, 1, Button: PadButton.North) },
        { "pad press Start", new ScriptCommand(ScriptCommandKind.PadPress, 1, Button: PadButton.Start) },
        { "pad stick left 0 1", new ScriptCommand(ScriptCommandKind.PadStick, 1, Point: new Vector2(0, 1), Axis: PadAxis.LeftX) },
        { "pad stick right -0.5 0", new ScriptCommand(ScriptCommandKind.PadStick, 1, Point: new Vector2(-0.5f, 0), Axis: PadAxis.RightX) },
        { "pad trigger right 1", new ScriptCommand(ScriptCommandKind.PadTrigger, 1, Point: new Vector2(1, 0), Axis: PadAxis.RightTrigger) },
        { "pad trigger LEFT 0.25", new ScriptCommand(ScriptCommandKind.PadTrigger, 1, Point: new Vector2(0.25f, 0), Axis: PadAxis.LeftTrigger) },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void A_line_becomes_its_command(string line, ScriptCommand expected)
    {
        var script = Script.Parse(line);

        // Compared by value, so fields that a line should leave at their defaults are checked too.
        Assert.Equal([expected], script.Commands);
    }

    [Fact]
    public void Comments_and_blank_lines_are_skipped_and_lines_keep_their_numbers()
    {
        var script = Script.Parse("# intro\r\n\r\nwait 1\r\n   # indented comment\r\npress Enter\r\n");

        Assert.Equal(
            [new ScriptCommand(ScriptCommandKind.Wait, 3, Seconds: 1), new ScriptCommand(ScriptCommandKind.Press, 5, Key: Key.Enter)],
            script.Commands);
    }

    /// <summary>
    /// Several rows mark the edge of a range: a wait may be 0 but not negative or NaN, a stick
    /// value of 2 and a trigger pull of 1.5 are too large. 1e40 reads as a number but overflows a
    /// float, so the line is refused as a point that is not finite instead of being taken as an
    /// object path. A single digit names a key, but 42 does not.
    /// </summary>
    [Theory]
    [InlineData("jump", "unknown command 'jump'")]
    [InlineData("wait", "'wait' needs a number")]
    [InlineData("wait -1", "'wait' needs a number")]
    [InlineData("wait soon", "'wait' needs a number")]
    [InlineData("wait NaN", "'wait' needs a number")]
    [InlineData("key W", "'key' needs 'down' or 'up'")]
    [InlineData("key down", "'key' needs 'down' or 'up'")]
    [InlineData("key down Banana", "unknown key 'Banana'")]
    [InlineData("key down 42", "unknown key '42'")]
    [InlineData("press", "'press' needs one key")]
    [InlineData("press A B", "'press' needs one key")]
    [InlineData("move 640", "'move' needs two pixel coordinates")]
    [InlineData("move here there", "'move' needs two pixel coordinates")]
    [InlineData("click", "'click' needs a point")]
    [InlineData("click 1e40 5", "finite")]
    [InlineData("screenshot", "'screenshot' needs a file name")]
    [InlineData("screenshot shots/a\0b.png", "'screenshot' file 'shots/a\0b.png' holds a control character (U+0000)")]
    [InlineData("screenshot shots/\u001B[2J.png", "holds a control character (U+001B)")]
    [InlineData("screenshot shots/", "names a folder, not a file")]
    [InlineData("quit now", "'quit' takes nothing")]
    [InlineData("pad", "'pad' needs down, up, press, stick or trigger")]
    [InlineData("pad tap A", "'pad' needs down, up, press, stick or trigger")]
    [InlineData("pad press", "'pad press' needs one pad button")]
    [InlineData("pad down Space", "unknown pad button 'Space'")]
    [InlineData("pad stick middle 0 1", "'pad stick' needs left or right")]
    [InlineData("pad stick left 0 2", "'pad stick' needs left or right")]
    [InlineData("pad stick left 0", "'pad stick' needs left or right")]
    [InlineData("pad trigger right 1.5", "'pad trigger' needs left or right and a pull from 0 to 1")]
    [InlineData("pad trigger right", "'pad trigger' needs left or right and a pull from 0 to 1")]
    public void A_bad_line_is_an_error_that_names_the_file_and_line(string bad, string problem)
    {
        // The bad line comes third, after a good line and a comment, so the number shows that both
        // were counted; the second argument is the name that starts the message.
        var e = Assert.Throws<ScriptParseException>(() => Script.Parse("wait 1\n# fine so far\n" + bad + "\nquit", "run.txt"));

        Assert.Equal(3, e.Line);
        Assert.StartsWith("run.txt:3: ", e.Message);
        Assert.Contains(problem, e.Message);
    }

    [Fact]
    public void A_missing_file_is_a_parse_error_not_a_crash()
    {
        var path = Path.Combine(Path.GetTempPath(), "tessaro-no-such-script-" + Guid.NewGuid().ToString("N") + ".txt");

        // A failed read comes out as ScriptParseException, so a caller of Load can handle missing
        // and malformed scripts with one catch.
        var e = Assert.Throws<ScriptParseException>(() => Script.Load(path));

        Assert.Contains("cannot read the script", e.Message);
    }
}
