using Yardguard.Engine;

namespace Yardguard.Game.Progress;

/// <summary>
/// The loadout in use: two gun slots and a bomb slot. The shop puts new records into the
/// slots; the inventory and weapons of the play scenes read them. The slots hold no record
/// until the progress has been loaded or a new player made.
/// </summary>
public sealed class Equipments : Component, IRuntimeInstance
{
    public static Equipments? instance => Instance<Equipments>.Find;

    public EquipmentComponenets? gun1;
    public EquipmentComponenets? gun2;
    public EquipmentComponenets? bomb;
}
