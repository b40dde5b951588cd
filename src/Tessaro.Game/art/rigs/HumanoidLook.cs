using Tessaro.Engine.Rendering;

namespace Tessaro.Game.Art.Rigs;

/// <summary>
/// How a humanoid looks: the colours of skin, hair and clothes, and its <see cref="Figure"/> (build, hair style,
/// clothing shapes), so characters built on the same skeleton read as different people.
/// </summary>
public sealed record HumanoidLook(Color Skin, Color Hair, Color Shirt, Color Pants, Color Shoes, Color Gloves, Color Eyes)
{
    /// <summary>Body shape and clothing cut; colours stay in the look's own fields.</summary>
    public HumanoidFigure Figure { get; init; } = HumanoidFigure.Standard;

    /// <summary>The hero: blue jacket, dark jeans, white trainers, a short crop.</summary>
    public static HumanoidLook Player { get; } = new(Hex(0xE0AC82), Hex(0x2B1B12), Hex(0x2D6CDF), Hex(0x23324A), Hex(0xF2F2F2), Hex(0x1C1C1C), Hex(0x141414))
    {
        Figure = new HumanoidFigure { Top = TopKind.Jacket, Hair = HairStyle.Quiff, Gloves = true },
    };

    /// <summary>BLAZE: yellow hoodie, red trainers, a mohawk, wide shoulders.</summary>
    public static HumanoidLook Blaze { get; } = new(Hex(0x8D5B3E), Hex(0x0B0B0B), Hex(0xF2C94C), Hex(0x2D3142), Hex(0xE63946), Hex(0x1C1C1C), Hex(0x141414))
    {
        Figure = new HumanoidFigure { Top = TopKind.Hoodie, Hair = HairStyle.Mohawk, Shoulders = 1.06f, Build = 1.05f, Scale = 1.02f },
    };

    /// <summary>ROSE: pink tee, shorts, a ponytail, slight and quick.</summary>
    public static HumanoidLook Rose { get; } = new(Hex(0xF1C27D), Hex(0xB5651D), Hex(0xE84393), Hex(0x2E3A59), Hex(0xFFFFFF), Hex(0xE84393), Hex(0x141414))
    {
        Figure = new HumanoidFigure { Top = TopKind.TShirt, Bottom = BottomKind.Shorts, Hair = HairStyle.Ponytail, Shoulders = 0.9f, Build = 0.88f, Scale = 0.96f, Gloves = true },
    };

    /// <summary>VIPER: green vest, bare muscled arms, boots, slicked hair, green gloves.</summary>
    public static HumanoidLook Viper { get; } = new(Hex(0xC68642), Hex(0x222222), Hex(0x27AE60), Hex(0x1B1B2F), Hex(0xF2F2F2), Hex(0x27AE60), Hex(0x141414))
    {
        Figure = new HumanoidFigure { Top = TopKind.Vest, Hair = HairStyle.SlickedBack, Shoes = ShoeKind.Boots, Shoulders = 1.1f, Build = 1.12f, Scale = 1.03f, Gloves = true, Frown = 8f },
    };

    /// <summary>Street thug: red tee, black trousers, boots, a crop and a scowl.</summary>
    public static HumanoidLook Thug { get; } = new(Hex(0xB9825E), Hex(0x111111), Hex(0xC8322E), Hex(0x1E1E22), Hex(0x3A2A20), Hex(0x3A2A20), Hex(0x141414))
    {
        Figure = new HumanoidFigure { Top = TopKind.TShirt, Hair = HairStyle.Crop, Shoes = ShoeKind.Boots, Frown = 14f },
    };

    /// <summary>Brute: olive vest over a heavy frame, bald, camo-brown shorts.</summary>
    public static HumanoidLook Brute { get; } = new(Hex(0x8D5B3E), Hex(0x0B0B0B), Hex(0x5E6B2F), Hex(0x5A4632), Hex(0x222222), Hex(0x222222), Hex(0x141414))
    {
        Figure = new HumanoidFigure { Top = TopKind.Vest, Bottom = BottomKind.Shorts, Hair = HairStyle.Bald, Shoes = ShoeKind.Boots, Shoulders = 1.14f, Build = 1.3f, Belly = 0.6f, Scale = 1.07f, HeadSize = 0.96f, Frown = 18f },
    };

    /// <summary>Punk: teal hoodie, shorts, mohawk, yellow trainers.</summary>
    public static HumanoidLook Punk { get; } = new(Hex(0xC68863), Hex(0x6B3E1E), Hex(0x2A9D8F), Hex(0x264653), Hex(0xE9C46A), Hex(0x1C1C1C), Hex(0x141414))
    {
        Figure = new HumanoidFigure { Top = TopKind.Hoodie, Bottom = BottomKind.Shorts, Hair = HairStyle.Mohawk, Shoulders = 0.95f, Build = 0.92f, Scale = 0.98f, Frown = 10f },
    };

    /// <summary>Bruiser: orange jacket, a blond afro, gloves.</summary>
    public static HumanoidLook Bruiser { get; } = new(Hex(0xE7B48F), Hex(0xF4D35E), Hex(0xEE6C4D), Hex(0x3D405B), Hex(0xF2F2F2), Hex(0x3D405B), Hex(0x141414))
    {
        Figure = new HumanoidFigure { Top = TopKind.Jacket, Hair = HairStyle.Afro, Shoulders = 1.05f, Build = 1.12f, Scale = 1.02f, Gloves = true, Frown = 12f },
    };

    /// <summary>Boss: purple suit and tie, silver slicked hair, gold gloves, a head taller than the rest.</summary>
    public static HumanoidLook Boss { get; } = new(Hex(0xD9A27C), Hex(0xC9C9C9), Hex(0x6B2FA8), Hex(0x2A1840), Hex(0x111111), Hex(0xE8B923), Hex(0x141414))
    {
        Figure = new HumanoidFigure { Top = TopKind.Suit, Hair = HairStyle.SlickedBack, Shoes = ShoeKind.Dress, Shoulders = 1.16f, Build = 1.22f, Belly = 0.3f, Scale = 1.17f, Gloves = true, Frown = 16f },
    };

    private static Color Hex(uint rgb) => Color.FromHex(rgb);
}
