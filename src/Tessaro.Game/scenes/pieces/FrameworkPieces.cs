using System.Numerics;
using Tessaro.CharacterKit;
using Tessaro.Engine;
using Tessaro.Engine.Rendering;

namespace Tessaro.Game.Scenes.Pieces;

/// <summary>
/// The framework's helpers as the game's scenes place them: footsteps on characters, effort voices on a fighter
/// controller's attacks, a moving platform that carries the player, a gun's flash and sounds, a detached spark burst
/// and the slow-motion beat of a won level.
/// </summary>
public static class FrameworkPieces
{
    /// <summary>Name of the shared template of the attack voice source, made once and reused.</summary>
    public const string VoiceTemplateName = "AttackVoiceSource";

    /// <summary>Footsteps from a clip list shared by every character, at the pace of the motor's gait.</summary>
    public static FootstepDriver Footsteps(SceneObject character)
    {
        var o = new SceneObject("Footsteps", character.Transform);
        var source = o.Attach<AudioSource>();
        source.SpatialBlend = 1f;
        source.MinDistance = 2f;
        source.MaxDistance = 25f;
        source.OutputGroup = GameMixer.Group("SFX");
        var player = o.Attach<mvAudioClipListPlayer>();
        player.Source = source;
        player.audioClipList = StepList;
        player.volume = new mvFloatOrigin(0.45f);
        player.pitchRange = 0.08f;
        player.ResetVolume();
        var driver = character.Attach<FootstepDriver>();
        driver.steps = player;
        return driver;
    }

    /// <summary>A short effort voice on every attack state ("Attack" tag) of a fighter controller.</summary>
    public static int AttackVoices(StateGraph controller)
    {
        int added = 0;
        foreach (var layer in controller.Layers)
        {
            foreach (var state in layer.StateMachine.States)
            {
                if (state.Tag == "Attack" && !HasVoice(state))
                {
                    state.AddBehaviour(new mvTriggerSoundSMB
                    {
                        triggerType = mvTriggerSoundSMB.TriggerType.NormalizedTime,
                        normalizedTime = 0.15f,
                        audioSourceTemplate = VoiceTemplate(),
                        clipList = [GameSounds.EnemyHit, GameSounds.EnemyHit2],
                        randomPitchRange = 0.15f,
                    });
                    added++;
                }
            }
        }

        return added;
    }

    private static bool HasVoice(AnimatorState state)
    {
        foreach (var b in state.Behaviours)
        {
            if (b is mvTriggerSoundSMB)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// A low deck gliding between two points that carries the player standing on it: a kinematic body, a solid
    /// deck and a ride trigger just above it.
    /// </summary>
    public static PlatformMover MovingPlatform(Transform parent, Vector3 from, Vector3 to, Vector3 deckSize, Material material, float seconds = 3.5f, Collider? ground = null)
    {
        var deck = MeshParts.Add(parent.SceneObject, "MovingPlatform", Mesh.RoundedBox(deckSize, 0.05f), material);
        deck.Transform.Position = from;
        deck.Attach<BoxCollider>().Size = deckSize;
        var body = deck.Attach<Rigidbody>();
        body.IsKinematic = true;
        var ride = new SceneObject("RideZone", deck.Transform);
        ride.Transform.LocalPosition = new Vector3(0f, (deckSize.Y * 0.5f) + 0.6f, 0f);
        ride.Attach<BoxCollider>().Size = new Vector3(deckSize.X * 0.9f, 1.2f, deckSize.Z * 0.9f);
        ride.Attach<mvParentTrigger>();
        // The deck slides just clear of the ground it passes over: nothing to work out between them.
        if (ground is not null)
        {
            var ignore = deck.Attach<mvIgnoreColliders>();
            ignore.mainCollider = deck.Get<BoxCollider>();
            ignore.parentColliders = [ground];
        }

        var mover = deck.Attach<PlatformMover>();
        mover.From = from;
        mover.To = to;
        mover.Seconds = seconds;
        mover.Rest = 1.5f;
        return mover;
    }

    /// <summary>
    /// A gun's flash, impact and sounds: a muzzle flash riding on the muzzle played through a particle player, sparks
    /// where the shot lands (placed by the gun), and the shot and reload sounds picked by name.
    /// </summary>
    public static mvParticleSystemPlayer GunEffects(ShooterWeapon weapon, Transform effectsParent, AudioClip shot)
    {
        var at = weapon.muzzle ?? weapon.Transform;
        var flash = GameEffects.Create(GameEffect.MuzzleFlash, at);
        flash.Transform.Rotation = weapon.Transform.Rotation;
        var flashPlayer = flash.Attach<mvParticleSystemPlayer>();
        weapon.muzzleFlash = null;
        weapon.impactEffect ??= GameEffects.Create(GameEffect.ImpactSparks, effectsParent).Get<ParticleSystem>();

        var speaker = weapon.SceneObject.Attach<AudioSource>();
        speaker.SpatialBlend = 0.5f;
        speaker.OutputGroup = GameMixer.Group("SFX");
        var sounds = weapon.SceneObject.Attach<mvAudioSelectPlayer>();
        sounds.Source = speaker;
        sounds.audioClipList = [shot, GameSounds.ReloadClick];
        sounds.pitchRange = 0.05f;
        sounds.volume = new mvFloatOrigin(0.8f);
        sounds.ResetVolume();
        string shotName = shot.Name;
        weapon.onShot.AddSceneListener(() =>
        {
            flashPlayer.Play();
            sounds.Play(shotName);
        });
        weapon.onReload.AddSceneListener(() => sounds.Play(GameSounds.ReloadClick.Name));
        return flashPlayer;
    }

    /// <summary>
    /// A burst of sparks that starts on <paramref name="holder"/> (a gun being picked up) and stays where it began
    /// when the holder moves away: it detaches at once and removes itself when its sparks are gone.
    /// </summary>
    public static mvParticleSystemPlayer SparkleAt(Transform holder)
    {
        var fx = GameEffects.Create(GameEffect.ImpactSparks, holder);
        var detach = fx.Attach<mvRemoveParent>();
        detach.removeOnStart = false;
        detach.RemoveParent();
        var player = fx.Attach<mvParticleSystemPlayer>();
        player.afterPlayAction = mvParticleSystemPlayer.EAfterPlayAction.Destroy;
        player.waitForAudio = false;
        player.Play();
        return player;
    }

    /// <summary>
    /// The beat after a level's last kill: an animator in real time whose state "FinishingBlow" slows the world to
    /// <paramref name="slowScale"/> as it begins and brings full speed back as it ends, <paramref name="realSeconds"/> later.
    /// </summary>
    public static LevelSlowMotion SlowMotionBeat(Transform parent, float slowScale = 0.3f, float realSeconds = 1.2f)
    {
        var o = new SceneObject("SlowMotionBeat", parent);
        var graph = new StateGraph("SlowMotionBeat");
        var m = graph.AddLayer("Base Layer").StateMachine;
        var idle = m.AddState(LevelSlowMotion.IdleState);
        var beat = m.AddState(LevelSlowMotion.BeatState, new AnimationClip(LevelSlowMotion.BeatState, realSeconds));
        beat.AddBehaviour(new mvTimeScaleSMB { triggerType = mvTimeScaleSMB.TriggerType.EnterState, targetTimeScale = slowScale, keepPhysicsStep = true });
        beat.AddBehaviour(new mvTimeScaleSMB { triggerType = mvTimeScaleSMB.TriggerType.ExitState, targetTimeScale = 1f, keepPhysicsStep = true });
        beat.AddTransition(idle, hasExitTime: true).AtExitTime(1f).Over(0f);
        m.DefaultState = idle;
        var animator = o.Attach<Animator>();
        animator.Controller = graph;
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        var beatPlayer = o.Attach<LevelSlowMotion>();
        beatPlayer.animator = animator;
        return beatPlayer;
    }

    private static mvAudioClipListSO StepList => stepList ??= new mvAudioClipListSO { list = [.. GameSounds.Footsteps] };

    private static mvAudioClipListSO? stepList;

    private static Template VoiceTemplate()
    {
        if (Assets.Load(VoiceTemplateName) is { } t)
        {
            return t;
        }

        t = Template.Create(VoiceTemplateName);
        var source = t.Root.Attach<AudioSource>();
        source.SpatialBlend = 0.6f;
        source.MinDistance = 3f;
        source.MaxDistance = 30f;
        source.Volume = 0.55f;
        source.OutputGroup = GameMixer.Group("SFX");
        Assets.Register(t);
        return t;
    }
}
