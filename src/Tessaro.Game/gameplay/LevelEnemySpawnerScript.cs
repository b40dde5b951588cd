using Tessaro.Engine;

namespace Tessaro.Game.Gameplay;

/// <summary>
/// A level zone: the first time the player walks in, it spawns the level template "Level" + <see cref="LevelSpawnNo"/>
/// at its own place and turns itself off, so it starts its level once.
/// </summary>
public sealed class LevelEnemySpawnerScript : Behaviour
{
    /// <summary>The template's name is this prefix and the level number in decimal.</summary>
    public const string TEMPLATE_PREFIX = "Level";

    /// <summary>Tag that marks the player's collider.</summary>
    public const string PLAYER_TAG = "Player";

    /// <summary>Number of the level this zone starts; the template is "Level" plus this number.</summary>
    public int LevelSpawnNo;

    /// <summary>Set at start: the zone is armed and starts its level when the player walks in (it then switches itself off).</summary>
    public bool IsSpawn;

    [NonSerialized] private SceneObject? spawned;

    /// <summary>The level this zone spawned, or null before.</summary>
    public SceneObject? SpawnedLevel => spawned;

    /// <summary>Arms the zone.</summary>
    protected override void OnStarted() => IsSpawn = true;

    /// <summary>Starts the level when the player character walks in while the zone is armed.</summary>
    protected override void OnTriggerEntered(Collider other)
    {
        if (other.CompareTag(PLAYER_TAG) && IsSpawn && other.Get<mvThirdPersonController>() is not null)
        {
            LevelStart();
        }
    }

    /// <summary>Spawns the level at this zone and deactivates the zone.</summary>
    public void LevelStart()
    {
        var template = Assets.Load(TemplateName(LevelSpawnNo));
        if (template is null)
        {
            Log.Warning($"Level zone {SceneObject.Path}: no level template '{TemplateName(LevelSpawnNo)}'");
            return;
        }

        var manager = GameManager.Instance;
        if (manager.Exists())
        {
            manager!.LevelStarted(LevelSpawnNo);
        }

        spawned = SceneObject.Spawn(template, Transform.Position, Transform.Rotation);
        spawned.SetActive(true);
        SceneObject.SetActive(false);
    }

    /// <summary>The template name of level <paramref name="number"/> ("Level3").</summary>
    public static string TemplateName(int number) => TEMPLATE_PREFIX + number.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
