using Quillfen.Menus;
using Quillfen.Presentation;

namespace Quillfen.Stage;

/// <summary>
/// The options panel: music and effects volumes, the screen mode, the dialog voices, the save button and
/// the guarded reset of the progress, with a back button to the main menu. The panel comes in and goes out
/// with its animation flag "isShown" like the other menu panels. Its body is shown while the scene is
/// built and is hidden by the panel's animation only at the end of the first frame, so its rows are set up
/// at start-up, as the game needs them to be: they set the frame rate target and the saved screen mode.
/// </summary>
public static class OptionsStage
{
    public const int OptionsLayer = 140;
    public const float InSeconds = 0.55f;
    public const float OutSeconds = 0.35f;
    /// <summary>Where the panel's body waits out of sight, below the view.</summary>
    public const float HiddenY = -26f;

    /// <summary>The label of a chosen option, dark on its lit face; the others are in the menus' ink on teal.</summary>
    public static readonly Color ChosenLabel = Palette.LabelShadow;
    public static readonly Color OtherLabel = Palette.LabelInk;

    private const float BoardW = 32f, BoardH = 19.4f;
    private const float StripW = 29f;
    private const float MedalX = -13.4f;
    private const float NameX = -11.9f;
    /// <summary>The centre of a row's first control; the options follow a column step apart.</summary>
    private const float ControlX = -2.0f;
    private const float ChoiceStep = 6.5f;
    /// <summary>Wide enough that the longest label ("Normal text") keeps clear of the end caps.</summary>
    private const float ChoiceW = 6.0f, ChoiceH = 1.45f;
    private const float ChoiceCaption = 0.66f;
    private const float LastColumnX = ControlX + 2 * ChoiceStep;
    /// <summary>The volume meter's ten pips, from beside the slot to the right edge of the last column.</summary>
    private const float PipW = 0.62f, PipX = ControlX + ChoiceW / 2 + 0.95f;
    private const float PipStep = (LastColumnX + ChoiceW / 2 - PipW / 2 - PipX) / 9;
    private const float RowStep = 1.95f, FirstRowY = 5.6f;
    /// <summary>Room under the screen-mode row for the note about this run's own mode.</summary>
    private const float NoteGap = 0.6f;
    private const float ButtonsY = -6.45f;

    /// <summary>Builds the panel under the interface root and returns its object, named "Options".</summary>
    public static SceneObject Build(Scene scene, SceneObject uiRoot)
    {
        var root = Ui.Node(scene, "Options", uiRoot);
        root.AddComponent<SortingGroup>().sortingOrder = OptionsLayer;
        var body = Ui.Node(scene, "Body", root, 0, HiddenY);
        root.AddComponent<MenuPanel>().body = body;
        root.AddComponent<Animator>().graph = MenuStage.PanelGraph(new Vector2(0, HiddenY), InSeconds, OutSeconds);
        Ui.Blocker(scene, body, 0.45f);
        Ui.Picture(body, "panel.large", BoardW, BoardH, 0, slice: 2.4f);
        var title = Ui.Label(scene, "Title", body, "Options", 0, 7.85f, 1.5f, 4, Palette.LabelGold);
        title.bold = true;
        Rule(scene, body, 6.85f);

        const float screenY = FirstRowY - 2 * RowStep;
        const float lowerY = screenY - RowStep - NoteGap;
        var hint = Ui.Label(scene, "Hint", body, "", 0, lowerY - RowStep - 1.4f, 0.56f, 4, Palette.LabelInk.WithAlpha(0.8f), outline: false);
        var music = VolumeRow(scene, body, "Music", "Music", "music", FirstRowY, hint);
        var effects = VolumeRow(scene, body, "Effects", "Sound effects", "speaker", FirstRowY - RowStep, hint);
        var screen = ScreenRow(scene, body, screenY, hint);
        VoicesRow(scene, body, lowerY, hint);
        ComfortRow(scene, body, lowerY - RowStep, hint);
        Rule(scene, body, lowerY - RowStep - 1.95f);

        var save = Ui.Button<MenuButtonOptionsSave>(scene, "Save", body, ControlX + ChoiceStep, ButtonsY, ChoiceW, 1.6f, "button.wide", "glyph.check", "Save", 4, 0.85f);
        save.resolution = screen;
        save.sound = music;
        save.sfx = effects;
        Hint(save.SceneObject, hint, "Keeps these settings for the next time you play.");
        var notice = save.SceneObject.AddComponent<SavedNotice>();
        notice.note = Ui.Label(scene, "SavedNote", body, "", ControlX + ChoiceStep, ButtonsY - 1.4f, 0.58f, 4, Palette.LabelInk, outline: false);
        notice.ring = Ui.Picture(scene, "Ring", save.SceneObject, "options.choice", 0, 0, ChoiceW + 0.45f, 2.0f, 3);

        var back = Ui.Button<MenuButtonBack>(scene, "Back", body, LastColumnX, ButtonsY, ChoiceW, 1.6f, "button.wide", "glyph.left", "Back", 4, 0.85f);
        Hint(back.SceneObject, hint, "Back to the main menu; changes not saved last until you quit.");
        ResetControls(scene, body, hint);
        return root;
    }

    private static void Hint(SceneObject button, TextLabel hint, string text)
    {
        var h = button.AddComponent<HoverHint>();
        h.hint = hint;
        h.text = text;
    }

    private static void Rule(Scene scene, SceneObject body, float y) =>
        Ui.Picture(scene, "Rule", body, "white", 0, y, StripW - 1.1f, 0.07f, 1, Palette.LabelInk.WithAlpha(0.18f));

    /// <summary>A row's icon on a small medallion and its name.</summary>
    private static SceneObject Row(Scene scene, SceneObject body, string name, string title, string glyph, float y)
    {
        var row = Ui.Node(scene, name + "Row", body, 0, y);
        Ui.Picture(scene, "Strip", row, "white", 0, 0, StripW, 1.8f, 1, Palette.LabelInk.WithAlpha(0.06f));
        var medal = Ui.Picture(scene, "Medal", row, "button.round.0", MedalX, 0, 1.55f, 1.55f, 2);
        Ui.Picture(scene, "Icon", medal.SceneObject, "glyph." + glyph, 0, 0, 0.9f, 0.9f, 3);
        Ui.Label(scene, "Name", row, title, NameX, 0, 0.9f, 3, Palette.LabelInk, TextAlign.Left, outline: false).bold = true;
        return row;
    }

    /// <summary>
    /// "&lt; 3 &gt;" in a slot as wide as an option button, whose left half lowers and right half raises the
    /// value, and a meter of ten pips that runs on to the row's last column.
    /// </summary>
    private static OptionsVolume VolumeRow(Scene scene, SceneObject body, string name, string title, string glyph, float y, TextLabel hint)
    {
        var row = Row(scene, body, name, title, glyph, y);
        var slot = Ui.Node(scene, "Value", row, ControlX, 0);
        Ui.Picture(slot, "panel.small", ChoiceW, ChoiceH, 2, slice: 0.6f);
        var label = Ui.Label(scene, "Label", slot, "< 3 >", 0, 0, 1.0f, 5, Palette.LabelInk, outline: false);
        label.bold = true;
        var volume = slot.AddComponent<OptionsVolume>();
        volume.label = label;
        volume.left = Half(scene, slot, "Left", -1);
        volume.right = Half(scene, slot, "Right", 1);
        Hint(volume.left.SceneObject, hint, title + ": quieter");
        Hint(volume.right.SceneObject, hint, title + ": louder");

        var meter = Ui.Node(scene, "Meter", row, 0, 0);
        var m = meter.AddComponent<VolumeMeter>();
        m.row = volume;
        for (int i = 0; i < 10; i++)
        {
            float h = 0.55f + 0.07f * i;
            m.pips.Add(Ui.Picture(scene, "Pip" + (i + 1), meter, "options.pip.empty", PipX + i * PipStep, (h - 1.25f) / 2, PipW, h, 3));
        }
        return volume;
    }

    private static ButtonPressed Half(Scene scene, SceneObject slot, string name, int side)
    {
        var half = Ui.Node(scene, name, slot, side * ChoiceW / 4, 0);
        half.AddComponent<BoxCollider>().size = new Vector2(ChoiceW / 2, ChoiceH);
        Ui.Pressable(half, menu: true);
        var glow = Ui.Picture(scene, "Glow", half, "white", 0, 0, ChoiceW / 2 - 0.3f, ChoiceH - 0.35f, 3, Palette.LabelGold.WithAlpha(0));
        half.AddComponent<HoverGlow>().glow = glow;
        return half.AddComponent<ButtonPressed>();
    }

    /// <summary>A wide choice button, lit and ringed while its label wears the chosen colour.</summary>
    private static (ButtonPressed button, TextLabel label) Choice(Scene scene, SceneObject parent, string name, string caption, int index)
    {
        var button = Ui.Button<ButtonPressed>(scene, name, parent, index * ChoiceStep, 0, ChoiceW, ChoiceH, "button.wide", caption: caption, order: 4, captionSize: ChoiceCaption);
        var label = button.SceneObject.Find("Caption")!.GetComponent<TextLabel>()!;
        label.bold = true;
        var ring = Ui.Picture(scene, "Ring", button.SceneObject, "options.choice", 0, 0, ChoiceW + 0.45f, ChoiceH + 0.4f, 3);
        var glow = button.SceneObject.AddComponent<ChoiceGlow>();
        glow.label = label;
        glow.chosen = ChosenLabel;
        glow.ring = ring;
        glow.look = button.SceneObject.GetComponent<ButtonLook>();
        return (button, label);
    }

    private static ResolutionOptions ScreenRow(Scene scene, SceneObject body, float y, TextLabel hint)
    {
        var row = Row(scene, body, "Screen", "Screen", "screen", y);
        var modes = Ui.Node(scene, "Modes", row, ControlX, 0);
        var (native, labelNative) = Choice(scene, modes, "Native", "Native", 0);
        var (hd, labelHD) = Choice(scene, modes, "HD", "HD", 1);
        var (windowed, labelWindowed) = Choice(scene, modes, "Windowed", "Windowed", 2);
        Hint(native.SceneObject, hint, "Full screen at your display's own resolution.");
        Hint(hd.SceneObject, hint, "Full screen at 1920 x 1080, scaled to fit your display.");
        Hint(windowed.SceneObject, hint, "A window you can resize; it keeps its shape and its size.");
        var r = modes.AddComponent<ResolutionOptions>();
        r.native = native;
        r.hd = hd;
        r.windowed = windowed;
        r.labelNative = labelNative;
        r.labelHD = labelHD;
        r.label4K = labelWindowed;
        r.colorUp = ChosenLabel;
        r.colorDown = OtherLabel;
        var note = modes.AddComponent<RunModeNote>();
        note.row = r;
        note.label = Ui.Label(scene, "RunNote", row, "", ControlX + ChoiceStep, -1.25f, 0.52f, 4, Palette.LabelInk.WithAlpha(0.85f), outline: false);
        return r;
    }

    private static DialogsOptions VoicesRow(Scene scene, SceneObject body, float y, TextLabel hint)
    {
        var row = Row(scene, body, "Voices", "Dialog voices", "voice", y);
        var choices = Ui.Node(scene, "Choices", row, ControlX, 0);
        var (on, labelOn) = Choice(scene, choices, "On", "On", 0);
        var (off, labelOff) = Choice(scene, choices, "Off", "Off", 1);
        Hint(on.SceneObject, hint, "The characters murmur as each line of a dialog appears.");
        // after the row's own handler, which has turned the voices on by then
        on.SceneObject.AddComponent<VoicePreview>();
        Hint(off.SceneObject, hint, "The dialogs are told in silence.");
        var d = choices.AddComponent<DialogsOptions>();
        d.on = on;
        d.off = off;
        d.labelOn = labelOn;
        d.labelOff = labelOff;
        d.colorUp = ChosenLabel;
        d.colorDown = OtherLabel;
        return d;
    }

    /// <summary>Hints, the screen's shaking and swaying, and the text size: a button each that flips it and names it.</summary>
    private static void ComfortRow(Scene scene, SceneObject body, float y, TextLabel hint)
    {
        var row = Row(scene, body, "Comfort", "Comfort", "gear", y);
        var choices = Ui.Node(scene, "Choices", row, ControlX, 0);
        var (hints, hintsLabel) = Choice(scene, choices, "Hints", "Hints off", 0);
        var (shake, shakeLabel) = Choice(scene, choices, "Shake", "Shake on", 1);
        var (text, textLabel) = Choice(scene, choices, "TextSize", "Normal text", 2);
        Hint(hints.SceneObject, hint, "Lights every place a held tile fits, and a hint button (H) shows a good move.");
        Hint(shake.SceneObject, hint, "Off: the view never shakes and the scenery holds still.");
        Hint(text.SceneObject, hint, "Larger letters in the dialogs, tips and notices.");
        var c = choices.AddComponent<ComfortOptions>();
        c.hints = hints;
        c.shake = shake;
        c.text = text;
        c.hintsLabel = hintsLabel;
        c.shakeLabel = shakeLabel;
        c.textLabel = textLabel;
        c.colorUp = ChosenLabel;
        c.colorDown = OtherLabel;
    }

    /// <summary>The reset button, and the confirm button it brings up for a few seconds with a warning and a running-down bar.</summary>
    private static void ResetControls(Scene scene, SceneObject body, TextLabel hint)
    {
        var reset = Ui.Button<MenuButtonDeleteProgress>(scene, "ResetProgress", body, -10.3f, ButtonsY, 7.6f, 1.6f, "button.wide.red", "glyph.trash", "Reset progress", 4, 0.66f);
        reset.SceneObject.Find("Caption")!.GetComponent<TextLabel>()!.color = Palette.LabelCream;
        Hint(reset.SceneObject, hint, "Starts the story again from the first level; asks once more first.");

        var confirm = Ui.Button<MenuButtonDeleteProgressConfirm>(scene, "ConfirmReset", body, -2.5f, ButtonsY, 6.2f, 1.6f, "button.wide.red", "glyph.warning", "Yes, delete", 4, 0.66f);
        var caption = confirm.SceneObject.Find("Caption")!.GetComponent<TextLabel>()!;
        caption.color = Palette.LabelCream;
        caption.bold = true;
        confirm.hint = hint;
        var o = confirm.SceneObject;
        var track = Ui.Picture(scene, "Track", o, "white", 0, -1.05f, 4.4f, 0.14f, 3, Palette.LabelInk.WithAlpha(0.2f));
        var bar = Ui.Picture(scene, "Bar", track.SceneObject, "white", 0, 0, 4.4f, 0.14f, 4, Color.FromHex("#cc3d33"));
        var countdown = o.AddComponent<ConfirmCountdown>();
        countdown.bar = bar.SceneObject;
        countdown.width = 4.4f;
        Ui.Label(scene, "Warning", o, "Levels, gems and stars are lost; settings stay.", -3.65f, -1.75f, 0.5f, 4, Color.FromHex("#8f2a22"), outline: false);
        reset.confirm = o;
    }
}
