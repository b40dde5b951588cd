using System.Numerics;
using Tessaro.CharacterKit;
using Tessaro.Engine;
using Tessaro.Engine.Rendering;
using Tessaro.Game.Art;

namespace Tessaro.Game.SceneBuilders;

/// <summary>The gameplay scene's people: the player characters and the enemies of the level templates.</summary>
public static class GameplayActors
{
    /// <summary>Characters stand on their own layer, so the camera and the ground probes look past them.</summary>
    public const int CharacterLayer = 8;

    public const string ENEMY_TAG = "Enemy";

    /// <summary>Enemy looks in the order the templates use them, so every level mixes several.</summary>
    public static readonly HumanoidLook[] EnemyLooks =
    [
        HumanoidLook.Thug,
        HumanoidLook.Brute,
        new(Color.FromHex(0xC68863), Color.FromHex(0x6B3E1E), Color.FromHex(0x2A9D8F), Color.FromHex(0x264653), Color.FromHex(0xE9C46A), Color.FromHex(0x1C1C1C), Color.FromHex(0x141414)),
        new(Color.FromHex(0xE7B48F), Color.FromHex(0xF4D35E), Color.FromHex(0xEE6C4D), Color.FromHex(0x3D405B), Color.FromHex(0xF2F2F2), Color.FromHex(0x3D405B), Color.FromHex(0x141414)),
        HumanoidLook.Boss,
    ];

    /// <summary>
    /// An enemy: the humanoid rig on a capsule and rigid body, its controller (health, animator, death) and the
    /// game's enemy manager; tagged "Enemy", inactive until its level wakes it.
    /// </summary>
    public static SceneObject Enemy(Transform parent, string name, HumanoidLook look, int maxHealth)
    {
        var rig = HumanoidRig.Build(name, parent);
        var o = rig.Root;
        o.Tag = ENEMY_TAG;
        o.Layer = CharacterLayer;
        rig.AddMeshParts(look);
        rig.AddAnimator(HumanoidControllers.CreateDefault());
        Body(o);
        var melee = o.AddComponent<MeleeManager>();
        melee.hitTags = new TagMask(LevelEnemySpawnerScript.PLAYER_TAG);
        var controller = o.AddComponent<MeleeAIController>();
        controller.maxHealth = maxHealth;
        controller.seed = (uint)(name.GetHashCode(StringComparison.Ordinal) & 0x7FFFFFFF) + 1u;
        o.AddComponent<CustomEnemyManager>();
        o.SetActive(false);
        return o;
    }

    private static void Body(SceneObject o)
    {
        var capsule = o.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.35f;
        capsule.Height = 1.8f;
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        var body = o.AddComponent<Rigidbody>();
        body.Mass = 70f;
        body.FreezeRotation = true;
    }
}
