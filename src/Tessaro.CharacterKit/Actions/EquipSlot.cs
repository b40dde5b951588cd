namespace Tessaro.CharacterKit;

/// <summary>One slot of an equip area; empty when <see cref="item"/> is null.</summary>
public sealed class EquipSlot
{
    public Item? item;

    public bool IsEmpty => item is null;
}
