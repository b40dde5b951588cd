using Tessaro.Engine;
using Tessaro.Engine.Rendering;

namespace com.tessaro.games;

/// <summary>Turns its object every frame to its camera's orientation (the main camera unless one is set).</summary>
public class mvBillboard : Behaviour
{
    /// <summary>A note for whoever places it; not read.</summary>
    public string comment = string.Empty;

    /// <summary>This object's transform, cached at start.</summary>
    [NonSerialized] public Transform? tr;
    /// <summary>The camera to face; the main camera is looked up whenever none is set.</summary>
    public Camera? mainCamera;

    /// <summary>The camera's transform, or null while there is no camera.</summary>
    public Transform? MainCameraTransform
    {
        get
        {
            if (!mainCamera.Exists())
            {
                mainCamera = Camera.Main;
            }

            return mainCamera.Exists() ? mainCamera!.Transform : null;
        }
    }

    /// <summary>Caches the transform.</summary>
    protected override void OnStarted() => tr = Transform;

    /// <summary>Turns the object to the camera's orientation after every frame, once the camera has moved.</summary>
    protected override void OnAfterFrame()
    {
        var cam = MainCameraTransform;
        if (cam is null)
        {
            return;
        }

        tr ??= Transform;
        tr.LookAt(tr.Position + cam.Forward, cam.Up);
    }
}
