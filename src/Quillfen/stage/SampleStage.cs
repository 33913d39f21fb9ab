/*
 * Sets up a camera, three tiles, a title, a particle effect and a button from code, then hands the
 * effect and the title's label to the button's component. From there SampleButton drives the
 * scene: its Start installs the press handler, plays the effect once and starts a routine that
 * rewrites the title as time passes. Those two references are all that ties the button to the
 * other objects, and it skips whichever is null.
 */
namespace Quillfen.Stage;

/// <summary>
/// A small scene that exercises the frame loop until the game's own scene is built: pictures in draw order,
/// a label, a particle burst, a button that writes a log line and a timed routine that counts seconds.
/// </summary>
public static class SampleStage
{
    public static void Build(Scene scene)
    {
        var cam = scene.CreateObject("Main Camera");
        cam.LocalPosition = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>();
        cam.AddComponent<CameraNoise>();

        // Three overlapping tiles: the group order decides which lies on top, whatever the creation order.
        string[] codes = { "A", "B", "C" };
        for (int i = 0; i < 3; i++)
        {
            var tile = scene.CreateObject("Tile" + codes[i]);
            // Steps of 1.2 across and 0.6 down are smaller than the 1.6 tile, so neighbours
            // overlap by 0.4 by 1.0 and the draw order shows.
            tile.LocalPosition = new Vector3(-4 + i * 1.2f, 2 - i * 0.6f, 0);
            // Runs against creation order: A gets 3, B 2 and C 1.
            tile.AddComponent<SortingGroup>().sortingOrder = 3 - i;
            var sr = tile.AddComponent<SpriteRenderer>();
            sr.sprite = new Sprite("piece." + codes[i]);
            sr.size = new Vector2(1.6f, 1.6f);
            tile.AddComponent<BoxCollider>().size = new Vector2(1.6f, 1.6f);
        }

        var title = scene.CreateObject("Title");
        title.LocalPosition = new Vector3(0, 7, 0);
        var label = title.AddComponent<TextLabel>();
        label.text = "Quillfen";
        label.fontSize = 2.2f;
        label.color = Color.FromHex("#f4e3b5");
        label.outline = Color.FromHex("#3b2a1a");

        var burst = scene.CreateObject("Burst");
        burst.LocalPosition = new Vector3(4, 1, 0);
        var fx = burst.AddComponent<ParticleEffect>();
        fx.preset = new ParticlePreset
        {
            Name = "sample burst",
            Picture = "particle.spark",
            Burst = 40,
            Rate = 12,
            Loop = true,
            LifetimeMin = 0.6f,
            LifetimeMax = 1.4f,
            SpeedMin = 1.5f,
            SpeedMax = 4f,
            Gravity = 2f,
            Drag = 0.5f,
            ColorStart = Color.FromHex("#ffe27a"),
            ColorEnd = Color.FromHex("#ff8a3d00"),
        };
        // Read back from the preset, so a change to ColorStart above reaches the component too.
        fx.startColor = fx.preset.ColorStart;

        var button = scene.CreateObject("SampleButton");
        button.LocalPosition = new Vector3(0, -5, 0);
        var face = button.AddComponent<SpriteRenderer>();
        face.sprite = new Sprite("button.wide.0");
        face.size = new Vector2(6, 1.8f);
        button.AddComponent<BoxCollider>().size = new Vector2(6, 1.8f);
        var caption = scene.CreateObject("Caption", button);
        var captionLabel = caption.AddComponent<TextLabel>();
        captionLabel.text = "Press me";
        captionLabel.fontSize = 0.8f;
        captionLabel.sortingOrder = 1;
        captionLabel.color = Color.FromHex("#2b1d12");
        var sample = button.AddComponent<SampleButton>();
        // Start plays this effect, so it has to be assigned before Start runs; the counter is
        // first read a second later.
        sample.effect = fx;
        sample.counter = label;
    }
}

/// <summary>The sample's button and its once-a-second routine.</summary>
public sealed class SampleButton : ButtonPressed
{
    public ParticleEffect? effect;
    public TextLabel? counter;
    public int seconds;

    public override void Start()
    {
        Pressed = () =>
        {
            Log.Write("Sample button pressed");
            effect?.Play();
        };
        effect?.Play();
        StartRoutine(Tick());
    }

    /// <summary>
    /// Waits before it counts, so the title stays plain for the first second and then reads
    /// "Quillfen  1". The loop has no exit of its own, and seconds goes on counting even without a
    /// label.
    /// </summary>
    private IEnumerator Tick()
    {
        while (true)
        {
            yield return Wait.Seconds(1f);
            seconds++;
            if (counter is not null) counter.text = "Quillfen  " + seconds;
        }
    }
}
