using Tessaro.CharacterKit;
using Tessaro.Engine;
using Tessaro.Engine.Rendering;

namespace Tessaro.Game.Art.Rigs;

/// <summary>
/// Lights up a struck fighter's body for a moment: a warm glow when a blow or a shot lands, a cool one when the
/// guard takes it. The glow rises in a few hundredths of a second and fades within 0.1 to 0.12 s, brighter and a
/// little longer the harder the hit (a jab faintly, a kick or a heavy round at full strength). Falls do not flash.
/// While it glows the body is drawn with its own copy of its material (made when the fighter starts), so a flash
/// allocates nothing and the skinned shape, its shadow and its outline stay as they are; between flashes it sleeps,
/// so a crowd of fighters costs no frame work for it.
/// </summary>
public sealed class BodyFlash : Behaviour
{
    /// <summary>Seconds from the hit to the flash's peak.</summary>
    public const float RiseSeconds = 0.025f;

    /// <summary>Seconds the lightest hit's flash lasts in all.</summary>
    public const float ShortestSeconds = 0.1f;

    /// <summary>Seconds a full-strength flash lasts in all: the longest any flash lasts.</summary>
    public const float Seconds = 0.12f;

    /// <summary>Damage points of a hit that flashes at full strength (about a kick of a middling fighter); harder ones flash no brighter.</summary>
    public const float FullStrengthDamage = 30f;

    /// <summary>The least strength a landed hit flashes with (0..1), so a light jab still reads.</summary>
    public const float LeastStrength = 0.35f;

    /// <summary>The least strength a guarded blow flashes with (0..1): the guard's cool flash reads even when it stops nearly all of it.</summary>
    public const float LeastBlockedStrength = 0.6f;

    /// <summary>The glow a landed hit adds to the body at full strength (a weaker hit adds its share of it).</summary>
    public static readonly Color HitGlow = new(0.95f, 0.72f, 0.62f, 1f);

    /// <summary>The glow a blocked hit adds to the body at full strength.</summary>
    public static readonly Color BlockGlow = new(0.3f, 0.5f, 1f, 1f);

    [NonSerialized] private MeshRenderer? body;
    [NonSerialized] private Material? plain;
    [NonSerialized] private Material? glowing;
    [NonSerialized] private CharacterBase? character;
    [NonSerialized] private HealthController? health;
    [NonSerialized] private float age = float.PositiveInfinity;
    [NonSerialized] private float from;
    [NonSerialized] private float peak;
    [NonSerialized] private float length;
    [NonSerialized] private Color glow = HitGlow;

    /// <summary>Whether the body glows now.</summary>
    public bool IsLit => Tint > 0f;

    /// <summary>How strongly the body glows now, 0 (not at all) to 1 (a full-strength hit at its peak).</summary>
    public float Tint { get; private set; }

    /// <summary>The strength (0..1) of the last flash, 0 before the first.</summary>
    public float LastStrength { get; private set; }

    /// <summary>Whether the last flash was the guard's (cool) rather than a landed hit's (warm).</summary>
    public bool LastBlocked { get; private set; }

    /// <summary>The strength (0..1) a landed hit of <paramref name="damage"/> points flashes with: 0 for none, at least <see cref="LeastStrength"/>, 1 from <see cref="FullStrengthDamage"/> up.</summary>
    public static float StrengthOf(float damage) =>
        damage <= 0f ? 0f : Math.Clamp(damage / FullStrengthDamage, LeastStrength, 1f);

    /// <summary>Seconds a flash of <paramref name="strength"/> (0..1) lasts in all.</summary>
    public static float LengthOf(float strength) =>
        ShortestSeconds + ((Seconds - ShortestSeconds) * Math.Clamp(strength, 0f, 1f));

    /// <summary>
    /// The flash's level <paramref name="seconds"/> after a hit of <paramref name="strength"/> (0..1) that came while
    /// the body already glowed at <paramref name="start"/>: up to the strength over <see cref="RiseSeconds"/>, then
    /// straight down to 0 by the hit's length.
    /// </summary>
    public static float LevelAt(float seconds, float strength, float start = 0f)
    {
        var total = LengthOf(strength);
        if (seconds < 0f || seconds >= total)
        {
            return seconds < 0f ? start : 0f;
        }

        if (seconds < RiseSeconds)
        {
            return start + ((strength - start) * (seconds / RiseSeconds));
        }

        // Straight down: a squared fade dims the flash before the eye has caught it.
        return strength * (1f - ((seconds - RiseSeconds) / (total - RiseSeconds)));
    }

    /// <summary>Flashes the body at full strength now: warm for a landed hit, cool for a blocked one (the air punch's blast uses it).</summary>
    public void Flash(bool wasBlocked = false) => Flash(1f, wasBlocked);

    /// <summary>Flashes the body now with <paramref name="strength"/> (0..1), rising from whatever glow is showing; the cast's hit act uses it.</summary>
    public void Flash(float strength, bool wasBlocked = false)
    {
        strength = Math.Clamp(strength, 0f, 1f);
        if (strength <= 0f)
        {
            return;
        }

        from = Tint;
        peak = Math.Max(strength, Tint);
        length = LengthOf(peak);
        age = 0f;
        glow = wasBlocked ? BlockGlow : HitGlow;
        LastStrength = strength;
        LastBlocked = wasBlocked;

        // Seen in the frame the blow lands, half-way up its rise.
        Tint = LevelAt(RiseSeconds * 0.5f, peak, from);
        Show();
        Enabled = true;
    }

    /// <summary>Finds the body and its material, makes the glowing copy and listens for hits and guarded blows.</summary>
    protected override void OnStarted()
    {
        body = Transform.Find(HumanoidRig.BodyName)?.SceneObject.Get<MeshRenderer>() ?? GetInChildren<MeshRenderer>();
        plain = body?.Material;
        if (body is not null)
        {
            glowing = (plain ?? new Material(Color.White, "body")).Clone();
            glowing.Name += " (hit)";
        }

        health = Get<HealthController>();
        character = health as CharacterBase;
        health?.onReceiveDamage.AddListener(OnHit);
        character?.onBlockDamage.AddListener(OnBlocked);

        // Asleep until a blow lands, unless one already did.
        Enabled = age < length;
    }

    /// <summary>Stops listening and gives the body back its plain material.</summary>
    protected override void OnDestroyed()
    {
        health?.onReceiveDamage.RemoveListener(OnHit);
        character?.onBlockDamage.RemoveListener(OnBlocked);
        Restore();
    }

    /// <summary>Moves the flash on by this frame's game time and shows it; goes back to sleep once it is dark.</summary>
    protected override void OnFrame()
    {
        age += Time.Delta;
        Tint = age >= length ? 0f : LevelAt(age, peak, from);
        if (Tint <= 0f)
        {
            age = float.PositiveInfinity;
            Restore();
            Enabled = false;
            return;
        }

        Show();
    }

    // A guarded blow raises both events, the guard's last: its cool flash wins.
    private void OnHit(Damage damage)
    {
        if (damage.damageType != "Fall")
        {
            Flash(StrengthOf(damage.damageValue));
        }
    }

    private void OnBlocked(Damage damage) => Flash(Math.Max(LeastBlockedStrength, StrengthOf(damage.damageValue)), wasBlocked: true);

    private void Show()
    {
        if (body is null || glowing is null)
        {
            return;
        }

        if (!ReferenceEquals(body.Material, glowing))
        {
            plain = body.Material;
            body.Material = glowing;
        }

        glowing.Emission = glow * Tint;
    }

    private void Restore()
    {
        if (body is not null && glowing is not null && ReferenceEquals(body.Material, glowing))
        {
            body.Material = plain;
        }
    }
}
