/*
 * Enabling the box pauses the game and types the first queued sentence; each accept press moves to
 * the next, and an empty queue ends the dialog. The queue must therefore be filled before the box
 * is enabled, or the dialog ends at once.
 */
using System.Diagnostics.CodeAnalysis;
using Quillfen.Presentation;
using Quillfen.State;

namespace Quillfen.Scenes;

/// <summary>Types one dialog line at a time, a character a frame, with the speaker's name above it.</summary>
[SuppressMessage("Naming", "CA1708", Justification = "The game's own names: a button link and the operation its press runs.")]
public sealed class DialogBox : Component
{
    public ButtonPressed? accept;
    public TextLabel? preview;
    public TextLabel? name;
    public Queue<string> sentences = new();

    public override void Start()
    {
        if (accept != null) accept.Pressed = Accept;
    }

    public override void OnEnable()
    {
        Scene.Require(Collectables.Instance).isPaused = true;
        LoadNextSentence();
    }

    public override void OnDisable()
    {
        var state = Collectables.Instance;
        if (state != null) state.isPaused = false;
    }

    public void Accept() => LoadNextSentence();

    public void LoadNextSentence()
    {
        int remaining = sentences.Count;
        var audio = AudioFactory.Instance;
        // Comes before the empty check so that the voice also falls silent when the dialog ends.
        if (audio != null) audio.PlaySfxStop();
        if (remaining == 0)
        {
            EndOfDialog();
            return;
        }
        if (audio != null) audio.PlaySfxBlabla();
        // A press may come mid-line; without this, two routines would add letters to the same
        // label.
        StopAllRoutines();
        StartRoutine(TypeSentence(sentences.Dequeue()));
    }

    public IEnumerator TypeSentence(string sentence)
    {
        // Only the first " - " splits: "Bob - Hm." gives split 3, speaker "Bob" and text from
        // index 6.
        int split = sentence.IndexOf(" - ", StringComparison.Ordinal);
        if (split < 0)
        {
            if (name != null) name.text = "";
        }
        else
        {
            var speaker = sentence.Substring(0, split);
            if (name != null && name.text != speaker) name.text = speaker;
            sentence = sentence.Substring(split + 3);
        }
        if (preview != null) preview.text = "";
        foreach (var ch in sentence)
        {
            if (preview != null) preview.text += ch;
            yield return null;
        }
    }

    public void EndOfDialog() => Scene.Require(DialogsManager.Instance).EndOfDialog();
}
