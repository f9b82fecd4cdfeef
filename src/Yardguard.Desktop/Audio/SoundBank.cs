using Raylib_cs;

namespace Yardguard.Desktop.Audio;

/// <summary>
/// The synthesized clips as raylib sounds. Before <see cref="Open"/>, or without a sound
/// device, every call is a silent no-op: a missing device is not an error.
/// </summary>
internal sealed class SoundBank : IDisposable
{
    private readonly Dictionary<string, Sound> sounds = new(StringComparer.Ordinal);
    private Sound music;
    private bool musicLoaded;

    /// <summary>Opens the sound device and loads the clips (<see cref="SoundSynth.MakeAll"/>); until then every call is silent.</summary>
    public void Open(IReadOnlyDictionary<string, short[]> clips)
    {
        if (Tried) return;
        Tried = true;
        Raylib.InitAudioDevice();
        Ready = Raylib.IsAudioDeviceReady();
        if (!Ready) return;
        foreach (var (name, samples) in clips)
        {
            var sound = Load(samples);
            if (name == "music")
            {
                music = sound;
                musicLoaded = Raylib.IsSoundValid(sound);
                continue;
            }
            if (Raylib.IsSoundValid(sound)) sounds[name] = sound;
        }
    }

    /// <summary>Opens the bank in the first <see cref="Update"/> after the clips are made.</summary>
    public void OpenWhenMade(Task<Dictionary<string, short[]>> clips) => pending = clips;

    private Task<Dictionary<string, short[]>>? pending;

    public bool Ready { get; private set; }
    /// <summary>Whether the device has been asked for: after that, <see cref="Ready"/> says whether one opened.</summary>
    public bool Tried { get; private set; }
    /// <summary>Effect clips loaded into the device (music not counted).</summary>
    public int LoadedClips => sounds.Count;
    public bool MusicLoaded => musicLoaded;
    public bool Has(string clip) => sounds.ContainsKey(clip);
    public float EffectsVolume { get; set; } = 0.8f;

    private static unsafe Sound Load(short[] samples)
    {
        var buffer = (short*)Raylib.MemAlloc((uint)(samples.Length * sizeof(short)));
        samples.AsSpan().CopyTo(new Span<short>(buffer, samples.Length));
        var wave = new Wave
        {
            SampleCount = (uint)samples.Length,
            SampleRate = SoundSynth.SampleRate,
            SampleSize = 16,
            Channels = 1,
            Data = buffer,
        };
        var sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        return sound;
    }

    public void Play(string name, float volume = 1f)
    {
        if (!Ready || !sounds.TryGetValue(name, out var sound)) return;
        Raylib.SetSoundVolume(sound, Math.Clamp(volume * EffectsVolume, 0f, 1f));
        Raylib.PlaySound(sound);
    }

    public float MusicVolume { get; set; } = 0.35f;

    /// <summary>Opens the bank once its clips are made, and keeps the music loop going; call once per frame.</summary>
    public void Update()
    {
        if (pending is { IsCompleted: true } made)
        {
            pending = null;
            Open(made.GetAwaiter().GetResult());
        }
        if (!musicLoaded) return;
        Raylib.SetSoundVolume(music, MusicVolume);
        if (MusicVolume > 0f && !Raylib.IsSoundPlaying(music)) Raylib.PlaySound(music);
        if (MusicVolume <= 0f && Raylib.IsSoundPlaying(music)) Raylib.StopSound(music);
    }

    /// <summary>Silences every sound at once (the game is closing).</summary>
    public void StopAll()
    {
        if (!Ready) return;
        foreach (var s in sounds.Values) Raylib.StopSound(s);
        if (musicLoaded) Raylib.StopSound(music);
    }

    public void Dispose()
    {
        if (!Ready) return;
        foreach (var s in sounds.Values) Raylib.UnloadSound(s);
        if (musicLoaded) Raylib.UnloadSound(music);
        Raylib.CloseAudioDevice();
    }
}
