namespace Tessaro.Engine.UI;

/// <summary>
/// A parameterless event: scene listeners bound by the scene builder (never removed by code) and listeners added by
/// code, run in that order. A listener that throws is logged and the rest still run.
/// </summary>
public class ActionEvent : UiEvent<Action>
{
    /// <summary>
    /// Runs the scene listeners, then the code listeners; one that throws is logged and the rest still run.
    /// </summary>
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
