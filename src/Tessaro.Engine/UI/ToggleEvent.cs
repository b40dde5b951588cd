namespace Tessaro.Engine.UI;

/// <summary>The value-changed event of a <see cref="Toggle"/>: listeners get the new state.</summary>
public sealed class ToggleEvent : UiEvent<Action<bool>>
{
    public void Invoke(bool value)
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
