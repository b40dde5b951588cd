using Tessaro.CharacterKit;
using Tessaro.Engine;
using Tessaro.Engine.Rendering;

namespace Tessaro.Game.Art.Rigs;

/// <summary>
/// Lights up a struck fighter's body for a moment: a warm flash when a blow or a shot lands, a cool one when the
/// guard takes it. The body's material is swapped for a glowing copy made once per material, so a flash costs
/// nothing per frame and the skinned shape, its shadow and its outline stay as they are.
/// </summary>
public sealed class BodyFlash : Behaviour
{
    /// <summary>Seconds a flash lasts.</summary>
    public const float Seconds = 0.12f;

    /// <summary>The glow a landed hit adds to the body.</summary>
    public static readonly Color HitGlow = new(0.6f, 0.45f, 0.4f, 1f);

    /// <summary>The glow a blocked hit adds to the body.</summary>
    public static readonly Color BlockGlow = new(0.2f, 0.35f, 0.7f, 1f);

    private static readonly Dictionary<(Material, bool), Material> Glowing = new();

    [NonSerialized] private MeshRenderer? body;
    [NonSerialized] private Material? plain;
    [NonSerialized] private Material? hit;
    [NonSerialized] private Material? blocked;
    [NonSerialized] private CharacterBase? character;
    [NonSerialized] private HealthController? health;
    [NonSerialized] private float left;

    /// <summary>Whether the body glows now.</summary>
    public bool IsLit => left > 0f;

    /// <inheritdoc/>
    protected override void OnStarted()
    {
        body = Transform.Find(HumanoidRig.BodyName)?.SceneObject.Get<MeshRenderer>();
        plain = body?.Material;
        if (plain is not null)
        {
            hit = GlowingCopy(plain, blocked: false);
            blocked = GlowingCopy(plain, blocked: true);
        }

        health = Get<HealthController>();
        character = health as CharacterBase;
        health?.onReceiveDamage.AddListener(OnHit);
        character?.onBlockDamage.AddListener(OnBlocked);

        // Asleep until a blow lands: a crowd of fighters costs no frame work for it.
        Enabled = false;
    }

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        health?.onReceiveDamage.RemoveListener(OnHit);
        character?.onBlockDamage.RemoveListener(OnBlocked);
    }

    /// <summary>Flashes the body now: warm for a landed hit, cool for a blocked one.</summary>
    public void Flash(bool wasBlocked = false)
    {
        if (body is null || hit is null)
        {
            return;
        }

        body.Material = wasBlocked ? blocked : hit;
        left = Seconds;
        Enabled = true;
    }

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        if (left <= 0f)
        {
            return;
        }

        left -= Time.Delta;
        if (left <= 0f)
        {
            if (body is not null)
            {
                body.Material = plain;
            }

            Enabled = false;
        }
    }

    private void OnHit(Damage damage) => Flash(false);

    private void OnBlocked(Damage damage) => Flash(true);

    private static Material GlowingCopy(Material from, bool blocked)
    {
        lock (Glowing)
        {
            if (!Glowing.TryGetValue((from, blocked), out var m))
            {
                // A material of its own (not a clone), so draws group it apart from the plain one.
                m = new Material(from.Color, from.Name + (blocked ? " (blocked)" : " (hit)"))
                {
                    Texture = from.Texture,
                    Emission = blocked ? BlockGlow : HitGlow,
                    Unlit = from.Unlit,
                    Transparent = from.Transparent,
                    Tiling = from.Tiling,
                    Offset = from.Offset,
                    Smoothness = from.Smoothness,
                    ReceiveShadows = from.ReceiveShadows,
                };
                Glowing[(from, blocked)] = m;
            }

            return m;
        }
    }
}
