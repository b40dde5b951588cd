using Tessaro.Engine;

namespace Tessaro.CharacterKit;

/// <summary>
/// The character's one binding table: the engine's named buttons and axes the inputs read, plus the few the
/// engine does not define (camera side, draw or holster, strafe, scope), added with keyboard and pad defaults.
/// </summary>
public static class CharacterBindings
{
    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";
    public const string LookX = "Mouse X";
    public const string LookY = "Mouse Y";
    public const string Zoom = "Mouse ScrollWheel";
    public const string Jump = "Jump";
    public const string Sprint = "Sprint";
    public const string Crouch = "Crouch";
    public const string Roll = "Roll";
    public const string Strafe = "Strafe";
    public const string WeakAttack = "Attack";
    public const string StrongAttack = "StrongAttack";
    public const string Block = "Block";
    public const string Aim = "Aim";
    public const string Shoot = "Fire1";
    public const string Reload = "Reload";
    public const string SwitchCameraSide = "SwitchCameraSide";
    public const string Scope = "Scope";
    public const string DrawWeapon = "DrawWeapon";
    public const string Action = "Action";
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
