namespace Tessaro.Engine.UI;

/// <summary>A UI event whose listeners get one value (a slider's value, a toggle's state).</summary>
public abstract class ValueEvent<T> : UiEvent<Action<T>>
{
    /// <summary>
    /// Runs the scene listeners, then the code listeners, with the value; one that throws is logged and the rest still
    /// run.
    /// </summary>
    public void Invoke(T value)
    {
        var list = BeginInvoke();
        try
        {
            foreach (var a in list)
            {
                try
                {
                    a(value);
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
