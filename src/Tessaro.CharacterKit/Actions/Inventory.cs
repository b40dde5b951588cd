using Tessaro.Engine;

namespace Tessaro.CharacterKit;

/// <summary>The character's inventory screen state: opened or closed, with an event for each change.</summary>
public class Inventory : Behaviour
{
    public readonly KitEvent<bool> onOpenCloseInventory = new();

    public bool IsOpen { get; private set; }

    public void SetOpen(bool value)
    {
        if (IsOpen == value)
        {
            return;
        }

        IsOpen = value;
        onOpenCloseInventory.Invoke(value);
    }
}
