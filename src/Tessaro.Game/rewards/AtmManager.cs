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

    /// <summary>How far beyond the volume's edge the player must walk before the machine offers again, metres.</summary>
    public const float LeaveMargin = 1f;

    [NonSerialized] private Routine? rest;
    [NonSerialized] private float restLeft;
    [NonSerialized] private bool awaitingLeave;

    /// <summary>The machine served the player and waits for them to walk away before it offers again.</summary>
    public bool IsAwaitingLeave => awaitingLeave;

    /// <summary>The machine is resting after a cash-out or a skip.</summary>
    public bool IsResting => restLeft > 0f;

    /// <summary>Seconds of rest left (0 when ready).</summary>
    public float RestLeft => restLeft;

    /// <summary>Lights the screen as ready.</summary>
    protected override void OnStarted() => Screen?.ShowReady();

    /// <summary>The player walking in opens the ATM offer, unless the machine is in use, resting or waiting for the player to leave.</summary>
    protected override void OnTriggerEntered(Collider other)
    {
        if (other is null || !other.CompareTag("Player") || IsTriggered || IsResting || awaitingLeave)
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

    /// <summary>The player walking out closes an open offer of this machine.</summary>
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

    /// <summary>The machine offers again only after the player has left its area (and walks in anew).</summary>
    public void AwaitLeave() => awaitingLeave = true;

    /// <summary>Ends the wait for the player to leave once they are <see cref="LeaveMargin"/> beyond the volume.</summary>
    protected override void OnFrame()
    {
        if (!awaitingLeave)
        {
            return;
        }

        var player = StreetRewards.Instance?.Stage?.Player;
        if (!player.Exists() || Far(player!.Transform.Position))
        {
            awaitingLeave = false;
        }
    }

    // Beyond the volume's edge by the margin, on the ground plane.
    private bool Far(System.Numerics.Vector3 p)
    {
        float radius = Capsule.Exists() ? Capsule!.Radius : 1.4f;
        var centre = Capsule.Exists() ? Transform.TransformPoint(Capsule!.Center) : Transform.Position;
        float dx = p.X - centre.X, dz = p.Z - centre.Z;
        float r = radius + LeaveMargin;
        return (dx * dx) + (dz * dz) > r * r;
    }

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
