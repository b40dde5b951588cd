using Tessaro.Engine;

namespace Tessaro.Game.Menus;

/// <summary>
/// Ties a browser panel to its stage in the menu's 3D view: while the panel shows, the stage (its camera,
/// turntable and light) is on and the flat menu backdrop is off, so the model shows through the panel.
/// </summary>
public sealed class ShowroomLink : Behaviour
{
    public SceneObject? Stage;

    /// <summary>The menu's flat backdrop, hidden while the stage shows.</summary>
    public SceneObject? Backdrop;

    protected override void OnEnabled() => Show(true);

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
