using Yardguard.Engine;

namespace Yardguard.Game.Progress;

/// <summary>A third kind of shop entry; it has no state and does nothing.</summary>
public sealed class DefenderObject : Component
{
}
