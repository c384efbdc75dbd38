/*
 * Builds the home screen as one tree of objects under a stretched canvas and wires its buttons to
 * behaviours. Build runs from back to front, since later siblings are drawn over earlier ones, and
 * adds the HomeController before the buttons whose listeners are its methods. The texts are
 * created empty, with only their place and style set. Images take their sprites from the engine's
 * resources, and most have a colour to fall back on when a sprite is missing.
 */
using System.Numerics;
using Zorvak.Engine;
using Zorvak.Screens;

namespace Zorvak.Content.Home;

/// <summary>The home scene: backdrop, the bobbing logo, the play button, the loading bar and the privacy link.</summary>
static class HomeSceneBuilder
{
    [SceneBuilder(GameBoot.HomeScene)]
    static void Build(Scene scene)
    {
        // May be null, so each load goes through "?."; every sprite is then null and the fallback
        // colours below apply.
        var res = scene.Engine.Resources;
        var canvas = new SceneObject("Canvas");
        canvas.Transform.Stretch();
        canvas.AddComponent<Canvas>();
        scene.Add(canvas);

        var bg = new SceneObject("Background", canvas);
        bg.Transform.Stretch();
        var bgi = bg.AddComponent<Image>();
        bgi.sprite = res?.LoadSprite("Home/Backdrop");
        // White leaves the picture's own colours as they are; without a picture the bare rectangle
        // is painted dark blue.
        bgi.color = bgi.sprite != null ? Color.White : Color.FromHex("#1E2A3A");
        bgi.raycastTarget = false;

        var glow = new SceneObject("Glow", canvas);
        glow.Transform.SetAnchorPoint(new Vector2(0.5f, 0.5f), new Vector2(0, 430), new Vector2(1300, 1000));
        var gi = glow.AddComponent<Image>();
        gi.sprite = res?.LoadSprite("UI/Glow");
        // Without its sprite the glow would be a plain 1300 by 1000 block, so its alpha drops to
        // 0.
        gi.color = new Color(1f, 0.84f, 0.45f, gi.sprite != null ? 0.35f : 0f);
        gi.raycastTarget = false;

        var logo = new SceneObject("Logo", canvas);
        // Same anchor and offset as the glow, which therefore reaches 170 units past the logo on
        // each side and 290 above and below. Move the two together.
        logo.Transform.SetAnchorPoint(new Vector2(0.5f, 0.5f), new Vector2(0, 430), new Vector2(960, 420));
        var li = logo.AddComponent<Image>();
        li.sprite = res?.LoadSprite("Home/Logo");
        li.raycastTarget = false;

        var home = canvas.AddComponent<HomeController>();

        var play = new SceneObject("PlayGame", canvas);
        play.Transform.SetAnchorPoint(new Vector2(0.5f, 0.5f), new Vector2(0, -260), new Vector2(560, 170));
        var pi = play.AddComponent<Image>();
        pi.sprite = res?.LoadSprite("UI/Button/Amber");
        // A null sprite makes the comparison false, so the type falls back to Simple; slicing
        // needs a border.
        pi.type = pi.sprite?.HasBorder == true ? ImageType.Sliced : ImageType.Simple;
        if (pi.sprite == null) pi.color = Color.FromHex("#F2A93B");
        var pb = play.AddComponent<Button>();
        pb.targetGraphic = pi;
        pb.AddListener(home.PlayGame);
        Label(play, "Text", "", 64, Color.White, bold: true, outline: 4);

        var progress = new SceneObject("LoadingProgress", canvas);
        progress.Transform.SetAnchorPoint(new Vector2(0.5f, 0.5f), new Vector2(0, -560), new Vector2(760, 44));
        // The loading bar must be the first child.
        var fill = new SceneObject("Bar", progress);
        fill.Transform.Stretch();
        // Insets the bar by 6 on every side: in the 760 by 44 track it measures 748 by 32.
        fill.Transform.offsetMin = new Vector2(6, 6);
        fill.Transform.offsetMax = new Vector2(-6, -6);
        var fi = fill.AddComponent<Image>();
        fi.sprite = res?.LoadSprite("UI/BarFill");
        fi.type = ImageType.Filled;
        fi.fillMethod = FillMethod.Horizontal;
        fi.fillAmount = 0;
        fi.color = fi.sprite != null ? Color.FromHex("#FFD54A") : Color.FromHex("#F2A93B");
        // The track is the progress object's own image, so the bar (its first child) draws on top of it.
        var ti = progress.AddComponent<Image>();
        ti.sprite = res?.LoadSprite("UI/BarTrack");
        ti.type = ti.sprite?.HasBorder == true ? ImageType.Sliced : ImageType.Simple;
        ti.color = ti.sprite != null ? Color.White : new Color(0, 0, 0, 0.4f);
        ti.raycastTarget = false;
        var lt = Label(progress, "Text", "", 34, Color.FromHex("#FFF8EC"), bold: false, outline: 0);
        // Added after the bar, which keeps its place as first child. The shift of 60 lifts the
        // stretched label clear of the track.
        lt.gameObject.Transform.anchoredPosition = new Vector2(0, 60);

        var gear = Zorvak.Content.Ui.Ui.IconButton(canvas, "Settings", Zorvak.Content.Ui.ButtonStyle.Blue,
            Zorvak.Content.Ui.Theme.Sprites.IconGear, 120);
        // Both anchors move to the top-right corner, so the offset of -100 is counted from there
        // at any screen size.
        gear.Transform.anchorMin = gear.Transform.anchorMax = new Vector2(1, 1);
        gear.Transform.anchoredPosition = new Vector2(-100, -100);
        var opener = gear.AddComponent<SettingsButton>();
        gear.GetComponent<Zorvak.Services.Ui.AnimatedButton>()!.AddListener(opener.Open);

        var privacy = new SceneObject("PrivacyPolicy", canvas);
        privacy.Transform.SetAnchorPoint(new Vector2(0.5f, 0), new Vector2(0, 110), new Vector2(700, 70));
        var pt = privacy.AddComponent<Text>();
        // The text is the only graphic on this object, so it must take raycasts for the button to
        // be tapped.
        pt.fontSize = 32; pt.color = new Color(1f, 0.97f, 0.93f, 0.75f); pt.raycastTarget = true;
        privacy.AddComponent<Button>().AddListener(home.OpenPrivacyProcie);
        Zorvak.Content.Ui.Ui.ToastLayer(canvas);
    }

    /// <summary>
    /// The label fills its parent, so it takes no size; an outline of 0 skips the outline call.
    /// </summary>
    static Text Label(SceneObject parent, string name, string text, float size, Color color, bool bold, float outline)
    {
        var o = new SceneObject(name, parent);
        o.Transform.Stretch();
        var t = o.AddComponent<Text>();
        t.text = text; t.fontSize = size; t.color = color; t.bold = bold;
        if (outline > 0) t.SetOutline(Color.FromHex("#3B2A1E"), outline);
        return t;
    }
}

/// <summary>A button that opens the settings dialog over its own canvas.</summary>
public sealed class SettingsButton : Behaviour
{
    public void Open() => Zorvak.Services.Ui.SettingPopup.Open(gameObject);
}
