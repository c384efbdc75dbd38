/*
 * Builds a scene that shows samples of the interface kit and, depending on Page, opens a dialog or
 * pushes toasts as well. Build lays out the same sheet of buttons, panel and icons whatever the
 * page, then adds a GalleryPages component to the canvas. Its Start reads Page, which is kept in
 * the current GameContext, and acts on 1, 2 or 3; other values leave just the sheet.
 */
using System.Numerics;
using Zorvak.Engine;
using Zorvak.Services;
using Zorvak.Services.Ui;

namespace Zorvak.Content.Ui;

/// <summary>
/// A developer scene that lays out the interface kit for looking at it (and for screenshot tours):
/// page 0 shows the buttons in every colour and state, plates, bars, stars and icons; page 1 opens the
/// message box, page 2 the information dialog and page 3 a burst of toasts.
/// </summary>
public static class UiGallery
{
    public const string SceneName = "UiGallery";

    /// <summary>The page the next build of the scene shows.</summary>
    public static int Page { get => GameContext.Current.GalleryPage; set => GameContext.Current.GalleryPage = value; }

    [SceneBuilder(SceneName)]
    static void Build(Scene scene)
    {
        SceneObject canvas = Ui.CanvasRoot();
        scene.Add(canvas);
        // The zero size does not matter, since Fill stretches the image over the canvas.
        Ui.Sprite(canvas, "Backdrop", "UI/Round", Vector2.Zero, Theme.Night).Fill();
        Ui.Ribbon(canvas, "Heading", "Zorvak UI").Anchor(0.5f, 1).At(0, -100);
        SceneObject sheet = Ui.Node(canvas, "Sheet", new Vector2(1080, 1700)).Anchor(0.5f, 0.5f).At(0, -20);

        ButtonStyle[] styles = [ButtonStyle.Amber, ButtonStyle.Blue, ButtonStyle.Green, ButtonStyle.Red, ButtonStyle.Grey, ButtonStyle.Boss];
        for (int i = 0; i < styles.Length; i++)
        {
            // Two columns, with integer division giving the row: i = 3 lands at x 250, y 700 - 1 *
            // 150 = 550.
            float x = i % 2 == 0 ? -250 : 250, y = 700 - (i / 2) * 150;
            Ui.ButtonObj(sheet, styles[i].ToString(), styles[i], styles[i].ToString(), new Vector2(400, 120)).At(x, y);
        }
        SceneObject off = Ui.ButtonObj(sheet, "Disabled", ButtonStyle.Amber, "Disabled", new Vector2(400, 120)).At(-250, 250);
        // ButtonSkin's Update picks the disabled sprite from this flag, so no sprite is set here.
        off.Get<AnimatedButton>().interactable = false;
        SceneObject locked = Ui.ButtonObj(sheet, "Locked", ButtonStyle.Green, "Locked", new Vector2(400, 120)).At(250, 250);
        // SetLocked adds the lock icon and runs the skin's Update at once, which also clears
        // interactable.
        locked.Get<ButtonSkin>().SetLocked(true);

        SceneObject panel = Ui.Panel(sheet, "Panel", new Vector2(960, 560)).At(0, -130);
        Ui.Label(panel, "Body", "Body text 36 on parchment — Tiếng Việt có dấu", Theme.TextBody, Theme.TextDark,
            box: new Vector2(880, 60)).Anchor(0.5f, 1).At(0, -60);
        Ui.Label(panel, "Small", "Small text 28", Theme.TextSmall, Theme.TextDark, box: new Vector2(880, 50)).Anchor(0.5f, 1).At(0, -115);
        // The fill is inset 10 units at each end, so 0.7 covers 560 of its 800 units.
        Ui.ProgressBar(panel, "Hp", new Vector2(820, 56), Theme.Health, 0.7f).Anchor(0.5f, 1).At(0, -185);
        Ui.ProgressBar(panel, "Armor", new Vector2(820, 56), Theme.Armor, 0.35f).Anchor(0.5f, 1).At(0, -255);
        Ui.Star(panel, "Star1", true, 120).Anchor(0.5f, 1).At(-150, -360);
        Ui.Star(panel, "Star2", true, 140).Anchor(0.5f, 1).At(0, -350);
        Ui.Star(panel, "Star3", false, 120).Anchor(0.5f, 1).At(150, -360);
        Ui.IconButton(panel, "Settings", ButtonStyle.Blue, Theme.Sprites.IconGear).Anchor(0.5f, 1).At(-340, -460);
        Ui.IconButton(panel, "Pause", ButtonStyle.Amber, Theme.Sprites.IconPause).Anchor(0.5f, 1).At(-200, -460);
        Ui.IconButton(panel, "Shop", ButtonStyle.Green, Theme.Sprites.IconShop).Anchor(0.5f, 1).At(200, -460);
        Ui.IconButton(panel, "Close", ButtonStyle.Red, Theme.Sprites.IconClose).Anchor(0.5f, 1).At(340, -460);

        string[] icons = ["Close", "Check", "Gear", "Lock", "Pause", "Play", "Shop", "Info", "Boss", "Trophy", "Arrow", "Hand",
            "Heart", "Sword", "Shield", "Hourglass", "Dropdown", "Globe", "Mail", "Rate", "Privacy", "FreeCoins", "Music", "Sound"];
        // Eight icons to a row, 131 apart, with rows 115 apart: i = 10 is column 2 of row 1, so x
        // is -198 and y is -635. A name without a sprite still gets its object, with no picture.
        for (int i = 0; i < icons.Length; i++)
            Ui.Icon(sheet, icons[i], Theme.Sprites.Icon(icons[i]), 100).At(-460 + (i % 8) * 131, -520 - (i / 8) * 115);

        SceneObject toasts = Ui.ToastLayer(canvas);
        // The toasts field has to be set before Start runs, or page 3 shows no messages.
        canvas.AddComponent<GalleryPages>().toasts = toasts;
    }

    sealed class GalleryPages : Behaviour
    {
        public SceneObject? toasts;

        protected override void Start()
        {
            SceneObject canvas = gameObject;
            Resources res = Engine.Resources;
            switch (Page)
            {
                // A template that does not load fails the guard, and with no default case the page
                // then shows only the sheet.
                case 1 when res.Load(UiTemplates.MsgBoxPath) is { } t:
                    Popup.Show(t, canvas, d => d.Get<MsgBoxScript>().msgText = UiText.Get("resetskill"));
                    break;
                // The loaded template serves only as a guard here; the popup is opened through the
                // script on the icon.
                case 2 when res.Load(UiTemplates.InfoPopupPath) is { } t:
                    SceneObject info = Ui.Icon(canvas, "CoinInfo", Theme.Sprites.IconFreeCoins, 90).At(0, 0);
                    var script = info.AddComponent<InfoPopupScript>();
                    script.itemName = "coin";
                    script.OpenPopup();
                    break;
                case 3:
                    // GetComponent gives null where Get would throw, so a missing layer or manager
                    // just skips the messages below.
                    var tm = toasts?.GetComponent<ToastManager>();
                    tm?.PushMessage("Not enough coins", new Color(1, 0, 0, 1), 30);
                    tm?.PushMessage("+1 gems", new Color(0.93333334f, 0.50980395f, 0.93333334f, 1), 30);
                    tm?.PushMessage("-300 coin", new Color(1, 0.92156863f, 0.015686275f, 1), 30);
                    tm?.PushMessage("A plain message");
                    break;
            }
        }
    }
}
