using Tessaro.Engine;
using Tessaro.Engine.Rendering;

namespace com.tessaro.games;

/// <summary>Turns its object every frame to its camera's orientation (the main camera unless one is set).</summary>
public class mvBillboard : Behaviour
{
    /// <summary>A note for whoever places it; not read.</summary>
    public string comment = string.Empty;

    [NonSerialized] public Transform? tr;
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

    protected override void OnStarted() => tr = Transform;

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
