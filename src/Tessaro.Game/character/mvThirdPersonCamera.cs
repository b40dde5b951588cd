using Tessaro.CharacterKit;
using Tessaro.Engine;

namespace com.tessaro.games;

/// <summary>The player camera: the package's camera, found through <see cref="Instance"/>.</summary>
public class mvThirdPersonCamera : ThirdPersonCamera
{
    private static mvThirdPersonCamera? _instance;

    static mvThirdPersonCamera() => EngineHost.RegisterStaticReset(static () => _instance = null);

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

    protected override void OnCreated()
    {
        base.OnCreated();
        if (!_instance.Exists())
        {
            _instance = this;
        }
    }
}
