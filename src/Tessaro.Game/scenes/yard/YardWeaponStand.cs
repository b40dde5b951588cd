using Tessaro.CharacterKit;
using Tessaro.Engine;

namespace Tessaro.Game.Scenes.Yard;

/// <summary>A table with a pistol: the player walking into its volume takes the gun into the right hand.</summary>
internal sealed class YardWeaponStand : Behaviour
{
    public const int PistolItemId = 1;

    public SceneObject? gun;

    public bool Taken { get; private set; }

    protected override void OnTriggerEntered(Collider other)
    {
        if (Taken || !gun.Exists() || !other.CompareTag(YardCast.PlayerTag))
        {
            return;
        }

        var shooter = other.GetInParent<ShooterManager>();
        if (shooter is null)
        {
            return;
        }

        Taken = true;
        FrameworkPieces.SparkleAt(gun!.Transform);
        gun!.SetActive(true);
        shooter.SetRightWeapon(gun);
        other.GetInParent<EquipArea>()?.AddItemToSlot(0, new Item(PistolItemId, "Pistol"));
    }
}
