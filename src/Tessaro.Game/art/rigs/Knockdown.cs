using Tessaro.CharacterKit;
using Tessaro.Engine;

namespace Tessaro.Game.Art.Rigs;

/// <summary>
/// Knocks a fighter off its feet without knocking it out: it falls on its back, lies there for
/// <see cref="DownSeconds"/>, then gets up with its clip. While down and rising it neither moves nor strikes, and a
/// blow that lands meanwhile does not stand it up for a flinch. A fighter killed while down stays down.
/// </summary>
public sealed class Knockdown : Behaviour
{
    /// <summary>Seconds from the blow until the get-up starts (the fall itself lands after about two thirds of it).</summary>
    public const float DownSeconds = 0.9f;

    /// <summary>Seconds the get-up takes until the fighter moves again.</summary>
    public static float RiseSeconds => HumanoidClips.Shared.GetUp.Length * 0.92f;

    [NonSerialized] private Animator? animator;
    [NonSerialized] private CharacterBase? character;
    [NonSerialized] private float left;

    /// <summary>Whether the fighter lies on the ground now (false once the get-up starts).</summary>
    public bool IsDown => left > 0f;

    /// <summary>How many times this fighter has been knocked down.</summary>
    public int Count { get; private set; }

    /// <inheritdoc/>
    protected override void OnStarted()
    {
        animator = Get<Animator>();
        character = Get<CharacterBase>();

        // Asleep until knocked down.
        if (left <= 0f)
        {
            Enabled = false;
        }
    }

    /// <summary>Knocks the fighter down (a dead one, or one already down, is left as it is).</summary>
    public void Knock()
    {
        animator ??= Get<Animator>();
        character ??= Get<CharacterBase>();
        if (animator is null || IsDown || character is { isDead: true })
        {
            return;
        }

        left = DownSeconds;
        Count++;

        // Thrown down where it stands: no carrying on at a run while falling.
        if (Get<Rigidbody>() is { IsKinematic: false } body)
        {
            var v = body.Velocity;
            body.Velocity = new System.Numerics.Vector3(0f, v.Y, 0f);
        }

        animator.SetBool(HumanoidAnimatorParameters.IsKnockedDownHash, true);
        character?.HoldReaction(DownSeconds + RiseSeconds);
        Enabled = true;
    }

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        if (left <= 0f)
        {
            return;
        }

        left -= Time.Delta;
        if (left <= 0f || character is { isDead: true })
        {
            left = 0f;
            animator?.SetBool(HumanoidAnimatorParameters.IsKnockedDownHash, false);
            Enabled = false;
        }
    }
}
