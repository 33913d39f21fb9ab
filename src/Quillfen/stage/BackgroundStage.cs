using static Quillfen.Stage.Ui;
using Quillfen.Presentation;

namespace Quillfen.Stage;

/// <summary>
/// Behind the game: the landscapes the player cycles through (a soft sky, a far layer and a wider near
/// layer that sways), the wind over the grey grass heights, a vignette that frames them, and the menu
/// background that fades in over them. On the camera: the 16:9 letterbox and the window watch.
/// </summary>
public static class BackgroundStage
{
    public const int LandscapeCount = 4;
    public const int SkyLayer = -100, FarLayer = -99, NearLayer = -98, VignetteLayer = -91, MenuLayer = -90;
    /// <summary>The wind blows over the board's soft panel but under its cells and pieces.</summary>
    public const int WindLayer = -15;

    /// <summary>The landscape with the wind over its grass.</summary>
    public const int WindyLandscape = 3;

    private static readonly Vector2 View = new(Camera.ViewWidth, Camera.ViewHeight);
    /// <summary>The near layer is wider than the view, so it can sway without showing its ends.</summary>
    private static readonly Vector2 PlannedNear = new(48f, Camera.ViewHeight);

    public static BackgroundHandler Build(Scene scene, SceneObject camera)
    {
        camera.AddComponent<KeepAspectRatio>();
        camera.AddComponent<ScreenMonitor>();

        var root = scene.CreateObject("Backgrounds");
        var handler = root.AddComponent<BackgroundHandler>();
        for (int k = 0; k < LandscapeCount; k++) handler.landscapes.Add(Landscape(root, k));

        var vignette = Place(root, "Vignette");
        Picture(vignette, "bg.vignette", VignetteLayer, tint: Color.White.WithAlpha(0.85f)).size = Size("bg.vignette", View);

        var menu = Place(root, "MenuBackground");
        var menuPicture = Picture(menu, "bg.menu", MenuLayer, tint: Color.White.WithAlpha(0f));
        menuPicture.size = Size("bg.menu", View);
        menu.AddComponent<Animator>().graph = Animations.ShownFade;
        handler.menuBg = menu;

        // The island greets the player once, as the game opens: a breeze and a few birds, fading in.
        var ambience = Place(menu, "Ambience");
        ambience.AddComponent<AudioPlayer>();
        var trigger = ambience.AddComponent<AudioTrigger>();
        trigger.sound = Quillfen.Stage.Sound.SoundBank.Get("ambience.meadow");
        trigger.autoPlay = true;
        trigger.fadeSpeed = 0.2f;
        var limit = ambience.AddComponent<EffectsVolumeLimit>();
        limit.trigger = trigger;
        limit.loudest = 0.5f;
        return handler;
    }

    private static SceneObject Landscape(SceneObject root, int k)
    {
        var land = Place(root, "Landscape" + k);
        Layer(land, "Sky", BackgroundHandler.LayerName(k, "sky"), SkyLayer, View);
        Layer(land, "Far", BackgroundHandler.LayerName(k, "far"), FarLayer, View);
        var near = Layer(land, "Near", BackgroundHandler.LayerName(k, "near"), NearLayer, PlannedNear);

        var sway = near.SceneObject.AddComponent<MovingBackground>();
        float room = MathF.Max(0f, (near.size.X - Camera.ViewWidth) / 2f - 0.4f);
        sway.leftBoundary = -room;
        sway.rightBoundary = room;
        // Each landscape drifts at its own slow pace, some starting to the left, some to the right.
        sway.speedAmount = (k % 2 == 0 ? 1f : -1f) * (0.0035f + 0.0007f * k);

        if (k == WindyLandscape)
        {
            var windy = land.AddComponent<GrayWindyGrassWorld>();
            windy.wind = EffectsStage.Effect(root.Scene, land, "Wind", EffectsStage.Wind, new Vector3(-21f, -3f, 0));
            windy.wind.sortingOrder = WindLayer;
        }
        return land;
    }

    private static SpriteRenderer Layer(SceneObject land, string name, string picture, int order, Vector2 planned)
    {
        var r = Picture(Place(land, name), picture, order);
        r.size = Size(picture, planned);
        return r;
    }
}
