using Tessaro.Engine;

namespace com.tessaro.games;

/// <summary>Cross-fades an animator from a <see cref="mvCrossFadeData"/> record.</summary>
public static class mvCrossFadeExtension
{
    /// <summary>Duration and offset in normalized time.</summary>
    public static void CrossFade(this Animator animator, mvCrossFadeData settings)
    {
        ArgumentNullException.ThrowIfNull(animator);
        ArgumentNullException.ThrowIfNull(settings);
        animator.CrossFade(settings.stateName ?? string.Empty, settings.transitionDuration, settings.layer, settings.timeOffset);
    }

    /// <summary>Duration and offset in seconds.</summary>
    public static void CrossFadeInFixedTime(this Animator animator, mvCrossFadeData settings)
    {
        ArgumentNullException.ThrowIfNull(animator);
        ArgumentNullException.ThrowIfNull(settings);
        animator.CrossFadeInFixedTime(settings.stateName ?? string.Empty, settings.transitionDuration, settings.layer, settings.timeOffset);
    }
}
