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

    /// <summary>The highest point of the house on screen (pixels from the top): every corner of every shape it is built of.</summary>
    private static float HouseTop(DayFixture day, Camera camera, Vector2 screen)
    {
        var shapes = new List<ShapeRenderer>();
        House(day).GetComponentsInChildren(shapes);
        float top = float.MaxValue;
        foreach (var shape in shapes)
            for (int corner = 0; corner < 8; corner++)
            {
                var local = new Vector3((corner & 1) - 0.5f, ((corner >> 1) & 1) - 0.5f, ((corner >> 2) & 1) - 0.5f);
                top = MathF.Min(top, camera.WorldToScreen(Vector3.Transform(local, shape.WorldMatrix), screen).Y);
            }
        return top;
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(1920, 1080)]
    public void At_the_start_of_day_one_the_house_is_a_strip_along_the_bottom_and_the_dialogue_leaves_the_character_clear(int width, int height)
    {
        using var day = new DayFixture();
        var screen = new Vector2(width, height);
        day.Runtime.Input.SetScreenSize(screen);
        day.StartDay(1);
        day.Game.Run(120);
        var camera = day.Runtime.MainCamera!;
        var panel = day.Runtime.CurrentScene.FindByPath("PanelCanvas/DialoguePanel")!;
        Assert.True(panel.ActiveInHierarchy);
        float panelTop = panel.GetComponent<UiRect>()!.ScreenRect.Y;

        var at = day.Level.player!.Position;
        Assert.True(camera.WorldToScreen(at, screen).Y < panelTop, "the character's feet under the dialogue");
        Assert.InRange(HouseTop(day, camera, screen), 0.75f * height, height); // a quarter of the screen at most
    }

    [Fact]
    public void The_character_at_the_far_fence_keeps_a_readable_size()
    {
        using var day = new DayFixture();
        day.StartDay(1);
        var screen = new Vector2(1280, 720);
        foreach (float x in new[] { -18.5f, 18.5f })
        {
            PutCharacter(day, new Vector3(x, 0f, 22f));
            var camera = day.Runtime.MainCamera!;
            float tall = camera.WorldToScreen(new Vector3(x, 0f, 22f), screen).Y - camera.WorldToScreen(new Vector3(x, 2.2f, 22f), screen).Y;
            Assert.True(tall >= 0.048f * screen.Y, $"{tall:0.0} px tall at x {x}");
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
