using Tessaro.Engine;
using Tessaro.Engine.Rendering;

namespace Tessaro.Game.Rewards;

/// <summary>
/// Lets the particle effects below it sleep while the camera is far away: the street has several checkpoints and
/// ATMs, the player sees one or two, and their beams and screens carry the look from a distance.
/// </summary>
public sealed class DistantEffectsSleep : Behaviour
{
    /// <summary>Effects run while the camera is within this many metres.</summary>
    public float Radius = 45f;

    /// <summary>Seconds between distance checks.</summary>
    public float CheckEvery = 0.5f;

    [NonSerialized] private ParticleSystem[] systems = [];
    [NonSerialized] private float wait;
    [NonSerialized] private bool awake = true;

    /// <summary>The effects are running.</summary>
    public bool Awake => awake;

    /// <summary>Collects the effects below (inactive ones too) and checks the distance at once.</summary>
    protected override void OnStarted()
    {
        systems = SceneObject.GetAllInChildren<ParticleSystem>(includeInactive: true);
        Check();
    }

    /// <summary>Checks the camera's distance every <see cref="CheckEvery"/> seconds.</summary>
    protected override void OnFrame()
    {
        wait -= Time.Delta;
        if (wait <= 0f)
        {
            Check();
        }
    }

    private void Check()
    {
        wait = CheckEvery;
        var camera = Camera.Main;
        bool near = camera is null
            || System.Numerics.Vector3.DistanceSquared(camera.Transform.Position, Transform.Position) <= Radius * Radius;
        if (near == awake)
        {
            return;
        }

        awake = near;
        foreach (var ps in systems)
        {
            if (ps.Exists())
            {
                ps.Enabled = near;
            }
        }
    }
}
