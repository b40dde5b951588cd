using Tessaro.CharacterKit;
using Tessaro.Engine;
using Tessaro.Game;

namespace com.tessaro.games;

/// <summary>The player camera: the package's camera, found through <see cref="Instance"/>.</summary>
public class mvThirdPersonCamera : ThirdPersonCamera
{
    private static readonly HostLocal<mvThirdPersonCamera?> InstanceSlot = new();
    private static mvThirdPersonCamera? _instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }

    /// <summary>The first camera registered, or while there is none the one found in the loaded scene.</summary>
    public static mvThirdPersonCamera? Instance
    {
        get
        {
            if (!_instance.Exists())
            {
                _instance = SceneObject.FindAnyOfType<mvThirdPersonCamera>();
            }

            return _instance;
        }
    }

    /// <summary>Look speed while aiming, as a share of the normal look speed (the aim sensitivity setting).</summary>
    public float aimLookScale = 1f;

    /// <summary>Turns the camera, scaled by <see cref="aimLookScale"/> while in the aiming framing.</summary>
    public override void RotateCamera(float x, float y)
    {
        float k = CurrentStateName == AimingState ? aimLookScale : 1f;
        base.RotateCamera(x * k, y * k);
    }

    /// <summary>Shakes only while the camera shake setting is on.</summary>
    public override void Shake(float strength, float duration = 0.15f)
    {
        if (GameSettings.CameraShake)
        {
            base.Shake(strength, duration);
        }
    }

    /// <summary>Registers as <see cref="Instance"/> when there is none yet.</summary>
    protected override void OnCreated()
    {
        base.OnCreated();
        if (!_instance.Exists())
        {
            _instance = this;
        }
    }
}
