using Tessaro.Game.Art;
using Tessaro.Engine.Rendering;

namespace Tessaro.Game;

/// <summary>
/// The characters and guns the browsers sell, in index order (the order of the per-item keys, of the gameplay
/// characters and of the gameplay gun bar). Gun 0 is bare fists: no gun.
/// </summary>
public static class ItemCatalog
{
    /// <summary>One character: name, look, price, videos to unlock, combat values.</summary>
    public sealed record Character(string Name, HumanoidLook Look, int Price, int Videos, FighterStats Stats);

    /// <summary>One gun: name, model, price, videos to unlock, combat values.</summary>
    public sealed record Gun(string Name, GunModels.Kind Model, int Price, int Videos, GunStats Stats);

    /// <summary>Street racer: orange hoodie, grey joggers.</summary>
    public static readonly HumanoidLook Racer = new(Color.FromHex(0xC68B62), Color.FromHex(0xE8C547), Color.FromHex(0xFF7A1A),
        Color.FromHex(0x4A4F5C), Color.FromHex(0x1D9BF0), Color.FromHex(0x202020), Color.FromHex(0x141414));

    public static IReadOnlyList<Character> Characters { get; } =
    [
        new("ROOKIE", HumanoidLook.Player, 0, 0, new FighterStats(35, 30, 60f)),
        new("STREET KID", HumanoidLook.Thug, 500, 2, new FighterStats(45, 35, 75f)),
        new("RACER", Racer, 1_200, 3, new FighterStats(50, 45, 95f)),
        new("BRUISER", HumanoidLook.Brute, 2_500, 4, new FighterStats(75, 60, 70f)),
        new("THE BOSS", HumanoidLook.Boss, 5_000, 6, new FighterStats(90, 80, 90f)),
    ];

    public static IReadOnlyList<Gun> Guns { get; } =
    [
        new("FISTS", GunModels.Kind.Fists, 0, 0, new GunStats(20, 1f, 2f)),
        new("PISTOL", GunModels.Kind.Pistol, 300, 1, new GunStats(35, 0.8f, 25f)),
        new("SMG", GunModels.Kind.Smg, 900, 2, new GunStats(28, 0.45f, 30f)),
        new("SHOTGUN", GunModels.Kind.Shotgun, 1_500, 3, new GunStats(90, 0.35f, 12f)),
        new("ASSAULT RIFLE", GunModels.Kind.Rifle, 2_500, 4, new GunStats(45, 0.6f, 60f)),
        new("SNIPER", GunModels.Kind.Sniper, 4_000, 5, new GunStats(250, 0.9f, 100f)),
    ];
}
