using Tessaro.Engine;
using Tessaro.Engine.UI;

namespace Tessaro.Game.Gameplay;

/// <summary>
/// The gameplay scene's message panel: a text and one OK button. Users subscribe to <see cref="OnOkPressed"/>
/// before <see cref="Show"/> and unsubscribe when they no longer want the call; the panel never clears the list,
/// and a callback subscribed twice runs twice.
/// </summary>
public sealed class InstructionPanel : Behaviour
{
    /// <summary>Caption of the OK button when the caller gives none.</summary>
    public const string DEFAULT_CAPTION = "FIGHT";

    /// <summary>The message text.</summary>
    public Label? instructionText;

    /// <summary>The OK button's caption.</summary>
    public Label? buttonText;

    /// <summary>The OK button; wired to <see cref="HandleOkClicked"/> at creation.</summary>
    public Button? okButton;

    [NonSerialized] private bool wired;

    /// <summary>Called, in subscription order, after OK hides the panel.</summary>
    public event Action? OnOkPressed;

    /// <summary>Shows <paramref name="message"/> with the caption <paramref name="message2"/> ("FIGHT" when blank).</summary>
    public void Show(string? message, string? message2)
    {
        SceneObject.SetActive(true);
        if (instructionText.Exists())
        {
            instructionText!.Text = message ?? "";
        }

        if (buttonText.Exists())
        {
            buttonText!.Text = string.IsNullOrWhiteSpace(message2) ? DEFAULT_CAPTION : message2;
        }
    }

    /// <summary>Hides the panel without running the subscribers.</summary>
    public void Hide() => SceneObject.SetActive(false);

    /// <summary>The OK button: hides the panel, then runs every subscriber.</summary>
    public void HandleOkClicked()
    {
        Hide();
        OnOkPressed?.Invoke();
    }

    /// <summary>Wires the OK button and starts hidden.</summary>
    protected override void OnCreated()
    {
        Wire();
        Hide();
    }

    private void Wire()
    {
        if (wired || !okButton.Exists())
        {
            return;
        }

        wired = true;
        okButton!.OnClick.RemoveListener(HandleOkClicked);
        okButton.OnClick.AddListener(HandleOkClicked);
    }
}
