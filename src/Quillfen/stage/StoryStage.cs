/*
 * Builds the story panels from scene objects and wires them to the DialogsManager. Build runs one
 * builder per panel, gives four of the results to the manager and returns them together with the
 * two parts of the level list. Builders start from Layer, which puts a panel in its own sorting
 * group, and then connect its labels, buttons and animations. The dialog box, tip box, finished
 * panel and portrait slots start inactive; the level list's panel stays active but waits at a
 * raised position. SuccessBurst and LevelButton are templates, handed over here for others to
 * instantiate.
 */
using Quillfen.Levels;
using Quillfen.Presentation;
using Quillfen.Scenes;

namespace Quillfen.Stage;

/// <summary>
/// The story's part of the scene: the dialog panel with the speaker's name and the typed line, the eleven
/// portraits, the tip box, the level-finished panel and the level list with its button.
/// </summary>
public static class StoryStage
{
    /// <summary>Portrait pictures in slot order: Tobin, Bob, the voice and Architect, the King, the keeper of
    /// the closing scene, Blue, Bearded Baldy, Moody, Gerald, Woody and Zack.</summary>
    public static readonly string[] PortraitPictures =
    {
        "portrait.tobin", "portrait.bob", "portrait.architect", "portrait.king", "portrait.keeper", "portrait.blue",
        "portrait.baldy", "portrait.moody", "portrait.gerald", "portrait.woody", "portrait.zack",
    };

    /// <summary>
    /// The layer numbers fix what covers what: the tip lies lowest, portraits stand behind the
    /// dialog panel, the finished panel covers the dialog, and the level list covers them all. Keep
    /// that order when changing a number.
    /// </summary>
    public const int DialogLayer = 100;
    public const int PortraitLayer = 96;
    public const int TipLayer = 90;
    public const int FinishedLayer = 110;
    public const int ListLayer = 120;

    /// <summary>
    /// The first four are the same objects the DialogsManager receives; the level list's button and
    /// container reach the caller only through here.
    /// </summary>
    public sealed class Parts
    {
        public required DialogBox DialogBox { get; init; }
        public required DialogCharacter DialogCharacter { get; init; }
        public required TipBox TipBox { get; init; }
        public required LevelFinished LevelFinished { get; init; }
        public required Quillfen.Levels.Levels LevelsButton { get; init; }
        public required LevelContainer LevelContainer { get; init; }
    }

    /// <summary>Builds the story's panels under the interface root; the level list button goes on the HUD.</summary>
    public static Parts Build(Scene scene, SceneObject uiRoot, SceneObject hud, DialogsManager dialogs)
    {
        var box = BuildDialogBox(scene, uiRoot);
        var characters = BuildPortraits(scene, uiRoot);
        var tip = BuildTipBox(scene, uiRoot);
        var finished = BuildLevelFinished(scene, uiRoot);
        var (levels, container) = BuildLevelList(scene, uiRoot, hud);
        // The manager gets its references only after all the panels are built, and the level list
        // is not among them.
        dialogs.dialogBox = box;
        dialogs.dialogCharacter = characters;
        dialogs.tipBox = tip;
        dialogs.levelFinished = finished;
        return new Parts
        {
            DialogBox = box,
            DialogCharacter = characters,
            TipBox = tip,
            LevelFinished = finished,
            LevelsButton = levels,
            LevelContainer = container,
        };
    }

    private static SceneObject Layer(Scene scene, string name, SceneObject parent, int order)
    {
        // The group's order ranks the panel as a whole, so its children can use small orders of
        // their own, such as 0 to 6, without regard to other panels.
        var o = Ui.Node(scene, name, parent);
        o.AddComponent<SortingGroup>().sortingOrder = order;
        return o;
    }

    /// <summary>
    /// Slides the child named "Body" from fromY up or down to 0, slowing towards the end. With
    /// fromY -4 and length 0.28 it starts at -4, is at -0.5 after 0.14 seconds (the ease gives
    /// 0.875) and ends at 0. The whole local position is overwritten, so Body must rest at the
    /// origin and any offset belongs on its children.
    /// </summary>
    private static AnimatorGraph SlideIn(float fromY, float length) =>
        new AnimatorGraph("in").State("in", new AnimationClip("in", length, false, (o, t) =>
        {
            // The child is found by name on each step, so renaming it would silently stop the
            // slide.
            var body = o.Find("Body");
            if (body == null) return;
            float k = Ease.OutCubic(t / length);
            body.LocalPosition = new Vector3(0, fromY * (1 - k), 0);
        }));

    private static DialogBox BuildDialogBox(Scene scene, SceneObject uiRoot)
    {
        var root = Layer(scene, "DialogBox", uiRoot, DialogLayer);
        var anim = root.AddComponent<Animator>();
        anim.graph = SlideIn(-4f, 0.28f);
        root.AddComponent<PlayOnShow>();
        var body = Ui.Node(scene, "Body", root);
        // The offset sits here and not on Body, whose position the slide overwrites. The panel
        // spans -10.95 to -5.35 in height.
        var panel = Ui.Node(scene, "Panel", body, 0, -8.15f);
        Ui.Picture(panel, "panel.large", 23.2f, 5.6f, 0, slice: 1.5f);
        // The whole panel advances the dialog: a press anywhere on it is the accept button.
        panel.AddComponent<BoxCollider>().size = new Vector2(23.2f, 5.6f);
        var accept = panel.AddComponent<ButtonPressed>();
        accept.keys = ButtonPressed.MoveOnKeys;
        // Centred on the panel's upper edge, -8.15 + 2.8 = -5.35, so half of the plate stands out
        // above it.
        var namePlate = Ui.Picture(scene, "NamePlate", body, "button.wide.0", -7.3f, -5.35f, 7.4f, 1.45f, 1, slice: 0.6f);
        var name = Ui.Label(scene, "Name", namePlate.SceneObject, "", 0, 0, 0.8f, 3, Palette.LabelInk, outline: false);
        name.bold = true;
        namePlate.SceneObject.AddComponent<HideWhenEmpty>().label = name;   // a narrated line has no speaker to name
        // Anchored at its top, so further lines grow downwards. Starting at -10.6 with a width of
        // 20.6 it ends at 10.0, inside the panel's edge at 11.6.
        var line = Ui.Label(scene, "Line", body, "", -10.6f, -6.75f, 0.82f, 3, Palette.LabelInk, TextAlign.Left, outline: false, maxWidth: 20.6f, top: true);
        var hint = Ui.Picture(scene, "NextHint", body, "glyph.play", 10.4f, -10.0f, 0.9f, 0.9f, 4, Palette.LabelInk.WithAlpha(0.8f));
        hint.SceneObject.AddComponent<Bob>().amplitude = 0.12f;
        var dialog = root.AddComponent<DialogBox>();
        dialog.accept = accept;
        dialog.preview = TextSize.For(line);
        dialog.name = name;   // the name keeps its plate's size
        root.SetActive(false);
        return dialog;
    }

    private static DialogCharacter BuildPortraits(Scene scene, SceneObject uiRoot)
    {
        // This root stays active; the slots beneath it are hidden one by one.
        var root = Layer(scene, "DialogCharacters", uiRoot, PortraitLayer);
        var holder = root.AddComponent<DialogCharacter>();
        var slots = new SceneObject[PortraitPictures.Length];
        for (int i = 0; i < slots.Length; i++)
        {
            // The slot's -11 and the picture's 6.2 put the centre at -4.8. With a height of 12.3
            // the lower edge is at -10.95, level with the bottom of the dialog panel, which covers
            // the lower part of the portrait.
            var slot = Ui.Node(scene, "Character" + i.ToString("00"), root, 0, -11);
            var pic = Ui.Picture(scene, "Picture", slot, PortraitPictures[i], 0, 6.2f, 8.2f, 12.3f, 0);
            slot.AddComponent<PortraitFacing>().picture = pic;
            slot.SetActive(false);
            slots[i] = slot;
        }
        // The slots are copied by hand in the order of PortraitPictures. A twelfth picture would
        // get a slot but no field here, and fewer than eleven would make these lines throw.
        holder.characterGo00 = slots[0]; holder.characterGo01 = slots[1]; holder.characterGo02 = slots[2];
        holder.characterGo03 = slots[3]; holder.characterGo04 = slots[4]; holder.characterGo05 = slots[5];
        holder.characterGo06 = slots[6]; holder.characterGo07 = slots[7]; holder.characterGo08 = slots[8];
        holder.characterGo09 = slots[9]; holder.characterGo10 = slots[10];
        return holder;
    }

    private static TipBox BuildTipBox(Scene scene, SceneObject uiRoot)
    {
        var root = Layer(scene, "TipBox", uiRoot, TipLayer);
        // Nothing animates this panel, so the root itself can carry the offset and no Body is
        // needed.
        root.LocalPosition = new Vector3(-1.5f, 7.3f, 0);
        Ui.Picture(root, "panel.small", 22f, 2.3f, 0, Color.White.WithAlpha(0.96f), slice: 0.8f);
        var label = Ui.Label(scene, "Label", root, "", 0, 0, 0.68f, 2, Palette.LabelInk, outline: false, maxWidth: 20.5f);
        var tip = root.AddComponent<TipBox>();
        tip.label = label;
        TextSize.ForGroup(root);   // a tip of two lines would run over its plaque: plaque and words grow together
        root.SetActive(false);
        return tip;
    }

    /// <summary>On the level-finished panel: the top of the line under the title, and the height of its button.</summary>
    public const float DetailTop = 1.0f, FinishedButtonY = -3.2f;

    private static LevelFinished BuildLevelFinished(Scene scene, SceneObject uiRoot)
    {
        var root = Layer(scene, "LevelFinished", uiRoot, FinishedLayer);
        // The dimmer hangs on the root and not on Body, so it keeps its full size while the panel
        // pops up.
        Ui.Blocker(scene, root, 0.45f);
        var body = Ui.Node(scene, "Body", root, 0, 0.5f);
        Ui.Picture(body, "panel.large", 17f, 10.5f, 0, slice: 2.2f);
        var emblem = Ui.Picture(scene, "Star", body, "ui.star", 0, 5.0f, 3.2f, 3.2f, 2);
        var message = Ui.Label(scene, "Message", body, "", 0, 2.35f, 2.6f, 3, Palette.LabelGold);
        message.bold = true;
        // the line under the title hangs from just below it, so a longer reason (or large text) grows down
        // into the room left above the button, never up into the title
        var detail = TextSize.For(Ui.Label(scene, "Detail", body, "", 0, DetailTop, 0.72f, 3, Palette.LabelInk, outline: false, maxWidth: 14.5f, top: true));
        var accept = Ui.Button<ButtonPressed>(scene, "Accept", body, 0, FinishedButtonY, 7.5f, 2.0f, "button.wide", "glyph.play", "Continue", 4, 0.9f);
        var reject = Ui.Button<ButtonPressed>(scene, "Reject", body, 0, FinishedButtonY, 7.5f, 2.0f, "button.wide", "glyph.retry", "Try again", 4, 0.9f);
        accept.keys = reject.keys = ButtonPressed.MoveOnKeys;   // only the button that fits the result is shown
        var anim = root.AddComponent<Animator>();
        // The pop scales Body from 0.6 past full size and back to 1, then falls back to "idle",
        // which has no clip and leaves the scale alone. No condition in the graph leads to "show",
        // so it has to be started through the panel's myAnimator.
        anim.graph = new AnimatorGraph("idle").State("idle", null).State("show", new AnimationClip("show", 0.45f, false, (o, t) =>
        {
            var b = o.Find("Body");
            if (b == null) return;
            float s = 0.6f + 0.4f * Ease.OutBack(t / 0.45f);
            b.LocalScale = new Vector3(s, s, 1);
        }), "idle");
        var panel = root.AddComponent<LevelFinished>();
        var look = root.AddComponent<FinishedLook>();
        look.panel = panel;
        look.successColor = Palette.LabelGold;
        look.failureColor = Color.FromHex("#e9a07f");
        look.emblem = emblem;
        look.message = message;
        look.detail = detail;
        panel.accept = accept;
        panel.reject = reject;
        panel.myAnimator = anim;
        panel.preview = message;
        panel.successParticlesPrefab = SuccessBurst;
        root.SetActive(false);
        return panel;
    }

    private static (Quillfen.Levels.Levels, LevelContainer) BuildLevelList(Scene scene, SceneObject uiRoot, SceneObject hud)
    {
        // Half the panel's height is 9.8, so at 24 its lower edge is at 14.2, well above the list
        // button at 9.95.
        const float hiddenY = 24f;
        var root = Layer(scene, "LevelList", uiRoot, ListLayer);
        var panel = Ui.Node(scene, "Panel", root, 0, hiddenY);
        // As a child of the panel the dimmer travels with it, and so catches the pointer over the
        // scene only while the list is down.
        Ui.Blocker(scene, panel, 0.5f);
        Ui.Picture(panel, "panel.large", 35f, 19.6f, 0, slice: 2.4f);
        Ui.Label(scene, "Title", panel, "Levels", 0, 8.6f, 1.2f, 2, Palette.LabelInk, outline: false).bold = true;

        var containerObject = Ui.Node(scene, "LevelContainer", panel, -9.52f, 7.9f);
        // Shrinks the level buttons along with their spacing: a plaque of 5.8 by 2.85 comes out at
        // about 3.25 by 1.6.
        containerObject.LocalScale = new Vector3(0.56f, 0.56f, 1);
        var container = containerObject.AddComponent<LevelContainer>();
        container.lavelPrefab = LevelButton;

        var left = panel.AddComponent<LeftPanel>();
        left.levelContainer = containerObject;
        var relay = panel.AddComponent<AnimationRelay>();
        // Turns the named events of the clips below into calls on the left panel; other names are
        // ignored. The strings must match those given to WithEvent.
        relay.onEvent = e =>
        {
            if (e == "ShowLevels") left.ShowLevels();
            else if (e == "HideLevels") left.HideLevels();
        };

        var anim = panel.AddComponent<Animator>();
        // The bool "show" drives the list, and either slide can turn into the other if it changes
        // midway. Opening takes y from 24 to 0, passing 3 at half time; closing mirrors it. The
        // level buttons appear at the very start of opening and go only at 0.3 seconds, the full
        // length of closing, so they are there for the whole slide.
        anim.graph = new AnimatorGraph("hidden")
            .State("hidden", new AnimationClip("hidden", 0.01f, false, (o, _) => o.LocalPosition = new Vector3(0, hiddenY, 0)))
            .State("opening", new AnimationClip("opening", 0.35f, false, (o, t) =>
                o.LocalPosition = new Vector3(0, hiddenY * (1 - Ease.OutCubic(t / 0.35f)), 0)).WithEvent(0f, "ShowLevels"), "open")
            .State("open", new AnimationClip("open", 0.01f, false, (o, _) => o.LocalPosition = Vector3.Zero))
            .State("closing", new AnimationClip("closing", 0.3f, false, (o, t) =>
                o.LocalPosition = new Vector3(0, hiddenY * Ease.InCubic(t / 0.3f), 0)).WithEvent(0.3f, "HideLevels"), "hidden")
            .OnBool("hidden", "show", true, "opening")
            .OnBool("closing", "show", true, "opening")
            .OnBool("open", "show", false, "closing")
            .OnBool("opening", "show", false, "closing");
        // Matches the "hidden" state the graph starts in. Only the container is switched off: the
        // panel carries the animator that must react to "show".
        containerObject.SetActive(false);

        // Sits on the HUD and not in the list, so it stays in place while the panel moves. The
        // close button and the container both refer to it, so it is made before they are wired.
        var toggle = Ui.Button<Quillfen.Levels.Levels>(scene, "LevelsButton", hud, -18.55f, 9.95f, 1.9f, 1.9f, "button.round", "glyph.list", menu: false);
        toggle.bgAnimator = anim;
        var close = Ui.Button<CloseList>(scene, "Close", panel, 16.0f, 8.4f, 1.7f, 1.7f, "button.round", "glyph.close", order: 6);
        close.levels = toggle;
        container.button = toggle;
        return (toggle, container);
    }

    /// <summary>A burst of gold stars and sparks that celebrates a won level; it removes itself.</summary>
    public static readonly Template SuccessBurst = new("SuccessBurst", root =>
    {
        var fx = root.AddComponent<ParticleEffect>();
        fx.preset = new ParticlePreset
        {
            Name = "success burst",
            Picture = "particle.star",
            Burst = 26,
            Duration = 0.1f,
            LifetimeMin = 0.7f,
            LifetimeMax = 1.5f,
            SpeedMin = 2.5f,
            SpeedMax = 7f,
            Spread = 180f,
            Gravity = 5f,
            Drag = 0.35f,
            Spin = 240f,
            SizeStart = 0.75f,
            SizeEnd = 0.15f,
            ColorStart = Color.FromHex("#ffe48a"),
            ColorEnd = Color.FromHex("#ff9d3b00"),
        };
        fx.startColor = fx.preset.ColorStart;
        // Comes to 130, above the finished panel and the level list as well.
        fx.sortingOrder = FinishedLayer + 20;
        // The burst lasts 0.1 seconds and a spark at most 1.5, so all are gone after about 1.6 and
        // removal at 2.5 cuts none short.
        root.AddComponent<BurstOnce>().lifetime = 2.5f;
    });

    /// <summary>One level button of the list: its number, four heart slots and the star slot.</summary>
    public static readonly Template LevelButton = new("LevelButton", root =>
    {
        var scene = root.Scene;
        Ui.Picture(root, "panel.small", 5.8f, 2.85f, 0, slice: 0.7f);
        root.AddComponent<BoxCollider>().size = new Vector2(5.8f, 2.85f);
        // Unlike in Ui.Button, the look gets no face or glyph; hover and press scale the whole
        // root through Ui.ButtonStates.
        Ui.Pressable(root, menu: true).baseName = "none";
        // The number sits top left within the border ("- 100 -" included), the star top right, and the
        // four heart slots in a row beneath them, clear of both.
        Ui.Label(scene, "Label", root, "", -0.85f, 0.55f, 0.98f, 2, Palette.LabelInk, outline: false).bold = true;
        var select = root.AddComponent<LevelSelect>();
        var hearts = new SpriteRenderer[4];
        // Centres fall at -2.05, -1.0, 0.05 and 1.1; hearts 0.95 wide leave gaps of 0.1. The
        // object names count from 1, like the fields below.
        for (int k = 0; k < 4; k++)
            hearts[k] = Ui.Picture(scene, "Heart" + (k + 1), root, "ui.heart.empty", -2.05f + k * 1.05f, -0.72f, 0.95f, 0.95f, 2);
        select.heart1 = hearts[0]; select.heart2 = hearts[1]; select.heart3 = hearts[2]; select.heart4 = hearts[3];
        select.starFrame = Ui.Picture(scene, "Star", root, "ui.star.empty", 1.95f, 0.5f, 1.4f, 1.4f, 2);
        // The filled and empty pictures are both handed over, so a slot can change its sprite; the
        // slots above start with the empty ones.
        select.heart = new Sprite("ui.heart");
        select.defaultHeart = new Sprite("ui.heart.empty");
        select.star = new Sprite("ui.star");
        select.defaultStar = new Sprite("ui.star.empty");
    });
}
