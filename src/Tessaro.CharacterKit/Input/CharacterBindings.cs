using Tessaro.Engine;

namespace Tessaro.CharacterKit;

/// <summary>
/// The character's one binding table: the engine's named buttons and axes the inputs read, plus the few the
/// engine does not define (camera side, draw or holster, strafe, scope), added with keyboard and pad defaults.
/// </summary>
public static class CharacterBindings
{
    /// <summary>Axis: left and right movement (A/D, arrows, left stick).</summary>
    public const string Horizontal = "Horizontal";
    /// <summary>Axis: forward and back movement (W/S, arrows, left stick).</summary>
    public const string Vertical = "Vertical";
    /// <summary>Axis: camera turn left and right (mouse, right stick).</summary>
    public const string LookX = "Mouse X";
    /// <summary>Axis: camera tilt up and down (mouse, right stick).</summary>
    public const string LookY = "Mouse Y";
    /// <summary>Axis: the mouse wheel, read by the top-down camera's zoom.</summary>
    public const string Zoom = "Mouse ScrollWheel";
    /// <summary>Button: jump.</summary>
    public const string Jump = "Jump";
    /// <summary>Button: sprint while held.</summary>
    public const string Sprint = "Sprint";
    /// <summary>Button: toggle crouching.</summary>
    public const string Crouch = "Crouch";
    /// <summary>Button: roll.</summary>
    public const string Roll = "Roll";
    /// <summary>Button: toggle strafing (added here: G).</summary>
    public const string Strafe = "Strafe";
    /// <summary>Button: punch, the weak attack.</summary>
    public const string WeakAttack = "Attack";
    /// <summary>Button: kick, the strong attack.</summary>
    public const string StrongAttack = "StrongAttack";
    /// <summary>Button: raise the guard while held.</summary>
    public const string Block = "Block";
    /// <summary>Button: aim a gun while held.</summary>
    public const string Aim = "Aim";
    /// <summary>Button: fire the gun in hand.</summary>
    public const string Shoot = "Fire1";
    /// <summary>Button: reload the gun in hand.</summary>
    public const string Reload = "Reload";
    /// <summary>Button: move the camera to the character's other shoulder (added here: V).</summary>
    public const string SwitchCameraSide = "SwitchCameraSide";
    /// <summary>Button: look through the gun's scope (added here: B).</summary>
    public const string Scope = "Scope";
    /// <summary>Button: draw or holster the gun (added here: H).</summary>
    public const string DrawWeapon = "DrawWeapon";
    /// <summary>Button: start the action a trigger offers (a vault, a door).</summary>
    public const string Action = "Action";
    /// <summary>Button: lock on to a target or let go.</summary>
    public const string LockOn = "LockOn";

    /// <summary>Adds the character's own buttons to <paramref name="bindings"/> (the current table when null) where missing.</summary>
    public static void EnsureDefaults(InputBindings? bindings = null)
    {
        var b = bindings ?? InputBindings.Current;
        AddIfMissing(b, Strafe, new InputBindings.ButtonBinding([Key.G], [], []));
        AddIfMissing(b, SwitchCameraSide, new InputBindings.ButtonBinding([Key.V], [], []));
        AddIfMissing(b, Scope, new InputBindings.ButtonBinding([Key.B], [], []));
        AddIfMissing(b, DrawWeapon, new InputBindings.ButtonBinding([Key.H], [], []));
    }

    private static void AddIfMissing(InputBindings b, string name, InputBindings.ButtonBinding binding)
    {
        if (!b.HasButton(name))
        {
            b.SetButton(name, binding);
        }
    }
}
