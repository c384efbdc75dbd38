/*
 * Builds the dialog's second page and the legend of keys and pad buttons at its foot.
 * DesktopSettingsPage.Build stacks four rows by index, hangs the legend below them and adds two
 * tabs that call settings.ShowPage; the controls forward to SettingPopup methods, and no stored
 * setting is read here. ControlsLegend.Build turns Line records into rows, Caps makes one layout
 * group per column and CapObject draws each cap from its Cap record. The caps are lined up later,
 * when ControlsLegend.Start rebuilds the groups. Positions are worked out by hand, so row height,
 * row count and legend height must agree.
 */
using System.Numerics;
using Zorvak.Content.Ui;
using Zorvak.Engine;
using Zorvak.Services.Localization;
using Zorvak.Services.Ui;

namespace Zorvak.Content.Settings;

/// <summary>
/// The settings dialog's second page, "Screen &amp; sound": fullscreen, the music and effects volumes,
/// reduce motion and the controls legend, with the two page tabs at the bottom of the dialog.
/// </summary>
static class DesktopSettingsPage
{
    /// <summary>
    /// Measured up from the bottom edge of the dialog body: centred at 136 and 96 tall, the tabs
    /// span 88 to 184.
    /// </summary>
    public const float TabsY = 136, TabHeight = 96;
    /// <summary>
    /// The step from one row to the next; the row's panel is 14 less, which leaves the gap between
    /// rows.
    /// </summary>
    const float RowHeight = 108;

    /// <summary>
    /// Needs the settings component to exist already, because its methods are handed to the
    /// controls as listeners. The width is the whole dialog's; each part subtracts its own margin
    /// from it.
    /// </summary>
    public static void Build(SceneObject body, SettingPopup settings, float width)
    {
        // With the pivot at the top edge, the page hangs down from 170 below the body's top, and
        // the row offsets count from there.
        SceneObject page = Ui.Ui.Node(body, "DesktopInfo", new Vector2(width - 100, RowHeight * 4)).Anchor(0.5f, 1).At(0, -170);
        page.Transform.pivot = new Vector2(0.5f, 1);
        Toggle(page, "Fullscreen", "Fullscreen", Theme.Sprites.IconFullscreen, 0, width, settings.ChangeFullscreen);
        Volume(page, "MusicVolume", "MusicVolume", Theme.Sprites.IconMusic, 1, width, settings.SetMusicLevel);
        Volume(page, "SoundVolume", "SoundVolume", Theme.Sprites.IconSound, 2, width, settings.SetSoundLevel);
        Toggle(page, "ReduceMotion", "ReduceMotion", Theme.Sprites.IconMotion, 3, width, settings.ChangeReduceMotion);

        // Placed by its centre, hence the half height. Six lines make it 316 tall, so it ends 170
        // + 432 + 6 + 316 = 924 below the body's top. In a body 1120 tall that is 196 above the
        // bottom, 12 clear of the tabs, so another line of 40 would run into them.
        SceneObject legend = Ui.Ui.Panel(page, "Legend", new Vector2(width - 120, ControlsLegend.Height(ControlsLegend.Lines.Length)), PanelStyle.Dark)
            .Anchor(0.5f, 1).At(0, -RowHeight * 4 - 6 - ControlsLegend.Height(ControlsLegend.Lines.Length) / 2);
        ControlsLegend.Build(legend, width - 120);
        // Starts hidden because the first page's rows hang from the same place in the body.
        page.SetActive(false);

        // The tabs are children of the body and not of the page, so hiding the page leaves them in
        // view.
        SceneObject tabs = Ui.Ui.Node(body, "PageTabs", new Vector2(width - 100, TabHeight)).Anchor(0.5f, 0).At(0, TabsY);
        // For a width of 880 the centres are at -201 and 201 and each tab is 378 wide: they span
        // -390 to -12 and 12 to 390, filling the 780 wide node with a gap of 24.
        Tab(tabs, "TabGame", "SettingsGame", -((width - 100) / 4 + 6), width, () => settings.ShowPage(0));
        Tab(tabs, "TabDesktop", "SettingsDesktop", (width - 100) / 4 + 6, width, () => settings.ShowPage(1));
    }

    /// <summary>
    /// Shared by both kinds of row. The index alone sets the height on the page: row 3 is centred
    /// at -324 - 54 = -378. Two rows with the same index would cover each other.
    /// </summary>
    static SceneObject Row(SceneObject page, string name, string key, string icon, int index, float width, float labelWidth = 330)
    {
        SceneObject row = Ui.Ui.Panel(page, name, new Vector2(width - 120, RowHeight - 14), PanelStyle.Inset)
            .Anchor(0.5f, 1).At(0, -RowHeight * index - RowHeight / 2);
        Ui.Ui.Icon(row, "RowIcon", icon, 66).Anchor(0, 0.5f).At(66, 0);
        // Half the label width is added so that the left edge stays at 126 whatever width the
        // caller asks for. The text is empty until Bind supplies it from the key.
        SceneObject label = Ui.Ui.Label(row, "Text", "", Theme.TextBody, Theme.TextDark, TextAnchor.MiddleLeft, bold: true, box: new Vector2(labelWidth, 84))
            .Anchor(0, 0.5f).At(126 + labelWidth / 2, 0);
        LocalizedText.Bind(label, key);
        return row;
    }

    /// <summary>
    /// The box only reports the click through onClick; the check mark is built the same way whether
    /// the setting is on or off.
    /// </summary>
    static void Toggle(SceneObject page, string name, string key, string icon, int index, float width, Action onClick)
    {
        SceneObject row = Row(page, name, key, icon, index, width);
        SceneObject box = Ui.Ui.Sprite(row, "CheckBox", Theme.Sprites.CheckBox, new Vector2(88, 88), raycast: true).Anchor(1, 0.5f).At(-70, 0);
        box.AddComponent<AnimatedButton>().AddListener(onClick);
        Ui.Ui.AddPressAnimation(box);
        Ui.Ui.Icon(box, "Image", Theme.Sprites.IconCheck, 72).At(4, 6);
    }

    /// <summary>A volume row: a slider from 0 to 100 (the fill in amber, a cream knob) and the level in per cent.</summary>
    static void Volume(SceneObject page, string name, string key, string icon, int index, float width, Action<float> onChange)
    {
        // The label gives way to the slider (a long one shrinks).
        SceneObject row = Row(page, name, key, icon, index, width, labelWidth: 300);
        // In a row 760 wide the track spans 450 to 640. The 300 wide label ends at 426, while the
        // usual 330 would end at 456 and reach under the track.
        SceneObject track = Ui.Ui.Sprite(row, "Slider", Theme.Sprites.BarTrack, new Vector2(190, 44), raycast: true).Anchor(1, 0.5f).At(-215, 0);
        track.Get<Image>().type = ImageType.Sliced;
        // Insets the fill and the knob by 10 at the sides and 8 above and below, leaving 170 by 28
        // within the track.
        SceneObject area = Ui.Ui.Node(track, "FillArea", Vector2.Zero);
        area.Transform.Stretch();
        area.Transform.offsetMin = new Vector2(10, 8);
        area.Transform.offsetMax = new Vector2(-10, -8);
        SceneObject fill = Ui.Ui.Sprite(area, "Fill", Theme.Sprites.BarFill, Vector2.Zero, Theme.Amber);
        SceneObject handle = Ui.Ui.Sprite(area, "Handle", Theme.Sprites.CircleOutlined, new Vector2(60, 60), Theme.Cream);
        var slider = track.AddComponent<Slider>();
        slider.minValue = 0;
        slider.maxValue = 100;
        slider.wholeNumbers = true;
        slider.fillRect = fill.Transform;
        slider.handleRect = handle.Transform;
        // Set silently and before the handler is attached, so building the row does not call
        // onChange and change the volume.
        slider.SetValueWithoutNotify(100);
        slider.onValueChanged += onChange;
        // The first text agrees with the slider's first value; this method does not tie the two
        // together afterwards.
        Ui.Ui.Label(row, "Value", "100%", Theme.TextSmall, Theme.TextDark, TextAnchor.MiddleRight, bold: true, box: new Vector2(90, 60))
            .Anchor(1, 0.5f).At(-60, 0);
    }

    /// <summary>
    /// The button is made with an empty caption, and its child named "Text" is then bound to the
    /// key, so the caption follows the language. Without that child there would be nothing to bind.
    /// </summary>
    static void Tab(SceneObject tabs, string name, string key, float x, float width, Action onClick)
    {
        SceneObject tab = Ui.Ui.ButtonObj(tabs, name, ButtonStyle.Blue, "", new Vector2((width - 100) / 2 - 12, TabHeight), fontSize: Theme.TextBody).At(x, 0);
        tab.Get<AnimatedButton>().AddListener(onClick);
        LocalizedText.Bind(tab.Find("Text")!, key);
    }
}

/// <summary>
/// The controls legend: one line per action with its keys and its gamepad buttons, drawn on key caps
/// and round pad buttons, labelled in the game's language.
/// </summary>
public sealed class ControlsLegend : Behaviour
{
    /// <summary>A cap's label: a text key (for words that change with the language) or the cap's own print.</summary>
    public readonly record struct Cap(string Print, bool Localised = false, bool Pad = false, char PadColour = ' ', float Arrow = -1, float Width = 0, string? Glyph = null);

    /// <summary>
    /// ActionKey is both the text key of the action's name and part of the row object's name.
    /// </summary>
    public readonly record struct Line(string ActionKey, Cap[] Keys, Cap[] PadButtons);

    /// <summary>
    /// Build and Height share these, so a change here moves the lines and resizes the panel
    /// together.
    /// </summary>
    public const float LineHeight = 40, TitleHeight = 56, Padding = 20;

    /// <summary>
    /// The print is shown as it stands, and its length sets the cap's width.
    /// </summary>
    static Cap K(string print) => new(print);
    /// <summary>
    /// The width is given by hand because the key's length says nothing about the word shown:
    /// "keySpace" would come out at 20 + 8 * 16 = 148 instead of 118.
    /// </summary>
    static Cap KL(string key, float width) => new(key, Localised: true, Width: width);
    /// <summary>A round face button: its letter is a text too ("padA" …), like every word on the caps.</summary>
    static Cap P(string letter, char colour) => new("pad" + letter, Localised: true, Pad: true, PadColour: colour);
    /// <summary>
    /// PadColour keeps its blank default, which makes CapObject draw a wide dark cap and not a
    /// round button.
    /// </summary>
    static Cap PL(string key, float width) => new(key, Localised: true, Pad: true, Width: width);
    /// <summary>A gamepad part drawn as a glyph (the stick, the D-pad) on a dark cap.</summary>
    static Cap G(string glyph) => new("", Pad: true, Glyph: glyph);
    /// <summary>An arrow key: the cap with the arrow icon turned to <paramref name="degrees"/>.</summary>
    static Cap A(float degrees) => new("", Arrow: degrees);

    /// <summary>
    /// The settings page sizes its legend by the length of this array, so each entry makes that
    /// panel 40 taller.
    /// </summary>
    public static readonly Line[] Lines =
    [
        new("ctlAim", [A(90), A(270), A(180), A(0)], [G(Theme.Sprites.PadStick), G(Theme.Sprites.PadDpad)]),
        new("ctlStrike", [KL("keySpace", 118)], [P("A", 'a')]),
        new("IceSkill", [K("2")], [P("X", 'x'), PL("padLB", 52)]),
        new("FireRainSkill", [K("3")], [P("Y", 'y'), PL("padRB", 52)]),
        new("ctlPause", [KL("keyEsc", 62)], [PL("padStart", 84), P("B", 'b')]),
        new("ctlChoose", [KL("keyTab", 62), KL("keyEnter", 88)], [G(Theme.Sprites.PadDpad), P("A", 'a')]),
    ];

    /// <summary>The replay screen's keys: the speed, and the pause menu.</summary>
    public static readonly Line[] ReplayLines =
    [
        new("replay_speed", [KL("keySpace", 118)], [P("Y", 'y')]),
        new("ctlPause", [KL("keyEsc", 62)], [PL("padStart", 84), P("B", 'b')]),
    ];

    /// <summary>
    /// Six lines give 56 + 240 + 20 = 316. The title's share is counted whether or not Build is
    /// asked for a title.
    /// </summary>
    public static float Height(int lines) => TitleHeight + lines * LineHeight + Padding;

    /// <summary>Fills <paramref name="panel"/> (a dark plate <paramref name="width"/> wide) with the title and the lines (the battle's, unless others are given).</summary>
    public static void Build(SceneObject panel, float width, bool title = true, Line[]? lines = null)
    {
        Line[] shown = lines ?? Lines;
        // Added for its Start, which lines up the caps once they exist.
        panel.AddComponent<ControlsLegend>();
        float top = -Padding / 2;
        if (title)
        {
            SceneObject t = Ui.Ui.Label(panel, "Title", "", Theme.TextBody, Theme.Gold, TextAnchor.MiddleCenter, bold: true, outline: true,
                box: new Vector2(width - 60, TitleHeight - 8)).Anchor(0.5f, 1).At(0, top - TitleHeight / 2 + 6);
            LocalizedText.Bind(t, "Controls");
            // The title uses 50, so with it the lines begin at -60; without it they begin at -10.
            top -= TitleHeight - 6;
        }
        // Column starts as shares of the panel's width: at 760 the keys start at 296.4 and the pad
        // buttons at 497.8. Each row is 40 narrower and centred, so 20 is taken off again when
        // they are placed inside it.
        float actionW = width * 0.36f, keysX = width * 0.39f, padsX = width * 0.655f;
        for (int i = 0; i < shown.Length; i++)
        {
            Line line = shown[i];
            float y = top - LineHeight * i - LineHeight / 2;
            SceneObject row = Ui.Ui.Node(panel, "Line " + line.ActionKey, new Vector2(width - 40, LineHeight)).Anchor(0.5f, 1).At(0, y);
            SceneObject action = Ui.Ui.Label(row, "Action", "", Theme.TextSmall, Theme.TextLight, TextAnchor.MiddleLeft, bold: true, outline: true,
                box: new Vector2(actionW, LineHeight)).Anchor(0, 0.5f).At(10 + actionW / 2, 0);
            LocalizedText.Bind(action, line.ActionKey);
            Caps(row, "Keys", line.Keys, keysX - 20);
            Caps(row, "Pad", line.PadButtons, padsX - 20);
        }
    }

    /// <summary>
    /// The left pivot keeps the group's start at x while fitContent widens it to the right. As the
    /// layout is not rebuilt every frame, the caps rely on the Rebuild in Start.
    /// </summary>
    static void Caps(SceneObject row, string name, Cap[] caps, float x)
    {
        SceneObject group = Ui.Ui.Node(row, name, new Vector2(10, LineHeight)).Anchor(0, 0.5f).At(x, 0);
        var layout = group.AddComponent<LayoutGroup>();
        layout.axis = LayoutAxis.Horizontal;
        layout.spacing = 8;
        layout.fitContent = true;
        layout.rebuildEveryFrame = false;
        group.Transform.pivot = new Vector2(0, 0.5f);
        for (int i = 0; i < caps.Length; i++) CapObject(group, caps[i], i);
    }

    static void CapObject(SceneObject group, Cap cap, int index)
    {
        bool round = cap.Pad && cap.PadColour != ' ';
        // Zero is a real angle, so "no arrow" is marked by a negative one.
        bool arrow = cap.Arrow >= 0;
        // A one-character print would give 36 and is raised to 42; two characters give 52. A width
        // set in the record overrides all of these.
        float w = round || arrow ? 38 : cap.Glyph != null ? 52 : Math.Max(42, 20 + cap.Print.Length * 16);
        if (cap.Width > 0) w = cap.Width;
        Color tint = cap.PadColour switch
        {
            'a' => Theme.Leaf,
            'b' => Theme.Damage,
            'x' => Theme.Sky,
            'y' => Theme.Amber,
            _ => cap.Pad ? Theme.NightLight : Theme.Cream,
        };
        string sprite = round ? Theme.Sprites.PadButton : Theme.Sprites.KeyCap;
        SceneObject o = Ui.Ui.Sprite(group, "Cap " + index.ToString(System.Globalization.CultureInfo.InvariantCulture), sprite, new Vector2(w, 38), tint);
        // Slicing keeps the corners in shape when a cap is wider than it is tall; the round button
        // is a 38 by 38 square and needs none.
        if (!round) o.Get<Image>().type = ImageType.Sliced;
        if (cap.Glyph != null)
        {
            Ui.Ui.Icon(o, "Icon", cap.Glyph, 34).At(0, 1);
            return;
        }
        if (arrow)
        {
            SceneObject icon = Ui.Ui.Icon(o, "Icon", Theme.Sprites.IconArrow, 26).At(0, 2);
            icon.Transform.localEulerAngles = new Vector3(0, 0, cap.Arrow);
            return;
        }
        Color ink = cap.Pad ? Theme.TextLight : Theme.TextDark;
        SceneObject label = Ui.Ui.Label(o, "Text", cap.Localised ? "" : cap.Print, Theme.TextSmall, ink, TextAnchor.MiddleCenter, bold: true,
            outline: cap.Pad, box: new Vector2(w - 6, 36)).At(0, 2);
        // For a localised cap Print holds the text key, not the text, which is why the label was
        // made empty.
        if (cap.Localised) LocalizedText.Bind(label, cap.Print);
    }

    protected override void Start()
    {
        // The caps' widths are known now: line them up.
        var groups = new List<LayoutGroup>();
        gameObject.GetComponentsInChildren(groups);
        foreach (LayoutGroup g in groups) g.Rebuild();
    }
}
