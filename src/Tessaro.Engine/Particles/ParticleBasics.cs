using System.Numerics;

namespace Tessaro.Engine;

/// <summary>The main settings of a <see cref="ParticleSystem"/>: timing, what particles start with, and limits.</summary>
[Serializable]
public sealed class ParticleBasics
{
    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration = 5f;

    /// <summary>Starts a new cycle when one ends; a non-looping system stops emitting after one.</summary>
    public bool Looping = true;

    /// <summary>Seconds from <see cref="ParticleSystem.Play"/> until emission begins.</summary>
    public MinMaxFloat StartDelay = 0f;

    /// <summary>Seconds each particle lives.</summary>
    public MinMaxFloat StartLifetime = 1f;

    /// <summary>Metres per second along the shape's direction.</summary>
    public MinMaxFloat StartSpeed = 5f;

    /// <summary>Metres across.</summary>
    public MinMaxFloat StartSize = 1f;

    /// <summary>Degrees in the screen plane.</summary>
    public MinMaxFloat StartRotation = 0f;

    /// <summary>Spin, degrees per second.</summary>
    public MinMaxFloat StartAngularVelocity = 0f;

    /// <summary>Colour each particle is born with, RGBA 0..1 (white by default).</summary>
    public MinMaxColor StartColor = new(Vector4.One);

    /// <summary>Multiplies the simulation's gravity (0: none, 1: full).</summary>
    public float GravityModifier;

    /// <summary>Whether particles move with the emitter or stay where they were born.</summary>
    public ParticleSimulationSpace SimulationSpace = ParticleSimulationSpace.Local;

    /// <summary>Multiplies the time step (2 plays twice as fast).</summary>
    public float SimulationSpeed = 1f;

    /// <summary>Runs on real time, untouched by the game's time scale (menu effects over a paused game).</summary>
    public bool UseUnscaledTime;

    /// <summary>The most particles alive at once; emission beyond it is dropped.</summary>
    public int MaxParticles = 1000;

    /// <summary>Plays each time the system is enabled.</summary>
    public bool PlayOnAwake = true;

    /// <summary>What happens to the object once the system has stopped and its last particle died.</summary>
    public ParticleStopAction StopAction = ParticleStopAction.None;

    /// <summary>Seed the system once from the engine's random source; off restarts from <see cref="RandomSeed"/> on every play, so each play looks the same.</summary>
    public bool UseAutoRandomSeed = true;

    /// <summary>The seed used on each play when <see cref="UseAutoRandomSeed"/> is off.</summary>
    public int RandomSeed;
}
