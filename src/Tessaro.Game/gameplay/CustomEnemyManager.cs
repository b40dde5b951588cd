using Tessaro.CharacterKit;
using Tessaro.Engine;

namespace Tessaro.Game.Gameplay;

/// <summary>
/// Sits on every enemy beside its controller: reports the enemy's death to the game manager once, removes the body
/// 4 s later, and turns a hit by the air punch's impact into 50 points of direct damage, once per frame however
/// many impact colliders arrive, and once per blast however often the enemy steps in and out of it; a survivor is
/// knocked down and gets up again.
/// </summary>
public sealed class CustomEnemyManager : Behaviour
{
    /// <summary>Tag of the air punch's impact colliders.</summary>
    public const string GROUND_PUNCH_TAG = "AirAttack_GroundPunch";

    /// <summary>Health points one air punch blast takes.</summary>
    public const int GROUND_PUNCH_DAMAGE = 50;

    /// <summary>Seconds a dead enemy's body stays before it is removed.</summary>
    public const float BODY_REMOVE_DELAY = 4f;

    /// <summary>Seconds one blast lasts: an enemy stepping out of it and back in is not hit again.</summary>
    public const float GROUND_PUNCH_BLAST_TIME = 1f;

    [NonSerialized] private double lastGroundPunch = double.NegativeInfinity;

    /// <summary>The enemy's melee AI, found on the same object when enabled; its health raises the death event.</summary>
    [NonSerialized] public MeleeAIController? EnemyController;

    /// <summary>True once this enemy's death was reported, so it counts once.</summary>
    [NonSerialized] public bool DeathReported;

    /// <summary>True when an air punch impact reached the enemy this frame; the damage is applied after the frame.</summary>
    [NonSerialized] public bool AirGroundPunchHit;

    /// <summary>Finds the melee AI and listens for its death.</summary>
    protected override void OnEnabled()
    {
        EnemyController = Get<MeleeAIController>();
        if (EnemyController is not null)
        {
            EnemyController.onDead.RemoveAllListeners();
            EnemyController.onDead.AddListener(OnDead);
        }
    }

    /// <summary>The controller's death event; the dying object is not needed.</summary>
    public void OnDead(SceneObject Dead)
    {
        if (DeathReported)
        {
            return;
        }

        DeathReported = true;
        var manager = GameManager.Instance;
        if (manager.Exists())
        {
            manager!.AfterEnemyDead();
        }

        SceneObject.Destroy(SceneObject, BODY_REMOVE_DELAY);
    }

    /// <summary>Notes an air punch impact, unless the last blast is still within <see cref="GROUND_PUNCH_BLAST_TIME"/>.</summary>
    protected override void OnTriggerEntered(Collider other)
    {
        if (other.CompareTag(GROUND_PUNCH_TAG) && !AirGroundPunchHit && Time.Now - lastGroundPunch >= GROUND_PUNCH_BLAST_TIME)
        {
            AirGroundPunchHit = true;
        }
    }

    /// <summary>Applies a noted air punch's damage once, to a living enemy.</summary>
    protected override void OnAfterFrame()
    {
        if (AirGroundPunchHit && EnemyController is not null && EnemyController.CurrentHealth > 0f)
        {
            EnemyController.ApplyDamage(GROUND_PUNCH_DAMAGE);

            // The blast throws whoever it does not finish off to the ground; they get up again.
            if (!EnemyController.isDead && Get<Knockdown>() is { } knock)
            {
                knock.Knock();
                Get<BodyFlash>()?.Flash();
            }

            AirGroundPunchHit = false;
            lastGroundPunch = Time.Now;
        }
    }
}
