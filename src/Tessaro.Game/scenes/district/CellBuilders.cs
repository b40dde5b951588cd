using System.Numerics;
using Tessaro.Engine;
using Tessaro.Engine.Rendering;

namespace Tessaro.Game.Scenes.District;

/// <summary>
/// One merged look of the district cut into square cells: each cell is one mesh (one draw), so the cells out of
/// the camera's view, or outside the sun's shadow box, cost nothing. Things go into the cell of their anchor
/// (a car's spot, a lamp's foot), whole.
/// </summary>
internal sealed class CellBuilders(int vertexCapacity)
{
    /// <summary>Side of a cell in metres: a block and its streets, about.</summary>
    public const float CellSize = 30f;

    private readonly SortedDictionary<(int X, int Z), MeshBuilder> cells = new();

    /// <summary>The builder of the cell that holds <paramref name="anchor"/>.</summary>
    public MeshBuilder At(Vector3 anchor)
    {
        var key = ((int)MathF.Floor(anchor.X / CellSize), (int)MathF.Floor(anchor.Z / CellSize));
        if (!cells.TryGetValue(key, out var b))
        {
            b = new MeshBuilder(vertexCapacity);
            cells[key] = b;
        }

        return b;
    }

    /// <summary>
    /// Hangs one mesh per non-empty cell under <paramref name="parent"/> that draws <paramref name="plain"/>'s mesh
    /// of the same cell instead while the camera is far from it (see <see cref="CellDetail"/>).
    /// </summary>
    public void AddTo(SceneObject parent, string name, Material material, CellBuilders plain, bool castShadows = true)
    {
        foreach (var ((x, z), b) in cells)
        {
            if (b.VertexCount == 0)
            {
                continue;
            }

            var near = b.ToMesh($"{name} {x},{z}");
            var o = MeshParts.Add(parent, name, near, material, castShadows);
            if (plain.cells.TryGetValue((x, z), out var pb) && pb.VertexCount > 0)
            {
                var detail = o.Attach<CellDetail>();
                detail.near = near;
                detail.far = pb.ToMesh($"{name} {x},{z} far");
            }
        }
    }

    /// <summary>Hangs one mesh per non-empty cell under <paramref name="parent"/>, each named <paramref name="name"/>.</summary>
    public void AddTo(SceneObject parent, string name, Material material, bool castShadows = true)
    {
        foreach (var ((x, z), b) in cells)
        {
            if (b.VertexCount > 0)
            {
                MeshParts.Add(parent, name, b.ToMesh($"{name} {x},{z}"), material, castShadows);
            }
        }
    }
}
