using System.Numerics;
using Tessaro.Engine;
using Tessaro.Engine.Rendering;

namespace Tessaro.Game.Scenes.Pieces;

/// <summary>
/// Motes of light rising from a level zone's ring while the zone waits for the player. When the zone's fight
/// starts the loop is switched off, the last motes drift away and the effect puts itself away. They stand beside
/// the zone, not under it, since the zone switches itself off when its fight starts; they follow it while waiting.
/// </summary>
public sealed class ZoneMotes : Behaviour
{
    /// <summary>The zone whose fight ends the motes.</summary>
    public LevelEnemySpawnerScript? zone;
    /// <summary>The motes' particle player, set to put the effect away once the motes have faded.</summary>
    public mvParticleSystemPlayer? player;
    /// <summary>Switches the motes' looping off when the fight starts.</summary>
    public mvResetParticleLoop? loop;
    /// <summary>The orb over the ring; it goes with the zone when the fight starts, while the last motes fade.</summary>
    public SceneObject? beacon;

    [NonSerialized] private bool stopped;

    /// <summary>Follows the waiting zone; once its fight has started, stops the loop and lets the last motes fade.</summary>
    protected override void OnFrame()
    {
        if (stopped || zone is null)
        {
            return;
        }

        // The zone is armed from its start; what ends the wait is the level it spawned.
        if (zone.SpawnedLevel is null)
        {
            var at = zone.Transform.Position;
            if (Transform.Position != at)
            {
                Transform.Position = at;
            }

            return;
        }

        stopped = true;
        beacon?.SetActive(false);
        loop?.ResetParticleLoop(false);
        if (player is not null)
        {
            // One last short cycle, then the player waits for the motes to fade and puts the effect away.
            player.afterPlayAction = mvParticleSystemPlayer.EAfterPlayAction.Deactivate;
            player.Play();
        }
    }

    /// <summary>The motes for a zone of <paramref name="radius"/> in <paramref name="color"/>.</summary>
    public static ZoneMotes Create(LevelEnemySpawnerScript zone, float radius, Color color)
    {
        var o = new SceneObject(zone.SceneObject.Name + " Motes", zone.Transform.Parent);
        o.Transform.Position = zone.Transform.Position;
        o.Transform.Rotation = zone.Transform.Rotation;
        o.SetActive(false);
        var ps = o.Attach<ParticleSystem>();
        ps.Main.Looping = true;
        ps.Main.Duration = 2f;
        ps.Main.PlayOnAwake = false;
        ps.Main.StartLifetime = new MinMaxFloat(1.2f, 2f);
        ps.Main.StartSpeed = new MinMaxFloat(0.4f, 0.9f);
        ps.Main.StartSize = new MinMaxFloat(0.06f, 0.14f);
        ps.Main.StartColor = new MinMaxColor(new Vector4(color.R, color.G, color.B, 0.9f));
        ps.Main.MaxParticles = 120;
        ps.Emission.RateOverTime = 18f;
        ps.Shape.Type = ParticleShapeType.Circle;
        ps.Shape.Radius = radius;
        ps.Shape.RadiusThickness = 0.05f;
        ps.Shape.Axis = Axes.Up;
        ps.ColorOverLifetime.Enabled = true;
        ps.ColorOverLifetime.Color = ParticleGradient.Between(new Vector4(1f, 1f, 1f, 1f), new Vector4(1f, 1f, 1f, 0f));
        ps.Render.Look = ParticleLook.Soft;
        ps.Render.Additive = true;

        // A soft orb over the ring's middle that always faces the camera: the zone reads from down the street.
        var beaconMaterial = new Material(color.WithAlpha(0.9f), "ZoneBeacon") { Texture = DistrictArt.GlowTexture(), Transparent = true, Unlit = true };
        var beacon = MeshParts.Add(o, "Beacon", Mesh.Quad(2.6f), beaconMaterial, castShadows: false);
        beacon.Transform.LocalPosition = new Vector3(0f, 2.6f, 0f);
        beacon.Attach<mvBillboard>().comment = "faces the camera so the zone's orb is round from every side";

        var player = o.Attach<mvParticleSystemPlayer>();
        player.playOnAwake = true;
        player.waitForAudio = false;
        player.afterPlayAction = mvParticleSystemPlayer.EAfterPlayAction.None;
        var loop = o.Attach<mvResetParticleLoop>();
        o.SetActive(true);

        var motes = o.Attach<ZoneMotes>();
        motes.zone = zone;
        motes.player = player;
        motes.loop = loop;
        motes.beacon = beacon;
        return motes;
    }
}
