/*
 * Checks that a scene loads only when each reference marked [Required] is set, both in an
 * immediate load and in a background one. The single theory crosses the two ways of loading with
 * wired and unwired. An "old" scene runs first, so a refused load can be seen to leave it in
 * place.
 */
using Yardguard.Engine;

namespace Yardguard.Engine.Tests.Scenes;

public class WiresTests
{
    private sealed class Door : Component
    {
        [Required] public Component? owner;
    }

    private sealed class Marker : Component { }

    [Theory]
    [InlineData(false, true)] // a loaded scene with every wire set
    [InlineData(true, true)]  // a background load of the same
    [InlineData(false, false)]
    [InlineData(true, false)]
    public void A_scene_loads_only_with_every_required_reference_set(bool background, bool wired)
    {
        using var t = new TestRuntime();
        t.Load(s => s.CreateObject("old"));
        t.Runtime.Scenes.Register(5, new TestRuntime.ActionScene(s =>
        {
            var yard = s.CreateObject("Yard");
            var house = s.CreateObject("House", yard);
            house.SetActive(false); // inactive objects are checked too
            var door = house.AddComponent<Door>();
            if (wired) door.owner = yard.AddComponent<Marker>();
        }));

        // The request and the three ticks that drive it form one action, so Assert.Throws also
        // catches a failure raised while ticking.
        Action load = background ? () => { t.Runtime.LoadSceneAsync(5); t.Run(3); } : () => t.Runtime.LoadSceneNow(5);
        if (wired)
        {
            load();
            Assert.Equal(5, t.Runtime.ActiveSceneIndex);
            return;
        }
        var e = Assert.Throws<MissingWireException>(load);
        Assert.Equal(("Door", "owner", "Yard/House"), (e.Component, e.Reference, e.ObjectPath));
        Assert.Contains("Door", e.Message);
        Assert.Contains("owner", e.Message);
        // the failed load is dropped and the running scene stays
        Assert.Null(t.Runtime.PendingLoad);
        Assert.Equal("old", Assert.Single(t.Scene.Roots).Name);
        // Two more ticks must pass without throwing after the refused load.
        t.Run(2);
    }
}
