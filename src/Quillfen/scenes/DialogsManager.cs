namespace Quillfen;

/// <summary>The front door of the dialog box, the level-finished panel and the tip box.</summary>
public sealed class DialogsManager : Component
{
    [ThreadStatic] private static DialogsManager? instance;

    public LevelFinished? levelFinished;
    public DialogBox? dialogBox;
    public DialogCharacter? dialogCharacter;
    public TipBox? tipBox;

    public static DialogsManager Instance => Scene.Singleton(ref instance)!;

    public void ShowDialogBox(Queue<string> sentences, int left, int right)
    {
        if (dialogBox is null) return;
        dialogBox.sentences = sentences;
        var box = dialogBox.SceneObject;
        // A dialog asked for while one is showing starts again from its first line.
        if (box.ActiveSelf) box.SetActive(false);
        box.SetActive(true);
        dialogCharacter?.ShowCharacters(left, right);
    }

    public void EndOfDialog()
    {
        dialogCharacter?.HideCharacters();
        var scenes = ScenesManager.Instance;
        scenes.currentScene += 1;
        scenes.isSceneLoaded = false;
        dialogBox?.SceneObject.SetActive(false);
    }

    public void ShowLevelFinishedDialog(string message, bool result)
    {
        levelFinished?.SetMessageAndResult(message, result);
        StartRoutine(DelayShow());
    }

    /// <summary>Shows the level-finished panel a second later, once the level's result is on disk: the
    /// background writer has had that second for it, so the wait is rarely felt.</summary>
    public IEnumerator DelayShow()
    {
        yield return Wait.Seconds(1f);
        Scene.Saves.Flush();
        ScenesManager.Instance.ClearScreenForDialog();
        levelFinished?.SceneObject.SetActive(true);
    }

    public void ShowTipBox(Piece.Special special)
    {
        if (tipBox is null) return;
        tipBox.SceneObject.SetActive(true);
        tipBox.ShowTip(special);
    }
}

/// <summary>Types one dialog line at a time, a character a frame, with the speaker's name above it.</summary>
public sealed class DialogBox : Component
{
    public ButtonPressed? accept;
    public TextLabel? preview;
    public TextLabel? name;
    public Queue<string> sentences = new();

    public override void Start()
    {
        if (accept is not null) accept.Pressed = Accept;
    }

    public override void OnEnable()
    {
        Collectables.Instance.isPaused = true;
        LoadNextSentence();
    }

    public override void OnDisable()
    {
        if (Collectables.Exists) Collectables.Instance.isPaused = false;
    }

    public void Accept() => LoadNextSentence();

    public void LoadNextSentence()
    {
        int remaining = sentences.Count;
        var audio = AudioFactory.Instance;
        audio?.PlaySfxStop();
        if (remaining == 0)
        {
            EndOfDialog();
            return;
        }
        audio?.PlaySfxBlabla();
        StopAllRoutines();
        StartRoutine(TypeSentence(sentences.Dequeue()));
    }

    public IEnumerator TypeSentence(string sentence)
    {
        int split = sentence.IndexOf(" - ", StringComparison.Ordinal);
        if (split < 0)
        {
            if (name is not null) name.text = "";
        }
        else
        {
            var speaker = sentence.Substring(0, split);
            if (name is not null && name.text != speaker) name.text = speaker;
            sentence = sentence.Substring(split + 3);
        }
        if (preview is not null) preview.text = "";
        foreach (var ch in sentence)
        {
            if (preview is not null) preview.text += ch;
            yield return null;
        }
    }

    public void EndOfDialog() => DialogsManager.Instance.EndOfDialog();
}

/// <summary>Places up to two portraits of the eleven, one left and one right.</summary>
public sealed class DialogCharacter : Component
{
    public SceneObject? characterGo00, characterGo01, characterGo02, characterGo03, characterGo04, characterGo05,
        characterGo06, characterGo07, characterGo08, characterGo09, characterGo10;
    public List<SceneObject?> characterGos = new();
    public int yPos = -11;
    public float leftXPos = -15.5f;
    public float rightXPos = 15.5f;

    /// <summary>The portrait list exists from creation on, so the very first dialog finds it.</summary>
    public override void Awake()
    {
        characterGos = new List<SceneObject?>
        {
            characterGo00, characterGo01, characterGo02, characterGo03, characterGo04, characterGo05,
            characterGo06, characterGo07, characterGo08, characterGo09, characterGo10,
        };
    }

    public void ShowCharacters(int left, int right)
    {
        Place(left, leftXPos);
        Place(right, rightXPos);
    }

    private void Place(int slot, float x)
    {
        if (slot == -1 || slot < 0 || slot >= characterGos.Count) return;
        var go = characterGos[slot];
        if (go is null || go == null) return;
        go.Position = new Vector3(x, yPos, 0);
        go.SetActive(true);
    }

    public void HideCharacters()
    {
        foreach (var go in characterGos)
            if (go is not null && go != null) go.SetActive(false);
    }
}

/// <summary>A one-sentence explanation of a special piece that hides itself 4 s after it was shown.</summary>
public sealed class TipBox : Component
{
    public TextLabel? label;

    /// <summary>The label starts empty as soon as the box exists (a tip set on first showing must stay).</summary>
    public override void Awake()
    {
        if (label is not null) label.text = "";
    }

    public static string TipFor(Piece.Special special) => special switch
    {
        Piece.Special.Sword => "The Sword changes the color of small pieces on adjacent tiles.",
        Piece.Special.Wand => "The Wand changes the color of small pieces on attached piece.",
        Piece.Special.Hammer => "The Hammer remove small pieces on attached piece.",
        Piece.Special.Bow => "The Bow changes the color of small pieces on tiles two or three squares away.",
        _ => "",
    };

    public void ShowTip(Piece.Special special)
    {
        if (label is not null) label.text = TipFor(special);
        StartRoutine(DelayDisable());
    }

    public IEnumerator DelayDisable()
    {
        yield return Wait.Seconds(4f);
        SceneObject.SetActive(false);
    }
}

/// <summary>"Success!" or "Failure!" at the end of a level, with the one button that fits the result.</summary>
public sealed class LevelFinished : Component
{
    public ButtonPressed? accept;
    public ButtonPressed? reject;
    public Animator? myAnimator;
    public Template? successParticlesPrefab;
    public TextLabel? preview;
    public bool isSuccess;

    public override void Start()
    {
        if (accept is not null) accept.Pressed = Accept;
        if (reject is not null) reject.Pressed = Reject;
    }

    public void SetMessageAndResult(string message, bool result)
    {
        if (preview is not null) preview.text = message;
        isSuccess = result;
        accept?.SceneObject.SetActive(isSuccess);
        reject?.SceneObject.SetActive(!isSuccess);
    }

    public override void OnEnable()
    {
        myAnimator?.Play("show");
        Collectables.Instance.isPaused = true;
        if (!isSuccess)
        {
            AudioFactory.Instance?.PlaySfxFailure();
            return;
        }
        StartRoutine(ParticlesShow());
        AudioFactory.Instance?.PlaySfxFamfary();
    }

    public override void OnDisable()
    {
        if (Collectables.Exists) Collectables.Instance.isPaused = false;
    }

    public IEnumerator ParticlesShow()
    {
        yield return Wait.Seconds(0.25f);
        for (int i = 0; i < 25; i++)
        {
            int x = Random.Range(-20, 20);
            int y = Random.Range(-10, 10);
            if (successParticlesPrefab is not null) Scene.Instantiate(successParticlesPrefab, null, new Vector3(x, y, 0));
        }
    }

    public void Accept()
    {
        var scenes = ScenesManager.Instance;
        scenes.currentScene += 1;
        scenes.isSceneLoaded = false;
        SceneObject.SetActive(false);
    }

    public void Reject()
    {
        ScenesManager.Instance.isSceneLoaded = false;
        SceneObject.SetActive(false);
    }
}
