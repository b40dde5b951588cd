namespace Tessaro.Engine;

/// <summary>
/// The real game loop without window, drawing or devices, advanced by the caller with a fixed frame time.
/// Tests use it with a <see cref="FakePlatform"/> and in-memory preferences.
/// </summary>
public sealed class HeadlessHost : EngineHost
{
    public HeadlessHost(HostOptions? options = null)
        : base(options ?? new HostOptions())
    {
    }

    /// <summary>Frame time used by <see cref="RunFor"/> and <see cref="RunUntil"/>.</summary>
    public float FrameTime { get; set; } = 1f / 60f;

    /// <summary>The platform stand-in, when the host made it.</summary>
    public FakePlatform? FakePlatform => Services.Platform as FakePlatform;

    protected override IPlatform CreatePlatform() => new FakePlatform();

    /// <summary>Runs one frame of <paramref name="seconds"/> (the frame time by default).</summary>
    public void Step(float? seconds = null) => RunFrame(seconds ?? FrameTime);

    /// <summary>Runs frames until <paramref name="seconds"/> of real time have passed.</summary>
    public void RunFor(float seconds)
    {
        int frames = (int)Math.Ceiling(seconds / FrameTime - 1e-4);
        for (int i = 0; i < frames; i++)
        {
            RunFrame(FrameTime);
        }
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; false when <paramref name="timeoutSeconds"/> of real time pass first.</summary>
    public bool RunUntil(Func<bool> condition, float timeoutSeconds = 30f)
    {
        double end = Clock.UnscaledNow + timeoutSeconds;
        while (!condition())
        {
            if (Clock.UnscaledNow >= end)
            {
                return false;
            }

            RunFrame(FrameTime);
        }

        return true;
    }
}
