using Yardguard.Engine;

namespace Yardguard.Desktop.Audio;

/// <summary>Plays the clip of every audio source whose play count went up since the last frame.</summary>
internal sealed class AudioPlayer
{
    private readonly SoundBank bank;
    private readonly List<AudioSource> sources = new();
    private readonly Dictionary<AudioSource, int> heard = new(ReferenceEqualityComparer.Instance);
    private readonly Action<GameObject> collect;
    private long seenVersion = -1;
    // The runtime the sources were collected from: the window may play another one for a while (a day's end).
    private GameRuntime? seenRuntime;

    public AudioPlayer(SoundBank bank)
    {
        this.bank = bank;
        collect = Collect;
    }

    public void Update(GameRuntime runtime)
    {
        if (seenVersion != runtime.StructureVersion || !ReferenceEquals(seenRuntime, runtime))
        {
            seenRuntime = runtime;
            sources.Clear();
            runtime.VisitObjects(collect);
            // New sources count from zero, so a sound played on the frame it appeared is heard.
            var known = new Dictionary<AudioSource, int>(heard, ReferenceEqualityComparer.Instance);
            heard.Clear();
            foreach (var s in sources) heard[s] = known.GetValueOrDefault(s);
            seenVersion = runtime.StructureVersion;
        }
        foreach (var s in sources)
        {
            int count = s.PlayCount;
            if (heard[s] == count) continue;
            heard[s] = count;
            if (s.clipLength <= 0f) s.clipLength = SoundSynth.LengthOf(s.clip);
            bank.Play(s.clip, s.volume);
        }
    }

    private void Collect(GameObject o)
    {
        foreach (var c in o.Components) if (c is AudioSource a) sources.Add(a);
    }
}
