using System.Numerics;
using Zorvak.Engine;
using Zorvak.Services.Ui;

namespace Zorvak.Content.Ui;

/// <summary>The shared dialog templates: the message box, the information dialog and the toast.</summary>
public static class UiTemplates
{
    public const string MsgBoxPath = "Prefabs/MsgBox", InfoPopupPath = "Prefabs/InfoPopup", ToastPath = "Prefabs/Toast";

    /// <summary>
    /// The yes/no box: "pop_up" › "Title", "Msg", "Button_nex_lvl" › "Text (Legacy)" (yes) and
    /// "Button_restart" › "Text (Legacy)" (no). Its texts are set when it starts.
    /// </summary>
    [TemplateBuilder(MsgBoxPath)]
    public static SceneObject BuildMsgBox()
    {
        SceneObject root = Ui.DialogRoot("MsgBox");
        var box = root.AddComponent<MsgBoxScript>();
        SceneObject body = Ui.Panel(root, "pop_up", new Vector2(Theme.DialogWidth, 640));
        Ui.Panel(body, "Header", new Vector2(Theme.DialogWidth - 60, 110), PanelStyle.Dark).Anchor(0.5f, 1).At(0, -80);
        Ui.Label(body, "Title", "", Theme.TextTitle, Theme.TextLight, bold: true, outline: true,
            box: new Vector2(Theme.DialogWidth - 120, 90)).Anchor(0.5f, 1).At(0, -80);
        Ui.Label(body, "Msg", "", Theme.TextBody, Theme.TextDark, box: new Vector2(Theme.DialogWidth - 120, 250)).At(0, 20)
            .Get<Text>().overflow = TextOverflow.Wrap;
        SceneObject yes = Ui.ButtonObj(body, "Button_nex_lvl", ButtonStyle.Green, "yes", labelName: "Text (Legacy)")
            .Anchor(0.5f, 0).At(190, 110);
        SceneObject no = Ui.ButtonObj(body, "Button_restart", ButtonStyle.Red, "no", labelName: "Text (Legacy)")
            .Anchor(0.5f, 0).At(-190, 110);
        yes.Get<AnimatedButton>().AddListener(box.OnYesClick);
        no.Get<AnimatedButton>().AddListener(box.OnNoClick);
        return root;
    }

    /// <summary>
    /// The information dialog: "pop_up" › "Title", "ItemInfo" › "ItemName" and "Icon", "Desc", and a close
    /// button. The info button fills it before it opens.
    /// </summary>
    [TemplateBuilder(InfoPopupPath)]
    public static SceneObject BuildInfoPopup()
    {
        SceneObject root = Ui.DialogRoot("InfoPopup");
        var popup = root.Get<Popup>();
        SceneObject body = Ui.Panel(root, "pop_up", new Vector2(Theme.DialogWidth, 640));
        Ui.Panel(body, "Header", new Vector2(Theme.DialogWidth - 60, 110), PanelStyle.Dark).Anchor(0.5f, 1).At(0, -80);
        Ui.Label(body, "Title", "", Theme.TextTitle, Theme.TextLight, bold: true, outline: true,
            box: new Vector2(Theme.DialogWidth - 260, 90)).Anchor(0.5f, 1).At(0, -80);
        SceneObject info = Ui.Panel(body, "ItemInfo", new Vector2(Theme.DialogWidth - 100, 170), PanelStyle.Inset)
            .Anchor(0.5f, 1).At(0, -250);
        Ui.Sprite(info, "IconBack", Theme.Sprites.Glow, new Vector2(190, 190), Theme.Cream).Anchor(0, 0.5f).At(110, 0);
        Ui.Icon(info, "Icon", Theme.Sprites.IconInfo, 130).Anchor(0, 0.5f).At(110, 0);
        Ui.Label(info, "ItemName", "", Theme.TextLarge, Theme.TextDark, TextAnchor.MiddleLeft, bold: true,
            box: new Vector2(Theme.DialogWidth - 360, 110)).Anchor(0, 0.5f).At(220 + (Theme.DialogWidth - 360) / 2, 0);
        SceneObject desc = Ui.Label(body, "Desc", "", Theme.TextBody, Theme.TextDark, TextAnchor.UpperCenter,
            box: new Vector2(Theme.DialogWidth - 120, 220)).Anchor(0.5f, 1).At(0, -480);
        desc.Get<Text>().overflow = TextOverflow.Wrap;
        Ui.CloseButton(body, popup);
        return root;
    }

    /// <summary>A toast: the dark backing "Image" and its white "Text".</summary>
    [TemplateBuilder(ToastPath)]
    public static SceneObject BuildToast()
    {
        SceneObject root = Ui.Node(null, "Toast", new Vector2(720, 64));
        SceneObject back = Ui.Sprite(null, "Image", Theme.Sprites.Toast, Vector2.Zero, Color.Black);
        back.SetParent(root, false);
        back.Fill();
        SceneObject text = Ui.Label(root, "Text", "", 30, Color.White, bold: true, box: new Vector2(700, 56));
        text.Fill(4);
        // A thin dark edge keeps coloured messages readable over light screens.
        text.Get<Text>().SetOutline(new Color(0, 0, 0, 0.8f), 2);
        return root;
    }
}
