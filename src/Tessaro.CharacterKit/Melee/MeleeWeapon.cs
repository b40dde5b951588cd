using Tessaro.Engine;

namespace Tessaro.CharacterKit;

/// <summary>A hand-held melee weapon: its own strike volumes and damage, used instead of the fist on its side.</summary>
public class MeleeWeapon : Behaviour
{
    public int damage = 15;
    public float radius = 0.3f;

    /// <summary>Blade reach from the grip along the object's up axis, metres.</summary>
    public float length = 0.7f;
}
