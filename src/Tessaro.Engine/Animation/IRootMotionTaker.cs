using System.Numerics;

namespace Tessaro.Engine;

/// <summary>
/// Takes an animator's root motion instead of letting it move the object, e.g. a character motor that turns it into
/// body velocity. A behaviour on the animator's object that implements this is found by itself; another object can
/// be assigned through <see cref="Animator.RootMotionTaker"/>.
/// </summary>
public interface IRootMotionTaker
{
    /// <summary>
    /// This frame's root movement while <see cref="Animator.ApplyRootMotion"/> is on: a world-space offset and a
    /// world-space turn (new rotation = <paramref name="deltaRotation"/> × old rotation).
    /// </summary>
    void TakeRootMotion(Animator animator, Vector3 deltaPosition, Quaternion deltaRotation);
}
