using Yardguard.Engine;

namespace Yardguard.Game.Pickups;

/// <summary>
/// The player's rockets and the ranged aliens' bullets, made once on the first tick. It has
/// no taking operation: takers read <see cref="rockets"/> and <see cref="shooterBullets"/>
/// and take by the first-free rule (<see cref="PoolRule.FirstFree(List{GameObject})"/>).
/// </summary>
public sealed class BulletsPool : Component, IRuntimeInstance
{
    public static BulletsPool? instance => Instance<BulletsPool>.Find;

    public GameObject? rocketPrefab;
    public GameObject? shooterBulletPrefab;
    public int rocketsCount;
    public int shooterBulletCount;
    public GameObject? bulletsContainer;
    public List<GameObject>? rockets;
    public List<GameObject>? shooterBullets;

    protected override void OnFirstTick()
    {
        rockets = PoolRule.FillObjects(rocketPrefab, rocketsCount, bulletsContainer);
        shooterBullets = PoolRule.FillObjects(shooterBulletPrefab, shooterBulletCount, bulletsContainer);
    }
}
