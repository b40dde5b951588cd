using Tessaro.Engine;

namespace Tessaro.Game.Rewards;

/// <summary>
/// The player character as an ATM serves it: the controller's rigid body and capsule (locked during a cash-out) and
/// the animator that plays the "AtmMachine" state.
/// </summary>
public interface IAtmCustomer
{
    SceneObject SceneObject { get; }

    Rigidbody? Body { get; }

    Collider? Capsule { get; }

    Animator? Animator { get; }
}
