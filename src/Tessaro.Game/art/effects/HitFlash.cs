using Tessaro.CharacterKit;
using Tessaro.Engine;
using Tessaro.Engine.Rendering;

namespace Tessaro.Game.Art.Effects;

/// <summary>
/// A short flash of the whole body when this fighter is struck by a blow or a shot: a warm glow that rises in a few
/// hundredths of a second and fades within 0.1 to 0.14 s, brighter and a little longer the harder the hit (a guarded
/// blow, having lost most of its points, flashes faintly). Falls do not flash. The body keeps the shared material
/// except while it glows, when it is drawn with its own copy (made when the fighter starts), so hits allocate nothing.
/// </summary>
public sealed class HitFlash : Behaviour
{
    /// <summary>Seconds from the hit to the flash's peak.</summary>
    public const float RiseSeconds = 0.025f;

    /// <summary>Seconds the flash lasts in all after the lightest hit; the hardest lasts <see cref="LongestSeconds"/>.</summary>
    public const float ShortestSeconds = 0.1f;

    /// <summary>Seconds the flash lasts in all after the hardest hit.</summary>
    public const float LongestSeconds = 0.14f;

    /// <summary>Damage points of a hit that flashes at full strength (about a kick of a middling fighter); harder ones do not flash brighter.</summary>
    public const float FullStrengthDamage = 30f;

    /// <summary>The least strength a hit that counts flashes with (0..1), so a light jab still reads.</summary>
    public const float LeastStrength = 0.35f;

    /// <summary>The glow added on top of the lit body at full strength: a warm white, past 1 so even dark cloth flares.</summary>
    public static readonly Color FlashColor = new(1.5f, 1.35f, 1.1f);

    [NonSerialized] private HealthController? health;
    [NonSerialized] private MeshRenderer? body;
    [NonSerialized] private Material? shared;
    [NonSerialized] private Material? glowing;
    [NonSerialized] private float age = float.PositiveInfinity;
    [NonSerialized] private float from;
    [NonSerialized] private float peak;
    [NonSerialized] private float length;

    /// <summary>How strongly the body glows now, 0 (not at all) to 1 (a full-strength hit at its peak).</summary>
    public float Tint { get; private set; }

    /// <summary>The strength (0..1) of the last hit that flashed, 0 before the first.</summary>
    public float LastStrength { get; private set; }

    /// <summary>The strength (0..1) a hit of <paramref name="damage"/> points flashes with: 0 for none, at least <see cref="LeastStrength"/>, 1 from <see cref="FullStrengthDamage"/> up.</summary>
    public static float StrengthOf(float damage) =>
        damage <= 0f ? 0f : Math.Clamp(damage / FullStrengthDamage, LeastStrength, 1f);

    /// <summary>
    /// The flash's level <paramref name="seconds"/> after a hit of <paramref name="strength"/> (0..1) that came while
    /// the body already glowed at <paramref name="start"/>: up to the strength over <see cref="RiseSeconds"/>, then
    /// easing out to 0 by the hit's length.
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

    /// <summary>Seconds a flash of <paramref name="strength"/> (0..1) lasts in all.</summary>
    public static float LengthOf(float strength) =>
        ShortestSeconds + ((LongestSeconds - ShortestSeconds) * Math.Clamp(strength, 0f, 1f));

    /// <summary>Starts a flash of <paramref name="strength"/> (0..1) now, from whatever glow is showing; the cast scene's hit act uses it.</summary>
    public void Flash(float strength)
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
        LastStrength = strength;
    }

    /// <summary>Finds the health to listen to and the body to light up.</summary>
    protected override void OnStarted()
    {
        health = Get<HealthController>();
        health?.onReceiveDamage.AddListener(OnDamage);
        body = FindBody();
        if (body is not null)
        {
            shared = body.Material;
            glowing = (shared ?? new Material(Color.White, "body")).Clone();
            glowing.Name = "body (hit)";
        }
    }

    /// <summary>Stops listening and gives the body back its shared material.</summary>
    protected override void OnDestroyed()
    {
        health?.onReceiveDamage.RemoveListener(OnDamage);
        Restore();
    }

    /// <summary>Moves the flash on by this frame's game time and shows it on the body.</summary>
    protected override void OnFrame()
    {
        if (float.IsPositiveInfinity(age))
        {
            return;
        }

        age += Time.Delta;
        Tint = age >= length ? 0f : LevelAt(age, peak, from);
        if (Tint <= 0f)
        {
            age = float.PositiveInfinity;
            Restore();
            return;
        }

        Show();
    }

    private void OnDamage(Damage damage)
    {
        if (damage.damageType == "Fall")
        {
            return;
        }

        Flash(StrengthOf(damage.damageValue));
    }

    private void Show()
    {
        if (body is null || glowing is null)
        {
            return;
        }

        if (!ReferenceEquals(body.Material, glowing))
        {
            shared = body.Material;
            body.Material = glowing;
        }

        glowing.Emission = FlashColor * Tint;
    }

    private void Restore()
    {
        if (body is not null && glowing is not null && ReferenceEquals(body.Material, glowing))
        {
            body.Material = shared;
        }
    }

    // The skinned body the rig drew for this fighter (its child named as the rig names it).
    private MeshRenderer? FindBody()
    {
        var child = Transform.Find(HumanoidRig.BodyName);
        return child?.SceneObject.Get<MeshRenderer>() ?? GetInChildren<MeshRenderer>();
    }
}
