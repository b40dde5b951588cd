namespace Tessaro.Game.Utility;

/// <summary>Base of the game's data assets: plain serialisable objects built once and shared by reference.</summary>
[Serializable]
public abstract class RUKDataAsset
{
    /// <summary>Editor tab the asset's fields were last shown on; nothing at run time reads it.</summary>
    public int toolbarIndex;
}
