using Tessaro.Engine;

namespace Tessaro.Game.Menus;

/// <summary>
/// Ties a browser panel to its stage in the menu's 3D view: while the panel shows, the stage (its camera,
/// turntable and light) is on and the flat menu backdrop is off, so the model shows through the panel.
/// </summary>
public sealed class ShowroomLink : Behaviour
{
    /// <summary>The panel's stage in the 3D view (camera, turntable, light), on only while the panel shows.</summary>
    public SceneObject? Stage;

    /// <summary>The menu's flat backdrop, hidden while the stage shows.</summary>
    public SceneObject? Backdrop;

    /// <summary>The panel opened: the stage shows, the backdrop hides.</summary>
    protected override void OnEnabled() => Show(true);

    /// <summary>The panel closed: the stage hides, the backdrop shows.</summary>
    protected override void OnDisabled() => Show(false);

    private void Show(bool on)
    {
        if (Stage.Exists())
        {
            Stage!.SetActive(on);
        }

        if (Backdrop.Exists())
        {
            Backdrop!.SetActive(!on);
        }
    }
}
