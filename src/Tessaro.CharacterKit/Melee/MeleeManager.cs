using System.Numerics;
using Tessaro.Engine;

namespace Tessaro.CharacterKit;

/// <summary>
/// Melee combat of one character: animation events open and close each swing's hit window, strike volumes on
/// fists, feet or weapons find targets with a non-allocating overlap, every target is hit at most once per swing,
/// damage and stamina are per attack, a raised guard on the target softens the blow, and a landed blow freezes
/// the attacker's animation for a moment (hit stop).
/// </summary>
public class MeleeManager : Behaviour
{
    /// <summary>Animation event that opens a swing's hit window; its int parameter masks the hit boxes (0: all).</summary>
    public const string EnableAttackEvent = "OnEnableAttack";

    /// <summary>Animation event that closes the hit window.</summary>
    public const string DisableAttackEvent = "OnDisableAttack";

    /// <summary>Strike volumes of the bare body (fists, feet); empty means one volume in front of the chest.</summary>
    public readonly List<HitBox> hitBoxes = new();

    /// <summary>The melee weapon in the left hand; its blade tip strikes too while it is active (null: none).</summary>
    public MeleeWeapon? leftWeapon;
    /// <summary>The melee weapon in the right hand; its blade tip strikes too while it is active (null: none).</summary>
    public MeleeWeapon? rightWeapon;

    /// <summary>Tags of the objects blows may hurt.</summary>
    public TagMask hitTags = new("Enemy");

    /// <summary>Layers the strike volumes look at.</summary>
    public int hitLayers = Physics.AllLayers;

    /// <summary>Damage points of a punch, the weak attack (a melee weapon's damage is scaled against it).</summary>
    public int weakAttackDamage = 10;
    /// <summary>Damage points of a kick, the strong attack.</summary>
    public int strongAttackDamage = 20;
    /// <summary>Stamina a punch costs.</summary>
    public float weakAttackStamina = 8f;
    /// <summary>Stamina a kick costs.</summary>
    public float strongAttackStamina = 18f;

    /// <summary>Seconds the attacker's animation nearly stops when a blow lands.</summary>
    public float hitStopTime = 0.06f;

    /// <summary>Raised for every blow that landed (sparks, sounds, camera shake).</summary>
    public readonly KitEvent<MeleeHit> onDamageHit = new();

    [NonSerialized] private readonly HitBox chestBox = new(null, new Vector3(0f, 1.2f, 0.65f), 0.5f, 1);
    [NonSerialized] private readonly List<HealthController> hitThisSwing = new(8);
    [NonSerialized] private readonly Collider[] overlaps = new Collider[16];
    [NonSerialized] private readonly Damage record = new();
    [NonSerialized] private CharacterBase? character;
    [NonSerialized] private bool windowOpen;
    [NonSerialized] private int windowMask;
    [NonSerialized] private bool strong;
    [NonSerialized] private float hitStopLeft;
    [NonSerialized] private float speedBeforeStop = 1f;

    /// <summary>A swing's hit window is open.</summary>
    public bool IsAttackWindowOpen => windowOpen;

    /// <summary>The current (or last) attack is the strong one.</summary>
    public bool IsStrongAttack => strong;

    /// <summary>Blows landed since start.</summary>
    public int HitCount { get; private set; }

    /// <summary>Swings started since start.</summary>
    public int SwingCount { get; private set; }

    /// <inheritdoc/>
    protected override void OnStarted() => character = Get<CharacterBase>();

    /// <summary>Stamina a weak or strong attack costs.</summary>
    public float StaminaCost(bool strongAttack) => strongAttack ? strongAttackStamina : weakAttackStamina;

    /// <summary>An attack begins (called by the input or the AI as it triggers the animation): sets its damage kind.</summary>
    public virtual void OnStartAttack(bool strongAttack)
    {
        strong = strongAttack;
        if (character is ThirdPersonMotor motor)
        {
            motor.ReduceStamina(StaminaCost(strongAttack), accumulative: false);
        }
    }

    /// <summary>Opens the hit window (animation event).</summary>
    public void OnEnableAttack(AnimationEvent e) => OpenWindow(e?.IntParameter ?? 0);

    /// <summary>Closes the hit window (animation event).</summary>
    public void OnDisableAttack() => CloseWindow();

    /// <summary>Opens a new swing: everyone may be hit once again.</summary>
    public virtual void OpenWindow(int mask)
    {
        windowOpen = true;
        windowMask = mask;
        hitThisSwing.Clear();
        SwingCount++;
        CheckHits();
    }

    /// <summary>Closes the hit window, after a last look for targets.</summary>
    public virtual void CloseWindow()
    {
        if (windowOpen)
        {
            CheckHits();
        }

        windowOpen = false;
    }

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        if (hitStopLeft > 0f)
        {
            hitStopLeft -= Time.Delta;
            if (hitStopLeft <= 0f && character?.animator is { } a)
            {
                a.Speed = speedBeforeStop;
            }
        }
    }

    /// <inheritdoc/>
    protected override void OnAfterFrame()
    {
        if (windowOpen)
        {
            if (character is null || character.isDead)
            {
                windowOpen = false;
                return;
            }

            CheckHits();
        }
    }

    /// <inheritdoc/>
    protected override void OnDisabled()
    {
        windowOpen = false;
        if (hitStopLeft > 0f && character?.animator is { } a)
        {
            a.Speed = speedBeforeStop;
        }

        hitStopLeft = 0f;
    }

    /// <summary>Looks through the open strike volumes for targets not yet hit in this swing.</summary>
    public void CheckHits()
    {
        if (!IsAlive)
        {
            return;
        }

        bool any = false;
        for (int i = 0; i < hitBoxes.Count; i++)
        {
            var box = hitBoxes[i];
            if (windowMask == 0 || (windowMask & box.maskBit) != 0)
            {
                any = true;
                Strike(box, 1f);
            }
        }

        if (rightWeapon.Exists() && rightWeapon!.IsActiveAndEnabled)
        {
            any = true;
            StrikeWeapon(rightWeapon);
        }

        if (leftWeapon.Exists() && leftWeapon!.IsActiveAndEnabled)
        {
            any = true;
            StrikeWeapon(leftWeapon);
        }

        if (!any)
        {
            Strike(chestBox, 1f);
        }
    }

    private void StrikeWeapon(MeleeWeapon w)
    {
        var t = w.Transform;
        var tip = t.Position + (t.Up * w.length);
        StrikeAt(tip, w.radius, w.damage / (float)Math.Max(1, weakAttackDamage));
    }

    private void Strike(HitBox box, float scale) => StrikeAt(box.Center(Transform), box.radius, box.damageMultiplier * scale);

    private void StrikeAt(Vector3 center, float radius, float multiplier)
    {
        int n = Physics.OverlapSphere(center, radius, overlaps, hitLayers, TriggerRule.Ignore);
        var root = Transform;
        for (int i = 0; i < n; i++)
        {
            var c = overlaps[i];
            overlaps[i] = null!;
            if (c is null || c.Transform == root || c.Transform.IsChildOf(root))
            {
                continue;
            }

            var target = c.GetInParent<HealthController>();
            if (!IsFoe(target) || hitThisSwing.Contains(target))
            {
                continue;
            }

            hitThisSwing.Add(target);
            Land(target, center, multiplier);
        }
    }

    /// <summary>A living health holder with one of <see cref="hitTags"/>, other than this character: what blows are for.</summary>
    public bool IsFoe([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] HealthController? target) =>
        target is not null && target != character && !target.isDead && hitTags.Contains(target.SceneObject);

    private void Land(HealthController target, Vector3 at, float multiplier)
    {
        int baseDamage = strong ? strongAttackDamage : weakAttackDamage;
        int value = Math.Max(1, (int)MathF.Round(baseDamage * multiplier));
        var dir = target.Transform.Position - Transform.Position;
        dir.Y = 0f;
        dir = dir.LengthSquared() > 1e-6f ? Vector3.Normalize(dir) : Transform.Forward;
        bool guarded = target is CharacterBase cb && cb.isBlocking;
        float before = target.CurrentHealth;
        target.TakeDamage(record.Set(value, Transform, "Melee", at, reaction: true, canBlock: true));
        bool blocked = guarded && target.CurrentHealth > before - value;
        HitCount++;
        StartHitStop();
        onDamageHit.Invoke(new MeleeHit(at, dir, target, value, blocked, strong));
    }

    private void StartHitStop()
    {
        if (hitStopTime <= 0f || character?.animator is not { } a)
        {
            return;
        }

        if (hitStopLeft <= 0f)
        {
            speedBeforeStop = a.Speed;
        }

        a.Speed = speedBeforeStop * 0.05f;
        hitStopLeft = hitStopTime;
    }
}
