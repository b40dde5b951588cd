using Tessaro.Engine;

namespace Tessaro.CharacterKit;

/// <summary>A hand-held melee weapon: its own strike volumes and damage, used instead of the fist on its side.</summary>
public class MeleeWeapon : Behaviour
{
    /// <summary>Damage points of a blow with it at weak-attack strength.</summary>
    public int damage = 15;
    /// <summary>Radius of the striking sphere at the blade's tip, metres.</summary>
    public float radius = 0.3f;

    /// <summary>Blade reach from the grip along the object's up axis, metres.</summary>
    public float length = 0.7f;
}
