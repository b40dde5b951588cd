using System.Numerics;
using Tessaro.CharacterKit;
using Tessaro.Engine;

namespace Tessaro.Game.Art.Effects;

/// <summary>
/// Sparks where this fighter's blows land, sprayed back along the blow; a guarded blow gives a smaller puff of
/// dust instead. The effect objects are made at the first hit and then moved and replayed (their particles live in
/// the world, so a burst stays where it flew), so fights allocate nothing once started.
/// </summary>
public sealed class BlowSparks : Behaviour
{
    [NonSerialized] private MeleeManager? melee;
    [NonSerialized] private ParticleSystem? sparks;
    [NonSerialized] private ParticleSystem? dust;

    /// <summary>Blows seen, guarded ones included.</summary>
    public int Bursts { get; private set; }

    /// <summary>Listens for this fighter's blows landing.</summary>
    protected override void OnStarted()
    {
        melee = Get<MeleeManager>();
        melee?.onDamageHit.AddListener(OnBlow);
    }

    /// <summary>Stops listening and removes the effect objects it made.</summary>
    protected override void OnDestroyed()
    {
        melee?.onDamageHit.RemoveListener(OnBlow);
        if (sparks.Exists())
        {
            SceneObject.Destroy(sparks!.SceneObject);
        }

        if (dust.Exists())
        {
            SceneObject.Destroy(dust!.SceneObject);
        }
    }

    private void OnBlow(MeleeHit hit)
    {
        Bursts++;
        if (!hit.Blocked)
        {
            sparks = Burst(sparks, GameEffect.HitSparks, hit);
        }

        dust = Burst(dust, GameEffect.DustPuff, hit);
    }

    private static ParticleSystem Burst(ParticleSystem? effect, GameEffect kind, MeleeHit hit)
    {
        if (!effect.Exists())
        {
            effect = GameEffects.Create(kind).Get<ParticleSystem>()!;
        }

        var t = effect!.Transform;
        t.Position = hit.Point;
        if (hit.Direction.LengthSquared() > 1e-6f)
        {
            t.Rotation = FromTo(Axes.Up, -Vector3.Normalize(hit.Direction));
        }

        effect.Play();
        return effect;
    }

    private static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        var d = Vector3.Dot(from, to);
        if (d > 0.9999f)
        {
            return Quaternion.Identity;
        }

        if (d < -0.9999f)
        {
            return Quaternion.CreateFromAxisAngle(Axes.Right, MathF.PI);
        }

        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(from, to)), MathF.Acos(d));
    }
}
