namespace Tessaro.Engine;

/// <summary>
/// A per-host engine service that takes part in the frame (physics world, UI events, animators, particles, audio).
/// Each method is called at its point of the frame, system by system in <see cref="SystemOrder"/>; the default does nothing.
/// </summary>
public interface IEngineSystem
{
    /// <summary>Where the system takes its turn among the host's systems at each point of the frame.</summary>
    SystemOrder Order => SystemOrder.Game;

    /// <summary>Frame step 1, after devices are polled.</summary>
    void BeginFrame()
    {
    }

    /// <summary>Frame step 4, once per fixed step, after the behaviours' <c>OnPhysicsStep</c>.</summary>
    void PhysicsStep(float fixedDelta)
    {
    }

    /// <summary>Frame step 5, after every behaviour's <c>OnFrame</c>.</summary>
    void AfterFrameUpdates()
    {
    }

    /// <summary>Frame step 7, after every behaviour's <c>OnAfterFrame</c>, before rendering.</summary>
    void AfterFrame()
    {
    }

    /// <summary>The host is going away.</summary>
    void Shutdown()
    {
    }
}
