using System.Numerics;

namespace Tessaro.Engine;

/// <summary>
/// Local rotations and positions of an animator's bound bones with the weight gathered by each, so several
/// motions can be mixed in one pass. A bone with weight 0 was not touched.
/// </summary>
internal sealed class PoseBuffer
{
    public PoseBuffer(int count)
    {
        Rotations = new Quaternion[count];
        Positions = new Vector3[count];
        RotationWeights = new float[count];
        PositionWeights = new float[count];
    }

    public Quaternion[] Rotations { get; }

    public Vector3[] Positions { get; }

    public float[] RotationWeights { get; }

    public float[] PositionWeights { get; }

    public void Clear()
    {
        Array.Clear(RotationWeights);
        Array.Clear(PositionWeights);
    }

    public void CopyFrom(PoseBuffer other)
    {
        Array.Copy(other.Rotations, Rotations, Rotations.Length);
        Array.Copy(other.Positions, Positions, Positions.Length);
        Array.Copy(other.RotationWeights, RotationWeights, RotationWeights.Length);
        Array.Copy(other.PositionWeights, PositionWeights, PositionWeights.Length);
    }

    /// <summary>Mixes <paramref name="rotation"/> in with <paramref name="weight"/> relative to what is already there.</summary>
    public void AddRotation(int bone, Quaternion rotation, float weight)
    {
        float before = RotationWeights[bone];
        float total = before + weight;
        Rotations[bone] = before <= 0f ? rotation : Quaternion.Slerp(Rotations[bone], rotation, weight / total);
        RotationWeights[bone] = total;
    }

    public void AddPosition(int bone, Vector3 position, float weight)
    {
        float before = PositionWeights[bone];
        float total = before + weight;
        Positions[bone] = before <= 0f ? position : Vector3.Lerp(Positions[bone], position, weight / total);
        PositionWeights[bone] = total;
    }
}
