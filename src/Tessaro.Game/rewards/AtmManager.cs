using System.Collections;
using Tessaro.Engine;

namespace Tessaro.Game.Rewards;

/// <summary>
/// An ATM in the street. The player walking into its volume opens the scene's ATM panel (watch a video for cash, or
/// skip). After a cash-out or a skip the machine rests for <see cref="RestSeconds"/> before it can be used again; its
/// screen shows ready, paying and resting (with the rest running down).
/// </summary>
public sealed class AtmManager : Behaviour
{
    /// <summary>Seconds a machine rests after a cash-out or a skip.</summary>
    public const float RestSeconds = 15f;

    /// <summary>Marks a machine that can be used.</summary>
    public SceneObject? AtmParticles;

    /// <summary>The cash effect of the payout.</summary>
    public SceneObject? CashParticles;

    /// <summary>The machine's own camera, shown during the cash-out.</summary>
    public SceneObject? AtmCamera;

    /// <summary>Where the player stands (position and rotation) during the cash-out.</summary>
    public Transform? PlayerPos;

    /// <summary>The machine's volume; off during a cash-out until the rest ends.</summary>
    public CapsuleCollider? Capsule;

    /// <summary>The machine's screen; may be absent.</summary>
    public AtmScreen? Screen;

    /// <summary>The machine has opened its panel and not yet been re-armed.</summary>
    public bool IsTriggered;

    [NonSerialized] private Routine? rest;
    [NonSerialized] private float restLeft;

    /// <summary>The machine is resting after a cash-out or a skip.</summary>
    public bool IsResting => restLeft > 0f;

    /// <summary>Seconds of rest left (0 when ready).</summary>
    public float RestLeft => restLeft;

    protected override void OnStarted() => Screen?.ShowReady();

    protected override void OnTriggerEntered(Collider other)
    {
        if (other is null || !other.CompareTag("Player") || IsTriggered || IsResting)
        {
            return;
        }

        var customer = AtmCustomers.Find(other.SceneObject);
        var panel = StreetRewards.Instance?.Atm;
        if (customer is null || !panel.Exists())
        {
            return;
        }

        if (panel!.Offer(this, customer))
        {
            IsTriggered = true;
        }
    }

    protected override void OnTriggerExited(Collider other)
    {
        if (other is null || !other.CompareTag("Player"))
        {
            return;
        }

        StreetRewards.Instance?.Atm?.CustomerLeft(this);
    }

    /// <summary>Starts the machine's rest; a rest already running starts over.</summary>
    public void BeginRest()
    {
        StopRoutine(rest);
        restLeft = RestSeconds;
        Screen?.ShowResting(1f);
        rest = StartRoutine(Rest());
    }

    /// <summary>Re-arms the machine after a dismissed offer, without a rest.</summary>
    public void Rearm()
    {
        IsTriggered = false;
        Screen?.ShowReady();
    }

    internal void ShowPaying() => Screen?.ShowPaying();

    private IEnumerator Rest()
    {
        while (restLeft > 0f)
        {
            yield return Wait.Frame;
            restLeft = MathF.Max(0f, restLeft - Time.Delta);
            Screen?.ShowResting(restLeft / RestSeconds);
        }

        AtmParticles?.SetActive(true);
        if (Capsule.Exists())
        {
            Capsule!.Enabled = true;
        }

        IsTriggered = false;
        rest = null;
        Screen?.ShowReady();
    }
}
