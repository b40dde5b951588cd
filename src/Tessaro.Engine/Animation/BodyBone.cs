namespace Tessaro.Engine;

/// <summary>
/// The humanoid bones an animator can hand out. A rig names its bone objects after these values
/// (see <see cref="Avatar.DefaultBoneName"/>).
/// </summary>
public enum BodyBone
{
    /// <summary>Pelvis; the root of the humanoid chain.</summary>
    Hips = 0,
    /// <summary>Lower spine, above the hips.</summary>
    Spine,
    /// <summary>Chest, above the spine.</summary>
    Chest,
    /// <summary>Upper chest, between chest and neck.</summary>
    UpperChest,
    /// <summary>Neck.</summary>
    Neck,
    /// <summary>Head.</summary>
    Head,
    /// <summary>Left collar bone.</summary>
    LeftShoulder,
    /// <summary>Left upper arm.</summary>
    LeftUpperArm,
    /// <summary>Left forearm.</summary>
    LeftLowerArm,
    /// <summary>Left hand.</summary>
    LeftHand,
    /// <summary>Right collar bone.</summary>
    RightShoulder,
    /// <summary>Right upper arm.</summary>
    RightUpperArm,
    /// <summary>Right forearm.</summary>
    RightLowerArm,
    /// <summary>Right hand.</summary>
    RightHand,
    /// <summary>Left thigh.</summary>
    LeftUpperLeg,
    /// <summary>Left shin.</summary>
    LeftLowerLeg,
    /// <summary>Left foot.</summary>
    LeftFoot,
    /// <summary>Left toes.</summary>
    LeftToes,
    /// <summary>Right thigh.</summary>
    RightUpperLeg,
    /// <summary>Right shin.</summary>
    RightLowerLeg,
    /// <summary>Right foot.</summary>
    RightFoot,
    /// <summary>Right toes.</summary>
    RightToes,

    /// <summary>Count of the bones above; not a bone.</summary>
    LastBone,
}
