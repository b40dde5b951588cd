using System.Numerics;
using Tessaro.Engine;

namespace Tessaro.CharacterKit;

/// <summary>
/// A gun: ammo in the clip and in reserve, fire rate, reload time, and a shot that is one ray through the
/// engine's non-allocating query (the shooter's own colliders are passed over), with a muzzle flash, a tracer
/// and an impact effect. Damage goes to the first <see cref="IDamageReceiver"/> the ray meets.
/// </summary>
public class ShooterWeapon : Behaviour
{
    /// <summary>Animator weapon type: 1 pistol, 2 rifle.</summary>
    public int weaponType = 1;

    /// <summary>Damage points a hit deals.</summary>
    public int damage = 25;

    /// <summary>Reach of a shot, metres: nothing farther is hit.</summary>
    public float range = 60f;

    /// <summary>Half-angle of the cone a shot leaves in, degrees (0: dead on the aim).</summary>
    public float spread;

    /// <summary>Degrees each shot adds to the cone while the trigger is worked; it settles at <see cref="recoilRecovery"/>.</summary>
    public float recoil;

    /// <summary>Degrees per second the widened cone settles back.</summary>
    public float recoilRecovery = 6f;

    /// <summary>A hit makes the target flinch only from this much damage up (0: every hit).</summary>
    public int flinchDamage;

    /// <summary>Seed of the shot scatter (the same seed scatters the same way).</summary>
    public uint scatterSeed = 1;
    /// <summary>Rounds a full clip holds.</summary>
    public int clipSize = 12;

    /// <summary>Rounds in the clip (-1: a full clip at start).</summary>
    public int ammo = -1;

    /// <summary>Rounds in reserve for reloads.</summary>
    public int extraAmmo = 48;

    /// <summary>Reloads always fill the clip and never use up <see cref="extraAmmo"/>.</summary>
    public bool infiniteAmmo;

    /// <summary>Shots per second.</summary>
    public float fireRate = 4f;

    /// <summary>Holding the trigger keeps firing.</summary>
    public bool automatic;

    /// <summary>Seconds a reload takes before the clip fills.</summary>
    public float reloadTime = 1.2f;

    /// <summary>Layers a shot can hit.</summary>
    public int hitLayer = Physics.DefaultRaycastLayers;

    /// <summary>A weapon that charges before firing keeps its charge here (0..1).</summary>
    public bool isChargeWeapon;

    /// <summary>The charge of a charging weapon, 0..1 (the shooter input clears it when an aim ends with the gun gone from the hands).</summary>
    [NonSerialized] public float powerCharge;

    /// <summary>Where shots leave the barrel (the object itself when not set).</summary>
    public Transform? muzzle;

    /// <summary>Played at the muzzle for every shot (none: no flash).</summary>
    public ParticleSystem? muzzleFlash;
    /// <summary>Played where a shot hits, facing out of the surface (none: no effect).</summary>
    public ParticleSystem? impactEffect;

    /// <summary>A thin object stretched from the muzzle to the hit for a moment (its length is along local +Z).</summary>
    public Transform? tracer;

    /// <summary>Seconds the tracer stays visible after a shot.</summary>
    public float tracerTime = 0.05f;

    /// <summary>Raised for every shot fired.</summary>
    public readonly KitEvent onShot = new();

    /// <summary>Raised when a shot hits something, with the hit.</summary>
    public readonly KitEvent<CastHit> onHit = new();

    /// <summary>Raised when the trigger is pulled on an empty clip.</summary>
    public readonly KitEvent onEmptyClip = new();

    /// <summary>Raised when a reload starts.</summary>
    public readonly KitEvent onReload = new();

    [NonSerialized] private readonly CastHit[] hits = new CastHit[8];
    [NonSerialized] private readonly Damage record = new();
    [NonSerialized] private float cooldown;
    [NonSerialized] private float reloadLeft;
    [NonSerialized] private float tracerLeft;
    [NonSerialized] private float kick;
    [NonSerialized] private uint scatter;

    /// <summary>Rounds in the clip.</summary>
    public int Ammo => ammo < 0 ? clipSize : ammo;

    /// <summary>A reload is under way (no shots until it ends).</summary>
    public bool IsReloading => reloadLeft > 0f;

    /// <summary>A shot could fire now: rounds in the clip, the fire-rate wait over and no reload under way.</summary>
    public bool CanShoot => Ammo > 0 && cooldown <= 0f && !IsReloading;

    /// <summary>The last shot's hit (empty when it hit nothing).</summary>
    public CastHit LastHit { get; private set; }

    /// <summary>Shots fired since start.</summary>
    public int ShotsFired { get; private set; }

    /// <summary>World position shots leave from (the muzzle, else the weapon's own).</summary>
    public Vector3 MuzzlePosition => (muzzle ?? Transform).Position;

    /// <summary>Half-angle of the cone the next shot leaves in: the spread and what recent shots kicked it open.</summary>
    public float CurrentSpread => spread + kick;

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        if (tracer is not null)
        {
            tracer.SceneObject.SetActive(false);
        }
    }

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        float dt = Time.Delta;
        if (cooldown > 0f)
        {
            cooldown -= dt;
        }

        if (kick > 0f)
        {
            kick = MathF.Max(0f, kick - (recoilRecovery * dt));
        }

        if (reloadLeft > 0f)
        {
            reloadLeft -= dt;
            if (reloadLeft <= 0f)
            {
                FinishReload();
            }
        }

        if (tracerLeft > 0f)
        {
            tracerLeft -= dt;
            if (tracerLeft <= 0f && tracer is not null)
            {
                tracer.SceneObject.SetActive(false);
            }
        }
    }

    /// <summary>
    /// Fires one shot from the muzzle towards <paramref name="aimPoint"/> for <paramref name="sender"/> (whose
    /// colliders the ray passes over). False when it could not fire (empty, reloading, too soon).
    /// </summary>
    public virtual bool Shoot(Vector3 aimPoint, Transform? sender)
    {
        if (ammo < 0)
        {
            ammo = clipSize;
        }

        if (IsReloading || cooldown > 0f)
        {
            return false;
        }

        if (ammo <= 0)
        {
            onEmptyClip.Invoke();
            return false;
        }

        ammo--;
        ShotsFired++;
        cooldown = fireRate > 0f ? 1f / fireRate : 0f;
        var from = MuzzlePosition;
        var dir = aimPoint - from;
        dir = dir.LengthSquared() > 1e-8f ? Vector3.Normalize(dir) : (muzzle ?? Transform).Forward;
        dir = Scatter(dir, CurrentSpread);
        kick = MathF.Min(kick + recoil, (recoil * 4f) + 0.001f);
        var end = from + (dir * range);
        LastHit = default;
        int n = Physics.RaycastAll(from, dir, hits, range, hitLayer, TriggerRule.Ignore);
        for (int i = 0; i < n; i++)
        {
            var h = hits[i];
            hits[i] = default;
            if (h.Collider is null || (sender is not null && (h.Transform == sender || h.Transform!.IsChildOf(sender))))
            {
                continue;
            }

            if (LastHit.Collider is null)
            {
                LastHit = h;
            }
        }

        Play(muzzleFlash, from, dir);
        if (LastHit.Collider is { } hitCollider)
        {
            end = LastHit.Point;
            Play(impactEffect, end, LastHit.Normal);
            var receiver = hitCollider.GetInParent<IDamageReceiver>();
            receiver?.TakeDamage(record.Set(damage, sender, "Shot", end, reaction: damage >= flinchDamage, canBlock: false));
            onHit.Invoke(LastHit);
        }

        ShowTracer(from, end);
        onShot.Invoke();
        return true;
    }

    /// <summary>Starts a reload when the clip is not full and there is reserve; false otherwise.</summary>
    public virtual bool Reload()
    {
        if (IsReloading || Ammo >= clipSize || (!infiniteAmmo && extraAmmo <= 0))
        {
            return false;
        }

        reloadLeft = MathF.Max(0.01f, reloadTime);
        onReload.Invoke();
        return true;
    }

    private void FinishReload()
    {
        int need = clipSize - Ammo;
        int take = infiniteAmmo ? need : Math.Min(need, extraAmmo);
        ammo = Ammo + take;
        if (!infiniteAmmo)
        {
            extraAmmo -= take;
        }
    }

    // A direction inside the cone of half-angle <paramref name="degrees"/> round <paramref name="dir"/>, from the gun's own
    // sequence so one gun's shots never shift another's.
    private Vector3 Scatter(Vector3 dir, float degrees)
    {
        if (degrees <= 0f)
        {
            return dir;
        }

        if (scatter == 0)
        {
            scatter = scatterSeed == 0 ? 1u : scatterSeed;
        }

        float angle = degrees * Maths.Deg2Rad * MathF.Sqrt(NextScatter());
        float turn = NextScatter() * 2f * MathF.PI;
        var side = Vector3.Cross(dir, MathF.Abs(dir.Y) > 0.95f ? Axes.Right : Axes.Up);
        side = Vector3.Normalize(side);
        var up = Vector3.Cross(side, dir);
        var (s, c) = MathF.SinCos(turn);
        var off = (side * c) + (up * s);
        return Vector3.Normalize((dir * MathF.Cos(angle)) + (off * MathF.Sin(angle)));
    }

    private float NextScatter()
    {
        scatter ^= scatter << 13;
        scatter ^= scatter >> 17;
        scatter ^= scatter << 5;
        return (scatter >> 8) / 16777216f;
    }

    private void ShowTracer(Vector3 from, Vector3 to)
    {
        if (tracer is null || tracerTime <= 0f)
        {
            return;
        }

        var d = to - from;
        float len = d.Length();
        if (len < 0.05f)
        {
            return;
        }

        tracer.SetParent(null);
        tracer.SetPositionAndRotation(from + (d * 0.5f), Transform.LookRotation(d / len, Axes.Up));
        var s = tracer.LocalScale;
        tracer.LocalScale = new Vector3(s.X, s.Y, len);
        tracer.SceneObject.SetActive(true);
        tracerLeft = tracerTime;
    }

    private static void Play(ParticleSystem? effect, Vector3 at, Vector3 facing)
    {
        if (!effect.Exists())
        {
            return;
        }

        var t = effect!.Transform;
        t.Position = at;
        if (facing.LengthSquared() > 1e-6f)
        {
            t.Rotation = Transform.LookRotation(Vector3.Normalize(facing), MathF.Abs(facing.Y) > 0.95f ? Axes.Forward : Axes.Up) * Quaternion.CreateFromAxisAngle(Axes.Right, MathF.PI / 2f);
        }

        effect.Play();
    }
}
