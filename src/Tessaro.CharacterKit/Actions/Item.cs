namespace Tessaro.CharacterKit;

/// <summary>An inventory item: an identifier shared by its copies, and a name.</summary>
public sealed class Item
{
    /// <summary>Identifier shared by every copy of the same item (e.g. the yard's pistol).</summary>
    public int id;
    /// <summary>Display name ("" for none).</summary>
    public string name = "";

    /// <summary>An item with id 0 and no name.</summary>
    public Item()
    {
    }

    /// <summary>An item of <paramref name="id"/>, named <paramref name="name"/>.</summary>
    public Item(int id, string name = "")
    {
        this.id = id;
        this.name = name;
    }
}
