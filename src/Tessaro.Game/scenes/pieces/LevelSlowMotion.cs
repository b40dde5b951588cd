using System.Collections;
using com.tessaro.games;
using Tessaro.Engine;

namespace Tessaro.Game.SceneBuilders;

/// <summary>
/// The beat after the last kill of a level: the world slows for a moment of real time (physics stays as fine)
/// and comes back to full speed, or stays stopped if the game was paused meanwhile.
/// </summary>
public sealed class LevelSlowMotion : Behaviour
{
    public GameManager? manager;
    public float slowScale = 0.3f;
    public float realSeconds = 1.2f;

    [NonSerialized] private bool played;
    [NonSerialized] private Routine? beat;

    public bool IsSlowed => beat is { IsDone: false };

    protected override void OnFrame()
    {
        manager ??= GameManager.Instance;
        if (manager is null)
        {
            return;
        }

        if (!manager.LevelWon)
        {
            played = false;
            return;
        }

        if (!played)
        {
            played = true;
            beat = StartRoutine(Beat());
        }
    }

    protected override void OnDisabled()
    {
        if (IsSlowed)
        {
            StopRoutine(beat);
            mvTime.ResetMotionTimeScale();
        }
    }

    private IEnumerator Beat()
    {
        mvTime.SetMotionTimeScale(slowScale);
        yield return Wait.RealSeconds(realSeconds);
        bool paused = Time.Scale == 0f;
        mvTime.ResetMotionTimeScale();
        if (paused)
        {
            Time.Scale = 0f;
        }
    }
}
