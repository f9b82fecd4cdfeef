using Yardguard.Engine;
using Yardguard.Game.Progress;

namespace Yardguard.Game.Menus;

/// <summary>
/// The alien encyclopedia: one page per alien kind (the children of <see cref="aliens"/>),
/// of which those whose <see cref="unlockLevel"/> the campaign has reached stay, read one
/// at a time with next and previous, no wrap-around; each arrow shows only while it leads to a page.
/// While the pages are open the Left and Right keys (and the pad's) page too, whichever button
/// has the focus.
/// </summary>
public sealed class Dictionary : Component
{
    public GameObject? aliens;
    [Required] public GameObject previousButton = null!;
    [Required] public GameObject nextButton = null!;
    private int levelsUnlocked;
    // Pages removed on the first tick still count as children until the frame ends.
    private readonly HashSet<GameObject> removed = new();
    /// <summary>For page i, the day from which it is shown.</summary>
    public int[] unlockLevel = Array.Empty<int>();

    protected override void OnFirstTick()
    {
        levelsUnlocked = Instance<PlayerData>.Required.levelsUnlocked;
        if (aliens == null) return;
        // Removed pages go at the end of the frame; until then they keep their positions.
        for (int i = 0; i < aliens.ChildCount; i++)
            if (i < unlockLevel.Length && unlockLevel[i] > levelsUnlocked)
            {
                removed.Add(aliens.GetChild(i));
                aliens.GetChild(i).Destroy();
            }
        for (int i = 0; i < aliens.ChildCount; i++) aliens.GetChild(i).SetActive(i == 0);
        ShowArrows();
    }

    protected override void OnTick()
    {
        if (aliens == null || !aliens.ActiveInHierarchy) return;
        if (Input.WentDown(Key.Right) || Input.WentDown(GamepadButton.DpadRight)) nextAlien();
        else if (Input.WentDown(Key.Left) || Input.WentDown(GamepadButton.DpadLeft)) previousAline();
    }

    public void nextAlien()
    {
        int shown = FirstShown(0);
        if (shown < 0 || shown == aliens!.ChildCount - 1) return;
        aliens.GetChild(shown).SetActive(false);
        aliens.GetChild(shown + 1).SetActive(true);
        ShowArrows();
    }

    public void previousAline()
    {
        int shown = FirstShown(1);
        if (shown < 0) return;
        aliens!.GetChild(shown).SetActive(false);
        aliens.GetChild(shown - 1).SetActive(true);
        ShowArrows();
    }

    private void ShowArrows()
    {
        int shown = FirstShown(0);
        bool before = false, after = false;
        for (int i = 0; shown >= 0 && i < aliens!.ChildCount; i++)
        {
            if (Gone(aliens.GetChild(i)) || i == shown) continue;
            if (i < shown) before = true;
            else after = true;
        }
        previousButton.SetActive(before);
        nextButton.SetActive(after);
    }

    private int FirstShown(int from)
    {
        if (aliens == null) return -1;
        for (int i = from; i < aliens.ChildCount; i++)
            if (aliens.GetChild(i).ActiveSelf && !Gone(aliens.GetChild(i))) return i;
        return -1;
    }

    private bool Gone(GameObject page) => page.IsDestroyed || removed.Contains(page);
}
