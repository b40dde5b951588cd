/*
 * Keeps the list of registered animators and updates them in registration order once per frame.
 * One camera view is built per pass and shared by every animator in it. Unregistering only blanks
 * a slot, and the blanks are removed after the loop, so an animator may leave the list while the
 * pass is running.
 */
using Tessaro.Engine.Rendering;

namespace Tessaro.Engine;

/// <summary>
/// Updates the host's enabled animators once per frame, after every behaviour's <c>OnFrame</c> and before
/// routines and <c>OnAfterFrame</c>, so late code (cameras, aiming) sees this frame's pose.
/// </summary>
internal sealed class AnimatorSystem : IEngineSystem
{
    private readonly List<Animator?> animators = new();
    private int holes;
    private int registered;
    private uint frame;

    public int Count => animators.Count - holes;

    public SystemOrder Order => SystemOrder.Animation;

    public static AnimatorSystem ForCurrentHost() => EngineRuntime.Current.BuiltIn<AnimatorSystem>();

    public void Register(Animator animator)
    {
        if (!animators.Contains(animator))
        {
            animators.Add(animator);
        }

        // The counter grows on every call, so registering an animator again gives it a new stagger
        // without a second slot.
        animator.AssignPoseStagger(registered++);
    }

    public void Unregister(Animator animator)
    {
        int i = animators.IndexOf(animator);
        if (i >= 0)
        {
            animators[i] = null;
            holes++;
        }
    }

    public void AfterFrameUpdates()
    {
        var view = FrameView(frame++);
        // The count is taken up front, so an animator registered during the pass is first updated
        // next frame.
        int count = animators.Count;
        for (int i = 0; i < count; i++)
        {
            var a = animators[i];
            if (a is null || !a.IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                a.UpdateFromSystem(view);
            }
            catch (Exception e)
            {
                // Caught per animator, so one failure does not stop the rest.
                Log.Error($"Animator of {a.SceneObject.Path} failed", e);
            }
        }

        if (holes > 0)
        {
            animators.RemoveAll(static a => a is null);
            holes = 0;
        }
    }

    /// <summary>The main camera this frame, when the renderer's settings let far fighters be posed less often.</summary>
    private static Animator.PoseView FrameView(uint frame)
    {
        var world = RenderWorld.TryCurrent;
        var camera = world?.MainCamera;
        var settings = world?.Renderer;
        if (camera is null || settings is null || !settings.PoseThinning || !camera.IsAlive)
        {
            return new Animator.PoseView(frame, false, default, default, 0f, 0f);
        }

        float near = float.IsFinite(settings.PoseThinningNear) ? MathF.Max(settings.PoseThinningNear, 0f) : 25f;
        // Far never falls below near: near 60 with far 40 gives 60 for both.
        float far = float.IsFinite(settings.PoseThinningFar) ? MathF.Max(settings.PoseThinningFar, near) : MathF.Max(45f, near);
        var projection = camera.GetProjection();
        return new Animator.PoseView(frame, true, projection.Position, projection.Frustum, near, far);
    }

    public void Shutdown()
    {
        animators.Clear();
        holes = 0;
    }
}
