/*
 * Assembles the settings dialog as one object tree: frame and title, stage band, links, the first
 * page's rows, then the second page and tabs from DesktopSettingsPage. Build creates the
 * SettingPopup component first, since buttons throughout the tree take its methods as listeners.
 * Row gives Toggle and LanguageRow their common plate, and LanguageRow adds a drop-down list whose
 * entries report their code to SettingPopup through LanguageEntry. Later siblings are drawn over
 * earlier ones, so the order of creation matters. The list, its click catcher and the second page
 * start hidden.
 */
using System.Numerics;
using Zorvak.Content.Ui;
using Zorvak.Engine;
using Zorvak.Services.Localization;
using Zorvak.Services.Ui;

namespace Zorvak.Content.Settings;

/// <summary>The settings dialog template (both layouts; the dialog picks one when it is created).</summary>
static class SettingPopupBuilder
{
    /// <summary>
    /// RowHeight is the step between rows; the panels are 16 less, which leaves the gap.
    /// </summary>
    const float Width = 880, Height = 1120, RowHeight = 124;

    /// <summary>
    /// Many labels are created empty and without a text key here, so their words have to be set on
    /// the finished dialog by object name. Renaming a child can therefore break more than this
    /// method.
    /// </summary>
    [TemplateBuilder(SettingPopup.TemplatePath)]
    static SceneObject Build()
    {
        SceneObject root = Ui.Ui.DialogRoot("SettingPopup");
        var settings = root.AddComponent<SettingPopup>();
        var popup = root.Get<Popup>();

        SceneObject body = Ui.Ui.Node(root, "pop_up", new Vector2(Width, Height));
        Ui.Ui.Panel(body, "Bg", Vector2.Zero).Fill();
        // Decoration only: it lies over the background and must not take clicks.
        Ui.Ui.Panel(body, "Border", Vector2.Zero, PanelStyle.Inset, new Color(1, 1, 1, 0.35f)).Fill(26).Get<Image>().raycastTarget = false;
        Ui.Ui.Panel(body, "Header", new Vector2(Width - 60, 110), PanelStyle.Dark).Anchor(0.5f, 1).At(0, -80);
        Ui.Ui.Label(body, "Title", "", Theme.TextTitle, Theme.TextLight, bold: true, outline: true, box: new Vector2(Width - 260, 90))
            .Anchor(0.5f, 1).At(0, -80);

        // Stage, difficulty and the reset (skill tree layout only).
        SceneObject level = Ui.Ui.Node(body, "SkilScenelInfo", new Vector2(Width - 100, 130)).Anchor(0.5f, 1).At(0, -230);
        Ui.Ui.Label(level, "Level", "", Theme.TextBody, Theme.TextDark, TextAnchor.MiddleLeft, bold: true, box: new Vector2(470, 110))
            .Anchor(0, 0.5f).At(245, 0);
        Ui.Ui.ButtonObj(level, "Reset", ButtonStyle.Red, "", new Vector2(270, 110), fontSize: Theme.TextBody)
            .Anchor(1, 0.5f).At(-140, 0).Get<AnimatedButton>().AddListener(settings.ResetLevel);
        Ui.Ui.Sprite(body, "SkillLine", Theme.Sprites.Round, new Vector2(Width - 140, 8), Theme.Ink.WithAlpha(0.35f)).Anchor(0.5f, 1).At(0, -318);

        // Links at the bottom: mail, privacy page, store page.
        SceneObject controls = Ui.Ui.Node(body, "Controls", new Vector2(Width - 100, 130)).Anchor(0.5f, 0).At(0, 350);
        // The three links stand 230 apart and their captions are 220 wide, so neighbouring
        // captions stay 10 apart.
        Link(controls, "Mail", Theme.Sprites.IconMail, -230, settings.SendMail, "link_mail");
        Link(controls, "Privacy", Theme.Sprites.IconPrivacy, 0, settings.OpenPrivacyProcie, "link_privacy");
        Link(controls, "Rate", Theme.Sprites.IconRate, 230, settings.OpenRate, "link_rate");
        // The game's version, small, along the bottom edge.
        Ui.Ui.Label(body, "Version", "", Theme.TextSmall, Theme.TextDark.WithAlpha(0.6f), bold: true, box: new Vector2(Width - 160, 36))
            .Anchor(0.5f, 0).At(0, 60);

        // The rows (drawn after the links so the open language list lies on top of them).
        SceneObject info = Ui.Ui.Node(body, "SettingInfo", new Vector2(Width - 100, RowHeight * 4)).Anchor(0.5f, 1).At(0, -170);
        // With the pivot at the top, the four rows fill 170 to 666 below the body's top, just
        // above the link buttons, which begin at 694.
        info.Transform.pivot = new Vector2(0.5f, 1);
        Toggle(info, "Music", Theme.Sprites.IconMusic, 0, settings.ChangeMusic);
        Toggle(info, "Sound", Theme.Sprites.IconSound, 1, settings.ChangeSound);
        Toggle(info, "Vibrate", Theme.Sprites.IconVibrate, 2, settings.ChangeVibrate);
        LanguageRow(info, settings);

        // The second page (screen and sound, the controls) and the tabs between the two.
        DesktopSettingsPage.Build(body, settings, Width);

        // Created last so that it is drawn over the header and both pages.
        Ui.Ui.CloseButton(body, popup);
        return root;
    }

    /// <summary>
    /// The index sets the place: row 3 is centred at -372 - 62 = -434. Unlike the second page's
    /// rows, the label gets no text key here.
    /// </summary>
    static SceneObject Row(SceneObject info, string name, string icon, int index)
    {
        SceneObject row = Ui.Ui.Panel(info, name, new Vector2(Width - 120, RowHeight - 16), PanelStyle.Inset)
            .Anchor(0.5f, 1).At(0, -RowHeight * index - RowHeight / 2);
        Ui.Ui.Icon(row, "RowIcon", icon, 72).Anchor(0, 0.5f).At(70, 0);
        // The label's left edge is at 140; 190 is half its width.
        Ui.Ui.Label(row, "Text", "", Theme.TextLarge, Theme.TextDark, TextAnchor.MiddleLeft, bold: true, box: new Vector2(380, 90))
            .Anchor(0, 0.5f).At(140 + 190, 0);
        return row;
    }

    /// <summary>
    /// Builds the check mark without regard to the setting's state; a click is only passed on to
    /// onClick.
    /// </summary>
    static void Toggle(SceneObject info, string name, string icon, int index, Action onClick)
    {
        SceneObject row = Row(info, name, icon, index);
        SceneObject box = Ui.Ui.Sprite(row, "CheckBox", Theme.Sprites.CheckBox, new Vector2(92, 92), raycast: true).Anchor(1, 0.5f).At(-70, 0);
        box.AddComponent<AnimatedButton>().AddListener(onClick);
        Ui.Ui.AddPressAnimation(box);
        Ui.Ui.Icon(box, "Image", Theme.Sprites.IconCheck, 76).At(4, 6);
    }

    /// <summary>
    /// Takes the last index, and its order of children matters: the catcher comes first, then the
    /// button and the list, so both stay clickable above it. As the last row, it also puts the
    /// catcher over the rows before it.
    /// </summary>
    static void LanguageRow(SceneObject info, SettingPopup settings)
    {
        SceneObject row = Row(info, "Language", Theme.Sprites.IconGlobe, 3);

        // A catcher over the whole screen that closes the open list (behind the list itself).
        SceneObject catcher = Ui.Ui.Node(row, "closedropdown", new Vector2(4000, 5000));
        catcher.AddComponent<NotFocusable>();
        var ci = catcher.AddComponent<Image>();
        // Practically invisible, yet the image gives the button a surface to be clicked on.
        ci.color = new Color(0, 0, 0, 0.001f);
        catcher.AddComponent<AnimatedButton>().AddListener(settings.CloseLanguage);
        // Active only while the list is open; otherwise it would swallow clicks meant for the rows
        // it covers.
        catcher.SetActive(false);

        // No caption is passed, as the icon and text are laid out by hand below.
        SceneObject combo = Ui.Ui.ButtonObj(row, "Combobox", ButtonStyle.Blue, null, new Vector2(330, 96)).Anchor(1, 0.5f).At(-185, 0);
        combo.Get<AnimatedButton>().AddListener(settings.OpenLanguage);
        Ui.Ui.Icon(combo, "Icon", "Settings/LangEn", 62).Anchor(0, 0.5f).At(52, 4);
        Ui.Ui.Label(combo, "Text", "", Theme.TextSmall, Theme.TextLight, TextAnchor.MiddleLeft, bold: true, outline: true, box: new Vector2(170, 70))
            .Anchor(0, 0.5f).At(92 + 85, 4);
        Ui.Ui.Icon(combo, "Up", Theme.Sprites.IconDropdown, 44).Anchor(1, 0.5f).At(-36, 4);
        // The same arrow in the same spot as "Up", turned upside down. One of the two has to be
        // hidden at a time, and "Down" starts that way.
        SceneObject down = Ui.Ui.Icon(combo, "Down", Theme.Sprites.IconDropdown, 44).Anchor(1, 0.5f).At(-36, 4);
        down.Transform.localEulerAngles = new Vector3(0, 0, 180);
        down.SetActive(false);

        // Two entries of 96 plus a margin of 20 above and below give 232; a third language needs
        // the 2 raised as well.
        SceneObject list = Ui.Ui.Panel(row, "dropdown", new Vector2(330, 2 * 96 + 40), PanelStyle.Dark).Anchor(1, 0).At(-185, -10);
        // The top edge stays fixed, so scaling the height unrolls the list downwards.
        list.Transform.pivot = new Vector2(0.5f, 1);
        var anim = list.AddComponent<Animator>();
        // Both states last 0.15 and change the height only. Halfway through, each is at 0.875:
        // opening starts fast and settles, closing starts slowly and then snaps shut.
        anim.AddState(new AnimState("Open", 0.15f, static (o, t) => o.Transform.localScale = new Vector3(1, Mathf.EaseOutCubic(t), 1)));
        anim.AddState(new AnimState("Close", 0.15f, static (o, t) => o.Transform.localScale = new Vector3(1, 1 - Mathf.EaseInCubic(t), 1)));
        // The margin of 20 leaves 290 by 192, the width of an entry and the height of two steps.
        SceneObject container = Ui.Ui.Node(list, "Container", Vector2.Zero).Fill(20);
        // Language names are written in their own language and not bound to text keys, so they can
        // be recognised whichever language is active.
        Entry(container, "en", "English", "Settings/LangEn", 0, settings);
        Entry(container, "vi", "Tiếng Việt", "Settings/LangVi", 1, settings);
        list.SetActive(false);
    }

    static void Entry(SceneObject container, string code, string name, string badge, int index, SettingPopup settings)
    {
        // Entry 0 is centred at -45 and entry 1 at -141; at 90 tall they leave a gap of 6.
        SceneObject e = Ui.Ui.Node(container, code, new Vector2(290, 90)).Anchor(0.5f, 1).At(0, -45 - index * 96);
        // The entry node has no image of its own, so this background is what the pointer hits.
        SceneObject bg = Ui.Ui.Sprite(e, "Bg", Theme.Sprites.Round, Vector2.Zero, new Color(0.08627451f, 0.078431375f, 0.11372549f, 1), raycast: true).Fill();
        bg.Get<Image>().type = ImageType.Sliced;
        var choice = e.AddComponent<LanguageEntry>();
        choice.code = code;
        choice.owner = settings;
        e.AddComponent<AnimatedButton>().AddListener(choice.Choose);
        Ui.Ui.Icon(e, "Image", badge, 60).Anchor(0, 0.5f).At(46, 0);
        Ui.Ui.Label(e, "Text (Legacy)", name, Theme.TextSmall, Theme.TextLight, TextAnchor.MiddleLeft, bold: true, box: new Vector2(190, 70))
            .Anchor(0, 0.5f).At(86 + 95, 0);
    }

    /// <summary>An icon button with its name written under it, so each link says where it leads.</summary>
    static void Link(SceneObject controls, string name, string icon, float x, Action onClick, string labelKey)
    {
        // The button spans 76 down to -44 and the caption starts at -48, just below it.
        Ui.Ui.IconButton(controls, name, ButtonStyle.Amber, icon, 120).At(x, 16).Get<AnimatedButton>().AddListener(onClick);
        SceneObject label = Ui.Ui.Label(controls, name + "Label", "", Theme.TextSmall, Theme.TextDark, TextAnchor.MiddleCenter, bold: true,
            box: new Vector2(220, 44)).At(x, -70);
        LocalizedText.Bind(label, labelKey);
    }
}

/// <summary>One entry of the language list: chooses its code (bound per entry so copies stay wired).</summary>
public sealed class LanguageEntry : Behaviour
{
    public string code = "";
    /// <summary>
    /// May be null, in which case Choose does nothing.
    /// </summary>
    public SettingPopup? owner;
    public void Choose() => owner?.ChooseLanguage(code);
}
