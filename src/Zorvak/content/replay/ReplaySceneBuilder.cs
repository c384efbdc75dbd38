using System.Numerics;
using Zorvak.Content.Battle;
using Zorvak.Content.Settings;
using Zorvak.Content.Ui;
using Zorvak.Engine;
using Zorvak.Screens;
using Zorvak.Services.Ui;
using UiKit = Zorvak.Content.Ui.Ui;

namespace Zorvak.Content.Replay;

/// <summary>
/// The replay screen: a see-through canvas (the battle is drawn under it) with the strip of the viewer's
/// controls at the foot of the board, and the templates of its three dialogs.
/// </summary>
static class ReplaySceneBuilder
{
    const float StripHeight = 130, Margin = 30;

    [SceneBuilder(ReplayViewer.SceneName)]
    static void Build(Scene scene)
    {
        SceneObject canvas = UiKit.CanvasRoot();
        scene.Add(canvas);
        var viewer = canvas.AddComponent<ReplayViewer>();

        // At the foot of the board, just above the skill buttons: the top of the board shows a boss's bar.
        var strip = new SceneObject("ReplayBar", canvas);
        viewer.controls = strip;
        RectTransform st = strip.Transform;
        st.anchorMin = new Vector2(0, 0);
        st.anchorMax = new Vector2(1, 0);
        st.pivot = new Vector2(0.5f, 0);
        st.sizeDelta = new Vector2(0, StripHeight);
        st.anchoredPosition = new Vector2(0, GameSceneBuilder.BoardBottom + 14);

        // The badge: it is a replay, at this speed, this far along.
        SceneObject badge = UiKit.Panel(strip, "Badge", new Vector2(440, 112), PanelStyle.Dark).Anchor(0, 0.5f).At(Margin + 220, 0);
        UiKit.Icon(badge, "Icon", Theme.Sprites.IconReplay, 74).At(-160, 2);
        viewer.badgeText = UiKit.Label(badge, "Text", "", Theme.TextBody, Theme.Gold, TextAnchor.MiddleLeft, bold: true, outline: true,
            box: new Vector2(310, 54)).At(45, 16).Get<Text>();
        SceneObject progress = UiKit.ProgressBar(badge, "Progress", new Vector2(310, 26), Theme.Amber, 0).At(45, -26);
        viewer.progressFill = progress.Find("Fill")!.Get<Image>();

        // The speed button: grey at normal speed, amber at double; two play marks, a fast-forward.
        SceneObject speed = UiKit.ButtonObj(strip, "Speed", ButtonStyle.Grey, null, new Vector2(150, 112)).Anchor(1, 0.5f).At(-Margin - 112 - 24 - 75, 0);
        UiKit.Icon(speed, "Play1", Theme.Sprites.IconPlay, 56).At(-17, 5);
        UiKit.Icon(speed, "Play2", Theme.Sprites.IconPlay, 56).At(19, 5);
        viewer.speedButton = speed.Get<AnimatedButton>();
        viewer.speedButton.AddListener(viewer.ToggleSpeed);
        var skin = speed.Get<ButtonSkin>();
        viewer.speedImage = speed.Get<Image>();
        viewer.speedNormalSprite = skin.normal;
        viewer.speedDoubleSprite = UiKit.LoadSprite("UI/Button/Amber");
        // The skin keeps the plate it was made with: the viewer sets the plate, so the skin only presses it.
        skin.enabled = false;

        SceneObject pause = UiKit.IconButton(strip, "Pause", ButtonStyle.Blue, Theme.Sprites.IconPause, 112).Anchor(1, 0.5f).At(-Margin - 56, 0);
        pause.Get<AnimatedButton>().AddListener(viewer.OpenPause);
    }

    /// <summary>The pause menu: "pop_up" › "Title", "Stage", "Continue", "Leave" and the legend of the viewer's keys.</summary>
    [TemplateBuilder(ReplayViewer.PausePath)]
    static SceneObject BuildPause()
    {
        const float W = 820;
        float legend = ControlsLegend.Height(ControlsLegend.ReplayLines.Length);
        float h = 790 + legend;
        SceneObject root = UiKit.DialogRoot("ReplayPause");
        var dialog = root.AddComponent<ReplayDialog>();
        dialog.isPauseMenu = true;
        SceneObject body = Body(root, W, h);
        UiKit.Icon(body, "Badge", Theme.Sprites.IconReplay, 120).Anchor(0.5f, 1).At(0, -235);
        UiKit.Label(body, "Stage", "", Theme.TextLarge, Theme.TextDark, bold: true, box: new Vector2(W - 120, 70)).Anchor(0.5f, 1).At(0, -340);
        MenuItem(body, "Continue", ButtonStyle.Green, Theme.Sprites.IconPlay, "continue", 140 + legend + 170).Get<AnimatedButton>().AddListener(dialog.ContinueClick);
        MenuItem(body, "Leave", ButtonStyle.Red, Theme.Sprites.IconHome, "replay_leave", 140 + legend).Get<AnimatedButton>().AddListener(dialog.LeaveClick);
        SceneObject keys = UiKit.Panel(body, "Legend", new Vector2(W - 100, legend), PanelStyle.Dark).Anchor(0.5f, 0).At(0, 50 + legend / 2);
        ControlsLegend.Build(keys, W - 100, lines: ControlsLegend.ReplayLines);
        return root;
    }

    /// <summary>The end: "pop_up" › "Title", "Outcome", "Counts", "Match" (› "Same", "Differs", "Text") and "Home".</summary>
    [TemplateBuilder(ReplayViewer.EndPath)]
    static SceneObject BuildEnd()
    {
        const float W = Theme.DialogWidth, H = 820;
        SceneObject root = UiKit.DialogRoot("ReplayEnd");
        var dialog = root.AddComponent<ReplayDialog>();
        SceneObject body = Body(root, W, H);
        UiKit.Label(body, "Outcome", "", Theme.TextLarge, Theme.TextDark, bold: true, box: new Vector2(W - 120, 90)).Anchor(0.5f, 1).At(0, -250);
        UiKit.Label(body, "Counts", "", Theme.TextLarge, Theme.TextDark, box: new Vector2(W - 120, 70)).Anchor(0.5f, 1).At(0, -345);
        SceneObject match = UiKit.Panel(body, "Match", new Vector2(W - 100, 170), PanelStyle.Inset).Anchor(0.5f, 1).At(0, -490);
        UiKit.Icon(match, "Same", Theme.Sprites.IconCheck, 84).Anchor(0, 0.5f).At(70, 0);
        UiKit.Icon(match, "Differs", Theme.Sprites.IconClose, 84).Anchor(0, 0.5f).At(70, 0).SetActive(false);
        UiKit.Label(match, "Text", "", Theme.TextBody, Theme.TextDark, TextAnchor.MiddleLeft, box: new Vector2(W - 260, 150)).Anchor(0, 0.5f)
            .At(130 + (W - 260) / 2, 0).Get<Text>().overflow = TextOverflow.Wrap;
        HomeButton(body, dialog);
        return root;
    }

    /// <summary>The message for a file that cannot be played: "pop_up" › "Title", "Msg" and "Home".</summary>
    [TemplateBuilder(ReplayViewer.MessagePath)]
    static SceneObject BuildMessage()
    {
        const float W = Theme.DialogWidth, H = 640;
        SceneObject root = UiKit.DialogRoot("ReplayMessage");
        var dialog = root.AddComponent<ReplayDialog>();
        SceneObject body = Body(root, W, H);
        UiKit.Label(body, "Msg", "", Theme.TextBody, Theme.TextDark, box: new Vector2(W - 120, 250)).At(0, 20)
            .Get<Text>().overflow = TextOverflow.Wrap;
        HomeButton(body, dialog);
        return root;
    }

    static SceneObject Body(SceneObject root, float w, float h)
    {
        SceneObject body = UiKit.Panel(root, "pop_up", new Vector2(w, h));
        UiKit.Panel(body, "Header", new Vector2(w - 60, 110), PanelStyle.Dark).Anchor(0.5f, 1).At(0, -80);
        UiKit.Label(body, "Title", "", Theme.TextTitle, Theme.TextLight, bold: true, outline: true, box: new Vector2(w - 120, 90))
            .Anchor(0.5f, 1).At(0, -80);
        return body;
    }

    static void HomeButton(SceneObject body, ReplayDialog dialog) =>
        MenuItem(body, "Home", ButtonStyle.Amber, Theme.Sprites.IconHome, "replay_home", 110).Get<AnimatedButton>().AddListener(dialog.LeaveClick);

    /// <summary>A wide button with an icon at its left and its label bound to a text.</summary>
    static SceneObject MenuItem(SceneObject parent, string name, ButtonStyle style, string icon, string textKey, float y)
    {
        SceneObject item = UiKit.ButtonObj(parent, name, style, "", new Vector2(620, 140)).Anchor(0.5f, 0).At(0, y);
        SceneObject label = item.Find("Text")!.At(40, 6);
        Services.Localization.LocalizedText.Bind(label, textKey);
        UiKit.Icon(item, "Icon", icon, 84).Anchor(0, 0.5f).At(80, 5);
        return item;
    }
}
