using Yardguard.Engine;
using Yardguard.Game.Campaign;

namespace Yardguard.Game.Tests.Campaign;

/// <summary>The level controller's warm-up, pause and day-1 dialogue on the real day scene.</summary>
public sealed class DayCourseTests
{
    [Fact]
    public void The_warm_up_counts_down_from_its_length_and_starts_the_attack_once_when_it_has_run_out()
    {
        using var day = new DayFixture { BeforeFirstFrame = d => d.Level.warmUpTime = 10f }
            .StartCustom(5, stream: 4, civilians: 0, finalAttack: 0, civilianAttack: 0, spawnRate: 30f);
        Assert.Equal("10", day.Level.startText!.Text);
        Assert.Equal("Day 5", day.Level.dayText!.Text);
        Assert.True(day.Level.disables!.ActiveSelf);

        int frames = day.Game.RunUntil(() => day.Level.attackStarted, 1000);

        Assert.InRange(frames, 598, 601);
        Assert.False(day.Level.startText.GameObject.ActiveSelf);
        Assert.Equal(1, day.Spawner.alienSpawned);
        day.Game.Run(120);
        Assert.Equal(1, day.Spawner.alienSpawned); // one repeating call, 30 s apart
    }

    [Theory]
    [InlineData(2.5f, "2")]
    [InlineData(3.5f, "4")]
    [InlineData(2.4f, "2")]
    public void The_count_down_rounds_half_to_even(float remaining, string shown)
    {
        using var day = new DayFixture().StartCustom(5, stream: 2, civilians: 0, finalAttack: 0, civilianAttack: 0);
        day.Game.PressKey(Key.Escape); // paused: the warm-up stands still
        day.Level.timer = day.Level.warmUpTime - remaining;
        day.Game.Run();
        Assert.Equal(shown, day.Level.startText!.Text);
    }

    [Fact]
    public void The_back_key_pauses_and_resumes_in_any_state_and_resume_restores_the_controls_and_time()
    {
        using var day = new DayFixture().StartCustom(5, stream: 2, civilians: 0, finalAttack: 0, civilianAttack: 0);
        day.Game.PressKey(Key.Escape);
        float timer = day.Level.timer;
        Assert.True(day.Level.gamePausedPanel!.ActiveSelf);
        Assert.False(day.Level.disables!.ActiveSelf);
        day.Game.Run(60);
        Assert.Equal(timer, day.Level.timer, 4);

        day.Game.PressKey(Key.Escape);
        Assert.False(day.Level.gamePausedPanel.ActiveSelf);
        Assert.Equal(1f, day.Runtime.Clock.TimeScale);

        // During the slow motion after an alien reached the house, and over the lost panel.
        day.Level.AlienEnteredHouse();
        day.Game.Run(200);
        Assert.True(day.Level.gameLostPanel!.ActiveSelf);
        day.Game.PressKey(Key.Escape);
        Assert.True(day.Level.gamePausedPanel.ActiveSelf);
        day.Game.Press("PauseResume");
        Assert.True(day.Level.disables.ActiveSelf);
        Assert.Equal(1f, day.Runtime.Clock.TimeScale);
    }

    private static readonly string[] EightSentences = ["one", "two", "three", "four", "five", "six", "seven", "eight"];

    [Fact]
    public void Day_one_shows_three_sentences_before_play_and_five_after_the_win_then_the_won_panel()
    {
        using var day = new DayFixture
        {
            BeforeFirstFrame = d => d.Runtime.FindObjectOfType<DialogueSystem>()!.dialogue = new Dialogue { name = "test", sentences = EightSentences },
        }.StartCustom(1, stream: 1, civilians: 0, finalAttack: 0, civilianAttack: 0, finishCoins: 50, levelsUnlocked: 1);
        var text = day.Level.dialogueSystem!.dialogueText!;

        Assert.True(day.Level.dialoguePanel!.ActiveSelf);
        Assert.False(day.Level.disables!.ActiveSelf);
        Assert.False(day.Level.startText!.GameObject.ActiveSelf);
        Assert.Equal("one", text.Text);
        day.Game.PressKey(Engine.Key.Enter); // the panel opened with Next focused: one Enter is one step
        Assert.Equal("two", text.Text);
        day.Game.Press("DialogueNext");
        Assert.Equal("three", text.Text);
        day.Game.Run(120);
        Assert.False(day.Level.dialogueFinished); // the warm-up waits for the dialogue

        day.Game.Press("DialogueNext");
        Assert.False(day.Level.dialoguePanel.ActiveSelf);
        Assert.True(day.Level.dialogueFinished);
        Assert.True(day.Level.startText.GameObject.ActiveSelf);

        day.SkipWarmUp();
        day.KillAllAndWait();
        day.Game.RunUntil(() => day.Spawner.finalAttackedInitiated, 600);
        Assert.True(day.Level.dialoguePanel.ActiveSelf);
        Assert.Equal("four", text.Text);
        Assert.False(day.Level.gameWonPanel!.ActiveSelf);
        foreach (var expected in new[] { "five", "six", "seven", "eight" })
        {
            day.Game.Press("DialogueNext");
            Assert.Equal(expected, text.Text);
        }
        Assert.False(day.Level.gameWonPanel.ActiveSelf);

        day.Game.Press("DialogueNext");
        Assert.False(day.Level.dialoguePanel.ActiveSelf);
        Assert.True(day.Level.gameWonPanel.ActiveSelf);
        Assert.Equal(2, day.Player.levelsUnlocked);
        Assert.Equal(50, day.Player.coins);
    }

    [Fact]
    public void The_shipped_dialogue_has_an_introduction_and_a_five_sentence_epilogue()
    {
        var dialogue = Yardguard.Game.Scenes.CampaignContent.Shipped.Dialogue;
        Assert.True(dialogue.sentences.Length > Dialogue.EpilogueLength);
        Assert.All(dialogue.sentences, s => Assert.False(string.IsNullOrWhiteSpace(s)));
    }
}
