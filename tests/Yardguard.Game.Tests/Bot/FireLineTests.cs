using System.Numerics;
using Yardguard.Game.Bot;
using Yardguard.Game.Player;

namespace Yardguard.Game.Tests.Bot;

/// <summary>The bot holds fire whenever a civilian could be hit: on the ray, on a fan's side ray, in a blast.</summary>
public class FireLineTests
{
    private static readonly Vector3 Gun = new(0f, 1.2f, 0f);
    private static readonly Vector3 North = Vector3.UnitZ;

    [Theory]
    // civilian x, z; gun; target kind; may shoot
    [InlineData(0.5f, 5f, GunKinds.Basic, BodyKind.Walker, false)]   // between the gun and the alien, a body's width off the line
    [InlineData(3f, 5f, GunKinds.Basic, BodyKind.Walker, true)]      // well to the side
    [InlineData(0f, 14f, GunKinds.Basic, BodyKind.Walker, true)]     // behind the alien: the ray stops at it
    [InlineData(-0.3f, -2f, GunKinds.Basic, BodyKind.Walker, true)]  // behind the character
    [InlineData(4.2f, 20f, GunKinds.Multi, BodyKind.Walker, false)]  // far down the fan's side ray
    [InlineData(4.2f, 20f, GunKinds.Double, BodyKind.Walker, true)]
    [InlineData(2.5f, 10f, GunKinds.Rpg, BodyKind.Walker, false)]    // in the rocket's blast
    [InlineData(2.5f, 10f, GunKinds.Machine, BodyKind.Walker, true)]
    [InlineData(4f, 10f, GunKinds.Basic, BodyKind.Kamikaze, false)]  // in the kamikaze's own blast
    public void A_shot_waits_for_a_civilian_in_harms_way(float x, float z, string gun, BodyKind kind, bool mayShoot)
    {
        var target = new SeenBody { Position = new Vector3(0f, 0f, 10f), Kind = kind };
        var civilians = new List<SeenBody> { new() { Position = new Vector3(x, 0f, z), Kind = BodyKind.Civilian } };

        Assert.Equal(mayShoot, FireLine.MayShoot(gun, Gun, North, target, 32f, civilians));
    }

    [Fact]
    public void With_no_civilian_about_every_gun_may_shoot()
    {
        var target = new SeenBody { Position = new Vector3(0f, 0f, 10f), Kind = BodyKind.Kamikaze };
        foreach (var gun in new[] { GunKinds.Basic, GunKinds.Double, GunKinds.Multi, GunKinds.Machine, GunKinds.Rpg })
            Assert.True(FireLine.MayShoot(gun, Gun, North, target, 32f, []));
    }
}
