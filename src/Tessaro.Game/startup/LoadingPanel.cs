using System.Collections;
using Tessaro.Engine;
using Tessaro.Engine.UI;

namespace Tessaro.Game.Startup;

/// <summary>
/// A full-screen loading panel as a scene sets it up: a root object, a fill bar and a percentage text, plus the
/// least time a switch keeps it up. Each scene controller embeds its own record and runs the routines below, so
/// every scene and panel switch behaves the same. Missing parts are skipped.
/// </summary>
[Serializable]
public sealed class LoadingPanel
{
    /// <summary>A held-back load stops at this progress until activation is allowed.</summary>
    public const float LOAD_READY_PROGRESS = 0.9f;

    // Texts "0%" to "100%", made once so that a filling bar allocates nothing per frame.
    private static readonly string[] PercentTexts = MakePercentTexts();

    /// <summary>Root of the panel; active while the panel shows.</summary>
    public SceneObject? LoadingParent;

    /// <summary>The bar; its fill amount is the shown fraction.</summary>
    public Image? LoadingFiller;

    /// <summary>The percentage text.</summary>
    public Label? LoadingProgressTxt;

    /// <summary>Least time, in seconds, over which the bar fills for scene and panel switches (a scene value).</summary>
    public float LoadingTime = 3f;

    /// <summary>"0%" to "100%": the fraction clamped to 0..1, times 100, rounded half away from zero.</summary>
    public static string PercentText(float fraction) => PercentTexts[PercentOf(fraction)];

    /// <summary>The whole percentage shown for <paramref name="fraction"/>.</summary>
    public static int PercentOf(float fraction)
    {
        double p = float.IsNaN(fraction) ? 0.0 : Math.Clamp((double)fraction, 0.0, 1.0);
        return (int)Math.Round(p * 100.0, MidpointRounding.AwayFromZero);
    }

    /// <summary>Shows a fraction: the bar's fill amount and the percentage text.</summary>
    public void Show(float fraction)
    {
        float p = float.IsNaN(fraction) ? 0f : Maths.Clamp01(fraction);
        if (LoadingFiller.Exists())
        {
            LoadingFiller!.FillAmount = p;
        }

        if (LoadingProgressTxt.Exists())
        {
            LoadingProgressTxt!.Text = PercentText(p);
        }
    }

    /// <summary>Activates or deactivates the root, when there is one.</summary>
    public void SetVisible(bool visible)
    {
        if (LoadingParent.Exists())
        {
            LoadingParent!.SetActive(visible);
        }
    }

    /// <summary>
    /// The fill routine: fills the bar over <paramref name="duration"/> seconds of scaled time. With a held-back
    /// load it allows activation once both the time has passed and the load has reached
    /// <see cref="LOAD_READY_PROGRESS"/>, whichever comes later, keeping the full bar while it waits. Without a
    /// load it simply lasts <paramref name="duration"/>, rounded up to whole frames.
    /// </summary>
    public IEnumerator Fill(float duration, SceneLoad? asyncLoad)
    {
        float elapsed = 0f;
        bool allowed = false;
        while (elapsed < duration)
        {
            elapsed += Time.Delta;
            Show(elapsed / duration);
            if (asyncLoad is not null && asyncLoad.Progress >= LOAD_READY_PROGRESS && elapsed >= duration)
            {
                asyncLoad.AllowActivation = true;
                allowed = true;
            }

            yield return Wait.Frame;
        }

        if (asyncLoad is null || allowed)
        {
            yield break;
        }

        while (asyncLoad.Progress < LOAD_READY_PROGRESS)
        {
            yield return Wait.Frame;
        }

        asyncLoad.AllowActivation = true;
    }

    /// <summary>
    /// The scene switch: shows the panel, loads <paramref name="sceneName"/> in the background with activation
    /// held back and runs <see cref="Fill"/> with <see cref="LoadingTime"/>. The new scene replaces the current
    /// one, panel and caller included. A scene that is not in the build list is logged and the panel hides again,
    /// so the player is not left behind a bar that never fills.
    /// </summary>
    public IEnumerator SwitchScene(string sceneName)
    {
        SetVisible(true);
        // Qualified: the namespace of the scene builders hides the engine facade of the same name.
        var load = Tessaro.Engine.Scenes.LoadAsync(sceneName);
        if (load is null)
        {
            Log.Error($"Scene switch to '{sceneName}' abandoned: the scene is not in the build list");
            SetVisible(false);
            yield break;
        }

        load.AllowActivation = false;
        yield return Fill(LoadingTime, load);
    }

    private static string[] MakePercentTexts()
    {
        var texts = new string[101];
        for (int i = 0; i <= 100; i++)
        {
            texts[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
        }

        return texts;
    }
}
