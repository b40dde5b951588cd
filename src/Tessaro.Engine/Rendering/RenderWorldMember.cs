namespace Tessaro.Engine.Rendering;

/// <summary>
/// A behaviour the host's render world lists while it is enabled: cameras, lights, mesh and sprite renderers. The
/// world is the one of the object's host, joined when the behaviour is enabled and left when it is disabled.
/// </summary>
public abstract class RenderWorldMember : Behaviour
{
    [NonSerialized] private RenderWorld? world;

    /// <summary>Joins the render world of the object's host.</summary>
    protected override void OnEnabled()
    {
        world = RenderWorld.For(SceneObject.Runtime);
        Join(world);
    }

    /// <summary>Leaves the render world it joined.</summary>
    protected override void OnDisabled()
    {
        if (world is not null)
        {
            Leave(world);
        }

        world = null;
    }

    private protected abstract void Join(RenderWorld world);

    private protected abstract void Leave(RenderWorld world);
}
