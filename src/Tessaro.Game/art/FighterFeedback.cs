using Tessaro.Engine;

namespace Tessaro.Game.Art;

/// <summary>What every fighter shows a player beyond its clips, attached in one call wherever a fighter is built.</summary>
public static class FighterFeedback
{
    /// <summary>
    /// The other hand on a long gun's fore-grip (<see cref="SupportHand"/>, idle without a gun), hit reactions that
    /// turn away from the blow (<see cref="HitSide"/>), feet that keep to the ground at any speed
    /// (<see cref="StrideMatch"/>), a flash of the body when struck (<see cref="BodyFlash"/>), knock-downs that get
    /// up again (<see cref="Knockdown"/>) and, unless the scene draws its own, sparks where the fighter's blows land
    /// (<see cref="BlowSparks"/>).
    /// </summary>
    public static void Attach(SceneObject fighter, bool sparks)
    {
        ArgumentNullException.ThrowIfNull(fighter);
        fighter.Attach<SupportHand>();
        fighter.Attach<HitSide>();
        fighter.Attach<StrideMatch>();
        fighter.Attach<BodyFlash>();
        fighter.Attach<Knockdown>();
        if (sparks)
        {
            fighter.Attach<BlowSparks>();
        }
    }
}
