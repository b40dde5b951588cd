namespace Tessaro.Engine;

/// <summary>
/// The one fixed order in which a host's systems take their turn at each point of the frame, whatever order they
/// were made or first used in. It follows the frame: what reads the frame's input first, then the physics step,
/// then what runs after the behaviours' updates, then what is sent out before rendering. Systems of the same
/// place keep the order they were added in.
/// </summary>
public enum SystemOrder
{
    /// <summary>Platform stand-ins (the ad adapter): they tick first and see the frame's input before the UI takes it.</summary>
    Platform,

    /// <summary>The UI event system: pointer, keys and navigation for the frame.</summary>
    UiEvents,

    /// <summary>The physics world's fixed steps, trigger and contact reports.</summary>
    Physics,

    /// <summary>Animators, after every behaviour's <c>OnFrame</c>.</summary>
    Animation,

    /// <summary>Particle simulation, once emitters have moved and animations posed.</summary>
    Particles,

    /// <summary>Audio clocks and the device's volumes, pitches and pans.</summary>
    Audio,

    /// <summary>What the renderers collect.</summary>
    Rendering,

    /// <summary>Systems the game adds: after the engine's own.</summary>
    Game,
}
