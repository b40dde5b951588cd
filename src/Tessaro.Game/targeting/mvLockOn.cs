using System.Collections;
using System.Numerics;
using Tessaro.CharacterKit;
using Tessaro.Engine;

namespace com.tessaro.games;

/// <summary>
/// The player's lock-on driver: tells the registry who the player is, switches targeting with its own availability,
/// runs a selection pass every <see cref="findTargetRate"/> frames, turns the lock-on buttons into target locking and
/// cycling in manual mode, and runs the indicator pass every frame. The player's death switches it all off.
/// The character it drives is reached through the package's own layers: <see cref="tpInput"/> (its animator's head
/// bone, its camera's lock, its motor's turn).
/// </summary>
public class mvLockOn : Behaviour, ILockOnDriver
{
    /// <summary>Tab, middle mouse or right-stick press: lock the candidate, then cycle (an input binding of the package).</summary>
    public GenericInput lockOnInput = new(CharacterBindings.LockOn);
    /// <summary>Moves the lock to the next candidate in manual mode.</summary>
    public GenericInput nextTargetInput = new("NextTarget");
    /// <summary>Moves the lock to the previous candidate in manual mode.</summary>
    public GenericInput previousTargetInput = new("PreviousTarget");
    /// <summary>Frames between selection passes; 0 or below means every frame (see <see cref="EffectiveFindTargetRate"/>).</summary>
    public int findTargetRate = 2;
    /// <summary>True measures line of sight from the character's head bone (the offset when it has none); false always from <see cref="nonControllerPlayerCharacterOffset"/>.</summary>
    public bool isControllerPlayerCharacter = true;
    /// <summary>The eye point in the player's local space used without a head bone, in metres.</summary>
    public Vector3 nonControllerPlayerCharacterOffset = new(0f, 1f, 0f);
    /// <summary>True once the driver has set up (end of its first frame) and until the player dies.</summary>
    [NonSerialized] public bool isAvailable;
    /// <summary>The character's input layer, found at start.</summary>
    [NonSerialized] public mvThirdPersonInput? tpInput;
    /// <summary>This object's transform, the player the registry measures from.</summary>
    [NonSerialized] public Transform? tr;
    /// <summary>The player's health, whose death switches lock-on off.</summary>
    [NonSerialized] public mvHealthController? healthController;
    [NonSerialized] private Action<SceneObject>? onDeadHandler;
    /// <summary>Whether the registry's indicators show (written through <see cref="UseIndicator"/>).</summary>
    public bool useIndicator = true;

    /// <summary>Whether lock-on runs now (<see cref="isAvailable"/>).</summary>
    public virtual bool IsAvailable
    {
        get => isAvailable;
        set => isAvailable = value;
    }

    /// <summary>A change also writes the registry's indicator flag (the container itself is left as it is).</summary>
    public bool UseIndicator
    {
        get => useIndicator;
        set
        {
            if (useIndicator == value)
            {
                return;
            }

            useIndicator = value;
            if (mvTargetManager.Instance is { } m)
            {
                m.UseIndicator = value;
            }
        }
    }

    /// <summary>What the character's motor asks: lock-on can be used now.</summary>
    public bool IsLockOnAvailable => IsAvailable;

    /// <summary>What the character's motor asks: there is a current target.</summary>
    public bool IsLockOnHasTarget => HasTarget();

    /// <summary>Frames between selection passes as used: a rate of 0 or below means every frame.</summary>
    public int EffectiveFindTargetRate => findTargetRate <= 0 ? 1 : findTargetRate;

    /// <summary>True when the registry has a current target, locked or not.</summary>
    public bool HasTarget() => mvTargetManager.Instance?.CurrentTarget.Exists() ?? false;

    /// <summary>True when the registry's current target is locked.</summary>
    public virtual bool HasLockOnTarget() => mvTargetManager.Instance?.CurrentTarget is { } t && t.Exists() && t.isLocked;

    /// <summary>The player died: targeting goes off, the registry forgets the player and this driver goes away.</summary>
    public virtual void ResetPlayer(SceneObject character)
    {
        IsAvailable = false;
        if (tpInput?.followCamera is { } cam && cam.Exists())
        {
            cam.SetFramingTarget(null);
        }

        if (mvTargetManager.Instance is { } m)
        {
            m.SetPlayer(null, Vector3.Zero);
            m.ClearAllTargetList();
            m.SetIndicatorVisible(false);
        }

        SceneObject.Destroy(this);
    }

    [NonSerialized] private bool started;


    /// <summary>Whether the player holds a weapon; the base driver has none.</summary>
    public virtual bool HasWeapon() => false;

    /// <summary>Starts the end-of-first-frame set-up.</summary>
    protected override void OnStarted()
    {
        started = true;
        StartRoutine(StartRoutine());
    }

    /// <summary>Starts the set-up again when the player comes back before it finished (a switched-off object's routines end).</summary>
    protected override void OnEnabled()
    {
        // Play holds under an ad: the street switches the fighter's input, this driver with it, off while an ad or
        // its loading panel is up, as it is when play starts from the menu. Without this the registry never learns
        // who the player is, and no marker or lock works for the whole play.
        if (started && !IsAvailable)
        {
            StartRoutine(StartRoutine());
        }
    }

    /// <summary>Runs the driver's per-frame step.</summary>
    protected override void OnFrame()
    {
        FrameUpdate();

        // The fighter the camera frames is posed every frame, however far it stands.
        if (mvTargetManager.Instance?.CurrentTarget is { } t && t.Exists() && t.Get<CharacterBase>() is { } who)
        {
            who.animator?.HoldFullPose();
        }
    }

    /// <summary>Stops listening to the player's death.</summary>
    protected override void OnDestroyed()
    {
        if (healthController.Exists() && onDeadHandler is not null)
        {
            healthController!.onDead.RemoveListener(onDeadHandler);
        }
    }

    /// <summary>At the end of the first frame: tells the registry who the player is and where its eyes are, listens to its death and becomes available.</summary>
    protected virtual IEnumerator StartRoutine()
    {
        yield return Wait.EndOfFrame;
        tr = Transform;
        var manager = mvTargetManager.Instance;
        tpInput = Get<mvThirdPersonInput>();

        if (!isControllerPlayerCharacter)
        {
            // The offset is already a point in the player's own space.
            manager?.SetPlayer(tr, nonControllerPlayerCharacterOffset);
        }
        else if (tpInput is not null)
        {
            var head = tpInput.animator?.GetBoneTransform(BodyBone.Head);
            manager?.SetPlayer(tr, head.Exists() ? tr.InverseTransformPoint(head!.Position) : nonControllerPlayerCharacterOffset);
        }

        manager?.SetIndicatorVisible(true);
        healthController = SceneObject.GetInParent<mvHealthController>(includeInactive: true);
        if (healthController is not null)
        {
            var dead = onDeadHandler ??= ResetPlayer;
            healthController.onDead.RemoveListener(dead);
            healthController.onDead.AddListener(dead);
        }

        IsAvailable = true;
    }

    /// <summary>The base per-frame step; the melee and shooter drivers wrap it.</summary>
    protected virtual void FrameUpdate()
    {
        var manager = mvTargetManager.Instance;
        if (manager is null)
        {
            return;
        }

        if (IsAvailable)
        {
            if (!manager.IsOnAction)
            {
                manager.IsOnAction = true;
                manager.SetIndicatorVisible(true);
            }

            if (Time.FrameCount % EffectiveFindTargetRate == 0)
            {
                manager.FindTarget();
            }

            if (!manager.AutoLockOn)
            {
                if (lockOnInput.GetButtonDown() || nextTargetInput.GetButtonDown())
                {
                    manager.ChangeLockOnTarget();
                }
                else if (previousTargetInput.GetButtonDown())
                {
                    manager.ChangeLockOnTargetBack();
                }
            }

            manager.UpdateIndicators();
        }
        else if (manager.IsOnAction)
        {
            manager.IsOnAction = false;
            manager.ClearAllTargetList();
            manager.SetIndicatorVisible(false);
        }
    }

    /// <summary>The camera of the player's input holds on <paramref name="target"/>.</summary>
    protected void LockCamera(Transform target, float heightOffset, float speed)
    {
        if (tpInput?.followCamera is { } cam && cam.Exists())
        {
            cam.SetLockTarget(target, heightOffset, speed);
        }
    }

    /// <summary>The camera of the player's input lets go of its lock target, if it has one.</summary>
    protected void ReleaseCameraLock()
    {
        if (tpInput?.followCamera is { } cam && cam.Exists() && cam.LockTarget is not null)
        {
            cam.RemoveLockTarget();
        }
    }
}
