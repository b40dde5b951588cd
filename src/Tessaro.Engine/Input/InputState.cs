using System.Numerics;

namespace Tessaro.Engine;

/// <summary>
/// The devices' state for one host. The host writes raw state (from the window, a script or a test) and calls
/// <see cref="BeginFrame"/> once per frame to derive pressed and released edges; game code reads it through
/// <see cref="Input"/>.
/// </summary>
public sealed class InputState
{
    private readonly bool[] keys = new bool[(int)Key.Count];
    private readonly bool[] keysPrev = new bool[(int)Key.Count];
    private readonly bool[] rawKeys = new bool[(int)Key.Count];
    private readonly bool[] mouse = new bool[3];
    private readonly bool[] mousePrev = new bool[3];
    private readonly bool[] rawMouse = new bool[3];
    private readonly bool[] pad = new bool[(int)PadButton.Count];
    private readonly bool[] padPrev = new bool[(int)PadButton.Count];
    private readonly bool[] rawPad = new bool[(int)PadButton.Count];
    private readonly float[] padAxes = new float[(int)PadAxis.Count];
    private readonly bool[] pressedLatch = new bool[(int)Key.Count];
    private readonly bool[] mouseLatch = new bool[3];
    private readonly bool[] padLatch = new bool[(int)PadButton.Count];
    private Vector2 rawMousePosition;
    private Vector2 rawMouseDelta;
    private float rawScroll;

    /// <summary>Pointer position in pixels from the bottom-left corner of the window.</summary>
    public Vector2 MousePosition { get; private set; }

    /// <summary>Pointer movement this frame in pixels (y up).</summary>
    public Vector2 MouseDelta { get; private set; }

    public float MouseScroll { get; private set; }

    public bool GamepadConnected { get; set; }

    /// <summary>
    /// True while the mouse belongs to the UI this frame: the pointer is over a graphic that takes it, or a press
    /// that began on one is held. Set by the UI event system; named buttons then ignore the mouse buttons.
    /// </summary>
    public bool MouseOnUi { get; set; }

    /// <summary>Whether the cursor is captured for camera look.</summary>
    public bool CursorLocked { get; set; }

    public (int Width, int Height) ScreenSize { get; set; } = (1280, 720);

    /// <summary>The device the player last used: a key, a mouse button or movement, or a pad button or stick.</summary>
    public InputDevice LastUsedDevice { get; private set; }

    // ---- Raw writes (host side) ----

    public void SetKey(Key key, bool down)
    {
        rawKeys[(int)key] = down;
        if (down)
        {
            // A press and release inside one frame still reads as a press.
            pressedLatch[(int)key] = true;
        }
    }

    public void SetMouseButton(int button, bool down)
    {
        if ((uint)button >= 3)
        {
            return;
        }

        rawMouse[button] = down;
        if (down)
        {
            mouseLatch[button] = true;
        }
    }

    public void SetMousePosition(Vector2 position)
    {
        rawMouseDelta += position - rawMousePosition;
        rawMousePosition = position;
    }

    /// <summary>Movement without an absolute position (a captured cursor).</summary>
    public void AddMouseDelta(Vector2 delta) => rawMouseDelta += delta;

    public void AddScroll(float amount) => rawScroll += amount;

    public void SetPadButton(PadButton button, bool down)
    {
        rawPad[(int)button] = down;
        if (down)
        {
            padLatch[(int)button] = true;
        }
    }

    public void SetPadAxis(PadAxis axis, float value) => padAxes[(int)axis] = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;

    /// <summary>Releases everything (focus loss).</summary>
    public void ReleaseAll()
    {
        Array.Clear(rawKeys);
        Array.Clear(rawMouse);
        Array.Clear(rawPad);
        Array.Clear(padAxes);
    }

    /// <summary>Frame step 1: the raw state becomes this frame's state.</summary>
    public void BeginFrame()
    {
        Array.Copy(keys, keysPrev, keys.Length);
        Array.Copy(mouse, mousePrev, mouse.Length);
        Array.Copy(pad, padPrev, pad.Length);
        for (int i = 0; i < keys.Length; i++)
        {
            // A latched press shows for one frame even if the key went up again before the frame.
            keys[i] = rawKeys[i] || (pressedLatch[i] && !keysPrev[i]);
            pressedLatch[i] = false;
        }

        for (int i = 0; i < mouse.Length; i++)
        {
            mouse[i] = rawMouse[i] || (mouseLatch[i] && !mousePrev[i]);
            mouseLatch[i] = false;
        }

        for (int i = 0; i < pad.Length; i++)
        {
            pad[i] = rawPad[i] || (padLatch[i] && !padPrev[i]);
            padLatch[i] = false;
        }

        MousePosition = rawMousePosition;
        MouseDelta = rawMouseDelta;
        NoteDevice();
        MouseScroll = rawScroll;
        rawMouseDelta = Vector2.Zero;
        rawScroll = 0f;
    }

    private void NoteDevice()
    {
        if (Array.IndexOf(pad, true) >= 0 || Array.Exists(padAxes, static a => MathF.Abs(a) > 0.3f))
        {
            LastUsedDevice = InputDevice.Gamepad;
        }
        else if (Array.IndexOf(keys, true) >= 0 || Array.IndexOf(mouse, true) >= 0 || rawMouseDelta.LengthSquared() > 4f)
        {
            LastUsedDevice = InputDevice.KeyboardMouse;
        }
    }

    // ---- Reads (game side) ----

    public bool GetKey(Key key) => keys[(int)key];

    public bool GetKeyDown(Key key) => keys[(int)key] && !keysPrev[(int)key];

    public bool GetKeyUp(Key key) => !keys[(int)key] && keysPrev[(int)key];

    public bool GetMouseButton(int button) => (uint)button < 3 && mouse[button];

    public bool GetMouseButtonDown(int button) => (uint)button < 3 && mouse[button] && !mousePrev[button];

    public bool GetMouseButtonUp(int button) => (uint)button < 3 && !mouse[button] && mousePrev[button];

    public bool GetPadButton(PadButton b) => pad[(int)b];

    public bool GetPadButtonDown(PadButton b) => pad[(int)b] && !padPrev[(int)b];

    public bool GetPadButtonUp(PadButton b) => !pad[(int)b] && padPrev[(int)b];

    public float GetPadAxis(PadAxis axis) => padAxes[(int)axis];
}
