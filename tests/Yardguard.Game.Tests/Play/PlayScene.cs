/*
 * Wraps a campaign or a survival fixture so that one test body can serve both modes. Enter builds
 * the fixture for the mode and then plays it forward into the wanted state, with DriveTo holding
 * the steps for each. Exactly one of the two fixtures is set, and the members pick their source by
 * it. Tests move time on through Game or Frame, and must dispose the scene.
 */
using Yardguard.Engine;
using Yardguard.Game.Campaign;
using Yardguard.Game.Days;
using Yardguard.Game.Menus;
using Yardguard.Game.Play;
using Yardguard.Game.Player;
using Yardguard.Game.Tests.Campaign;
using Yardguard.Game.Tests.Survival;
using Slot = Yardguard.Game.Progress.EquipmentComponenets;

namespace Yardguard.Game.Tests.Play;

/// <summary>
/// Tests build their tables from all values of this enum, and the constructor takes anything but
/// Campaign as survival.
/// </summary>
public enum Mode { Campaign, Survival }

/// <summary>The states a test drives a play scene into; the two endings and outcomes are told apart.</summary>
public enum Setup { Dialogue, Epilogue, CountDown, Playing, SlowEnd, DeathWait, Lost, Won, Advert, Leaving }

/// <summary>
/// A campaign day or a survival run on the real scene, with two guns and a grenade in the
/// loadout so that switch and bomb show, driven into one of the <see cref="Setup"/> states.
/// </summary>
internal sealed class PlayScene : IDisposable
{
    /// <summary>
    /// Set only in campaign mode; the null checks below rely on the other field being set when this
    /// one is null.
    /// </summary>
    private readonly DayFixture? day;
    private readonly SurvivalFixture? run;

    private PlayScene(Mode mode, Setup setup)
    {
        Mode = mode;
        if (mode == Mode.Campaign)
        {
            day = new DayFixture();
            Loadout();
            // Dialogue and closing lines need day 1; the other states use day 5, which opens on
            // the countdown. The same number goes in as levelsUnlocked, so winning day 1 moves it
            // from 1 to 2.
            int dayNumber = setup is Setup.Dialogue or Setup.Epilogue ? 1 : 5;
            day.StartCustom(dayNumber, stream: 2, civilians: 0, finalAttack: 0, civilianAttack: 0, finishCoins: 40, spawnRate: 30f, levelsUnlocked: dayNumber);
        }
        else
        {
            // The loadout goes in as a callback because it must be in place before the scene is
            // activated. The countdown is asked for only where it is the state under test.
            run = new SurvivalFixture(beforeActivation: _ => Loadout(), countDown: setup == Setup.CountDown);
            run.StopStream();
        }
    }

    public Mode Mode { get; }
    public GameTestRuntime Game => day?.Game ?? run!.Game;
    public GameRuntime Runtime => Game.Runtime;
    /// <summary>
    /// Looked up at each read, so after a scene change this is not the old scene's director.
    /// </summary>
    public PlayDirector Director => PlayDirector.Of(Runtime)!;
    public IPlayMode PlayMode => day != null ? day.Level : run!.Manager;
    public GameObject Controls => day != null ? day.Level.view.disables! : run!.Manager.disables!;
    public GameObject PausePanel => day != null ? day.Level.view.gamePausedPanel! : run!.Manager.gamePausedPanel!;
    public GameObject LostPanel => day != null ? day.Level.view.gameLostPanel! : run!.Manager.gameLostPanel!;
    public GameObject Character => References.instance!.Player!;
    public Shooting Shooting => Character.GetComponent<Shooting>()!;
    public DayFixture Day => day ?? throw new InvalidOperationException("a campaign day only");
    /// <summary>
    /// Bombs and shots are told by how often their sources have played, so compare a count before
    /// with one after.
    /// </summary>
    public int Bombs => Shooting.bombToss!.PlayCount;
    public int Shots => Shooting.basicAudio!.PlayCount;

    /// <summary>Whether the state exists in the mode (dialogue and the won panel are the campaign's).</summary>
    public static bool Exists(Mode mode, Setup setup) =>
        mode == Mode.Campaign || setup is not (Setup.Dialogue or Setup.Epilogue or Setup.Won or Setup.Advert);

    /// <summary>
    /// The pair must be one that Exists accepts: Epilogue, Won and Advert use the day fixture,
    /// which survival lacks.
    /// </summary>
    public static PlayScene Enter(Mode mode, Setup setup)
    {
        var scene = new PlayScene(mode, setup);
        scene.DriveTo(setup);
        return scene;
    }

    private static void Loadout()
    {
        // Two different guns, so that a switch shows as a changed GunName.
        var e = Yardguard.Game.Progress.Equipments.instance!;
        e.gun1 = new Slot(0, 20f, 0.2f);
        e.gun2 = new Slot(1, 18f, 0.2f);
        e.bomb = new Slot(1, 10f, 0.1f);
    }

    private void DriveTo(Setup setup)
    {
        switch (setup)
        {
            // The constructor's choice of day or countdown already leaves the scene in these two
            // states.
            case Setup.Dialogue:
            case Setup.CountDown:
                break;
            case Setup.Playing:
                StartPlaying();
                break;
            case Setup.SlowEnd:
                StartPlaying();
                // The same event as for Lost, but with a single frame run, so the scene stops in
                // the slow end.
                PlayMode.AlienEnteredHouse();
                Game.Run();
                break;
            case Setup.DeathWait:
                StartPlaying();
                Character.GetComponent<Health>()!.TakeDamage(500f);
                // Long enough for the death to register, short enough to stay ahead of the lost
                // panel.
                Game.Run(2);
                break;
            case Setup.Lost:
                StartPlaying();
                PlayMode.AlienEnteredHouse();
                Game.RunUntil(() => LostPanel.ActiveInHierarchy, 300);
                break;
            case Setup.Epilogue:
                // The opening dialogue has to go before the warm-up can be skipped; winning day 1
                // then brings its closing lines.
                day!.Game.Press("DialogueSkip");
                day.SkipWarmUp();
                day.Level.GameWon();
                Game.Run();
                break;
            case Setup.Won:
                StartPlaying();
                day!.Level.GameWon();
                Game.Run();
                break;
            case Setup.Advert:
                StartPlaying();
                day!.Level.GameWon();
                var ads = Runtime.FindObjectOfType<Yardguard.Game.Adverts.GameAdManager>()!;
                // The advert is shown only once its video reports that it is loaded.
                Game.RunUntil(() => ads.rewardBasedVideo!.IsLoaded(), 200);
                ads.ShowAd();
                Game.Run();
                break;
            case Setup.Leaving:
                StartPlaying();
                Director.Pause();
                Director.PauseMainmenu();
                break;
        }
    }

    private void StartPlaying()
    {
        // Survival was built without a countdown, so only the day has a warm-up to skip.
        if (day != null) day.SkipWarmUp();
        Game.Run();
    }

    /// <summary>
    /// Runs one tick with hand-set input. The snapshot is begun before the input is set, so the
    /// change belongs to this tick; callers let go of buttons in a further frame.
    /// </summary>
    public void Frame(Action<InputState> set)
    {
        Runtime.Input.BeginSnapshot();
        set(Runtime.Input);
        Runtime.Tick(GameTestRuntime.Frame);
    }

    public void Dispose()
    {
        // One of the two is null and is passed over.
        day?.Dispose();
        run?.Dispose();
    }
}
