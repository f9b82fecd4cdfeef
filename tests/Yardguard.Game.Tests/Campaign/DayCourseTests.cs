/*
 * Runs the campaign day scene through DayFixture and checks how the level controller moves between
 * dialogue, warm-up, attack, pause and the won or lost panel. The fixture loads the scene, calls
 * BeforeFirstFrame and runs one frame, so whatever must be in force from the start, such as the
 * warm-up length or the sentences, is set in that hook. On day 1 the dialogue comes before the
 * warm-up and again before the won panel; the day 5 tests start in the warm-up. State is read from
 * the static level instance and its view after simulated keys and button presses.
 */
using Yardguard.Engine;
using Yardguard.Game.Campaign;
using Yardguard.Game.Days;

namespace Yardguard.Game.Tests.Campaign;

/// <summary>The level controller's warm-up, pause and day-1 dialogue on the real day scene.</summary>
public sealed class DayCourseTests
{
    [Fact]
    public void The_warm_up_counts_down_from_its_length_and_starts_the_attack_once_when_it_has_run_out()
    {
        using var day = new DayFixture { BeforeFirstFrame = d => d.Level.warmUpTime = 10f }
            .StartCustom(5, stream: 4, civilians: 0, finalAttack: 0, civilianAttack: 0, spawnRate: 30f);
        Assert.Equal("10", day.Level.view.startText!.Text);
        Assert.Equal("Day 5", day.Level.view.dayText!.Text);
        Assert.True(day.Level.view.disables!.ActiveSelf);

        int frames = day.Game.RunUntil(() => day.Level.attackStarted, 1000);

        // Ten seconds are 600 frames, of which StartCustom has already run one; the range leaves
        // room for rounding in the summed frame times.
        Assert.InRange(frames, 598, 601);
        Assert.False(day.Level.view.startText.GameObject.ActiveSelf);
        Assert.Equal(1, day.Spawner.alienSpawned);
        day.Game.Run(120);
        Assert.Equal(1, day.Spawner.alienSpawned); // one repeating call, 30 s apart
    }

    /// <summary>
    /// Rounding half up would show 3 for 2.5; half to even gives 2 there and 4 for 3.5. The 2.4
    /// case is ordinary rounding.
    /// </summary>
    [Theory]
    [InlineData(2.5f, "2")]
    [InlineData(3.5f, "4")]
    [InlineData(2.4f, "2")]
    public void The_count_down_rounds_half_to_even(float remaining, string shown)
    {
        using var day = new DayFixture().StartCustom(5, stream: 2, civilians: 0, finalAttack: 0, civilianAttack: 0);
        day.Game.PressKey(Key.Escape); // paused: the warm-up stands still
        // The timer counts up towards warmUpTime, so the time left is the difference: setting it
        // to warmUpTime - 2.5 leaves 2.5 s to show. The text is still refreshed while paused.
        day.Level.timer = day.Level.warmUpTime - remaining;
        day.Game.Run();
        Assert.Equal(shown, day.Level.view.startText!.Text);
    }

    [Fact]
    public void The_back_key_pauses_and_resumes_and_over_the_lost_panel_resume_leaves_it_as_it_was()
    {
        using var day = new DayFixture().StartCustom(5, stream: 2, civilians: 0, finalAttack: 0, civilianAttack: 0);
        day.Game.PressKey(Key.Escape);
        float timer = day.Level.timer;
        Assert.True(day.Level.view.gamePausedPanel!.ActiveSelf);
        Assert.False(day.Level.view.disables!.ActiveSelf);
        day.Game.Run(60);
        Assert.Equal(timer, day.Level.timer, 4);

        day.Game.PressKey(Key.Escape);
        Assert.False(day.Level.view.gamePausedPanel.ActiveSelf);
        Assert.Equal(1f, day.Runtime.Clock.TimeScale);

        // During the slow motion after an alien reached the house, and over the lost panel.
        day.Level.AlienEnteredHouse();
        // The lost panel comes only after the slow motion, so frames must pass before it can be
        // checked.
        day.Game.Run(200);
        Assert.True(day.Level.view.gameLostPanel!.ActiveSelf);
        day.Game.PressKey(Key.Escape);
        Assert.True(day.Level.view.gamePausedPanel.ActiveSelf);
        day.Game.Press("PauseResume");
        Assert.True(day.Level.view.gameLostPanel.ActiveSelf);
        Assert.False(day.Level.view.disables.ActiveSelf);
        // Resuming restores the time scale that was in force before the pause, here the slow 0.25;
        // setting it to 1 would bring the yard back to full speed behind the lost panel.
        Assert.Equal(0.25f, day.Runtime.Clock.TimeScale);
    }

    /// <summary>
    /// Eight different words let a test tell which sentence is on show: the last five form the
    /// epilogue, leaving three for the introduction.
    /// </summary>
    private static readonly string[] EightSentences = ["one", "two", "three", "four", "five", "six", "seven", "eight"];

    [Fact]
    public void Day_one_shows_three_sentences_before_play_and_five_after_the_win_then_the_won_panel()
    {
        using var day = new DayFixture
        {
            BeforeFirstFrame = d => d.Runtime.FindObjectOfType<DialogueSystem>()!.dialogue = new Dialogue { name = "test", sentences = EightSentences },
        }.StartCustom(1, stream: 1, civilians: 0, finalAttack: 0, civilianAttack: 0, finishCoins: 50, levelsUnlocked: 1);
        var text = day.Level.dialogueSystem!.dialogueText!;

        Assert.True(day.Level.view.dialoguePanel!.ActiveSelf);
        Assert.False(day.Level.view.disables!.ActiveSelf);
        Assert.False(day.Level.view.startText!.GameObject.ActiveSelf);
        Assert.Equal("one", text.Text);
        day.Game.PressKey(Engine.Key.Enter); // the panel opened with Next focused: one Enter is one step
        Assert.Equal("two", text.Text);
        day.Game.Press("DialogueNext");
        Assert.Equal("three", text.Text);
        day.Game.Run(120);
        Assert.False(day.Level.dialogueFinished); // the warm-up waits for the dialogue

        day.Game.Press("DialogueNext");
        Assert.False(day.Level.view.dialoguePanel.ActiveSelf);
        Assert.True(day.Level.dialogueFinished);
        Assert.True(day.Level.view.startText.GameObject.ActiveSelf);

        day.SkipWarmUp();
        day.KillAllAndWait();
        // With a stream of one and no final attack, removing the single walker is enough to bring
        // on the end of the day.
        day.Game.RunUntil(() => day.Spawner.finalAttackedInitiated, 600);
        Assert.True(day.Level.view.dialoguePanel.ActiveSelf);
        Assert.Equal("four", text.Text);
        Assert.False(day.Level.view.gameWonPanel!.ActiveSelf);
        // "four" is already on show, so four presses reach "eight"; a fifth is needed to close the
        // panel and bring the won panel.
        foreach (var expected in new[] { "five", "six", "seven", "eight" })
        {
            day.Game.Press("DialogueNext");
            Assert.Equal(expected, text.Text);
        }
        Assert.False(day.Level.view.gameWonPanel.ActiveSelf);

        day.Game.Press("DialogueNext");
        Assert.False(day.Level.view.dialoguePanel.ActiveSelf);
        Assert.True(day.Level.view.gameWonPanel.ActiveSelf);
        Assert.Equal(2, day.Player.levelsUnlocked);
        Assert.Equal(50, day.Player.coins);
    }

    public enum Step { Space, Enter, Click, NextButton, EnterOnFocusedNext }

    [Theory]
    [InlineData(Step.Space)]
    [InlineData(Step.Enter)]
    [InlineData(Step.Click)]
    [InlineData(Step.NextButton)]
    [InlineData(Step.EnterOnFocusedNext)]
    public void Each_way_of_stepping_the_dialogue_shows_the_next_sentence_once(Step step)
    {
        using var day = DayOne();
        var text = day.Level.dialogueSystem!.dialogueText!;
        Assert.Equal("one", text.Text);
        var ui = day.Game.Interface;
        // This focus is all that sets the last case apart from plain Enter. The key can then reach
        // the dialogue both as its own key and through the focused button, yet may step it only
        // once.
        if (step == Step.EnterOnFocusedNext) ui.CurrentSelected = day.Runtime.CurrentScene.FindByPath("PanelCanvas/DialoguePanel/DialogueNext");

        switch (step)
        {
            case Step.Space: day.Game.PressKey(Key.Space); break;
            case Step.Enter or Step.EnterOnFocusedNext: day.Game.PressKey(Key.Enter); break;
            case Step.NextButton: day.Game.Press("DialogueNext"); break;
            case Step.Click:
                day.Runtime.Input.BeginSnapshot();
                // The pointer is placed before the press is queued, so that the click lands here
                // and not on a button.
                day.Runtime.Input.SetPointer(new System.Numerics.Vector2(640, 200)); // over the yard, beside the panel
                day.Runtime.Input.QueuePointerPress(PointerButton.Left);
                day.Runtime.Tick(GameTestRuntime.Frame);
                break;
        }
        // A further frame gives a doubled step the chance to show: had the input counted twice,
        // the text would be "three".
        day.Game.Run();

        Assert.Equal("two", text.Text);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Skipping_the_introduction_starts_the_warm_up_and_skipping_the_epilogue_brings_the_won_panel(bool byKey)
    {
        using var day = DayOne();
        var text = day.Level.dialogueSystem!.dialogueText!;
        void Skip()
        {
            if (byKey) day.Game.PressKey(DialogueSystem.SkipKey);
            else day.Game.Press("DialogueSkip");
        }

        Skip();
        Assert.False(day.Level.view.dialoguePanel!.ActiveSelf);
        Assert.True(day.Level.dialogueFinished);
        Assert.True(day.Level.Director.ControlsShown);

        day.SkipWarmUp();
        // The win is declared directly, without killing the walker, which opens the epilogue at
        // once.
        day.Level.GameWon();
        Assert.Equal("four", text.Text); // the epilogue kept all of its sentences
        Skip();
        Assert.True(day.Level.view.gameWonPanel!.ActiveSelf);
        Assert.False(day.Level.view.dialoguePanel.ActiveSelf);
        // Skipping the epilogue must not cost the reward: the win still raises the unlocked days
        // from 1 to 2.
        Assert.Equal(2, day.Player.levelsUnlocked);
    }

    /// <summary>
    /// The day has to be disposed by the caller. The sentences are replaced before the first frame
    /// because the dialogue is already open when that frame has run.
    /// </summary>
    private static DayFixture DayOne() => new DayFixture
    {
        BeforeFirstFrame = d => d.Runtime.FindObjectOfType<DialogueSystem>()!.dialogue = new Dialogue { name = "test", sentences = EightSentences },
    }.StartCustom(1, stream: 1, civilians: 0, finalAttack: 0, civilianAttack: 0, finishCoins: 50, levelsUnlocked: 1);

    [Fact]
    public void The_shipped_dialogue_has_an_introduction_and_a_five_sentence_epilogue()
    {
        var dialogue = Yardguard.Game.Scenes.CampaignContent.Shipped.Dialogue;
        // The comparison is strict: with exactly EpilogueLength sentences the epilogue would take
        // them all and leave none for the introduction.
        Assert.True(dialogue.sentences.Length > Dialogue.EpilogueLength);
        Assert.All(dialogue.sentences, s => Assert.False(string.IsNullOrWhiteSpace(s)));
    }
}
