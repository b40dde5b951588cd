using Tessaro.CharacterKit;

namespace com.tessaro.games;

/// <summary>The game's animator layer: a death animation only for the dead.</summary>
public class mvThirdPersonAnimator : ThirdPersonAnimator
{
    /// <inheritdoc/>
    public override void DeadAnimation()
    {
        if (!isDead)
        {
            return;
        }

        base.DeadAnimation();
    }
}
