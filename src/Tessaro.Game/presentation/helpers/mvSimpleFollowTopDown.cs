using Tessaro.CharacterKit;
using Tessaro.Engine;

namespace com.tessaro.games;

/// <summary>Holds its object straight above a target, at a height the player zooms with the mouse wheel.</summary>
public class mvSimpleFollowTopDown : Behaviour
{
    /// <summary>The zoom axis (the mouse wheel by default).</summary>
    public GenericInput cameraZoomInput = new(CharacterBindings.Zoom, "", "");
    /// <summary>Metres of height per unit of zoom axis.</summary>
    public float zoomSpeed = 100f;
    /// <summary>Height above the target in metres: the range and the current value.</summary>
    public mvFloatMinMax height = new(10f, 300f, 0f);
    /// <summary>What to follow; without one the object stays put.</summary>
    public Transform? target;

    /// <summary>Zooms, then moves straight above the target after every frame.</summary>
    protected override void OnAfterFrame()
    {
        if (!target.Exists())
        {
            return;
        }

        CameraZoomInput();
        Transform.Position = target!.Position + Axes.Up * height.now;
    }

    /// <summary>A positive axis lowers the object; the height stays inside its range.</summary>
    public virtual void CameraZoomInput()
    {
        if (!cameraZoomInput.useInput)
        {
            return;
        }

        height.now -= cameraZoomInput.GetAxis() * zoomSpeed;
        height.now = Math.Clamp(height.now, height.min, height.max);
    }
}
