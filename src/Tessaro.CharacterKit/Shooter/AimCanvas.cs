using Tessaro.Engine;

namespace Tessaro.CharacterKit;

/// <summary>The aim display: whether the crosshair is shown and whether the scope view is on. The game draws it.</summary>
public class AimCanvas : Behaviour
{
    [NonSerialized] public bool isAimActive;
    [NonSerialized] public bool isScopeCameraActive;

    /// <summary>Objects shown while aiming (the crosshair), hidden otherwise.</summary>
    public SceneObject? aimDisplay;

    public SceneObject? scopeDisplay;

    public virtual void SetActiveAim(bool value)
    {
        isAimActive = value;
        aimDisplay?.SetActive(value);
    }

    public virtual void SetActiveScopeCamera(bool value)
    {
        isScopeCameraActive = value;
        scopeDisplay?.SetActive(value);
    }
}
