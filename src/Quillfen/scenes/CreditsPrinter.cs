namespace Quillfen.Scenes;

/// <summary>
/// Types the credits into one label while the credits panel is shown: 1.5 s of quiet, then each line at a
/// character a frame, held for 5 s before the next; the closing line stays. Hiding the panel stops the roll,
/// and showing it again starts over from the first line.
/// </summary>
public sealed class CreditsPrinter : Component
{
    public Queue<string> credits = new(CreditsContent.Lines);
    public Animator? myAnimator;
    public TextLabel? preview;
    public bool isPlaying;
    public bool isFirstSentence = true;

    /// <summary>The lines of the roll, in order.</summary>
    public static IReadOnlyList<string> Lines => CreditsContent.Lines;

    public override void Start()
    {
        if (preview != null) preview.text = "";
    }

    public override void Update()
    {
        bool shown = myAnimator != null && myAnimator.GetBool("isShown");
        if (shown && !isPlaying)
        {
            isPlaying = true;
            Play();
        }
        else if (!shown && isPlaying)
        {
            isPlaying = false;
            isFirstSentence = true;
            StopAllRoutines();
        }
    }

    public void Play()
    {
        if (preview != null) preview.text = "";
        MakeQueue();
        StartRoutine(LoadNextSentence());
    }

    public void MakeQueue()
    {
        credits = new Queue<string>(CreditsContent.Lines);
    }

    public IEnumerator LoadNextSentence()
    {
        yield return Wait.Seconds(isFirstSentence ? 1.5f : 5f);
        isFirstSentence = false;
        if (credits.Count > 0) StartRoutine(TypeSentence(credits.Dequeue()));
    }

    public IEnumerator TypeSentence(string sentence)
    {
        if (preview != null) preview.text = "";
        foreach (char letter in sentence)
        {
            if (preview != null) preview.text += letter;
            yield return null;
        }
        StartRoutine(LoadNextSentence());
    }
}
