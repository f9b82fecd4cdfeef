/*
 * Plays a paused day or run through the box that stands between the pause panel and leaving. Most
 * tests start from Paused, which leaves 6 uncredited coins and no save file, so a credit or a
 * write can be seen at once. The box is then answered by button, keyboard, gamepad or mouse, and
 * the director's state, the focus, the coins and the file show what the answer did. The last test
 * starts from decided games, where the same button leaves without asking.
 */
using System.Numerics;
using Yardguard.Engine;
using Yardguard.Game.Base;
using Yardguard.Game.Pickups;
using Yardguard.Game.Play;
using Yardguard.Game.Progress;
using Yardguard.Game.Progress.SaveFormat;

namespace Yardguard.Game.Tests.Play;

/// <summary>
/// The pause panel's Restart and Main menu, while the day or run is in play: a box asks first,
/// with No focused; one press of Yes leaves (crediting the coins picked up, as the box says);
/// No, Escape or B keep the game paused with the focus back where it was.
/// </summary>
public sealed class LeaveBoxTests
{
    public static TheoryData<Mode, string> Exits()
    {
        // Two modes times two exits give four rows; a new Mode value would add its own two.
        var data = new TheoryData<Mode, string>();
        foreach (var mode in Enum.GetValues<Mode>())
            foreach (var exit in new[] { "PauseMainMenu", "PauseRestart" }) data.Add(mode, exit);
        return data;
    }

    /// <summary>
    /// Paused deletes the file at this path, and the tests then look there for a new one.
    /// </summary>
    private static string SavePath(PlayScene s) => SaveSystem.FilePathIn(s.Game.Folder);

    private static GameObject Box(PlayScene s) => s.Director.leavePanel!;

    /// <summary>
    /// The title and line are looked up below the Card child, not directly below the box, and a
    /// missing name fails the test here.
    /// </summary>
    private static string Text(GameObject box, string name) => box.FindChild("Card")!.FindChild(name)!.GetRequiredComponent<TextLabel>().Text;

    /// <summary>A day (or run) in play with 6 coins picked up, paused, the save file gone.</summary>
    private static PlayScene Paused(Mode mode)
    {
        var s = PlayScene.Enter(mode, Setup.Playing);
        // The coins go to Collections, not PlayerData: they are the ones the box puts at stake.
        Collections.instance!.addCoin(6);
        s.Game.PressKey(Key.Escape);
        // Deleted only after the pause, so a file found later was written by what the test did
        // next.
        File.Delete(SavePath(s));
        return s;
    }

    [Theory]
    [MemberData(nameof(Exits))]
    public void The_box_asks_with_no_focused_and_one_press_of_yes_leaves_keeping_the_coins(Mode mode, string exit)
    {
        using var s = Paused(mode);
        // Read after the pick-up yet still without its 6 coins; with 100 here, leaving must give
        // 106 both in memory and on disk.
        int coins = PlayerData.instance!.coins;

        s.Game.Press(exit);
        var box = Box(s);
        Assert.True(box.ActiveInHierarchy);
        Assert.Equal(mode == Mode.Campaign ? LeaveWords.DayQuestion : LeaveWords.RunQuestion, Text(box, "Title"));
        Assert.Equal(mode == Mode.Campaign ? LeaveWords.DayLine : LeaveWords.RunLine, Text(box, "Line"));
        Assert.Equal("LeaveNo", s.Game.Interface.CurrentSelected?.Name);
        // Ten unanswered frames: the open box alone must not save, load or resume.
        s.Game.Run(10);
        Assert.Equal(PlayState.Paused, s.Director.State);
        Assert.True(s.PausePanel.ActiveInHierarchy);
        Assert.False(File.Exists(SavePath(s)));
        Assert.Null(s.Runtime.PendingLoad);

        s.Game.Press("LeaveYes");
        Assert.Equal(PlayState.Leaving, s.Director.State);
        Assert.False(box.ActiveSelf);
        Assert.Equal(coins + 6, PlayerData.instance.coins);
        Assert.Equal(coins + 6, SaveFileReader.Read(File.ReadAllBytes(SavePath(s))).coins);
        // Noted before the load ends, because a restart must come back to this same index while
        // Main menu must not.
        int scene = s.Runtime.ActiveSceneIndex;
        s.Game.RunUntil(() => s.Runtime.PendingLoad == null, 600);
        Assert.Equal(exit == "PauseMainMenu" ? SceneIndex.MainMenu : scene, s.Runtime.ActiveSceneIndex);
    }

    public enum Answer { NoButton, Escape, PadB, PadStart }

    public static TheoryData<Mode, Answer> Answers()
    {
        // Each mode meets each of the four answers, which makes eight rows.
        var data = new TheoryData<Mode, Answer>();
        foreach (var mode in Enum.GetValues<Mode>())
            foreach (var answer in Enum.GetValues<Answer>()) data.Add(mode, answer);
        return data;
    }

    [Theory]
    [MemberData(nameof(Answers))]
    public void No_escape_or_b_close_the_box_and_the_game_stays_paused_with_the_focus_back_on_the_opener(Mode mode, Answer answer)
    {
        using var s = Paused(mode);
        int coins = PlayerData.instance!.coins;
        s.Game.Press("PauseMainMenu");
        Assert.True(s.Director.LeaveAsked);

        // All four answers must end in the same place, so the checks below don't depend on the
        // answer.
        switch (answer)
        {
            case Answer.NoButton: s.Game.Press("LeaveNo"); break;
            case Answer.Escape: s.Game.PressKey(Key.Escape); break;
            case Answer.PadB: Pad(s, GamepadButton.East); break;
            case Answer.PadStart: Pad(s, GamepadButton.Start); break;
        }
        // One frame more, so that a back key which also reached the pause panel would show as a
        // resumed game.
        s.Game.Run();

        Assert.False(Box(s).ActiveSelf);
        Assert.Equal(PlayState.Paused, s.Director.State); // the back key that closed the box resumed nothing
        Assert.Equal(0f, s.Runtime.Clock.TimeScale);
        Assert.True(s.PausePanel.ActiveInHierarchy);
        Assert.Equal("PauseMainMenu", s.Game.Interface.CurrentSelected?.Name);
        // Staying credits nothing: the 6 coins are still only picked up, and no save is written.
        Assert.Equal(coins, PlayerData.instance.coins);
        Assert.False(File.Exists(SavePath(s)));

        s.Game.PressKey(Key.Escape); // and the pause panel works as before
        Assert.Equal(PlayState.Playing, s.Director.State);
    }

    /// <summary>
    /// Down in one frame and up in the next, which makes one press and leaves nothing held for the
    /// steps that follow.
    /// </summary>
    private static void Pad(PlayScene s, GamepadButton button)
    {
        s.Frame(i => i.SetGamepadButton(button, true));
        s.Frame(i => i.SetGamepadButton(button, false));
    }

    [Fact]
    public void With_the_keyboard_enter_answers_no_first_and_left_then_enter_leaves()
    {
        using var s = Paused(Mode.Campaign);
        s.Game.Run();
        // Three steps down reach Main menu only if the focus starts on Resume.
        foreach (var _ in new[] { 1, 2, 3 }) s.Game.PressKey(Key.Down); // Resume, Settings, Restart, Main menu
        Assert.Equal("PauseMainMenu", s.Game.Interface.CurrentSelected?.Name);

        s.Game.PressKey(Key.Enter);
        Assert.True(s.Director.LeaveAsked);
        s.Game.PressKey(Key.Enter); // No
        Assert.False(s.Director.LeaveAsked);
        Assert.Equal("PauseMainMenu", s.Game.Interface.CurrentSelected?.Name);

        // The focus is back on Main menu, so this Enter opens the box again; Left then moves from
        // No to Yes, and the last Enter answers.
        s.Game.PressKey(Key.Enter);
        s.Game.PressKey(Key.Left);
        Assert.Equal("LeaveYes", s.Game.Interface.CurrentSelected?.Name);
        s.Game.PressKey(Key.Enter);
        Assert.Equal(PlayState.Leaving, s.Director.State);
    }

    [Fact]
    public void With_the_mouse_a_click_beside_the_card_does_nothing_and_a_click_on_yes_leaves()
    {
        using var s = Paused(Mode.Survival);
        // A set screen size gives the fixed point clicked below a known place on the screen.
        s.Runtime.Input.SetScreenSize(new Vector2(1024, 768));
        s.Game.Press("PauseRestart");
        s.Game.Run(20); // the card has popped in

        Click(s, new Vector2(60, 700)); // on the dimmed backdrop, over the pause panel's edge
        Assert.True(s.Director.LeaveAsked);
        Assert.Equal(PlayState.Paused, s.Director.State);

        // The button's place is read only now, after the pop-in, and its centre is clicked: a rect
        // at X 400 and 200 wide would be clicked at X 500.
        var yes = Box(s).FindChild("Card")!.FindChild("LeaveYes")!.GetRequiredComponent<UiRect>().ScreenRect;
        Click(s, new Vector2(yes.X + yes.Width / 2, yes.Y + yes.Height / 2));
        Assert.Equal(PlayState.Leaving, s.Director.State);
    }

    /// <summary>
    /// The pointer arrives one frame before the button goes down, and it is set again in each frame
    /// so that press and release land on the same point.
    /// </summary>
    private static void Click(PlayScene s, Vector2 at)
    {
        s.Frame(i => i.SetPointer(at));
        s.Frame(i => { i.SetPointer(at); i.SetPointerButton(PointerButton.Left, true); });
        s.Frame(i => { i.SetPointer(at); i.SetPointerButton(PointerButton.Left, false); });
    }

    [Theory]
    [InlineData(Mode.Campaign, Setup.Lost)]
    [InlineData(Mode.Campaign, Setup.Won)]
    [InlineData(Mode.Survival, Setup.SlowEnd)]
    public void Once_the_day_or_run_is_decided_the_pause_panel_leaves_at_once(Mode mode, Setup setup)
    {
        // SlowEnd already counts as decided: the alien is in the house, even though this setup
        // does not wait for the lost panel as Lost does.
        using var s = PlayScene.Enter(mode, setup);
        s.Game.PressKey(Key.Escape);
        s.Game.Press("PauseMainMenu");
        // The same button opens the box while the game is in play; here there must be no question
        // at all.
        Assert.False(s.Director.LeaveAsked);
        Assert.Equal(PlayState.Leaving, s.Director.State);
    }
}
