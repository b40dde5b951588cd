using Tessaro.Engine;

namespace Tessaro.Game;

/// <summary>
/// Sits on every playable character: equips one of its guns (or none) and performs the airborne ground punch.
/// </summary>
public sealed class CustomPlayerManager : Behaviour
{
    /// <summary>Effects of the air punch, switched by the punch animation's events.</summary>
    public SceneObject[] AirJumpFX = [];

    /// <summary>Starts the air punch.</summary>
    public void AirAttackPunch()
    {
    }

    public void Fx_Play_AirAttackPunch(int index) => SetFx(index, true);

    public void Fx_Stop_AirAttackPunch(int index) => SetFx(index, false);

    private void SetFx(int index, bool on)
    {
        if (index >= 0 && index < AirJumpFX.Length && AirJumpFX[index].Exists())
        {
            AirJumpFX[index].SetActive(on);
        }
    }
}
