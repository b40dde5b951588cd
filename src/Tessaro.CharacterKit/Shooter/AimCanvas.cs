using Tessaro.Engine;

namespace Tessaro.CharacterKit;

/// <summary>The aim display: whether the crosshair is shown and whether the scope view is on. The game draws it.</summary>
public class AimCanvas : Behaviour
{
    /// <summary>The crosshair is shown (set by <see cref="SetActiveAim"/>).</summary>
    [NonSerialized] public bool isAimActive;
    /// <summary>The scope view is on (set by <see cref="SetActiveScopeCamera"/>).</summary>
    [NonSerialized] public bool isScopeCameraActive;

    /// <summary>Objects shown while aiming (the crosshair), hidden otherwise.</summary>
    public SceneObject? aimDisplay;

    /// <summary>Objects shown while the scope view is on, hidden otherwise.</summary>
    public SceneObject? scopeDisplay;

    /// <summary>Shows or hides the crosshair.</summary>
    public virtual void SetActiveAim(bool value)
    {
        isAimActive = value;
        aimDisplay?.SetActive(value);
    }

    /// <summary>Turns the scope view on or off.</summary>
    public virtual void SetActiveScopeCamera(bool value)
    {
        isScopeCameraActive = value;
        scopeDisplay?.SetActive(value);
    }
}
