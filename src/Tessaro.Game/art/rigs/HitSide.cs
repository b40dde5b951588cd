using System.Numerics;
using Tessaro.CharacterKit;
using Tessaro.Engine;

namespace Tessaro.Game.Art.Rigs;

/// <summary>
/// Tells the animator which side each blow came from (its "HitSide": -1 left, 0 front, 1 right, from where the
/// sender stands, or where the blow landed when there is no sender), so the hit reaction turns the body away
/// from the blow, and how heavy it was (its "HitWeight": 1 for a kick or a round heavy enough to make it flinch, 0
/// for the rest), so a heavy one staggers. Changes only the pose: how long a flinch lasts stays the same.
/// </summary>
public sealed class HitSide : Behaviour
{
    [NonSerialized] private HealthController? health;
    [NonSerialized] private Animator? animator;

    /// <summary>The side of the last blow, as given to the animator.</summary>
    public float Last { get; private set; }

    /// <summary>Whether the last blow was heavy (a kick or a flinching round): the reaction staggers.</summary>
    public bool LastHeavy { get; private set; }

    /// <summary>A kick, or a shot heavy enough to make its target flinch.</summary>
    public static bool IsHeavy(Damage damage) => damage.damageType == "Shot"
        ? damage.hitReaction
        : damage.sender.Exists() && damage.sender!.SceneObject.Get<MeleeManager>() is { IsStrongAttack: true };

    /// <summary>Listens for the blows this character receives.</summary>
    protected override void OnStarted()
    {
        health = Get<HealthController>();
        animator = Get<Animator>();
        health?.onReceiveDamage.AddListener(OnDamage);
    }

    /// <summary>Stops listening.</summary>
    protected override void OnDestroyed() => health?.onReceiveDamage.RemoveListener(OnDamage);

    /// <summary>-1 to 1: how far to the receiver's right <paramref name="from"/> lies (0 straight ahead or behind).</summary>
    public static float SideOf(Transform receiver, Vector3 from)
    {
        var d = from - receiver.Position;
        d.Y = 0f;
        if (d.LengthSquared() < 1e-6f)
        {
            return 0f;
        }

        var right = receiver.Right;
        right.Y = 0f;
        return right.LengthSquared() < 1e-6f ? 0f : Math.Clamp(Vector3.Dot(Vector3.Normalize(d), Vector3.Normalize(right)), -1f, 1f);
    }

    private void OnDamage(Damage damage)
    {
        LastHeavy = IsHeavy(damage);
        animator?.SetFloat(HumanoidAnimatorParameters.HitWeightHash, LastHeavy ? 1f : 0f);
        Vector3? from = damage.sender.Exists() ? damage.sender!.Position : damage.hitPosition != Vector3.Zero ? damage.hitPosition : null;
        if (from is not { } at || animator is null)
        {
            return;
        }

        Last = SideOf(Transform, at);
        animator.SetFloat(HumanoidAnimatorParameters.HitSideHash, Last);
    }
}
