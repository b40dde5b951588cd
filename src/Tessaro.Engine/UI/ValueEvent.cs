namespace Tessaro.Engine.UI;

/// <summary>A UI event whose listeners get one value (a slider's value, a toggle's state).</summary>
public abstract class ValueEvent<T> : UiEvent<Action<T>>
{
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
