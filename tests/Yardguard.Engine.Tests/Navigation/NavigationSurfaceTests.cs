/*
 * Checks that a navigation grid lives exactly as long as the scene whose surface defines it. One
 * builder serves as both scenes, with and without a surface, and the test loads the first in the
 * background and then replaces it with the second.
 */
using System.Numerics;

namespace Yardguard.Engine.Tests;

public class NavigationSurfaceTests
{
    private sealed class Yard(bool withSurface) : ISceneBuilder
    {
        public string Name => withSurface ? "yard" : "menu";

        /// <summary>
        /// An iterator, so none of this runs until the loader starts enumerating it.
        /// </summary>
        public IEnumerable<float> Build(Scene scene)
        {
            if (withSurface)
            {
                var ground = scene.CreateObject("ground").AddComponent<NavigationSurface>();
                ground.bounds = new NavBounds(-10f, -10f, 10f, 10f);
                ground.AddBox(Vector3.Zero, 2f, 2f);
            }
            yield return 1f;
        }
    }

    [Fact]
    public void The_grid_comes_with_the_scene_that_carries_the_surface_and_goes_with_it()
    {
        using var h = new FrameHarness();
        h.Runtime.Scenes.Register(1, new Yard(withSurface: true));
        h.Runtime.Scenes.Register(0, new Yard(withSurface: false));

        // Built in the background, the next scene's ground must not replace the running one's early.
        var load = h.Runtime.LoadSceneAsync(1);
        Assert.Null(h.Navigation.Grid);
        Assert.True(h.Until(() => load.IsDone, 1f));
        var grid = h.Navigation.Grid;
        Assert.NotNull(grid);
        // The box reaches 2 m from the centre: the origin is blocked, while (5, 5) is clear and
        // inside the 10 m bounds.
        Assert.False(grid!.IsWalkable(Vector3.Zero));
        Assert.True(grid.IsWalkable(new Vector3(5f, 0f, 5f)));

        h.Runtime.LoadSceneNow(0);
        Assert.Null(h.Navigation.Grid);
    }
}
