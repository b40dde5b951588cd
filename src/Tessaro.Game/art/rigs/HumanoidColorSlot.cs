namespace Tessaro.Game.Art;

/// <summary>Which colour of a <see cref="HumanoidLook"/> a part takes.</summary>
public enum HumanoidColorSlot
{
    Skin = 0,
    Hair = 1,
    Shirt = 2,
    Pants = 3,
    Shoes = 4,
    Gloves = 5,
    Eyes = 6,
}
