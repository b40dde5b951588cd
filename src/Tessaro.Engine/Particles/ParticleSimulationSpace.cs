namespace Tessaro.Engine;

/// <summary>Where particles live once emitted.</summary>
public enum ParticleSimulationSpace
{
    /// <summary>They move with the emitter (a glow around a checkpoint).</summary>
    Local,

    /// <summary>They stay where they were born (a dust trail).</summary>
    World,
}
