namespace Yardguard.Engine;

/// <summary>The points of a frame at which services run, in the order the runtime's Tick reaches them.</summary>
public enum FramePhase
{
    /// <summary>After the clock: physics steps and trigger callbacks.</summary>
    Physics,
    /// <summary>Interface events: pressed buttons call their operations.</summary>
    Interface,
    /// <summary>After component ticks: animators and navigation agents.</summary>
    Animation,
    /// <summary>After scheduled calls and routines: tweens.</summary>
    Tweens,
}

/// <summary>A runtime service that advances once per frame at its phase.</summary>
public interface IFrameSystem
{
    FramePhase Phase { get; }
    void Step(IGameRuntime runtime);
    /// <summary>The running scene is being replaced; drop what belongs to it.</summary>
    void OnSceneUnloaded(Scene scene) { }
}
