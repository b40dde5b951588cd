/*
 * Checks the tables that translate window keys, pad buttons and pad axes into the engine's own,
 * without needing a window. The table tests compare against the enums themselves, so a new enum
 * member without a row makes them fail. The others check single conversions at chosen values, and
 * the last one follows a converted key through `InputState` across two frames.
 */
using Raylib_cs;
using Tessaro.Engine;
using Tessaro.Engine.Desktop;

namespace Tessaro.Engine.Desktop.Tests.Host;

public class DeviceMapTests
{
    [Fact]
    public void Every_engine_key_is_read_from_exactly_one_distinct_window_key()
    {
        var keys = DeviceMap.Keys;
        // `None` and `Count` are not real keys. Both sides are sorted, so table order is free,
        // while a missing or repeated row still breaks equality.
        var expected = Enum.GetValues<Key>().Where(k => k is not Key.None and not Key.Count).Order().ToArray();

        Assert.Equal(expected, keys.Select(k => k.Key).Order().ToArray());
        // Primaries and secondaries go into one list, so a window key that is primary in one row
        // and secondary in another counts as a duplicate. `Null` marks a row without a secondary
        // and may repeat, so it is dropped.
        var windowKeys = keys.Select(k => k.Primary).Concat(keys.Select(k => k.Secondary).Where(s => s != KeyboardKey.Null)).ToArray();
        Assert.Equal(windowKeys.Length, windowKeys.Distinct().Count());
        Assert.DoesNotContain(KeyboardKey.Null, keys.Select(k => k.Primary));
    }

    [Theory]
    [InlineData(Key.A, KeyboardKey.A)]
    [InlineData(Key.Z, KeyboardKey.Z)]
    [InlineData(Key.Alpha0, KeyboardKey.Zero)]
    [InlineData(Key.Alpha9, KeyboardKey.Nine)]
    [InlineData(Key.F12, KeyboardKey.F12)]
    [InlineData(Key.Equals, KeyboardKey.Equal)]
    public void Ranges_line_up_at_both_ends(Key key, KeyboardKey window)
    {
        // `Single` also throws if the key has no row or more than one.
        Assert.Equal(window, DeviceMap.Keys.Single(k => k.Key == key).Primary);
    }

    [Fact]
    public void Every_pad_button_and_axis_is_read_once()
    {
        Assert.Equal(Enum.GetValues<PadButton>().Where(b => b != PadButton.Count).Order(), DeviceMap.PadButtons.Select(p => p.Button).Order());
        Assert.Equal(DeviceMap.PadButtons.Length, DeviceMap.PadButtons.Select(p => p.Raw).Distinct().Count());
        Assert.Equal(Enum.GetValues<PadAxis>().Where(a => a != PadAxis.Count).Order(), DeviceMap.PadAxes.Select(p => p.Axis).Order());
    }

    /// <summary>
    /// The trigger rows fit (raw + 1) / 2: -1 gives 0, 0 gives 0.5 and 1 gives 1. Stick values keep
    /// their sign and size.
    /// </summary>
    [Theory]
    [InlineData(PadAxis.LeftTrigger, -1f, 0f)]
    [InlineData(PadAxis.RightTrigger, 0f, 0.5f)]
    [InlineData(PadAxis.RightTrigger, 1f, 1f)]
    [InlineData(PadAxis.LeftX, -1f, -1f)]
    [InlineData(PadAxis.RightY, 0.25f, 0.25f)]
    public void Triggers_read_from_released_0_to_pulled_1_and_sticks_pass_through(PadAxis axis, float raw, float engine)
    {
        Assert.Equal(engine, DeviceMap.PadAxisValue(axis, raw));
    }

    /// <summary>
    /// The keypad's Enter shows that several window keys can lead to one engine key, and CapsLock
    /// that an unmapped key gives `None` rather than an exception.
    /// </summary>
    [Theory]
    [InlineData(KeyboardKey.F, Key.F)]
    [InlineData(KeyboardKey.Escape, Key.Escape)]
    [InlineData(KeyboardKey.KpEnter, Key.Enter)]
    [InlineData(KeyboardKey.One, Key.Alpha1)]
    [InlineData(KeyboardKey.CapsLock, Key.None)]
    public void A_key_from_the_windows_pressed_queue_maps_back_to_its_engine_key(KeyboardKey window, Key key)
    {
        Assert.Equal(key, DeviceMap.FromWindowKey((int)window));
    }

    [Fact]
    public void A_tap_queued_between_frames_reads_as_one_press_though_the_key_is_up_by_the_frame()
    {
        // What the window does with its pressed queue: the press first, then the sampled state (already up).
        var input = new InputState();
        input.SetKey(DeviceMap.FromWindowKey((int)KeyboardKey.F), true);
        input.SetKey(Key.F, false);
        input.BeginFrame();
        bool pressed = input.GetKeyDown(Key.F);
        // The key went down and up before the first `BeginFrame`, which reports the press; the
        // release is reported only by this second one.
        input.BeginFrame();

        Assert.True(pressed);
        Assert.False(input.GetKey(Key.F));
        Assert.True(input.GetKeyUp(Key.F));
    }
}
