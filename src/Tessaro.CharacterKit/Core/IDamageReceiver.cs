namespace Tessaro.CharacterKit;

/// <summary>Anything that takes damage records: characters, and props that break or react.</summary>
public interface IDamageReceiver
{
    /// <summary>Takes one damage record (the receiver decides what blocks, softens or ignores it).</summary>
    void TakeDamage(Damage damage);
}
