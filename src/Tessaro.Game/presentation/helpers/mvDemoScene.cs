using System.Diagnostics;
using Tessaro.CharacterKit;
using Tessaro.Engine;

namespace com.tessaro.games;

/// <summary>
/// Debug keys for a test scene: quit, restart, debug break, slow motion and back, freezing the character's animation
/// and killing the character. With the default keys Home both slows time and kills.
/// </summary>
public class mvDemoScene : Behaviour
{
    /// <summary>Quits the game (Escape by default).</summary>
    public GenericInput quitInput = new("Escape");
    /// <summary>Reloads the active scene (Insert by default).</summary>
    public GenericInput restartInput = new("Insert");
    /// <summary>Logs a debug break and stops in an attached debugger (Delete by default).</summary>
    public GenericInput debugInput = new("Delete");
    /// <summary>The slowed time scale <see cref="setTimeScaleInput"/> sets (0.2 = a fifth of real speed).</summary>
    public float timeScale = 0.2f;
    /// <summary>Slows time to <see cref="timeScale"/> (Home by default).</summary>
    public GenericInput setTimeScaleInput = new("Home");
    /// <summary>Puts time back to normal speed (End by default).</summary>
    public GenericInput resetTimeScaleInput = new("End");
    /// <summary>Freezes or unfreezes the character's animation (Backspace by default).</summary>
    public GenericInput freezeAnimatorInput = new("Backspace");
    /// <summary>Deals the character a killing blow of 1,000,000 damage (Home by default).</summary>
    public GenericInput killInput = new("Home");
    /// <summary>The character the freeze and kill keys act on; without one they do nothing.</summary>
    public HealthController? character;
    /// <summary>True while the character's animation is frozen.</summary>
    public bool isFreezedAnimator;
    /// <summary>The animation speed before the freeze, restored when it ends.</summary>
    public float lastAnimatorSpeed;


    /// <summary>Reads the debug keys each frame.</summary>
    protected override void OnFrame()
    {
        if (quitInput.GetButtonDown() && !Platform.QuitRequested)
        {
            Platform.Quit();
        }

        if (restartInput.GetButtonDown())
        {
            Tessaro.Engine.Scenes.Load(Tessaro.Engine.Scenes.ActiveSceneName);
        }

        if (debugInput.GetButtonDown())
        {
            Log.Info("Debug break");
            if (Debugger.IsAttached)
            {
                Debugger.Break();
            }
        }

        if (setTimeScaleInput.GetButtonDown())
        {
            Time.Scale = timeScale;
        }
        else if (resetTimeScaleInput.GetButtonDown())
        {
            Time.Scale = 1f;
        }

        if (!character.Exists())
        {
            return;
        }

        if (freezeAnimatorInput.GetButtonDown() && character!.Get<Animator>() is { } animator)
        {
            if (isFreezedAnimator)
            {
                isFreezedAnimator = false;
                animator.Speed = lastAnimatorSpeed;
            }
            else
            {
                isFreezedAnimator = true;
                lastAnimatorSpeed = animator.Speed;
                animator.Speed = 0f;
            }
        }

        if (killInput.GetButtonDown())
        {
            character!.TakeDamage(new Damage(1000000));
        }
    }
}
