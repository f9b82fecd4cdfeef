using System.Globalization;
using Yardguard.Engine;

namespace Yardguard.Desktop.Platform;

/// <summary>
/// With <c>YG_RELOAD_EVERY=SECONDS</c>, the running scene is loaded again every SECONDS of real
/// time, through the same background load a new run takes: a quick way to make many reloads
/// in the window (the window soak uses it to show memory level over dozens of them in minutes).
/// </summary>
internal sealed class ReloadDrill : IFrameSystem
{
    public const string Variable = "YG_RELOAD_EVERY";
    private readonly double every;
    private double next;

    private ReloadDrill(double every)
    {
        this.every = every;
        next = every;
    }

    public FramePhase Phase => FramePhase.Tweens;

    /// <summary>Adds the drill to the runtime when the variable asks for it.</summary>
    public static void Attach(GameRuntime runtime)
    {
        var value = Environment.GetEnvironmentVariable(Variable);
        if (value == null) return;
        if (!double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out double every) || !(every >= 0.5 && every <= 86400))
        {
            Console.Error.WriteLine($"{Variable} wants seconds between reloads (0.5 to 86400), not '{value}'; no reloads.");
            return;
        }
        runtime.AddSystem(new ReloadDrill(every));
    }

    public void Step(IGameRuntime runtime)
    {
        if (runtime.Clock.UnscaledTime < next || runtime.PendingLoad != null) return;
        next = runtime.Clock.UnscaledTime + every;
        runtime.LoadSceneAsync(runtime.ActiveSceneIndex);
    }
}
