using Tessaro.Engine;

namespace com.tessaro.games;

/// <summary>
/// A trigger on a moving platform that carries the player: the player's transform rides under the platform while
/// inside and is let go (keeping where it is in the world) on the way out.
/// </summary>
public class mvParentTrigger : Behaviour
{
    /// <summary>Tag of the objects the platform carries.</summary>
    public const string PlayerTag = "Player";

    /// <summary>The platform's trigger volume; the collider on this object, found at start.</summary>
    public Collider? trigger;

    /// <summary>Finds the collider and makes it a trigger; without one the component switches itself off with a warning.</summary>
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

    /// <summary>Parents a player that walks in to the platform, keeping its world placement.</summary>
    protected override void OnTriggerEntered(Collider other)
    {
        var rider = other.SceneObject;
        if (rider.CompareTag(PlayerTag) && rider.Transform.Parent != Transform)
        {
            rider.Transform.SetParent(Transform, keepWorldPlacement: true);
        }
    }

    /// <summary>Lets a player that walks out go, keeping its world placement.</summary>
    protected override void OnTriggerExited(Collider other)
    {
        var rider = other.SceneObject;
        if (rider.CompareTag(PlayerTag) && rider.Transform.Parent == Transform)
        {
            rider.Transform.SetParent(null, keepWorldPlacement: true);
        }
    }
}
