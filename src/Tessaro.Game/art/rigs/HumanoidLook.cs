using Tessaro.Engine.Rendering;

namespace Tessaro.Game.Art;

/// <summary>
/// The colours of a humanoid's parts, so characters built on the same rig
/// read as different people.
/// </summary>
public sealed record HumanoidLook(Color Skin, Color Hair, Color Shirt, Color Pants, Color Shoes, Color Gloves, Color Eyes)
{
    /// <summary>The hero: blue jacket, dark jeans, white trainers.</summary>
    public static HumanoidLook Player { get; } = new(Hex(0xE0AC82), Hex(0x2B1B12), Hex(0x2D6CDF), Hex(0x23324A), Hex(0xF2F2F2), Hex(0x1C1C1C), Hex(0x141414));

    /// <summary>Street thug: red top, black trousers.</summary>
    public static HumanoidLook Thug { get; } = new(Hex(0xB9825E), Hex(0x111111), Hex(0xC8322E), Hex(0x1E1E22), Hex(0x3A2A20), Hex(0x3A2A20), Hex(0x141414));

    /// <summary>Brute: olive vest, camo-brown trousers.</summary>
    public static HumanoidLook Brute { get; } = new(Hex(0x8D5B3E), Hex(0x0B0B0B), Hex(0x5E6B2F), Hex(0x5A4632), Hex(0x222222), Hex(0x222222), Hex(0x141414));

    /// <summary>Boss: purple suit, gold gloves.</summary>
    public static HumanoidLook Boss { get; } = new(Hex(0xD9A27C), Hex(0xC9C9C9), Hex(0x6B2FA8), Hex(0x2A1840), Hex(0x111111), Hex(0xE8B923), Hex(0x141414));

    public Color this[HumanoidColorSlot slot] => slot switch
    {
        HumanoidColorSlot.Skin => Skin,
        HumanoidColorSlot.Hair => Hair,
        HumanoidColorSlot.Shirt => Shirt,
        HumanoidColorSlot.Pants => Pants,
        HumanoidColorSlot.Shoes => Shoes,
        HumanoidColorSlot.Gloves => Gloves,
        _ => Eyes,
    };

    private static Color Hex(uint rgb) => Color.FromHex(rgb);
}
