using Tessaro.Engine;

namespace Tessaro.CharacterKit;

/// <summary>The character's inventory screen state: opened or closed, with an event for each change.</summary>
public class Inventory : Behaviour
{
    /// <summary>Raised with the new state each time the inventory opens (true) or closes (false).</summary>
    public readonly KitEvent<bool> onOpenCloseInventory = new();

    /// <summary>The inventory is open now.</summary>
    public bool IsOpen { get; private set; }

    /// <summary>Opens or closes the inventory; raises the event only on a change.</summary>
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
