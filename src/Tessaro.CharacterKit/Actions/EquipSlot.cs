namespace Tessaro.CharacterKit;

/// <summary>One slot of an equip area; empty when <see cref="item"/> is null.</summary>
public sealed class EquipSlot
{
    /// <summary>The item in the slot (null: empty).</summary>
    public Item? item;

    /// <summary>No item is in the slot.</summary>
    public bool IsEmpty => item is null;
}
