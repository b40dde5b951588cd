using Tessaro.CharacterKit;

namespace com.tessaro.games;

/// <summary>A ladder trigger whose entry point can follow the climber's height (entering from an upper floor).</summary>
public class mvTriggerLadderAction : TriggerLadderAction
{
    /// <summary>The entry point stays where it was placed.</summary>
    public bool isStaticEnterMatchTarget = true;

    /// <summary>Height above the climber's feet at which a moving entry point is put.</summary>
    public float enterMatchTargetYOffset = 0.1f;
}
