using System.Numerics;
using Tessaro.Engine;

namespace Tessaro.Game.Scenes.Sandbox;

/// <summary>
/// What a hit or a landing looks and sounds like in the sandbox: sparks and dust where it happened and a
/// generated sound from the sandbox's speakers. One effect object per kind is moved and replayed (their
/// particles live in world space, so earlier ones stay where they were): impacts allocate nothing.
/// Counts them for the status bar.
/// </summary>
internal sealed class SandboxImpacts : Behaviour
{
    public bool soundOn = true;

    public ParticleSystem? sparks;
    public ParticleSystem? dust;

    /// <summary>Plays the punches.</summary>
    public AudioSource? hitSpeaker;

    /// <summary>Plays the landings, pitched down for weight.</summary>
    public AudioSource? thudSpeaker;

    [NonSerialized] private AudioClip[] punches = [];
    [NonSerialized] private AudioClip? thud;

    /// <summary>Punches that landed.</summary>
    public int Hits { get; private set; }

    /// <summary>Boxes that came down.</summary>
    public int Landings { get; private set; }

    /// <summary>Builds the effect objects and speakers under <paramref name="root"/>.</summary>
    public static SandboxImpacts Create(SceneObject root)
    {
        var impacts = root.Attach<SandboxImpacts>();
        impacts.sparks = GameEffects.Create(GameEffect.HitSparks, root.Transform).Get<ParticleSystem>();
        impacts.dust = GameEffects.Create(GameEffect.DustPuff, root.Transform).Get<ParticleSystem>();
        var speakers = new SceneObject("Speakers", root.Transform);
        impacts.hitSpeaker = speakers.Attach<AudioSource>();
        impacts.thudSpeaker = speakers.Attach<AudioSource>();
        impacts.thudSpeaker.Pitch = 0.7f;
        return impacts;
    }

    protected override void OnStarted()
    {
        punches = GameSounds.PunchHits;
        thud = GameSounds.PunchHeavy;
    }

    /// <summary>A punch landed at <paramref name="point"/>, travelling along <paramref name="direction"/>.</summary>
    public void Hit(Vector3 point, Vector3 direction)
    {
        Hits++;
        Burst(sparks, point, direction);
        Burst(dust, point, direction);
        if (soundOn && hitSpeaker is not null && punches.Length > 0)
        {
            hitSpeaker.PlayOneShot(punches[Hits % punches.Length], 0.9f);
        }
    }

    /// <summary>Something came down on the ground at <paramref name="point"/> at <paramref name="speed"/> m/s.</summary>
    public void Landing(Vector3 point, float speed)
    {
        Landings++;
        Burst(dust, point, -Axes.Up);
        if (soundOn && thudSpeaker is not null && thud is not null)
        {
            thudSpeaker.PlayOneShot(thud, Math.Clamp(speed / 12f, 0.25f, 1f));
        }
    }

    private static void Burst(ParticleSystem? effect, Vector3 point, Vector3 direction)
    {
        if (!effect.Exists())
        {
            return;
        }

        var t = effect!.Transform;
        t.Position = point;
        if (direction.LengthSquared() > 1e-6f)
        {
            // The effects spray along their up axis; turn it to face back along the blow.
            t.Rotation = FromTo(Axes.Up, -Vector3.Normalize(direction));
        }

        effect.Play();
    }

    private static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        float d = Vector3.Dot(from, to);
        if (d > 0.9999f)
        {
            return Quaternion.Identity;
        }

        if (d < -0.9999f)
        {
            return Quaternion.CreateFromAxisAngle(Axes.Right, MathF.PI);
        }

        var axis = Vector3.Normalize(Vector3.Cross(from, to));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(d));
    }
}
