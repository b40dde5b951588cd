using Tessaro.CharacterKit;

namespace com.tessaro.games;

/// <summary>The game's gun layer: switches for hand inverse kinematics in the crawling and flying locomotions.</summary>
public class mvShooterWeapon : ShooterWeapon
{
    /// <summary>Hand inverse kinematics while crawling still; nothing reads it yet.</summary>
    public bool useIkOnCrawlingIdle = true;
    /// <summary>Hand inverse kinematics while crawling freely; nothing reads it yet.</summary>
    public bool useIkOnCrawlingFree = true;
    /// <summary>Hand inverse kinematics while crawling in strafe; nothing reads it yet.</summary>
    public bool useIkOnCrawlingStrafe = true;
    /// <summary>Hand inverse kinematics while flying still; nothing reads it yet.</summary>
    public bool useIkOnFlyingIdle = true;
    /// <summary>Hand inverse kinematics while flying freely; nothing reads it yet.</summary>
    public bool useIkOnFlyingFree = true;
    /// <summary>Hand inverse kinematics while flying in strafe; nothing reads it yet.</summary>
    public bool useIkOnFlyingStrafe = true;
}
