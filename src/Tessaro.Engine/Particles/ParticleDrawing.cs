namespace Tessaro.Engine;

/// <summary>How a renderer should draw the system's particles (the particle model draws nothing itself).</summary>
[Serializable]
public sealed class ParticleDrawing
{
    /// <summary>Which quad shape renderers draw for each particle (a soft spot by default).</summary>
    public ParticleLook Look = ParticleLook.Soft;

    /// <summary>Adds light instead of covering what is behind (sparks, glows).</summary>
    public bool Additive;

    /// <summary>For <see cref="ParticleLook.Streak"/>: metres of length per metre-per-second of speed.</summary>
    public float VelocityStretch = 0.05f;

    /// <summary>Keeps quads upright, turning only about the vertical axis.</summary>
    public bool Upright;

    /// <summary>Lays quads flat in the horizontal plane instead of facing the camera (ground rings, shockwaves).</summary>
    public bool Horizontal;
}
