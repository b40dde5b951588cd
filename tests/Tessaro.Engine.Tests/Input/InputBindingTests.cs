/*
 * Drives a headless host one frame at a time and checks what the static Input queries make of the
 * raw device state. Frame writes keys, pad axes and mouse movement into the host's input and then
 * steps, and the assertions read the named axes and buttons of that frame. Keys and pad axes keep
 * their state until written again, so later frames in a test build on earlier ones.
 */
using System.Numerics;
using Tessaro.Engine;

namespace Tessaro.Engine.Tests.Input;

/// <summary>Named axes and buttons read through the host's input state, frame by frame.</summary>
public sealed class InputBindingTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class per test case, so no held key or replaced binding
    /// carries over through this host.
    /// </summary>
    private readonly HeadlessHost host = TestHost.Create();

    public void Dispose() => host.Dispose();

    private void Frame(Action<InputState> write)
    {
        // Writing comes before the step, so that the step takes the new state into the frame that
        // is read afterwards.
        write(host.Input);
        host.Step(0.02f);
    }

    /// <summary>
    /// Opposite keys cancel to 0. A stick at 0.6 reads 0.6 smooth but a full 1 raw, and -0.1 falls
    /// in the dead zone. With A held and the stick at 0.5 the result is -1, not the sum of -0.5.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.D }, 0f, 1f, 1f)]
    [InlineData(new[] { Key.A }, 0f, -1f, -1f)]
    [InlineData(new[] { Key.A, Key.D }, 0f, 0f, 0f)]
    [InlineData(new Key[0], 0.6f, 0.6f, 1f)]
    [InlineData(new Key[0], -0.1f, 0f, 0f)]
    [InlineData(new[] { Key.A }, 0.5f, -1f, -1f)]
    public void Horizontal_combines_keys_and_the_stick_with_a_dead_zone(Key[] held, float stick, float smooth, float raw)
    {
        Frame(s =>
        {
            foreach (var k in held)
            {
                s.SetKey(k, true);
            }

            s.SetPadAxis(PadAxis.LeftX, stick);
        });

        Assert.Equal(smooth, Tessaro.Engine.Input.GetAxis("Horizontal"), 4);
        Assert.Equal(raw, Tessaro.Engine.Input.GetAxisRaw("Horizontal"), 4);
    }

    [Fact]
    public void Vertical_reads_the_stick_upward_and_the_mouse_moves_the_look_axes()
    {
        Frame(s =>
        {
            s.CursorLocked = true;
            s.SetPadAxis(PadAxis.LeftY, -0.8f);
            s.AddMouseDelta(new Vector2(20f, -10f));
        });

        // The pad reports up as negative, so -0.8 is read as 0.8. Mouse movement is scaled by 0.1
        // with its sign kept: 20 becomes 2 and -10 becomes -1. An unknown axis gives 0 without
        // throwing.
        Assert.Equal(0.8f, Tessaro.Engine.Input.GetAxis("Vertical"), 4);
        Assert.Equal(2f, Tessaro.Engine.Input.GetAxis("Mouse X"), 4);
        Assert.Equal(-1f, Tessaro.Engine.Input.GetAxis("Mouse Y"), 4);
        Assert.Equal(0f, Tessaro.Engine.Input.GetAxis("No Such Axis"));
    }

    [Fact]
    public void A_free_cursor_moves_the_pointer_and_not_the_view_while_the_right_stick_still_looks()
    {
        Frame(s =>
        {
            s.CursorLocked = false;
            s.SetPadAxis(PadAxis.RightX, 0.5f);
            s.AddMouseDelta(new Vector2(20f, -10f));
        });

        // Had the mouse movement counted, it would have contributed 2 here; 0.5 is the stick
        // alone.
        Assert.Equal(0.5f, Tessaro.Engine.Input.GetAxis("Mouse X"), 4);
        Assert.Equal(0f, Tessaro.Engine.Input.GetAxis("Mouse Y"), 4);
    }

    [Fact]
    public void A_button_is_down_for_one_frame_held_while_pressed_and_up_for_one_frame()
    {
        var seen = new List<string>();
        void Read() => seen.Add($"{Tessaro.Engine.Input.GetButtonDown("Jump")}/{Tessaro.Engine.Input.GetButton("Jump")}/{Tessaro.Engine.Input.GetButtonUp("Jump")}");

        Frame(s => s.SetKey(Key.Space, true));
        Read();
        // An empty frame leaves the key held, which is what separates "held" from "down" in the
        // expected list.
        Frame(_ => { });
        Read();
        Frame(s => s.SetKey(Key.Space, false));
        Read();
        Frame(_ => { });
        Read();

        Assert.Equal(new[] { "True/True/False", "False/True/False", "False/False/True", "False/False/False" }, seen);
    }

    [Fact]
    public void Fire_is_held_by_key_mouse_pad_button_or_a_pulled_trigger()
    {
        Frame(s => s.SetPadAxis(PadAxis.RightTrigger, 0.7f));
        Assert.True(Tessaro.Engine.Input.GetButton("Fire1"));
        // A trigger counts as pressed only past a threshold that lies somewhere between 0.2 and
        // 0.7. This released frame also lets the mouse press below register as a new "down".
        Frame(s => s.SetPadAxis(PadAxis.RightTrigger, 0.2f));
        Assert.False(Tessaro.Engine.Input.GetButton("Fire1"));
        Frame(s => s.SetMouseButton(0, true));
        Assert.True(Tessaro.Engine.Input.GetButtonDown("Fire1"));
        Assert.False(Tessaro.Engine.Input.GetButton("No Such Button"));
    }

    [Fact]
    public void Bindings_the_game_replaces_are_read_instead_of_the_defaults()
    {
        var custom = new InputBindings();
        custom.SetButton("Jump", new InputBindings.ButtonBinding([Key.J], [], []));
        InputBindings.Current = custom;

        Frame(s => s.SetKey(Key.Space, true));
        Assert.False(Tessaro.Engine.Input.GetButton("Jump"));
        // Space is still held in this frame, so J alone accounts for the change.
        Frame(s => s.SetKey(Key.J, true));
        Assert.True(Tessaro.Engine.Input.GetButton("Jump"));
    }
}
