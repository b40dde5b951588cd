namespace Tessaro.CharacterKit;

/// <summary>Anything that takes damage records: characters, and props that break or react.</summary>
public interface IDamageReceiver
{
    void TakeDamage(Damage damage);
}
