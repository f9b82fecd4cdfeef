/*
 * Loads the last campaign day with all levels unlocked and checks the first body of each name
 * against AlienLooks.Parts. Both sides are sorted by part name, so the order of renderers under
 * "Model" does not matter, while a missing, extra or altered part fails.
 */
using Yardguard.Engine;
using Yardguard.Game.Base;
using Yardguard.Game.Campaign;
using Yardguard.Game.Kinds;
using Yardguard.Game.Spawning;
using Yardguard.Game.Tests.Campaign;

namespace Yardguard.Game.Tests.Spawning;

public class AlienLookTests
{
    /// <summary>The encyclopedia's pictures are drawn from <see cref="AlienLooks.Parts"/>: the bodies in the yard must be made of exactly those.</summary>
    [Fact]
    public void Every_body_in_the_yard_is_made_of_its_kinds_look_parts()
    {
        using var day = new DayFixture();
        day.StartDay(LevelManager.LastDay, levelsUnlocked: LevelManager.LastDay);
        var seen = new HashSet<string>();
        var shapes = new List<ShapeRenderer>();
        foreach (var body in day.Bodies())
        {
            // One body per name is enough to compare. The set also records the kinds met, and the
            // closing assertion needs it to equal AlienKindTags.All.
            if (!seen.Add(body.Name)) continue;
            shapes.Clear();
            body.FindChild("Model")!.GetComponentsInChildren(shapes, includeInactive: true);
            var built = shapes.Select(s => (s.GameObject.Name, s.Shape, s.Size, s.Color, s.LocalRotation)).OrderBy(p => p.Name);
            var look = AlienLooks.Parts(body.Name).Select(p => (p.Name, p.Kind, p.Size, p.Color, p.Turn)).OrderBy(p => p.Name);
            Assert.Equal(look, built);
        }
        Assert.Equal(AlienKindTags.All.OrderBy(t => t), seen.OrderBy(t => t));
    }
}
