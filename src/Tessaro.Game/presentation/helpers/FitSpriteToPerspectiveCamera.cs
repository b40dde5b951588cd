using System.Numerics;
using Tessaro.Engine;
using Tessaro.Engine.Rendering;

namespace com.tessaro.games;

/// <summary>
/// Keeps a sprite at a fixed distance in front of a perspective camera, scaled to cover the whole view: a full-screen
/// backdrop inside a 3D scene.
/// </summary>
public class FitSpriteToPerspectiveCamera : Behaviour
{
    /// <summary>The camera to cover; the main camera when none is set at start.</summary>
    public Camera? cam;
    /// <summary>Metres in front of the camera the sprite stands.</summary>
    public float distanceFromCamera = 1000f;
    /// <summary>Screen size in pixels the sprite's scale is tuned for.</summary>
    public Vector2 referenceResolution = new(2960f, 1440f);
    /// <summary>This object's sprite renderer, found at start.</summary>
    [NonSerialized] public SpriteRenderer? sr;

    /// <summary>Finds the camera and the sprite, then places the sprite.</summary>
    protected override void OnStarted()
    {
        if (!cam.Exists())
        {
            cam = Camera.Main;
        }

        sr = Get<SpriteRenderer>();
        ResizeAndPosition();
    }

    /// <summary>Places the sprite again after every frame, once the camera has moved.</summary>
    protected override void OnAfterFrame() => ResizeAndPosition();

    /// <summary>Puts the sprite in front of the camera, facing along its view, scaled to cover it; does nothing without a camera or sprite.</summary>
    public void ResizeAndPosition()
    {
        if (!cam.Exists() || !sr.Exists())
        {
            return;
        }

        var ct = cam!.Transform;
        float d = distanceFromCamera;
        Transform.Position = ct.Position + ct.Forward * d;
        Transform.Rotation = Transform.LookRotation(ct.Forward);
        var (w, h) = Platform.ScreenSize;
        Transform.LocalScale = new Vector3(CoverScale(cam.FieldOfView, cam.Aspect, d, sr!.Size, w, h, referenceResolution));
    }

    /// <summary>The uniform scale that makes a sprite of <paramref name="spriteSize"/> units cover the view at
    /// distance <paramref name="distance"/>, adjusted by the screen's size against the reference resolution.</summary>
    public static float CoverScale(float verticalFov, float aspect, float distance, Vector2 spriteSize, int screenWidth, int screenHeight, Vector2 referenceResolution)
    {
        if (screenWidth <= 0 || screenHeight <= 0 || spriteSize.X <= 0f || spriteSize.Y <= 0f)
        {
            return 1f;
        }

        float viewH = 2f * distance * MathF.Tan(verticalFov * Maths.Deg2Rad * 0.5f);
        float viewW = viewH * aspect;
        float fit = MathF.Max(viewW / spriteSize.X, viewH / spriteSize.Y);
        float k = MathF.Max(referenceResolution.X / screenWidth, referenceResolution.Y / screenHeight);
        return fit * k;
    }
}
