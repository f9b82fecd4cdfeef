using Yardguard.Engine;

namespace Yardguard.Game.Base;

/// <summary>Developer switches of the running runtime, set from the command line (<c>--dev</c>) or by tests.</summary>
public static class DeveloperMode
{
    public static bool On
    {
        get => Instance<Switch>.Find != null;
        set => (GameRuntime.Current ?? throw new InvalidOperationException("Developer mode belongs to a runtime; none is running here."))
            .Instances.Set(value ? Switch.Set : null);
    }

    private sealed class Switch
    {
        public static readonly Switch Set = new();
    }
}
