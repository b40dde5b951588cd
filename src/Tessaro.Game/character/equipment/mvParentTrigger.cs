using Tessaro.Engine;

namespace com.tessaro.games;

/// <summary>
/// A trigger on a moving platform that carries the player: the player's transform rides under the platform while
/// inside and is let go (keeping where it is in the world) on the way out.
/// </summary>
public class mvParentTrigger : Behaviour
{
    public const string PlayerTag = "Player";

    public Collider? trigger;

    protected override void OnStarted()
    {
        trigger = Get<Collider>();
        if (!trigger.Exists())
        {
            Log.Warning($"{SceneObject.Path}: platform trigger has no collider and switches itself off");
            Enabled = false;
            return;
        }

        trigger!.IsTrigger = true;
    }

    protected override void OnTriggerEntered(Collider other)
    {
        var rider = other.SceneObject;
        if (rider.CompareTag(PlayerTag) && rider.Transform.Parent != Transform)
        {
            rider.Transform.SetParent(Transform, keepWorldPlacement: true);
        }
    }

    protected override void OnTriggerExited(Collider other)
    {
        var rider = other.SceneObject;
        if (rider.CompareTag(PlayerTag) && rider.Transform.Parent == Transform)
        {
            rider.Transform.SetParent(null, keepWorldPlacement: true);
        }
    }
}
