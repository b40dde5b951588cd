/*
 * Runs click listeners from the list BeginInvoke returns, reporting each exception so later
 * listeners still run, and hands that list to EndInvoke even if reporting throws.
 */
namespace Tessaro.Engine.UI;

/// <summary>The click event of a <see cref="Button"/>.</summary>
public sealed class ButtonClickedEvent : UiEvent<Action>
{
    public void Invoke()
    {
        var list = BeginInvoke();
        try
        {
            foreach (var a in list)
            {
                try
                {
                    a();
                }
                catch (Exception e)
                {
                    Report(e);
                }
            }
        }
        finally
        {
            EndInvoke(list);
        }
    }
}
