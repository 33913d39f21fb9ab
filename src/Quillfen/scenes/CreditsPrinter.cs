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
        if (preview != null)
        {
            preview.text = "";
            preview.typing = null;
        }
        MakeQueue();
        StartRoutine(LoadNextSentence());
    }

    public void MakeQueue()
    {
        credits = new Queue<string>(CreditsContent.Lines);
    }

    // every line's first letters, one string for each length, made once for all rolls: typing a letter
    // is then only a look-up, nothing new a frame
    private static Dictionary<string, string[]>? typedSoFar;

    private static string[] Prefixes(string sentence)
    {
        var table = typedSoFar ??= MakePrefixes();
        if (table.TryGetValue(sentence, out var known)) return known;
        var prefixes = new string[sentence.Length + 1];
        for (int n = 0; n <= sentence.Length; n++) prefixes[n] = sentence[..n];
        return prefixes;
    }

    private static Dictionary<string, string[]> MakePrefixes()
    {
        var table = new Dictionary<string, string[]>(StringComparer.Ordinal);
        foreach (var line in CreditsContent.Lines)
        {
            var prefixes = new string[line.Length + 1];
            for (int n = 0; n <= line.Length; n++) prefixes[n] = line[..n];
            table[line] = prefixes;
        }
        return table;
    }

    public IEnumerator LoadNextSentence()
    {
        yield return Wait.Seconds(isFirstSentence ? 1.5f : 5f);
        isFirstSentence = false;
        if (credits.Count > 0) StartRoutine(TypeSentence(credits.Dequeue()));
    }

    public IEnumerator TypeSentence(string sentence)
    {
        var prefixes = Prefixes(sentence);
        if (preview != null)
        {
            preview.text = "";
            preview.typing = sentence;
        }
        for (int typed = 1; typed <= sentence.Length; typed++)
        {
            // the line as typed so far: one letter more
            if (preview != null) preview.text = prefixes[typed];
            yield return null;
        }
        if (preview != null) preview.typing = null;
        StartRoutine(LoadNextSentence());
    }
}
