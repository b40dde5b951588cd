/*
 * Checks that equipping an item clears it from any other slot of the same area, while different
 * items stay put. The control is given its area and one frame before anything is added.
 */
using Tessaro.CharacterKit;
using Tessaro.Engine;

namespace Tessaro.Game.Tests.Character;

public class EquipmentTests
{
    [Fact]
    public void The_same_item_never_stays_equipped_in_two_slots_of_an_area()
    {
        using var host = TestHost.Create();
        var hero = new SceneObject("Hero");
        var area = hero.Attach<EquipArea>();
        for (int i = 0; i < 4; i++)
        {
            area.equipSlots.Add(new EquipSlot());
        }

        var control = hero.Attach<mvEquipAreaControl>();
        control.area = area;
        host.Step(1f / 60f);
        area.AddItemToSlot(0, new Item(7, "pistol"));
        area.AddItemToSlot(1, new Item(3, "knife"));
        // A separate instance with the same id, so the duplicate cannot be recognised by
        // reference.
        var second = new Item(7, "pistol");
        area.AddItemToSlot(2, second);
        Assert.Null(area.equipSlots[0].item);
        Assert.Equal(3, area.equipSlots[1].item!.id);
        Assert.Same(second, area.equipSlots[2].item);
    }
}
