using Tessaro.Engine;

namespace Tessaro.Game.Rewards;

/// <summary>Finds the character controller that an ATM's entry test asks for on the object that walked in.</summary>
public static class AtmCustomers
{
    /// <summary>The customer carried by <paramref name="o"/>, or null when it has no character controller.</summary>
    public static IAtmCustomer? Find(SceneObject? o)
    {
        if (!o.Exists())
        {
            return null;
        }

        return o!.GetComponent<IAtmCustomer>();
    }
}
