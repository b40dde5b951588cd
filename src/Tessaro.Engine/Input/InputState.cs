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

    /// <summary>Mouse wheel movement this frame in notches (positive away from the player).</summary>
    public float MouseScroll { get; private set; }

    /// <summary>Whether the first gamepad is plugged in; the host sets it each frame.</summary>
    public bool GamepadConnected { get; set; }

    /// <summary>
    /// True while the mouse belongs to the UI this frame: the pointer is over a graphic that takes it, or a press
    /// that began on one is held. Set by the UI event system; named buttons then ignore the mouse buttons.
    /// </summary>
    public bool MouseOnUi { get; set; }

    /// <summary>Whether the cursor is captured for camera look.</summary>
    public bool CursorLocked { get; set; }

    /// <summary>Window size in pixels, kept by the host; UI layout and screen-space reads use it.</summary>
    public (int Width, int Height) ScreenSize { get; set; } = (1280, 720);

    /// <summary>The device the player last used: a key, a mouse button or movement, or a pad button or stick.</summary>
    public InputDevice LastUsedDevice { get; private set; }

    // ---- Raw writes (host side) ----

    /// <summary>
    /// Host side: the key's raw state; a press is latched so it shows next frame even if released before then.
    /// </summary>
    public void SetKey(Key key, bool down)
    {
        rawKeys[(int)key] = down;
        if (down)
        {
            // A press and release inside one frame still reads as a press.
            pressedLatch[(int)key] = true;
        }
    }

    /// <summary>
    /// Host side: a mouse button's raw state (0 left, 1 right, 2 middle; other numbers are ignored), latched like keys.
    /// </summary>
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

    /// <summary>
    /// Host side: the pointer's position in pixels from the bottom-left corner; the move adds to this frame's delta.
    /// </summary>
    public void SetMousePosition(Vector2 position)
    {
        rawMouseDelta += position - rawMousePosition;
        rawMousePosition = position;
    }

    /// <summary>Movement without an absolute position (a captured cursor).</summary>
    public void AddMouseDelta(Vector2 delta) => rawMouseDelta += delta;

    /// <summary>Host side: adds wheel movement in notches to this frame's scroll.</summary>
    public void AddScroll(float amount) => rawScroll += amount;

    /// <summary>Host side: a pad button's raw state, latched like keys.</summary>
    public void SetPadButton(PadButton button, bool down)
    {
        rawPad[(int)button] = down;
        if (down)
        {
            padLatch[(int)button] = true;
        }
    }

    /// <summary>Host side: a pad axis value, clamped to -1..1; a non-finite value reads 0.</summary>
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

    /// <summary>Whether the key is held this frame.</summary>
    public bool GetKey(Key key) => keys[(int)key];

    /// <summary>Whether the key went down this frame.</summary>
    public bool GetKeyDown(Key key) => keys[(int)key] && !keysPrev[(int)key];

    /// <summary>Whether the key came up this frame.</summary>
    public bool GetKeyUp(Key key) => !keys[(int)key] && keysPrev[(int)key];

    /// <summary>
    /// Whether a mouse button (0 left, 1 right, 2 middle) is held this frame; other numbers read false.
    /// </summary>
    public bool GetMouseButton(int button) => (uint)button < 3 && mouse[button];

    /// <summary>Whether a mouse button went down this frame.</summary>
    public bool GetMouseButtonDown(int button) => (uint)button < 3 && mouse[button] && !mousePrev[button];

    /// <summary>Whether a mouse button came up this frame.</summary>
    public bool GetMouseButtonUp(int button) => (uint)button < 3 && !mouse[button] && mousePrev[button];

    /// <summary>Whether the pad button is held this frame.</summary>
    public bool GetPadButton(PadButton b) => pad[(int)b];

    /// <summary>Whether the pad button went down this frame.</summary>
    public bool GetPadButtonDown(PadButton b) => pad[(int)b] && !padPrev[(int)b];

    /// <summary>Whether the pad button came up this frame.</summary>
    public bool GetPadButtonUp(PadButton b) => !pad[(int)b] && padPrev[(int)b];

    /// <summary>The pad axis as last written, -1..1 (triggers 0..1), without a dead zone.</summary>
    public float GetPadAxis(PadAxis axis) => padAxes[(int)axis];
}
