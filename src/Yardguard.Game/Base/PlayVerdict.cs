using Yardguard.Engine;

namespace Yardguard.Game.Base;

/// <summary>
/// Whether the running play scene's day or survival run is decided: from the moment an alien
/// reaches the house, the character falls or the day is won, for the rest of the scene. From
/// then on the yard may go on moving, but nothing in it changes the character's health, the
/// coins or what the outcome panel shows. The play scene's state keeper answers it; the yard's
/// bodies ask through <see cref="PlayVerdict.IsDecided"/>.
/// </summary>
public interface IPlayVerdict
{
    bool Decided { get; }
}

/// <summary>Where the yard's bodies find the running play scene's <see cref="IPlayVerdict"/>.</summary>
public static class PlayVerdict
{
    /// <summary>True once the running play scene is decided; false in a scene with no play (the menu, a bench yard).</summary>
    public static bool IsDecided(IGameRuntime runtime) => runtime.Instances.Get<IPlayVerdict>() is { Decided: true };

    /// <summary>Makes <paramref name="verdict"/> the one the yard asks, until <see cref="Withdraw"/>.</summary>
    public static void Install(IGameRuntime runtime, IPlayVerdict verdict) => runtime.Instances.Set(verdict);

    /// <summary>Takes <paramref name="verdict"/> out, unless a newer scene's has taken its place.</summary>
    public static void Withdraw(IGameRuntime runtime, IPlayVerdict verdict)
    {
        if (ReferenceEquals(runtime.Instances.Get<IPlayVerdict>(), verdict)) runtime.Instances.Set<IPlayVerdict>(null);
    }
}
