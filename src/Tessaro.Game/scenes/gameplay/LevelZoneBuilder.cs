using System.Numerics;
using Tessaro.Engine;
using Tessaro.Engine.Rendering;

namespace Tessaro.Game.Scenes.Gameplay;

/// <summary>
/// A level zone as the scene places it: a trigger volume with its <see cref="LevelEnemySpawnerScript"/>, marked
/// on the ground by a glowing ring, a soft halo and the level's number, readable when walking in from the
/// zone's back.
/// </summary>
public static class LevelZoneBuilder
{
    /// <summary>The mint green of a zone's ring and halo.</summary>
    public static readonly Color RingColor = Color.FromHex(0x5CFF9D);

    /// <summary>Builds level <paramref name="levelNumber"/>'s zone under <paramref name="parent"/> at <paramref name="spot"/>; returns its spawner.</summary>
    public static LevelEnemySpawnerScript Zone(Transform parent, DistrictSpot spot, int levelNumber)
    {
        float r = DistrictLayout.ZoneRadius;
        var o = new SceneObject("Zone" + levelNumber, parent);
        o.Transform.Position = spot.Position;
        o.Transform.Rotation = spot.Rotation;
        var trigger = o.Attach<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(2f * r, 3f, 2f * r);
        trigger.Center = new Vector3(0f, 1.5f, 0f);
        var spawner = o.Attach<LevelEnemySpawnerScript>();
        o.Attach<mvCollideWith>().targetLayerMask = 1 << GameplayActors.CharacterLayer;
        spawner.LevelSpawnNo = levelNumber;

        // 48 steps round and 6 round the squashed tube: a 4.5 m ring stays round to about a centimetre.
        var ringMat = new Material(RingColor, "ZoneRing") { Unlit = true, Emission = RingColor };
        var ring = Draw(o, "Ring", SandboxArt.Torus(r, 0.12f, 48, 6), ringMat);
        ring.Transform.LocalPosition = new Vector3(0f, 0.08f, 0f);
        ring.Transform.LocalScale = new Vector3(1f, 0.35f, 1f);

        var haloMat = new Material(RingColor.WithAlpha(0.3f), "ZoneHalo") { Texture = DistrictArt.GlowTexture(), Transparent = true, Unlit = true };
        var halo = Draw(o, "Halo", Mesh.Plane(2f * r * 1.25f, 1), haloMat);
        halo.Transform.LocalPosition = new Vector3(0f, 0.04f, 0f);

        var digits = DistrictArt.NumberTexture(levelNumber);
        var numberMat = new Material(Color.White.WithAlpha(0.92f), "ZoneNumber") { Texture = digits, Transparent = true, Unlit = true };
        float height = 3.2f;
        float width = height * digits.Width / digits.Height;
        var b = new MeshBuilder(4);
        // The texture's top row lies towards the zone's front, so the number reads upright walking in from its back.
        DistrictArt.Flat(b, Vector3.Zero, new Vector2(width, height), Color.White, Vector2.Zero, Vector2.One);
        var number = Draw(o, "Number", b.ToMesh("ZoneNumber"), numberMat);
        number.Transform.LocalPosition = new Vector3(0f, 0.06f, 0f);

        var marker = o.Attach<LevelZoneMarker>();
        marker.ring = ringMat;
        marker.halo = haloMat;
        marker.color = RingColor;
        ZoneMotes.Create(spawner, r, RingColor);
        return spawner;
    }

    private static SceneObject Draw(SceneObject parent, string name, Mesh mesh, Material material) =>
        MeshParts.Add(parent, name, mesh, material, castShadows: false);
}
