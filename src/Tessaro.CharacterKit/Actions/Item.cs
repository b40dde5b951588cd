namespace Tessaro.CharacterKit;

/// <summary>An inventory item: an identifier shared by its copies, and a name.</summary>
public sealed class Item
{
    public int id;
    public string name = "";

    public Item()
    {
    }

    public Item(int id, string name = "")
    {
        this.id = id;
        this.name = name;
    }
}
