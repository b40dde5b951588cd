/*
 * Spawns a live copy of an object and places it in the world. ObjectCopier builds the detached
 * hierarchy, then Spawn positions it and either hangs it under the parent or makes it a scene
 * root. Activity is settled from the top down, and SubtreeBecameLive comes last, once transform,
 * scene and flags are final.
 */
using System.Numerics;

namespace Tessaro.Engine;

/// <summary>Live copies of templates and objects.</summary>
internal sealed partial class EngineRuntime
{
    internal SceneObject Spawn(SceneObject original, Transform? parent, Vector3? position, Quaternion? rotation)
    {
        var copy = ObjectCopier.CopyHierarchy(original, this);
        if (position is { } p)
        {
            copy.Transform.LocalPosition = p;
        }

        if (rotation is { } r)
        {
            copy.Transform.LocalRotation = r;
        }

        // A parent already marked destroyed counts as no parent, so the copy becomes a root of the
        // scene for new objects.
        if (parent is not null && !parent.SceneObject.IsMarkedDestroyed)
        {
            copy.Transform.SetParentRaw(parent);
            if (position is not null || rotation is not null)
            {
                // Position and rotation were given in world space.
                var worldPos = copy.Transform.LocalPosition;
                var worldRot = copy.Transform.LocalRotation;
                copy.Transform.LocalPosition = parent.InverseTransformPoint(worldPos);
                copy.Transform.LocalRotation = Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * worldRot);
            }

            copy.MoveToScene(parent.SceneObject.scene);
            copy.SetActiveInHierarchyRaw(copy.ActiveSelf && parent.SceneObject.ActiveInHierarchy);
        }
        else
        {
            var target = Scenes.SceneForNewObjects;
            copy.MoveToScene(target);
            target.AddRoot(copy);
            copy.SetActiveInHierarchyRaw(copy.ActiveSelf);
        }

        FixChildActivity(copy);
        SubtreeBecameLive(copy);
        return copy;
    }

    /// <summary>
    /// Needs o's own flag to be final, because each child combines its ActiveSelf with it before
    /// its own children are visited.
    /// </summary>
    private static void FixChildActivity(SceneObject o)
    {
        foreach (var c in o.Transform.Children)
        {
            c.SceneObject.SetActiveInHierarchyRaw(c.SceneObject.ActiveSelf && o.ActiveInHierarchy);
            FixChildActivity(c.SceneObject);
        }
    }
}
