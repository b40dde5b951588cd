using Tessaro.CharacterKit;
using Tessaro.Engine;
using Tessaro.Engine.Rendering;

namespace Tessaro.Game.Settings;

/// <summary>
/// Puts the settings on the scene that is up: look and aim speed and field of view on the player's camera, and the fog drawn in ahead of the draw distance (the renderer stops drawing beyond it). It runs again whenever a
/// setting changes or a new scene brings a new camera, and answers Alt+Enter (fullscreen on and off) in every
/// scene. One lives across scenes.
/// </summary>
public sealed class SettingsApplier : Behaviour
{
    private static readonly HostLocal<SettingsApplier?> InstanceSlot = new();
    private static SettingsApplier? instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }

    // What the scene itself asked for, kept so a setting scales the scene's values instead of compounding.
    [NonSerialized] private ThirdPersonCamera? follow;
    [NonSerialized] private float baseX;
    [NonSerialized] private float baseY;
    [NonSerialized] private float[] baseFov = [];
    [NonSerialized] private Camera? main;
    [NonSerialized] private SceneLighting? lighting;
    [NonSerialized] private float baseFogStart;
    [NonSerialized] private float baseFogEnd;
    [NonSerialized] private int applied = -1;

    /// <summary>Makes the one applier when there is none yet.</summary>
    public static void Ensure()
    {
        if (instance.Exists())
        {
            return;
        }

        var o = new SceneObject("Settings");
        o.KeepAcrossScenes();
        instance = o.Attach<SettingsApplier>();
    }

    /// <summary>Answers Alt+Enter, and applies the settings again when a setting, the main camera or the scene lighting changed.</summary>
    protected override void OnFrame()
    {
        if ((Input.GetKey(Key.LeftAlt) || Input.GetKey(Key.RightAlt)) && Input.GetKeyDown(Key.Enter))
        {
            var next = GameSettings.WindowMode == WindowMode.Windowed ? WindowMode.Borderless : WindowMode.Windowed;
            GameSettings.SetWindowMode(next);
            Log.Info("Alt+Enter: window mode " + next);
        }

        // The camera search walks the scene: only when a setting or the scene's main camera changed.
        var mainCamera = RenderWorld.Current.MainCamera;
        var sceneLighting = RenderWorld.Current.Settings;
        bool look = applied != GameSettings.Revision || !ReferenceEquals(mainCamera, main);
        var cam = look ? SceneObject.FindAnyOfType<ThirdPersonCamera>() : follow;
        if (applied == GameSettings.Revision && ReferenceEquals(cam, follow) && ReferenceEquals(mainCamera, main) && ReferenceEquals(sceneLighting, lighting))
        {
            return;
        }

        if (!ReferenceEquals(cam, follow) && cam is not null)
        {
            follow = cam;
            baseX = cam.xMouseSensitivity;
            baseY = cam.yMouseSensitivity;
            baseFov = cam.states.Select(s => s.fov).ToArray();
        }

        if (!ReferenceEquals(mainCamera, main) && mainCamera is not null)
        {
            main = mainCamera;
        }

        if (!ReferenceEquals(sceneLighting, lighting))
        {
            lighting = sceneLighting;
            baseFogStart = sceneLighting.FogStart;
            baseFogEnd = sceneLighting.FogEnd;
        }

        applied = GameSettings.Revision;
        ApplyCamera();
        ApplyDrawDistance();
    }

    private void ApplyCamera()
    {
        if (!follow.Exists())
        {
            return;
        }

        float look = GameSettings.LookSensitivity;
        follow!.xMouseSensitivity = baseX * look;
        follow.yMouseSensitivity = baseY * look;
        if (follow is mvThirdPersonCamera game)
        {
            game.aimLookScale = GameSettings.AimSensitivity;
        }

        // Every framing keeps its own zoom relative to the default one.
        float baseDefault = baseFov.Length > 0 && baseFov[0] > 0f ? baseFov[0] : 55f;
        for (int i = 0; i < follow.states.Count && i < baseFov.Length; i++)
        {
            follow.states[i].fov = GameSettings.FieldOfView * (baseFov[i] / baseDefault);
        }
    }

    private void ApplyDrawDistance()
    {
        float reach = GameSettings.DrawDistance;

        // The fog closes in ahead of the far plane, so the street fades out instead of ending at an edge.
        if (lighting is not null && baseFogEnd > 0f)
        {
            lighting.FogEnd = MathF.Min(baseFogEnd, reach * 0.95f);
            lighting.FogStart = MathF.Min(baseFogStart, lighting.FogEnd * 0.55f);
        }
    }
}
