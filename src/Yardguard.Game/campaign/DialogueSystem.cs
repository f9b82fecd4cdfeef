using Yardguard.Engine;

namespace Yardguard.Game.Campaign;

/// <summary>
/// Shows day 1's dialogue a sentence at a time. With five sentences left (the epilogue) it
/// hands over to the level controller, which starts the warm-up; after the win the controller
/// resumes it, and after the last sentence the won panel follows.
/// </summary>
public sealed class DialogueSystem : Component
{
    public const string StepLogLine = "Next!!";

    public GameObject? dialoguePanel;
    public bool gameStarted;
    public LevelManager? lm;
    public Dialogue dialogue = new();
    public Queue<string> sentences = new();
    public TextLabel? dialogueText;

    public void StartDialogue()
    {
        sentences.Clear();
        foreach (var sentence in dialogue.sentences) sentences.Enqueue(sentence);
        nextDialogue();
    }

    /// <summary>The panel's button: the next sentence, or the hand-over, or the end.</summary>
    public void nextDialogue()
    {
        if (dialoguePanel != null && !dialoguePanel.ActiveInHierarchy) dialoguePanel.SetActive(true);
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
            if (dialogueText != null) dialogueText.Text = sentence;
            return;
        }
        dialoguePanel?.SetActive(false);
        EndGame();
    }

    private void StartGame() => lm?.DialogueEnds();

    private void EndGame() => lm?.Won();

    protected override void OnCloned(CloneMap map) => sentences = new Queue<string>(sentences);
}
