using System.Numerics;
using Tessaro.Engine;
using Tessaro.Engine.UI;

namespace Tessaro.Game.Rewards;

/// <summary>
/// The on-screen coin balance. It shows <see cref="CoinLedger.Balance"/> minus what a running payout still holds
/// back, so a payout can be credited (and flushed) at once while the number only ticks up as the flying coins
/// land. Each landing plays a coin sound and pulses the icon.
///
/// Use: put it on the object of the balance text (or set <see cref="Text"/>); <see cref="PrefManager.UpdateCoinUI"/>
/// refreshes every live counter. A payout calls <see cref="HoldBack"/> with the amount it has just credited, then
/// releases it piece by piece with <see cref="Land"/>; <see cref="CashCoinSpawner.StartPayout"/> does both.
/// </summary>
public sealed class CoinCounter : Behaviour
{
    private static readonly HostLocal<List<CoinCounter>> LiveSlot = new(static () => new());

    private static List<CoinCounter> Live => LiveSlot.Value;

    /// <summary>The balance text; the text on this object when not set.</summary>
    public Label? Text;

    /// <summary>The coin icon that pulses on each landing; may be none.</summary>
    public Transform? Icon;

    /// <summary>Where the landing sounds play; made on this object when not set.</summary>
    public AudioSource? Sound;

    /// <summary>Seconds a landing pulse lasts.</summary>
    public float PulseSeconds = 0.18f;

    [NonSerialized] private int held;
    [NonSerialized] private float pulse;
    [NonSerialized] private int landings;
    [NonSerialized] private Vector3 iconScale = Vector3.One;

    /// <summary>Coins already in the store that the display does not show yet.</summary>
    public int Held => held;

    /// <summary>The number the counter shows: the stored balance less what is held back, never below 0.</summary>
    public int Shown => Math.Max(0, CoinLedger.Balance - held);

    /// <summary>Landings heard since the counter started (each played one coin sound).</summary>
    public int Landings => landings;

    /// <summary>The first live counter, or null.</summary>
    public static CoinCounter? Main => Live.Count > 0 ? Live[0] : null;

    /// <summary>Writes the shown balance into every live counter.</summary>
    public static void RefreshAll()
    {
        for (int i = 0; i < Live.Count; i++)
        {
            Live[i].Refresh();
        }
    }

    /// <summary>Writes the shown balance into the text.</summary>
    public void Refresh()
    {
        var text = Text ?? Get<Label>();
        if (text.Exists())
        {
            text!.Text = PrefManager.FormatCoins(Shown);
        }
    }

    /// <summary>Keeps <paramref name="amount"/> credited coins off the display until they land.</summary>
    public void HoldBack(int amount)
    {
        if (amount > 0)
        {
            held += amount;
            Refresh();
        }
    }

    /// <summary>
    /// One coin arrives: releases up to <paramref name="amount"/> held coins, plays the coin sound and pulses the
    /// icon. With nothing held (a flight that pays nothing) the number stays as it is.
    /// </summary>
    public void Land(int amount)
    {
        if (!IsAlive)
        {
            return;
        }

        held -= Math.Clamp(amount, 0, held);
        landings++;
        pulse = PulseSeconds;
        Refresh();
        PlayCoinSound();
    }

    /// <summary>Shows everything still held back at once.</summary>
    public void ReleaseAll()
    {
        held = 0;
        Refresh();
    }

    /// <summary>Keeps the icon's built scale for the landing pulse.</summary>
    protected override void OnCreated()
    {
        if (Icon.Exists())
        {
            iconScale = Icon!.LocalScale;
        }
    }

    /// <summary>Joins the live counters and shows the balance.</summary>
    protected override void OnEnabled()
    {
        if (!Live.Contains(this))
        {
            Live.Add(this);
        }

        Refresh();
    }

    /// <summary>Leaves the live counters.</summary>
    protected override void OnDisabled() => Live.Remove(this);

    /// <summary>Leaves the live counters.</summary>
    protected override void OnDestroyed() => Live.Remove(this);

    /// <summary>Runs the icon's landing pulse on real time, so it plays under a paused clock too.</summary>
    protected override void OnFrame()
    {
        if (pulse <= 0f || !Icon.Exists())
        {
            return;
        }

        pulse = Math.Max(0f, pulse - Time.UnscaledDelta);
        float k = PulseSeconds > 0f ? pulse / PulseSeconds : 0f;
        // Up fast, down slow: a small pop on each coin.
        Icon!.LocalScale = iconScale * (1f + (0.28f * MathF.Sin(k * MathF.PI)));
    }

    private void PlayCoinSound()
    {
        if (!Sound.Exists())
        {
            Sound = SceneObject.Attach<AudioSource>();
            Sound.OutputGroup = GameMixer.Group("SFX");
        }

        // Alternating pitches keep a shower of coins from sounding like one long buzz.
        Sound!.PlayOneShot((landings & 1) == 0 ? GameSounds.CoinPickup : GameSounds.CoinPickupHigh, 0.55f);
    }
}
