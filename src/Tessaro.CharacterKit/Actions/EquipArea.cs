using Tessaro.Engine;

namespace Tessaro.CharacterKit;

/// <summary>A group of equip slots (hands, belt, holsters); tells one callback whenever an item is put in a slot.</summary>
public class EquipArea : Behaviour
{
    /// <summary>The area's slots, in index order (filled by the constructor or the scene builder).</summary>
    public readonly List<EquipSlot> equipSlots = new();

    /// <summary>Called after an item is equipped, with the area and the slot (one callback; setting it replaces the last).</summary>
    [NonSerialized] public Action<EquipArea, EquipSlot>? onPickUpItemCallBack;

    /// <summary>An area with no slots (the scene builder adds them).</summary>
    public EquipArea()
    {
    }

    /// <summary>An area with <paramref name="slots"/> empty slots.</summary>
    public EquipArea(int slots)
    {
        for (int i = 0; i < slots; i++)
        {
            equipSlots.Add(new EquipSlot());
        }
    }

    /// <summary>Puts <paramref name="item"/> into slot <paramref name="index"/> and calls the pick-up callback.</summary>
    public virtual void AddItemToSlot(int index, Item item)
    {
        if ((uint)index >= (uint)equipSlots.Count || item is null)
        {
            Log.Warning($"Equip area {Name}: no slot {index} for {item?.name ?? "nothing"}");
            return;
        }

        var slot = equipSlots[index];
        slot.item = item;
        onPickUpItemCallBack?.Invoke(this, slot);
    }

    /// <summary>Empties <paramref name="slot"/>.</summary>
    public virtual void RemoveItemOfSlot(EquipSlot slot)
    {
        if (slot is not null)
        {
            slot.item = null;
        }
    }
}
