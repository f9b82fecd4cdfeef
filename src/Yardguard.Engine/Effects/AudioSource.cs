namespace Yardguard.Engine;

/// <summary>
/// A sound of an object as plain data. <see cref="Play"/> (re)starts it and bumps
/// <see cref="PlayCount"/>; the Desktop polls the counters to start and stop the real sound,
/// and stays silent when there is no sound device. Deactivating the object stops it.
/// </summary>
public sealed class AudioSource : Component
{
    /// <summary>Name of the sound clip, as the Desktop's sound bank knows it.</summary>
    public string clip = "";
    public float volume = 1f;
    public bool loop;
    public bool playOnActivate;
    /// <summary>Clip length in seconds, when known (content or the Desktop after loading it); drives <see cref="isPlaying"/>.</summary>
    public float clipLength;

    private bool playing;
    private double startTime;

    /// <summary>Number of Play calls; a change means "start the clip from its beginning".</summary>
    public int PlayCount { get; private set; }
    /// <summary>Number of stops of a playing sound; a change means "silence it".</summary>
    public int StopCount { get; private set; }
    public double StartTime => startTime;

    /// <summary>True from Play until Stop, or until <see cref="clipLength"/> has passed for a clip that does not loop.</summary>
    public bool isPlaying => playing && (loop || Now - startTime < clipLength);

    private double Now => GameObjectOrNull?.Runtime?.Clock.GameTime ?? 0d;

    public void Play()
    {
        playing = true;
        startTime = Now;
        PlayCount++;
    }

    public void Stop()
    {
        if (!playing) return;
        playing = false;
        StopCount++;
    }

    protected internal override void OnActivate()
    {
        if (playOnActivate) Play();
    }

    protected internal override void OnDeactivate() => Stop();

    protected internal override void OnCloned(CloneMap map)
    {
        playing = false;
        PlayCount = StopCount = 0;
        startTime = 0d;
    }
}
