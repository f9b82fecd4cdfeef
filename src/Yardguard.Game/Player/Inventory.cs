using Yardguard.Engine;
using Yardguard.Game.Progress;

namespace Yardguard.Game.Player;

/// <summary>
/// Puts the loadout's guns into the character's hands: child n of the gun rack is the model
/// of gun number n; a slot whose damage is 0 is empty. The switch button alternates between
/// the two guns when both slots are filled.
/// </summary>
public sealed class Inventory : Component
{
    [Required] public GameObject gunContainer = null!;
    [Required] public Shooting shooting = null!;
    /// <summary>The switch button: shown only when there are two guns to switch between.</summary>
    [Required] public GameObject switchUI = null!;
    private GameObject? gun1;
    private GameObject? gun2;
    private int gun1Number = -1, gun2Number = -1;
    private Equipments? equipments;

    /// <summary>The gun model in hand, or null.</summary>
    public GameObject? GunInHand =>
        gun1 is { ActiveInHierarchy: true } ? gun1 : gun2 is { ActiveInHierarchy: true } ? gun2 : null;

    /// <summary>The gun number (shop position) of the gun in hand, or -1.</summary>
    public int GunInHandNumber => GunInHand == null ? -1 : GunInHand == gun1 ? gun1Number : gun2Number;

    /// <summary>The gun number of the gun in the other slot, or -1 when that slot is empty.</summary>
    public int OtherGunNumber => GunInHand == null || gun1 == null || gun2 == null ? -1 : GunInHand == gun1 ? gun2Number : gun1Number;

    protected override void OnLoad() => equipments = Equipments.instance;

    protected override void OnFirstTick()
    {
        EquipAtStart();
        GameObject? taken;
        if (gun1 != null) taken = gun1;
        else if (gun2 != null) taken = gun2;
        else return;
        taken.SetActive(true);
        Take(taken);
    }

    private void EquipAtStart()
    {
        gun1 = Equip(equipments?.gun1);
        gun2 = Equip(equipments?.gun2);
        gun1Number = gun1 != null ? equipments!.gun1!.index : -1;
        gun2Number = gun2 != null ? equipments!.gun2!.index : -1;
        switchUI.SetActive(gun1 != null && gun2 != null);
    }

    private GameObject? Equip(EquipmentComponenets? slot)
    {
        if (slot == null || slot.damage == 0f) return null;
        var model = gunContainer.GetChild(slot.index);
        var gun = model.GetRequiredComponent<Gun>();
        gun.damage = slot.damage;
        gun.timeBetweenAttack = slot.fireRate;
        return model;
    }

    /// <summary>Bound to the weapon switch button.</summary>
    public void changeWeapon()
    {
        if (gun1 == null || gun2 == null) return;
        GameObject taken;
        if (gun1.ActiveInHierarchy)
        {
            gun1.SetActive(false);
            gun2.SetActive(true);
            taken = gun2;
        }
        else
        {
            gun1.SetActive(true);
            gun2.SetActive(false);
            taken = gun1;
        }
        Take(taken);
    }

    private void Take(GameObject model)
    {
        var gun = model.GetRequiredComponent<Gun>();
        shooting.updateWeapon(gun.gunName, gun.timeBetweenAttack, gun.damage);
    }
}
