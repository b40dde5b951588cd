using Tessaro.CharacterKit;

namespace com.tessaro.games;

/// <summary>The game's gun layer: switches for hand inverse kinematics in the crawling and flying locomotions.</summary>
public class mvShooterWeapon : ShooterWeapon
{
    public bool useIkOnCrawlingIdle = true;
    public bool useIkOnCrawlingFree = true;
    public bool useIkOnCrawlingStrafe = true;
    public bool useIkOnFlyingIdle = true;
    public bool useIkOnFlyingFree = true;
    public bool useIkOnFlyingStrafe = true;
}
