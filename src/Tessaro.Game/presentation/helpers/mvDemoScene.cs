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
    public GenericInput quitInput = new("Escape");
    public GenericInput restartInput = new("Insert");
    public GenericInput debugInput = new("Delete");
    public float timeScale = 0.2f;
    public GenericInput setTimeScaleInput = new("Home");
    public GenericInput resetTimeScaleInput = new("End");
    public GenericInput freezeAnimatorInput = new("Backspace");
    public GenericInput killInput = new("Home");
    public HealthController? character;
    public bool isFreezedAnimator;
    public float lastAnimatorSpeed;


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
