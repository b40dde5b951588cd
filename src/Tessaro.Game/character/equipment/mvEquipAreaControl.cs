using Tessaro.CharacterKit;
using Tessaro.Engine;

namespace com.tessaro.games;

/// <summary>Keeps one item from being equipped in two slots of the same equip area.</summary>
public class mvEquipAreaControl : Behaviour
{
    /// <summary>The equip area whose slots are kept free of duplicates.</summary>
    public EquipArea? area;

    /// <summary>Hooks the pick-up check onto the area and listens for the inventory opening and closing.</summary>
    protected override void OnStarted()
    {
        if (area.Exists())
        {
            area!.onPickUpItemCallBack = OnPickUpItemCallBack;
        }

        GetInParent<Inventory>()?.onOpenCloseInventory.AddListener(OnOpen);
    }

    /// <summary>Called when the inventory opens (true) or closes (false); nothing to do yet.</summary>
    public void OnOpen(bool value)
    {
    }

    /// <summary>Empties every other slot of <paramref name="area"/> holding an item with the same identifier, in slot order.</summary>
    public void OnPickUpItemCallBack(EquipArea area, EquipSlot slot)
    {
        if (area is null || slot?.item is not { } picked)
        {
            return;
        }

        foreach (var other in area.equipSlots)
        {
            if (!ReferenceEquals(other, slot) && other.item is { } held && held.id == picked.id)
            {
                area.RemoveItemOfSlot(other);
            }
        }
    }
}
