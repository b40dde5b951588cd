using Tessaro.Engine.UI;

namespace com.tessaro.games;

/// <summary>
/// A parameterless event a scene builder binds listeners to (scene listeners stay, code listeners can be removed);
/// a listener that throws is logged and the rest still run.
/// </summary>
public sealed class mvEvent : UiEvent<Action>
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
