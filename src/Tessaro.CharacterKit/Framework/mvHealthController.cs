using Tessaro.CharacterKit;

namespace com.tessaro.games;

/// <summary>The game's health layer: tells listeners about every change of the maximum.</summary>
public class mvHealthController : HealthController
{
    /// <summary>Raised after every maximum-health change, with the value asked for.</summary>
    public readonly KitEvent<float> onChangeMaxHealth = new();

    /// <inheritdoc/>
    public override void ChangeMaxHealth(int value)
    {
        base.ChangeMaxHealth(value);
        onChangeMaxHealth.Invoke(value);
    }
}
