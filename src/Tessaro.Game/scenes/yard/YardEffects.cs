using System.Numerics;
using Tessaro.CharacterKit;
using Tessaro.Engine;

namespace Tessaro.Game.Scenes.Yard;

/// <summary>
/// What the yard's fights look and sound like: sparks, dust and a punch sound where blows land (a duller thud on
/// a guard), a camera shake when the player lands one, and enemy grunts. Effect objects are reused.
/// </summary>
internal sealed class YardEffects : Behaviour
{
    public SandboxImpacts? impacts;
    public ThirdPersonCamera? playerCamera;
    public AudioSource? voice;

    [NonSerialized] private AudioClip[] grunts = [];
    [NonSerialized] private int count;

    protected override void OnStarted() => grunts = [GameSounds.EnemyHit, GameSounds.EnemyHit2];

    /// <summary>Listens to every melee manager under the yard.</summary>
    public void Watch(MeleeManager melee, bool isPlayer)
    {
        if (isPlayer)
        {
            melee.onDamageHit.AddSceneListener(PlayerHit);
        }
        else
        {
            melee.onDamageHit.AddSceneListener(EnemyHit);
        }
    }

    private void PlayerHit(MeleeHit hit)
    {
        Spark(hit);
        playerCamera?.Shake(hit.Strong ? 0.09f : 0.05f, 0.14f);
        if (voice is not null && grunts.Length > 0 && !hit.Blocked)
        {
            voice.Transform.Position = hit.Point;
            voice.PlayOneShot(grunts[count++ % grunts.Length], 0.7f);
        }
    }

    private void EnemyHit(MeleeHit hit)
    {
        Spark(hit);
        playerCamera?.Shake(0.04f, 0.12f);
    }

    private void Spark(MeleeHit hit)
    {
        if (impacts is null)
        {
            return;
        }

        impacts.soundOn = true;
        impacts.Hit(hit.Point, hit.Direction);
    }

    /// <summary>A gun's muzzle flash and impact are the weapon's own; this adds the shot sound.</summary>
    public void WatchGun(ShooterWeapon gun, AudioSource speaker)
    {
        gun.onShot.AddSceneListener(() => speaker.PlayOneShot(GameSounds.PistolShot, 0.8f));
        gun.onReload.AddSceneListener(() => speaker.PlayOneShot(GameSounds.ReloadClick, 0.8f));
    }

    public Vector3 LastPoint { get; private set; }
}
