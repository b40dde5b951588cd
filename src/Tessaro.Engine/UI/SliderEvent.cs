namespace Tessaro.Engine.UI;

/// <summary>The value-changed event of a <see cref="Slider"/>: listeners get the new value.</summary>
public sealed class SliderEvent : UiEvent<Action<float>>
{
    public void Invoke(float value)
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
