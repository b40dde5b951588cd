using System.Numerics;
using Tessaro.Engine;

namespace com.tessaro.games;

/// <summary>Detaches its object from its parent, keeping where it is in the world (e.g. an effect spawned on a hand).</summary>
public class mvRemoveParent : Behaviour
{
    /// <summary>Whether the object is detached at start.</summary>
    public bool removeOnStart = true;
    /// <summary>Whether the detached object's local scale goes back to 1.</summary>
    public bool resetScale = true;
    /// <summary>Raised after each detach.</summary>
    public mvEvent OnRemoved = new();

    /// <summary>Detaches at start when <see cref="removeOnStart"/> is set.</summary>
    protected override void OnStarted()
    {
        if (removeOnStart)
        {
            RemoveParent();
        }
    }

    /// <summary>Detaches the object (world placement kept), resets its scale if asked and raises <see cref="OnRemoved"/>.</summary>
    public void RemoveParent()
    {
        Transform.SetParent(null, keepWorldPlacement: true);
        if (resetScale)
        {
            Transform.LocalScale = Vector3.One;
        }

        OnRemoved.Invoke();
    }
}
