namespace Tessaro.Game.Utility;

/// <summary>Clearing that keeps the buffer: the same array (or list) object, entries reset to their default.</summary>
public static class RUKListExt
{
    /// <summary>Resets every entry of an array to the default, keeping the array (null: nothing).</summary>
    public static void Clear<T>(T[]? list)
    {
        if (list is not null)
        {
            Array.Clear(list);
        }
    }

    /// <summary>Resets every entry of a list to the default without changing its count.</summary>
    public static void Clear<T>(IList<T>? list)
    {
        if (list is null)
        {
            return;
        }

        for (int i = 0; i < list.Count; i++)
        {
            list[i] = default!;
        }
    }
}
