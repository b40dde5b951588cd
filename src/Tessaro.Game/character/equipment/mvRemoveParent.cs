using System.Numerics;
using Tessaro.Engine;

namespace com.tessaro.games;

/// <summary>Detaches its object from its parent, keeping where it is in the world (e.g. an effect spawned on a hand).</summary>
public class mvRemoveParent : Behaviour
{
    public bool removeOnStart = true;
    public bool resetScale = true;
    public mvEvent OnRemoved = new();

    protected override void OnStarted()
    {
        if (removeOnStart)
        {
            RemoveParent();
        }
    }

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
