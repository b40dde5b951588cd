namespace Tessaro.Engine;

internal sealed partial class PhysicsWorld
{
    // Jitter's worker pool is one per process: two worlds must not step on it at the same time.
    private static readonly Lock PoolGate = new();

    /// <summary>Advances the simulation by <paramref name="dt"/> seconds, then derives trigger and contact entries and exits.</summary>
    public void Step(float dt)
    {
        if (disposed)
        {
            return;
        }

        if (!(dt > 0f) || !float.IsFinite(dt))
        {
            WarnOnce(WarningFlags.BadStep, $"Physics step of {dt} s ignored: the step must be a positive number of seconds");
            return;
        }

        if (stepping)
        {
            return;
        }

        stepping = true;
        try
        {
            foreach (var b in bodies)
            {
                b.BeforeStep(dt);
            }

            if (treePairsStale)
            {
                RefreshTreePairs();
            }

            if (Multithreaded)
            {
                lock (PoolGate)
                {
                    world.Step(dt, true);
                }
            }
            else
            {
                world.Step(dt, false);
            }

            foreach (var b in bodies)
            {
                b.AfterStep();
            }
        }
        finally
        {
            stepping = false;
        }

        UpdateTriggers();
        UpdateContacts();
    }

    private void GuardNotStepping()
    {
        if (stepping)
        {
            throw new InvalidOperationException("The physics world cannot change during its step");
        }
    }
}
