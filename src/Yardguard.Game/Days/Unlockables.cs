using Yardguard.Engine;

namespace Yardguard.Game.Days;

/// <summary>
/// Pictures of what becomes available, each tied to the day whose unlocking shows it: the
/// entry with level L is shown when day L − 1 is won for the first time. Lives in the level scene.
/// </summary>
public sealed class Unlockables : Component
{
    /// <summary>A picture and the day it belongs to.</summary>
    [Serializable]
    public struct Unlocks
    {
        /// <summary>The day that the win unlocks.</summary>
        public int level;

        /// <summary>Id of the image the interface draws in the unlock panel, e.g. "unlock/shooter".</summary>
        public string objectImage;

        public Unlocks(int level, string objectImage)
        {
            this.level = level;
            this.objectImage = objectImage;
        }

        public override readonly string ToString() => $"day {level}: {objectImage}";
    }

    public Unlocks[] unlockables = Array.Empty<Unlocks>();

    /// <summary>
    /// The picture to show after winning <paramref name="wonDay"/> as the furthest unlocked day:
    /// the first entry, in array order, for the day after it. Later entries for the same day never show.
    /// </summary>
    public bool TryFindUnlockedBy(int wonDay, out Unlocks unlock)
    {
        foreach (var entry in unlockables)
        {
            if (entry.level - 1 != wonDay) continue;
            unlock = entry;
            return true;
        }
        unlock = default;
        return false;
    }
}
