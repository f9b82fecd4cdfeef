using Yardguard.Engine;
using Yardguard.Game.Days;

namespace Yardguard.Game.Campaign;

/// <summary>
/// Shows day 1's dialogue a sentence at a time. With five sentences left (the epilogue) it
/// hands over to the level controller, which starts the warm-up; after the win the controller
/// resumes it, and after the last sentence the won panel follows. Besides its button, the
/// player steps it with Space, Enter or a click (<see cref="Step"/>, once a frame however
/// many of them come together) and can skip the part on screen (<see cref="Skip"/>).
/// </summary>
public sealed class DialogueSystem : Component
{
    public const string StepLogLine = "Next!!";
    /// <summary>The key that skips the part of the dialogue on screen.</summary>
    public const Key SkipKey = Key.Tab;

    [Required] public GameObject dialoguePanel = null!;
    public bool gameStarted;
    [Required] public LevelManager lm = null!;
    public Dialogue dialogue = new();
    public Queue<string> sentences = new();
    [Required] public TextLabel dialogueText = null!;

    private long lastStepFrame = -1;

    public void StartDialogue()
    {
        sentences.Clear();
        foreach (var sentence in dialogue.sentences) sentences.Enqueue(sentence);
        nextDialogue();
    }

    /// <summary>The panel's button: the next sentence, or the hand-over, or the end.</summary>
    public void nextDialogue()
    {
        lastStepFrame = Runtime.Clock.FrameCount;
        if (!dialoguePanel.ActiveInHierarchy) dialoguePanel.SetActive(true);
        Runtime.Log.Info(StepLogLine);
        if (sentences.Count == Dialogue.EpilogueLength && !gameStarted)
        {
            gameStarted = true;
            StartGame();
            return;
        }
        if (sentences.Count > 0)
        {
            var sentence = sentences.Dequeue();
            dialogueText.Text = sentence;
            return;
        }
        dialoguePanel.SetActive(false);
        EndGame();
    }

    /// <summary>A step from a key or a click: none if the panel's button already stepped this frame.</summary>
    public void Step()
    {
        if (lastStepFrame == Runtime.Clock.FrameCount) return;
        nextDialogue();
    }

    /// <summary>
    /// The skip button and key: before play, straight to the hand-over (the epilogue keeps its
    /// sentences); in the epilogue, straight to its end.
    /// </summary>
    public void Skip()
    {
        int keep = gameStarted ? 0 : Dialogue.EpilogueLength;
        while (sentences.Count > keep) sentences.Dequeue();
        nextDialogue();
    }

    private void StartGame() => lm.DialogueEnds();

    private void EndGame() => lm.Won();

    protected override void OnCloned(CloneMap map) => sentences = new Queue<string>(sentences);
}
