namespace Quillfen;

/// <summary>Keeps one landscape shown behind the game, cycles them on request, and brings the menu background in and out.</summary>
public sealed class BackgroundHandler : Component
{
    [ThreadStatic] private static BackgroundHandler? instance;

    public SceneObject? menuBg;
    public List<SceneObject> landscapes = new();
    public int index;

    public static BackgroundHandler Instance => Scene.Singleton(ref instance)!;

    public override void Awake()
    {
        foreach (var l in landscapes) l.SetActive(false);
        index = Wrap(Collectables.Instance.currentLandscape);
        Show(index, true);
    }

    public override void Update()
    {
        var state = Collectables.Instance;
        if (index == state.currentLandscape) return;
        Show(index, false);
        index = Wrap(state.currentLandscape);
        // A stored landscape that no longer exists (a foreign or old save) falls back into range.
        if (index != state.currentLandscape) state.currentLandscape = index;
        Show(index, true);
    }

    public void NextLandscape()
    {
        Show(index, false);
        index++;
        if (index >= landscapes.Count) index = 0;
        Show(index, true);
        var state = Collectables.Instance;
        state.currentLandscape = index;
        state.SaveLandscape();
    }

    /// <summary>Called when a level starts; the landscape stays the player's choice.</summary>
    public void SwitchBackground() { }

    public void ShowMenuBackground() => menuBg?.GetComponent<Animator>()?.SetBool("isShown", true);

    public void HideMenuBackground() => menuBg?.GetComponent<Animator>()?.SetBool("isShown", false);

    private int Wrap(int i) => landscapes.Count == 0 ? 0 : ((i % landscapes.Count) + landscapes.Count) % landscapes.Count;

    private void Show(int i, bool shown)
    {
        if (i >= 0 && i < landscapes.Count && landscapes[i] != null) landscapes[i].SetActive(shown);
    }
}

/// <summary>The button that moves on to the next landscape.</summary>
public sealed class BackgroundChanger : Component
{
    public override void OnPointerOver()
    {
        if (Input.GetButtonDown(0)) BackgroundHandler.Instance.NextLandscape();
    }
}

/// <summary>Sways a background layer left and right between two turning points.</summary>
public sealed class MovingBackground : Component
{
    public float speedAmount = 0.01f;
    public float leftBoundary = -20.8f;
    public float rightBoundary = 20.8f;
    public Vector3 newPosition;

    public override void Update()
    {
        var p = SceneObject.LocalPosition;
        float x = p.X + speedAmount * 40f * Time.DeltaTime;
        if (x > rightBoundary || x < leftBoundary) speedAmount = -speedAmount;
        newPosition = new Vector3(x, p.Y, p.Z);
        SceneObject.LocalPosition = newPosition;
    }
}

/// <summary>Keeps identical looping animations from moving in step: a random start delay and playback speed.</summary>
public sealed class AnimationSpeedRandomizer : Component
{
    public float minSpeed = 0.9f;
    public float maxSpeed = 1.0f;
    public float minDelay;
    public float maxDelay = 0.2f;
    public Animator? anim;

    public override void Start()
    {
        anim = SceneObject.GetComponent<Animator>();
        if (anim is not null) anim.speed = 0;
        StartRoutine(DelayAfterStart());
    }

    public IEnumerator DelayAfterStart()
    {
        yield return Wait.Seconds(Random.Range(minDelay, maxDelay));
        if (anim is not null) anim.speed = Random.Range(minSpeed, maxSpeed);
    }
}

/// <summary>Starts the wind over the grey, grassy landscape.</summary>
public sealed class GrayWindyGrassWorld : Component
{
    public ParticleEffect? wind;

    public override void Start() => wind?.Play();
}

/// <summary>Letterboxes the camera of its own object to 16:9 once at start.</summary>
public sealed class KeepAspectRatio : Component
{
    public override void Start()
    {
        var cam = SceneObject.GetComponent<Camera>();
        if (cam is null) return;
        cam.rect = ViewportFor(Scene.Screen.Width, Scene.Screen.Height);
    }

    /// <summary>The 16:9 viewport, in fractions of the screen, for a screen of that size.</summary>
    public static Rect ViewportFor(int width, int height)
    {
        float r = (width / (float)Math.Max(1, height)) / (16f / 9f);
        if (r < 1f) return new Rect(0, (1 - r) / 2, 1, r);
        return new Rect((1 - 1 / r) / 2, 0, 1 / r, 1);
    }
}

/// <summary>On the desktop, checks the window every second and puts it back to 16:9 at its width.</summary>
public sealed class ScreenMonitor : Component
{
    public int lastWidth;
    public int lastHeight;

    public override void Start()
    {
        lastWidth = Scene.Screen.Width;
        if (Scene.Application.IsMobile) return;
        StartRoutine(Delay());
    }

    public IEnumerator Delay()
    {
        while (true)
        {
            yield return Wait.Seconds(1f);
            HandleScreenSize();
        }
    }

    public void HandleScreenSize()
    {
        var state = Collectables.Instance;
        int mode = state.ScreenModeInEffect;
        if (mode == 0) return;
        int w = Scene.Screen.Width, h = Scene.Screen.Height;
        if (w == lastWidth && h == lastHeight) return;
        lastWidth = w;
        lastHeight = w * 9 / 16;
        Scene.Screen.SetResolution(w, lastHeight, mode != 2);
        // A window asked for on the command line is this run's only: its size is not the player's setting.
        if (mode == 2 && state.runResolution < 0)
        {
            state.windowedWidth = w;
            state.windowedHeight = lastHeight;
            state.SaveWindowedResolution();
        }
    }
}

/// <summary>The control hints of the first level, worded for touch or for the mouse.</summary>
public sealed class Level1Tutorial : Component
{
    public SceneObject? labels;
    public TextLabel? rotateLabel;
    public TextLabel? dragLabel;
    public bool isMobile;

    public override void Start() => isMobile = Scene.Application.IsMobile;

    public override void Update()
    {
        labels?.SetActive(Collectables.Instance.currentLevel == 1);
        if (isMobile)
        {
            if (dragLabel is not null) dragLabel.text = "Tap + Move To Drag";
            if (rotateLabel is not null) rotateLabel.text = "Tap + Tap To Rotate";
        }
        else if (rotateLabel is not null)
        {
            rotateLabel.text = "Right Click or\nDouble-Click To Rotate";
        }
    }
}
