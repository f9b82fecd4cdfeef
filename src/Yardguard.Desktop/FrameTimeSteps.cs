namespace Yardguard.Desktop;

/// <summary>
/// Rounds the window's frame times to tenths of a millisecond, carrying what rounding left
/// over into the next frame so game time keeps pace with the clock. A recording then holds a
/// handful of distinct frame times instead of a new figure every frame, and stays small.
/// </summary>
internal sealed class FrameTimeSteps
{
    private double carried;

    public float Next(float measured)
    {
        if (!(measured >= 0f) || !float.IsFinite(measured)) return 0f;
        double wanted = measured + carried;
        long steps = (long)Math.Round(wanted / Yardguard.Game.Replays.ReplayFile.FrameTimeUnit);
        float time = Yardguard.Game.Replays.ReplayFile.FrameTime(steps);
        carried = wanted - time;
        return time;
    }
}
