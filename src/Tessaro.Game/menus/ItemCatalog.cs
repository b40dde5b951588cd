
namespace Tessaro.Game.Menus;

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

    // The gameplay scene's characters and gun bar, in the same order and number.
    private static readonly HumanoidLook[] Looks = Scenes.GamePlayScene.CharacterLooks;

    /// <summary>The four characters, cheapest first; the first is free.</summary>
    public static IReadOnlyList<Character> Characters { get; } =
    [
        new("ROOKIE", Looks[0], 0, 0, new FighterStats(35, 30, 60f)),
        new("BLAZE", Looks[1], 500, 2, new FighterStats(50, 40, 75f)),
        new("ROSE", Looks[2], 1_500, 3, new FighterStats(60, 55, 95f)),
        new("VIPER", Looks[3], 3_000, 5, new FighterStats(85, 70, 85f)),
    ];

    /// <summary>
    /// Fists and the pistol are free (the gameplay gun bar opens both); the rest are sold. Damage is per shot, as
    /// the gameplay guns deal it.
    /// </summary>
    public static IReadOnlyList<Gun> Guns { get; } =
    [
        new("FISTS", GunModels.Kind.Fists, 0, 0, new GunStats(10, 1f, 2f)),
        new("PISTOL", GunModels.Kind.Pistol, 0, 0, new GunStats(8, 0.8f, 25f)),
        new("SMG", GunModels.Kind.Smg, 900, 2, new GunStats(14, 0.45f, 30f)),
        new("SHOTGUN", GunModels.Kind.Shotgun, 1_500, 3, new GunStats(60, 0.35f, 12f)),
        new("RIFLE", GunModels.Kind.Rifle, 2_500, 4, new GunStats(35, 0.6f, 60f)),
    ];
}
