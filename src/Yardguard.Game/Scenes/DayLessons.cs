using System.Numerics;
using Yardguard.Engine;
using Yardguard.Game.Base;
using Yardguard.Game.Enemies;
using Yardguard.Game.Play;
using Yardguard.Game.Player;
using Yardguard.Game.Skin;

namespace Yardguard.Game.Scenes;

/// <summary>The things a new player is told once, each when it first matters.</summary>
public enum Lesson { ClearShot, Coins, Neighbour, Sprinter }

/// <summary>
/// Teaches the first days: each lesson shows on a card at the top of the yard the first time
/// it matters (the aim line turns grey and dashed, a coin lies on the lawn, a neighbour or a
/// sprinter comes into the yard), once for good: the lessons seen are kept in the preferences.
/// A card stays <see cref="CardSeconds"/> seconds of play; one waiting behind it follows. Cards
/// show only while the character is in play (not in the dialogue, a pause or a panel).
/// </summary>
public sealed class DayLessons : Component
{
    public const string SeenKey = "lessons.seen";
    public const float CardSeconds = 6f;

    public static string Text(Lesson lesson) => lesson switch
    {
        Lesson.ClearShot => "Grey dashes: that alien is out of reach or behind something. Move for a clear shot.",
        Lesson.Coins => "Coins! Walk over them to pick them up: the shop sells guns for them.",
        Lesson.Neighbour => "A neighbour: if he gets through the door the day is lost. Stop him before it, and an attack follows.",
        _ => "A sprinter: fast, and straight for the door. Shoot it first.",
    };

    [Required] public AimWarning aim = null!;
    [Required] public Transform coins = null!;
    [Required] public Transform bodies = null!;
    [Required] public GameObject card = null!;
    [Required] public TextLabel text = null!;

    private PlayDirector? director;
    private readonly Queue<Lesson> waiting = new();
    private float cardLeft;
    private int noticed;

    public static bool Seen(PreferenceStore store, Lesson lesson) => (store.GetInt(SeenKey) & (1 << (int)lesson)) != 0;

    /// <summary>The lesson card under the day's caption, clear of the top-left stack and the pause button.</summary>
    public static DayLessons AddTo(GameObject managers, GameObject canvas, AimWarning aim, Transform coins, Transform bodies)
    {
        var lessons = managers.AddComponent<DayLessons>();
        (lessons.aim, lessons.coins, lessons.bodies) = (aim, coins, bodies);
        var card = UiBuilder.Panel(canvas, "Lesson", UiAnchor.Top, new Vector2(40, 58), new Vector2(440, 70), MenuSkin.Card.WithAlpha(235), new BoxStyle(16f, 2f, MenuSkin.Accent));
        card.BlocksPointer = false;
        lessons.text = UiBuilder.Label(card.GameObject, "Text", "", UiAnchor.Stretch, Vector2.Zero, new Vector2(-24, -8), 20f, MenuSkin.Ink);
        lessons.text.Wrap = true;
        SeeThroughPanel.On(card.GameObject, coins, bodies); // it stands where aliens come over the back fence
        card.GameObject.SetActive(false);
        lessons.card = card.GameObject;
        return lessons;
    }

    protected override void OnFirstTick() => director = PlayDirector.Of(Runtime);

    protected override void OnTick()
    {
        bool inPlay = (director == null || director is { State: PlayState.Playing, ControlsShown: true }) && Time.TimeScale != 0f;
        if (inPlay)
        {
            Notice(Lesson.ClearShot, aim.Blocked);
            if (!Done(Lesson.Coins)) Notice(Lesson.Coins, AnyActive(coins, _ => true));
            if (!Done(Lesson.Neighbour)) Notice(Lesson.Neighbour, AnyActive(bodies, b => b.Tag == SceneTags.Civilian));
            if (!Done(Lesson.Sprinter)) Notice(Lesson.Sprinter, AnyActive(bodies, b => b.Name.StartsWith(AlienKindTags.Athlete, StringComparison.Ordinal)));
        }
        if (cardLeft > 0f)
        {
            if (inPlay) cardLeft -= Time.UnscaledDeltaTime;
            if (cardLeft <= 0f) card.SetActive(false);
        }
        if (cardLeft <= 0f && inPlay && waiting.Count > 0)
        {
            text.Text = Text(waiting.Dequeue());
            card.SetActive(true);
            cardLeft = CardSeconds;
        }
        else if (!inPlay && card.ActiveSelf) card.SetActive(false);
        else if (inPlay && cardLeft > 0f && !card.ActiveSelf) card.SetActive(true);
    }

    /// <summary>Seen before (any earlier day) or already queued in this one.</summary>
    private bool Done(Lesson lesson) => (noticed & (1 << (int)lesson)) != 0 || Seen(Runtime.Preferences, lesson);

    private void Notice(Lesson lesson, bool matters)
    {
        if (!matters || Done(lesson)) return;
        noticed |= 1 << (int)lesson;
        waiting.Enqueue(lesson);
        var store = Runtime.Preferences;
        store.SetInt(SeenKey, store.GetInt(SeenKey) | 1 << (int)lesson);
    }

    private static bool AnyActive(Transform parent, Func<GameObject, bool> which)
    {
        // By index: a foreach over the read-only list would allocate its enumerator every frame.
        var children = parent.GameObject.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.ActiveSelf || !which(child)) continue;
            if (child.GetComponent<Enemy>() is { isDeath: true }) continue;
            return true;
        }
        return false;
    }
}
