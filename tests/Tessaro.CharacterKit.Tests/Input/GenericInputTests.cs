/*
 * Drives named inputs against simulated devices and checks what a GenericInput reports frame by
 * frame. Each test changes device state through the fixture's input, steps the host so the change
 * becomes a frame's input, and only then reads the result. No floor is built, since no character
 * stands in these scenes.
 */
using Tessaro.Engine;

namespace Tessaro.CharacterKit.Tests.Input;

/// <summary>Input names resolve to bindings, keys, mouse buttons and pad buttons; unknown names read as released.</summary>
public sealed class GenericInputTests : IDisposable
{
    private readonly KitFixture f = new(floor: false);

    public void Dispose() => f.Dispose();

    [Theory]
    [InlineData("Jump", "")]
    [InlineData("Space", "")]
    [InlineData("", "South")]
    [InlineData("Mouse1", "")]
    public void Reads_held_pressed_and_released_through_any_kind_of_name(string keyboard, string joystick)
    {
        var input = new GenericInput(keyboard, joystick);
        // Moves all three devices together, so each row passes only if its own name resolves to
        // one of them: "Mouse1" needs button 1, while the "South" row leaves the keyboard name
        // empty.
        void Set(bool down)
        {
            f.Input.SetKey(Key.Space, down);
            f.Input.SetPadButton(PadButton.South, down);
            f.Input.SetMouseButton(1, down);
        }

        Set(true);
        f.Steps(1);
        Assert.True(input.GetButtonDown());
        Assert.True(input.GetButton());
        Assert.False(input.GetButtonUp());
        // A second frame with nothing changed separates the edge from the level: GetButtonDown
        // falls back to false while GetButton stays true.
        f.Steps(1);
        Assert.False(input.GetButtonDown());
        Assert.True(input.GetButton());
        input.useInput = false;
        Assert.False(input.GetButton());
        input.useInput = true;
        Set(false);
        f.Steps(1);
        Assert.False(input.GetButton());
        Assert.True(input.GetButtonUp());
        // Still the release frame, so GetButtonUp was true a moment ago; only useInput can turn it
        // false here.
        input.useInput = false;
        Assert.False(input.GetButtonUp());
        input.useInput = true;
        f.Steps(1);
        Assert.False(input.GetButtonUp());
    }

    [Fact]
    public void An_unknown_name_logs_once_and_reads_released()
    {
        var input = new GenericInput("Teleport");
        f.Steps(1);
        Assert.False(input.GetButton());
        Assert.False(input.GetButtonDown());
        Assert.Equal(0f, input.GetAxis());
        // Three reads of the same unknown name must leave one entry between them, not one per
        // read.
        Assert.Single(f.Problems);
    }

    [Fact]
    public void Axes_read_the_named_axis()
    {
        var h = new GenericInput(CharacterBindings.Horizontal);
        f.Input.SetKey(Key.D, true);
        f.Steps(1);
        Assert.Equal(1f, h.GetAxisRaw());
        // D is let go before A goes down, so the second reading comes from A alone.
        f.Input.SetKey(Key.D, false);
        f.Input.SetKey(Key.A, true);
        f.Steps(1);
        Assert.Equal(-1f, h.GetAxisRaw());
    }

    [Fact]
    public void The_binding_table_adds_its_own_buttons_once()
    {
        var b = InputBindings.CreateDefault();
        Assert.False(b.HasButton(CharacterBindings.SwitchCameraSide));
        CharacterBindings.EnsureDefaults(b);
        // The repeated call must neither throw nor lose a name that the first one added.
        CharacterBindings.EnsureDefaults(b);
        foreach (var name in new[] { CharacterBindings.Strafe, CharacterBindings.SwitchCameraSide, CharacterBindings.Scope, CharacterBindings.DrawWeapon, CharacterBindings.Jump, CharacterBindings.WeakAttack, CharacterBindings.Block, CharacterBindings.Aim })
        {
            Assert.True(b.HasButton(name), name);
        }
    }
}
