using System.Numerics;
using Yardguard.Engine;
using Yardguard.Game.Tests.Campaign;

namespace Yardguard.Game.Tests.Looks;

/// <summary>What the play camera shows of the yard: the house's door wherever the character goes, and nothing hiding the character.</summary>
public class YardViewTests
{
    private static readonly Vector2[] Screens = { new(1280, 720), new(1024, 768) };

    private static GameObject House(DayFixture day) => day.Runtime.CurrentScene.FindByPath("Yard/House")!;

    private static void PutCharacter(DayFixture day, Vector3 at)
    {
        day.Level.player!.Position = at;
        day.Game.Run(120); // the follow's smoothing settles
    }

    [Theory]
    [InlineData(0f, -11f)]   // the start
    [InlineData(0f, -17f)]   // at the door
    [InlineData(-18.5f, -17f)]
    [InlineData(18.5f, -17f)]
    [InlineData(-18.5f, 22f)] // the far corners, by the spawn points
    [InlineData(18.5f, 22f)]
    [InlineData(0f, 5f)]
    public void The_door_and_the_character_stay_on_screen_wherever_the_character_stands(float x, float z)
    {
        using var day = new DayFixture();
        day.StartDay(1);
        PutCharacter(day, new Vector3(x, 0f, z));
        var camera = day.Runtime.MainCamera!;
        var door = House(day).FindChild("Door")!.Transform.Position;
        foreach (var screen in Screens)
        {
            foreach (var (what, point) in new[] { ("door", door), ("feet", new Vector3(x, 0f, z)), ("head", new Vector3(x, 2.2f, z)) })
            {
                var p = camera.WorldToScreen(point, screen);
                Assert.True(p.Z > 0f, $"{what} behind the camera");
                // Clear of the screen's edges, where the HUD's top row and the bottom controls lie.
                Assert.InRange(p.X, 0.03f * screen.X, 0.97f * screen.X);
                Assert.InRange(p.Y, 0.06f * screen.Y, 0.94f * screen.Y);
            }
        }
    }

    [Fact]
    public void The_roof_fades_while_the_character_or_a_body_is_behind_it_and_comes_back_after()
    {
        using var day = new DayFixture();
        day.StartCustom(3, stream: 3, civilians: 0, finalAttack: 0, civilianAttack: 0, spawnRate: 30f);
        var roof = House(day).FindChild("Roof")!.GetComponentInChildren<ShapeRenderer>()!;
        Assert.Equal(1f, roof.Opacity);

        PutCharacter(day, new Vector3(0f, 0f, -17f));
        Assert.InRange(roof.Opacity, 0f, 0.5f);

        PutCharacter(day, new Vector3(6f, 0f, 0f));
        Assert.Equal(1f, roof.Opacity);

        // A body that reached the doorstep shows through the roof too.
        day.SkipWarmUp();
        day.Game.RunUntil(() => day.ActiveBodies().Count > 0, 600);
        var body = day.ActiveBodies()[0];
        body.GetComponent<NavMeshAgent>()!.Enabled = false;
        body.Transform.Position = new Vector3(2f, 0f, -14f); // seen over the roof: it stays
        day.Game.Run(30);
        Assert.Equal(1f, roof.Opacity);
        body.Transform.Position = new Vector3(2f, 0f, -15.5f); // just short of the house's trigger, under the eaves
        day.Game.Run(30);
        Assert.InRange(roof.Opacity, 0f, 0.5f);
    }
}
