using Yardguard.Engine;

namespace Yardguard.Game.Spawning;

/// <summary>
/// The scene's kind table: each entry maps a kind tag to the template its bodies are cloned
/// from. Tags match exactly (case-sensitive); a tag may appear more than once.
/// </summary>
public sealed class AliensPool : Component, IRuntimeInstance
{
#pragma warning disable CS8981 // the entry record keeps its lower-case name
    /// <summary>One entry of the kind table.</summary>
    [Serializable]
    public struct aliens
    {
        public string tag;
        public GameObject prefab;

        public aliens(string tag, GameObject prefab)
        {
            this.tag = tag;
            this.prefab = prefab;
        }
    }
#pragma warning restore CS8981

    public static AliensPool? instance => Instance<AliensPool>.Find;
    public aliens[] aliensDictionary = Array.Empty<aliens>();
}
