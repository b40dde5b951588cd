namespace Tessaro.Engine;

/// <summary>
/// The humanoid bones an animator can hand out. A rig names its bone objects after these values
/// (or an <see cref="Avatar"/> maps them to other names).
/// </summary>
public enum BodyBone
{
    Hips = 0,
    Spine,
    Chest,
    UpperChest,
    Neck,
    Head,
    LeftShoulder,
    LeftUpperArm,
    LeftLowerArm,
    LeftHand,
    RightShoulder,
    RightUpperArm,
    RightLowerArm,
    RightHand,
    LeftUpperLeg,
    LeftLowerLeg,
    LeftFoot,
    LeftToes,
    RightUpperLeg,
    RightLowerLeg,
    RightFoot,
    RightToes,

    /// <summary>Count of the bones above; not a bone.</summary>
    LastBone,
}
