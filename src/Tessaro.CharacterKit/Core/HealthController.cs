using Tessaro.Engine;

namespace Tessaro.CharacterKit;

/// <summary>
/// Health: a current and a maximum, damage intake through <see cref="Damage"/> records, an optional regeneration
/// after a quiet delay, and the death event carrying the dying object. The root of every character layer.
/// </summary>
public class HealthController : Behaviour, IDamageReceiver
{
    /// <summary>Maximum health (default 100).</summary>
    public int maxHealth = 100;

    /// <summary>Health regained per second once <see cref="healthRecoveryDelay"/> has passed without damage (0: none).</summary>
    public float healthRecovery;

    /// <summary>Seconds without damage before regeneration starts.</summary>
    public float healthRecoveryDelay = 3f;

    /// <summary>Takes no damage at all (a training dummy, a cut-scene).</summary>
    public bool isImmortal;

    /// <summary>Raised for every record that was taken (after the health changed).</summary>
    public readonly KitEvent<Damage> onReceiveDamage = new();

    /// <summary>Raised once when health reaches 0, with the dying object.</summary>
    public readonly KitEvent<SceneObject> onDead = new();

    [NonSerialized] private float currentHealth = -1f;
    [NonSerialized] private float quietTime;
    [NonSerialized] private bool deathRaised;

    /// <summary>Current health, 0..<see cref="MaxHealth"/>.</summary>
    public float CurrentHealth
    {
        get => currentHealth < 0f ? maxHealth : currentHealth;
        protected set => currentHealth = Math.Clamp(value, 0f, maxHealth);
    }

    /// <summary>Maximum health (reads <see cref="maxHealth"/>).</summary>
    public int MaxHealth => maxHealth;

    /// <summary>True once health reached 0 (until <see cref="ResetHealth()"/>).</summary>
    public bool isDead => deathRaised || CurrentHealth <= 0f;

    /// <summary>Same as <see cref="isDead"/>, in property casing.</summary>
    public bool IsDead => isDead;

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        if (currentHealth < 0f)
        {
            currentHealth = maxHealth;
        }
    }

    /// <inheritdoc/>
    protected override void OnFrame() => RegenerateHealth(Time.Delta);

    /// <summary>Takes a damage record: ignored while dead or immortal; fills in the receiver and raises the events.</summary>
    public virtual void TakeDamage(Damage damage)
    {
        if (damage is null || isDead || isImmortal || damage.damageValue <= 0)
        {
            return;
        }

        damage.receiver = IsAlive ? Transform : null;
        CurrentHealth -= damage.damageValue;
        quietTime = 0f;
        onReceiveDamage.Invoke(damage);
        CheckHealth();
    }

    /// <summary>Direct damage: no reaction, no block, no invulnerability window (area blasts, scripted hits).</summary>
    public virtual void ApplyDamage(int value)
    {
        if (isDead || isImmortal || value <= 0)
        {
            return;
        }

        CurrentHealth -= value;
        quietTime = 0f;
        CheckHealth();
    }

    /// <summary>Adds (or with a negative value removes) health; a living character only.</summary>
    public virtual void ChangeHealth(int value)
    {
        if (isDead)
        {
            return;
        }

        CurrentHealth += value;
        CheckHealth();
    }

    /// <summary>Sets a new maximum (at least 1); current health is kept, cut down to the new maximum.</summary>
    public virtual void ChangeMaxHealth(int value)
    {
        float current = CurrentHealth;
        maxHealth = Math.Max(1, value);
        CurrentHealth = Math.Min(current, maxHealth);
    }

    /// <summary>Full health and alive again.</summary>
    public virtual void ResetHealth()
    {
        deathRaised = false;
        currentHealth = maxHealth;
        quietTime = 0f;
    }

    /// <summary>Each frame: regains <see cref="healthRecovery"/> per second once <see cref="healthRecoveryDelay"/> seconds passed without damage.</summary>
    protected virtual void RegenerateHealth(float dt)
    {
        if (healthRecovery <= 0f || isDead || CurrentHealth >= maxHealth)
        {
            return;
        }

        quietTime += dt;
        if (quietTime >= healthRecoveryDelay)
        {
            CurrentHealth += healthRecovery * dt;
        }
    }

    /// <summary>Raises the death event the first time health is 0.</summary>
    protected void CheckHealth()
    {
        if (deathRaised || CurrentHealth > 0f)
        {
            return;
        }

        deathRaised = true;
        OnDeath();
        if (IsAlive)
        {
            onDead.Invoke(SceneObject);
        }
    }

    /// <summary>Called once at death, before the death event's listeners.</summary>
    protected virtual void OnDeath()
    {
    }
}
