using System.Numerics;
using Tessaro.Engine;

namespace Tessaro.Game.Art.Weapons;

/// <summary>
/// How the humanoid rig's right hand holds a gun. The hand bone hangs along its -Y with the knuckles' back
/// (thumb side) to +Z, so a gun whose barrel runs along its own +Z and whose top is +Y is turned to lie along the
/// forearm, top on the thumb side; the fist's centre is a little below the wrist.
/// </summary>
public static class GunGrip
{
    /// <summary>Gun frame (barrel +Z, top +Y) to hand frame.</summary>
    public static readonly Quaternion Rotation = Transform.FromEuler(90f, 0f, 0f);

    /// <summary>The middle of the fist in the hand bone's frame.</summary>
    public static readonly Vector3 Fist = new(0f, -0.065f, 0.01f);

    /// <summary>Where a gun's origin goes in the hand so that its grip (a point in the gun's frame) is in the fist.</summary>
    public static Vector3 OffsetFor(Vector3 gripInGun) => Fist - Vector3.Transform(gripInGun, Rotation);

    /// <summary>Seats <paramref name="gun"/> (already under the hand) by its grip.</summary>
    public static void Seat(Transform gun, Vector3 gripInGun)
    {
        gun.LocalRotation = Rotation;
        gun.LocalPosition = OffsetFor(gripInGun);
    }
}
