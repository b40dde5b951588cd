using Tessaro.Engine;

namespace Tessaro.Game.Menus;

/// <summary>
/// What a browser item shows beside its model: its name and the combat values behind the stat bars. Until the
/// character package's weapon and fighter components stand on the items, these records are the values.
/// </summary>
public sealed class SelectionItem : Component
{
    /// <summary>The name the browser shows for this item (set by the showroom builder).</summary>
    public string DisplayName = "";

    /// <summary>Set on gun items.</summary>
    public GunStats? Gun;

    /// <summary>Set on character items.</summary>
    public FighterStats? Fighter;
}
