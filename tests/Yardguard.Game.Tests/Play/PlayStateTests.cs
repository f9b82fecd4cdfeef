/*
 * Crosses game states with inputs and checks what each pair may change. A row enters its state
 * through PlayScene, sends input through one of the Do overloads, and then reads the director's
 * state, the clock's time scale, the panels and the bomb, shot and gun readings. Table builds the
 * rows and drops pairs that a mode does not have. Pausing, acting, death, scene loading, adverts
 * and attack banners each have their own test, because the rules differ there.
 */
using Yardguard.Engine;
using Yardguard.Game.Menus;
using Yardguard.Game.Play;

namespace Yardguard.Game.Tests.Play;

/// <summary>
/// The play states of both modes against what the player can press, each rule as a table of
/// states and events: the scene's <see cref="PlayDirector"/> alone decides.
/// </summary>
public sealed class PlayStateTests
{
    /// <summary>
    /// The inputs that pause a running game; losing the window focus counts as one although no key
    /// is involved.
    /// </summary>
    public enum Press { BackKey, PauseKey, FocusLoss }

    /// <summary>
    /// Covers the three actions, bomb, switch and fire, from keyboard, gamepad and mouse.
    /// </summary>
    public enum Act { BombKey, SwitchKey, PadBomb, PadSwitch, PadFire, MouseFire, Wheel }

    /// <summary>
    /// Advert and Leaving are left out because a press must not pause them; they are tested
    /// separately below.
    /// </summary>
    private static readonly Setup[] Pausable =
        [Setup.Dialogue, Setup.Epilogue, Setup.CountDown, Setup.Playing, Setup.SlowEnd, Setup.DeathWait, Setup.Lost, Setup.Won];

    /// <summary>
    /// Advert is in this list since the controls must be dead there too, whether or not the state
    /// can be paused.
    /// </summary>
    private static readonly Setup[] AllButLeaving =
        [Setup.Dialogue, Setup.Epilogue, Setup.CountDown, Setup.Playing, Setup.SlowEnd, Setup.DeathWait, Setup.Lost, Setup.Won, Setup.Advert];

    /// <summary>
    /// For the pause table the campaign has 8 setups and survival 5, as Dialogue, Epilogue and Won
    /// do not exist there; 13 pairs times 3 presses give 39 rows.
    /// </summary>
    private static TheoryData<Mode, Setup, T> Table<T>(Setup[] setups, T[] events)
    {
        var data = new TheoryData<Mode, Setup, T>();
        foreach (var mode in Enum.GetValues<Mode>())
            foreach (var setup in setups)
                if (PlayScene.Exists(mode, setup))
                    foreach (var e in events) data.Add(mode, setup, e);
        return data;
    }

    public static TheoryData<Mode, Setup, Press> PauseTable => Table(Pausable, Enum.GetValues<Press>());
    public static TheoryData<Mode, Setup, Act> ActTable => Table(AllButLeaving, Enum.GetValues<Act>());
    /// <summary>
    /// One setup, two modes and three presses: six rows.
    /// </summary>
    public static TheoryData<Mode, Setup, Press> DeadTable => Table([Setup.DeathWait], Enum.GetValues<Press>());

    private static void Do(PlayScene s, Press press)
    {
        switch (press)
        {
            case Press.BackKey: s.Game.PressKey(Key.Escape); break;
            case Press.PauseKey: s.Game.PressKey(Key.P); break;
            case Press.FocusLoss:
                // The focus comes back in the very next frame, so a pause that is still there
                // afterwards did not end with its return.
                s.Frame(i => i.SetWindowFocused(false));
                s.Frame(i => i.SetWindowFocused(true));
                break;
        }
    }

    private static void Do(PlayScene s, Act act)
    {
        switch (act)
        {
            case Act.BombKey: s.Game.PressKey(Key.G); break;
            case Act.SwitchKey: s.Game.PressKey(Key.Q); break;
            case Act.PadBomb: s.Frame(i => i.SetGamepadButton(GamepadButton.RightShoulder, true)); break;
            case Act.PadSwitch: s.Frame(i => i.SetGamepadButton(GamepadButton.LeftShoulder, true)); break;
            // The right stick pushed fully to one side is what fires here; no button is pressed.
            case Act.PadFire: s.Frame(i => { i.SetGamepad(true); i.SetAxis(GamepadAxis.RightX, 1f); }); break;
            case Act.MouseFire: s.Frame(i => { i.SetPointer(new System.Numerics.Vector2(300, 260)); i.SetPointerButton(PointerButton.Left, true); }); break;
            case Act.Wheel: s.Frame(i => i.SetWheel(1f)); break;
        }
        // One more frame with everything let go, so that a held button or stick does not carry
        // over into the next step of a test.
        s.Frame(i => i.ReleaseAll());
    }

    /// <summary>
    /// A record compares by value, so one Assert.Equal covers all six fields.
    /// </summary>
    private sealed record Look(PlayState State, float TimeScale, bool Controls, bool Lost, bool Won, bool Dialogue);

    /// <summary>
    /// The mode is tested first in the last two values, because reading Day in survival throws.
    /// </summary>
    private static Look LookAt(PlayScene s) => new(s.Director.State, s.Runtime.Clock.TimeScale, s.Controls.ActiveSelf, s.LostPanel.ActiveInHierarchy,
        s.Mode == Mode.Campaign && s.Day.Level.view.gameWonPanel!.ActiveInHierarchy,
        s.Mode == Mode.Campaign && s.Day.Level.view.dialoguePanel!.ActiveInHierarchy);

    [Theory]
    [MemberData(nameof(PauseTable))]
    public void Resume_returns_to_exactly_the_state_that_was_paused(Mode mode, Setup setup, Press press)
    {
        using var s = PlayScene.Enter(mode, setup);
        // Taken before the press. A countdown, for example, looks like CountDown, time scale 1,
        // controls shown and no panel, and must look the same after Resume.
        var before = LookAt(s);

        Do(s, press);
        Assert.Equal(PlayState.Paused, s.Director.State);
        Assert.Equal(0f, s.Runtime.Clock.TimeScale);
        Assert.False(s.Controls.ActiveSelf);
        Assert.True(s.PausePanel.ActiveInHierarchy);
        // Thirty frames in the pause, so that anything still running behind it would change the
        // state that Resume returns to.
        s.Game.Run(30);

        s.Game.Press("PauseResume");
        Assert.Equal(before, LookAt(s));
        Assert.False(s.PausePanel.ActiveInHierarchy);
    }

    [Theory]
    [MemberData(nameof(ActTable))]
    public void Fire_bomb_and_switch_act_only_while_the_controls_are_shown(Mode mode, Setup setup, Act act)
    {
        using var s = PlayScene.Enter(mode, setup);
        // The expected answer for all acts: controls are live in the countdown and in play, and in
        // no other setup of the table.
        bool shown = setup is Setup.CountDown or Setup.Playing;
        Assert.Equal(shown, s.Director.ControlsShown);
        Assert.Equal(shown, s.Controls.ActiveSelf);
        int bombs = s.Bombs, shots = s.Shots;
        string gun = s.Shooting.GunName;

        Do(s, act);

        // Judged by effect and not by state: a bomb sound played, another gun in hand, or, for
        // both ways of firing, more shots than before.
        bool acted = act switch
        {
            Act.BombKey or Act.PadBomb => s.Bombs > bombs,
            Act.SwitchKey or Act.PadSwitch or Act.Wheel => s.Shooting.GunName != gun,
            _ => s.Shots > shots,
        };
        // Checked both ways: a bomb key in the countdown must throw, and the same key in the slow
        // end must not.
        Assert.Equal(shown, acted);
        Assert.Equal(shown, s.Controls.ActiveSelf);
    }

    /// <summary>
    /// Just the states in which the on-screen buttons are visible and could wrongly take the focus.
    /// </summary>
    public static TheoryData<Mode, Setup> InPlayTable =>
        new() { { Mode.Campaign, Setup.CountDown }, { Mode.Campaign, Setup.Playing }, { Mode.Survival, Setup.CountDown }, { Mode.Survival, Setup.Playing } };

    [Theory]
    [MemberData(nameof(InPlayTable))]
    public void Menu_keys_in_play_neither_focus_nor_press_the_on_screen_buttons(Mode mode, Setup setup)
    {
        using var s = PlayScene.Enter(mode, setup);
        int bombs = s.Bombs;
        string gun = s.Shooting.GunName;
        // Enter follows the arrows, so if an arrow had moved the focus onto a button, the next
        // Enter would press it and change the bombs, the gun or the state.
        foreach (var key in new[] { Key.Enter, Key.Down, Key.Enter, Key.Up, Key.Left, Key.Enter, Key.Right, Key.Enter })
        {
            s.Game.PressKey(key);
            s.Frame(i => i.ReleaseAll());
        }
        s.Frame(i => i.SetGamepadButton(GamepadButton.South, true));
        s.Frame(i => i.ReleaseAll());

        Assert.Equal(setup == Setup.CountDown ? PlayState.CountDown : PlayState.Playing, s.Director.State);
        Assert.False(s.PausePanel.ActiveInHierarchy);
        // Compared as a pair: no bomb thrown and no gun switched by any of the keys.
        Assert.Equal((bombs, gun), (s.Bombs, s.Shooting.GunName));
        Assert.False(s.Game.Interface.FocusVisible);
    }

    [Theory]
    [MemberData(nameof(DeadTable))]
    public void A_fallen_character_never_gets_its_controls_back_whatever_is_pressed_or_paused(Mode mode, Setup setup, Press press)
    {
        using var s = PlayScene.Enter(mode, setup);
        int bombs = s.Bombs;
        string gun = s.Shooting.GunName;
        for (int round = 0; round < 2; round++)
        {
            // Each press pauses, so Resume is there to be pressed. The bomb and switch keys then
            // try the moment right after resuming, when the controls would return if the death
            // were forgotten.
            Do(s, press);
            s.Game.Press("PauseResume");
            Do(s, Act.BombKey);
            Do(s, Act.SwitchKey);
            Assert.False(s.Controls.ActiveSelf);
            Assert.False(s.Director.ControlsShown);
            s.Game.RunUntil(() => s.LostPanel.ActiveInHierarchy, 200); // the second round over the lost panel
        }
        // Compared with the values from before the first round, so neither round may have changed
        // them.
        Assert.Equal(bombs, s.Bombs);
        Assert.Equal(gun, s.Shooting.GunName);
    }

    public static TheoryData<Mode, string, Press> LeavingTable
    {
        get
        {
            // Two modes, four exits and three presses give 24 rows.
            var data = new TheoryData<Mode, string, Press>();
            foreach (var mode in Enum.GetValues<Mode>())
                foreach (var exit in new[] { "PauseMainMenu", "PauseRestart", "LostMainMenu", "LostRestart" })
                    foreach (var press in Enum.GetValues<Press>()) data.Add(mode, exit, press);
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(LeavingTable))]
    public void Nothing_pressed_while_the_next_scene_loads_reaches_it_and_it_starts_at_full_speed(Mode mode, string exit, Press press)
    {
        // The button's name picks the start: the Lost buttons need the lost panel, the Pause
        // buttons a game in play that is then paused.
        using var s = PlayScene.Enter(mode, exit.StartsWith("Lost") ? Setup.Lost : Setup.Playing);
        if (exit.StartsWith("Pause")) s.Game.PressKey(Key.Escape);
        // Survival gets the level at which the menu opens it, so that its button works when it is
        // pressed further down.
        Yardguard.Game.Progress.PlayerData.instance!.levelsUnlocked = mode == Mode.Campaign ? 5 : Yardguard.Game.Menus.MenuManager.SurvivalOpensAt;
        s.Game.Press(exit);
        // The Lost exits skip this, since a decided game leaves without asking.
        if (exit.StartsWith("Pause")) s.Game.Press("LeaveYes"); // in play: asked first
        Assert.Equal(PlayState.Leaving, s.Director.State);
        // The pause had stopped the clock; leaving must set it going again before the load is
        // over.
        Assert.Equal(1f, s.Runtime.Clock.TimeScale);

        // Do ticks the frames itself, which moves the load along and lets this loop end, and it
        // repeats the press throughout the load.
        while (s.Runtime.PendingLoad != null)
        {
            Do(s, press);
            Assert.Equal(1f, s.Runtime.Clock.TimeScale);
        }
        s.Game.Run();
        Assert.Equal(1f, s.Runtime.Clock.TimeScale);
        if (exit.EndsWith("MainMenu"))
        {
            // Straight into play again from the menu: it starts running, not frozen.
            s.Game.Press(mode == Mode.Campaign ? "Campaign" : "Survival");
            // The menu has no play director, so asking for one keeps this from stopping before the
            // load has begun.
            s.Game.RunUntil(() => s.Runtime.PendingLoad == null && PlayDirector.Of(s.Runtime) != null, 600);
            s.Game.Run();
        }
        // Fetched again because a new scene has been loaded.
        var next = PlayDirector.Of(s.Runtime)!;
        Assert.Equal(PlayState.CountDown, next.State);
        Assert.Equal(1f, s.Runtime.Clock.TimeScale);
        Assert.True(next.ControlsShown);
    }

    [Theory]
    [InlineData(Press.BackKey)]
    [InlineData(Press.PauseKey)]
    [InlineData(Press.FocusLoss)]
    public void While_the_advert_shows_nothing_pauses_underneath_and_the_back_key_closes_it_unpaid(Press press)
    {
        using var s = PlayScene.Enter(Mode.Campaign, Setup.Advert);
        var video = ((Yardguard.Game.Adverts.LocalAdvertService)Yardguard.Game.Adverts.AdvertService.Current).Video;
        // Read after the win, so what is added from here on can only be the advert's pay.
        int coins = s.Day.Player.coins;
        Assert.Equal(PlayState.Advert, s.Director.State);

        Do(s, press);

        Assert.False(s.PausePanel.ActiveInHierarchy);
        Assert.Equal(1f, s.Runtime.Clock.TimeScale);
        // The back key alone ends the advert; the pause key and a lost focus must leave it
        // showing.
        bool closes = press == Press.BackKey;
        Assert.Equal(closes ? PlayState.Outcome : PlayState.Advert, s.Director.State);
        Assert.Equal(closes ? Yardguard.Game.Adverts.LocalVideoState.Loading : Yardguard.Game.Adverts.LocalVideoState.Showing, video.State);
        // Waits out the whole advert in all rows: the closed one must not pay late, and the others
        // must reach their reward.
        s.Game.Run(AdvertTimeFrames);
        // With 100 coins and a bonus of 40, a closed advert leaves 100 and a finished one 140.
        Assert.Equal(coins + (closes ? 0 : s.Day.Level.bonus), s.Day.Player.coins);
        Assert.True(s.Day.Level.view.gameWonPanel!.ActiveInHierarchy);
        Assert.False(s.Controls.ActiveSelf);
    }

    /// <summary>
    /// The advert's length in frames, with ten to spare for the cut-off fraction and the closing: 5
    /// seconds at 1/60 second a frame would give 310.
    /// </summary>
    private static readonly int AdvertTimeFrames = (int)(Yardguard.Game.Adverts.LocalRewardedVideo.DefaultCountdownSeconds / GameTestRuntime.Frame) + 10;

    [Theory]
    [InlineData(Setup.Dialogue, false)]
    [InlineData(Setup.Epilogue, false)]
    [InlineData(Setup.CountDown, true)]
    [InlineData(Setup.Playing, true)]
    [InlineData(Setup.SlowEnd, true)]
    [InlineData(Setup.DeathWait, true)]
    [InlineData(Setup.Lost, false)]
    [InlineData(Setup.Won, false)]
    [InlineData(Setup.Advert, false)]
    public void Attack_banners_are_hidden_over_the_dialogue_and_the_outcome_panels(Setup setup, bool shown)
    {
        using var s = PlayScene.Enter(Mode.Campaign, setup);
        var level = s.Day.Level;
        level.ShowWanring(2);
        s.Game.Run();
        // The index is the number given to ShowWanring.
        var finalAttack = level.view.warningsText[2];
        Assert.True(finalAttack.ActiveSelf); // as asked for
        // The banner's own flag is on in each setup; what hides it is an inactive parent, which
        // only ActiveInHierarchy tells.
        Assert.Equal(shown, finalAttack.ActiveInHierarchy);
        // Asking for another banner clears this one's own flag, also where it was hidden.
        level.ShowWanring(1);
        Assert.False(finalAttack.ActiveSelf);
    }
}
