using Tessaro.Engine;

namespace com.tessaro.games;

/// <summary>
/// A plain health pool for characters that have no character-package health: takes damage, dies once at zero and
/// reports both through <see cref="ITargetHealth"/>.
/// </summary>
public class TargetHealth : Behaviour, ITargetHealth
{
    public int maxHealth = 100;
    public float currentHealth = 100f;

    public event Action<SceneObject>? Dead;

    public event Action<TargetDamage>? DamageReceived;

    public int MaxHealth => maxHealth;

    public bool IsDead => currentHealth <= 0f;

    /// <summary>Takes <paramref name="amount"/> (non-negative, finite) and raises the death event when health reaches 0.</summary>
    public void TakeDamage(float amount)
    {
        if (IsDead || !float.IsFinite(amount) || amount <= 0f)
        {
            return;
        }

        currentHealth = MathF.Max(currentHealth - amount, 0f);
        DamageReceived?.Invoke(new TargetDamage(amount));
        if (IsDead)
        {
            Dead?.Invoke(SceneObject);
        }
    }

    /// <summary>Back to full health (a pooled character coming back).</summary>
    public void ResetHealth() => currentHealth = maxHealth;

    protected override void OnCreated() => currentHealth = maxHealth;
}
