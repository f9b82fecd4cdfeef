/*
 * Compares tag look-ups before and after a single change to a small tree of objects. Each case
 * names the change and the expected names in order: kept objects first, then the scene depth
 * first, parents before children and siblings in turn. The first look-up fills the index, the
 * switch makes the change, and the second look-up must reflect it.
 */
using Yardguard.Engine;

namespace Yardguard.Engine.Tests.Scenes;

/// <summary>The runtime's tag look-ups answer from an index: after each kind of change they must answer as a fresh walk of the trees would.</summary>
public class TagLookupTests
{
    // kept: k (Enemy). Scene: a (Enemy) > [b (Enemy), c > d (Enemy)], e (Enemy).
    [Theory]
    [InlineData("nothing", "k a b d e")]
    [InlineData("c switched off", "k a b e")]
    [InlineData("c switched off and on again", "k a b d e")]
    [InlineData("e switched off", "k a b d")]
    [InlineData("c tagged", "k a b c d e")]
    [InlineData("b tagged otherwise", "k a d e")]
    [InlineData("d moved under e", "k a b e d")]
    [InlineData("d moved under b", "k a b d e")]
    [InlineData("a destroyed", "k e")]
    [InlineData("f added under b", "k a b f d e")]
    [InlineData("a clone of c", "k a b d e d")]
    public void Tag_lookups_follow_every_change_to_the_trees(string change, string expected)
    {
        using var t = new TestRuntime();
        var o = new Dictionary<string, GameObject>();
        t.Load(s =>
        {
            o["a"] = s.CreateObject("a");
            o["b"] = s.CreateObject("b", o["a"]);
            o["c"] = s.CreateObject("c", o["a"]);
            o["d"] = s.CreateObject("d", o["c"]);
            o["e"] = s.CreateObject("e");
            foreach (var name in new[] { "a", "b", "d", "e" }) o[name].Tag = "Enemy";
        });
        // Created last but listed first, because keeping it across loads moves it ahead of the
        // scene's own objects.
        var k = t.Scene.CreateObject("k");
        k.Tag = "Enemy";
        k.KeepAcrossLoads();
        var found = new List<GameObject>();
        t.Runtime.FindAllWithTag("Enemy", found); // the index is built before the change
        Assert.Equal("k a b d e", string.Join(" ", found));

        switch (change)
        {
            case "nothing": break;
            case "c switched off": o["c"].SetActive(false); break;
            // The look-up in between makes the index answer while c is off, so switching c on must
            // bring d back into an index already brought up to date without it.
            case "c switched off and on again": o["c"].SetActive(false); t.Runtime.FindWithTag("Enemy"); o["c"].SetActive(true); break;
            case "e switched off": o["e"].SetActive(false); break;
            case "c tagged": o["c"].Tag = "Enemy"; break;
            case "b tagged otherwise": o["b"].Tag = "Other"; break;
            case "d moved under e": o["d"].SetParent(o["e"]); break;
            case "d moved under b": o["d"].SetParent(o["b"]); break;
            // One frame is run before the look-up, so the case covers the state after destruction
            // has been carried out, with b and d gone along with a.
            case "a destroyed": o["a"].Destroy(); t.Run(1); break;
            case "f added under b": t.Scene.CreateObject("f", o["b"]).Tag = "Enemy"; break;
            // The clone of c is untagged, but its copied child keeps both name and tag, which
            // gives the second d after e.
            case "a clone of c": o["c"].Clone(); break;
        }

        found.Clear();
        t.Runtime.FindAllWithTag("Enemy", found);
        Assert.Equal(expected, string.Join(" ", found));
        // The single look-up must agree with the first entry of the full list.
        Assert.Equal(expected.Split(' ')[0], t.Runtime.FindWithTag("Enemy")?.Name);
        Assert.Null(t.Runtime.FindWithTag("Nobody"));
    }
}
