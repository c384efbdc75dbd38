/*
 * Builds the object trees for the win, fail, pause and loading screens. The TemplateBuilder
 * attributes tie each public Build method to a path, and the same path constants are used to load
 * the result, so Wire and AddTransition reach these trees through the resources instead of calling
 * the methods. The win and fail roots carry a SceneTransition, which holds the target scene and
 * the loading screen. Many children are created inactive, and the scripts on the roots are left to
 * reveal and fill them by name. Renaming a child therefore breaks the lookup without a compile
 * error.
 */
using System.Numerics;
using Zorvak.Battle;
using Zorvak.Content.Ui;
using Zorvak.Engine;
using Zorvak.Screens;
using Zorvak.Services.Localization;
using Zorvak.Services.Ui;
using UiKit = Zorvak.Content.Ui.Ui;

namespace Zorvak.Content.Results;

/// <summary>
/// The battle's result and pause screens and the loading screen the results leave through, built in code
/// with the interface kit. Child names are the ones the screens look for.
/// </summary>
public static class ResultTemplates
{
    /// <summary>
    /// Each path serves both as a builder's key and as the argument to Load, so the constants keep
    /// the two sides in step.
    /// </summary>
    public const string WinPath = "Prefabs/WinGame", FailPath = "Prefabs/FailGame", PausePath = "Prefabs/PauseGame";
    public const string LoadingPath = "Prefabs/LoadingScreen";
    /// <summary>Where both result screens lead: the skill tree, which picks up the stored stage.</summary>
    public const string TargetScene = "SkillScene";

    public const string Sparkle = "Results/Sparkle", Confetti = "Results/Confetti", StarFlare = "Results/StarFlare";
    public const string BrokenHeart = "Results/BrokenHeart", PauseBadge = "Results/PauseBadge";

    const float WinWidth = 1000, WinHeight = 1190;

    /// <summary>Connects the screens to a battle scene: the result templates, and Esc and focus pausing.</summary>
    public static void Wire(GameController gc, Resources res)
    {
        // Both templates are put on the controller in advance, so ending a battle needs no load by
        // path.
        gc.endGamePopup = res.Load(WinPath);
        gc.failGamePopup = res.Load(FailPath);
        // The input component is useless without its controller, so the two are linked as soon as
        // it is added.
        gc.gameObject.AddComponent<BattlePauseInput>().gameController = gc;
    }

    /// <summary>
    /// Null when no engine is current. Callers use "?.", so a tree can still be built then, with
    /// its template references left null.
    /// </summary>
    static Resources? Res => Engine.Engine.Current?.Resources;

    // ---------------------------------------------------------------- win

    [TemplateBuilder(WinPath)]
    public static SceneObject BuildWin()
    {
        SceneObject root = UiKit.DialogRoot("WinGame");
        var win = root.AddComponent<WinGameScript>();
        win.cointShop = Res?.Load(WinGameScript.CoinShopPath);
        AddTransition(root);

        SceneObject body = UiKit.Node(root, "pop_up", new Vector2(WinWidth, WinHeight));
        UiKit.Panel(body, "Bg", Vector2.Zero).Fill();
        // A frame inset by 26 over the background. It is decoration, so it is kept from catching
        // taps.
        UiKit.Panel(body, "Border", Vector2.Zero, PanelStyle.Inset, new Color(1, 1, 1, 0.35f)).Fill(26).Get<Image>().raycastTarget = false;

        SceneObject ribbon = UiKit.Ribbon(body, "Ribon", "STAGE CLEAR", 940).Anchor(0.5f, 1).At(0, 10);
        ribbon.SetActive(false);

        SceneObject stars = UiKit.Node(body, "Stars", new Vector2(WinWidth, 340)).Anchor(0.5f, 1).At(0, -290);
        // Behind the stars a slow turning flare; it appears with them.
        SceneObject flare = UiKit.Sprite(stars, "Flare", StarFlare, new Vector2(620, 620), Theme.Gold.WithAlpha(0.55f)).At(0, 10);
        // One turn takes 12 seconds: t = 0.25 gives -90 degrees. The end, -360, looks the same as
        // the start, so the loop has no visible jump.
        flare.AddComponent<Animator>().AddState(new AnimState("Spin", 12f, static (o, t) =>
            o.Transform.localEulerAngles = new Vector3(0, 0, -360 * t), loop: true));
        (float x, float y, float size)[] spots = [(-250, -20, 200), (0, 30, 250), (250, -20, 200)];
        for (int i = 0; i < 3; i++)
        {
            // Star1 and Star2 show a won star, Star3 an empty one; the screen swaps images by the rating.
            SceneObject star = UiKit.Star(stars, "Star" + (i + 1), won: i < 2, spots[i].size).At(spots[i].x, spots[i].y);
            // The outer stars lean away from the middle one: 12 degrees for the first, -12 for the
            // third.
            star.Transform.localEulerAngles = new Vector3(0, 0, i == 0 ? 12 : i == 2 ? -12 : 0);
            AddPop(star);
            star.SetActive(false);
        }
        // Gives "Fx_Star_01" to "Fx_Star_03" the positions and sizes of the matching stars. A
        // separate loop places all the flashes after all the stars among the children.
        for (int i = 0; i < 3; i++)
        {
            SceneObject fx = StarFx(stars, "Fx_Star_0" + (i + 1), spots[i].size);
            fx.At(spots[i].x, spots[i].y);
            fx.SetActive(false);
        }
        // Sits at the middle star's position, (0, 30), so the confetti starts from there.
        SceneObject burst = UiKit.Node(stars, "Particle_Burst_Star1", new Vector2(10, 10)).At(0, 30);
        ParticleBurst confetti = burst.AddComponent<ParticleBurst>();
        confetti.sprite = UiKit.LoadSprite(Confetti);
        confetti.maxParticles = 70;
        // Equal to maxParticles, so the whole allowance goes in one burst. Raising one without the
        // other would not give a bigger burst.
        confetti.burstOnStart = 70;
        confetti.speedMin = 500;
        confetti.speedMax = 1100;
        confetti.lifeMin = 0.9f;
        confetti.lifeMax = 1.6f;
        confetti.sizeMin = 30;
        confetti.sizeMax = 54;
        // Strong enough to bring the confetti back down while it lives: at 1100 straight up, a
        // piece peaks after 1100 / 1300, about 0.85 seconds, less than the shortest life of 0.9.
        confetti.gravity = new Vector2(0, -1300);
        confetti.spread = 150;
        confetti.direction = 90;
        confetti.colorA = Theme.Gold;
        confetti.colorB = Theme.Damage;
        // Hidden on two levels: showing the group brings up the flare and the confetti, but the
        // stars and flashes stay inactive until they are switched on one by one.
        stars.SetActive(false);

        SceneObject line = UiKit.Panel(body, "RewardLine", new Vector2(WinWidth - 160, 96), PanelStyle.Dark).Anchor(0.5f, 1).At(0, -540);
        UiKit.Label(line, "Text", "", Theme.TextLarge, Theme.TextLight, bold: true, outline: true, box: new Vector2(WinWidth - 240, 80));
        line.SetActive(false);

        SceneObject reward = UiKit.Node(body, "Reward", new Vector2(WinWidth - 100, 230)).Anchor(0.5f, 1).At(0, -720);
        var layout = reward.AddComponent<LayoutGroup>();
        layout.axis = LayoutAxis.Horizontal;
        layout.spacing = 30;
        layout.childAlignment = 0.5f;
        RewardTile(reward, "kc1", "Currency/Stone", Theme.Stone);
        // The second and third tiles start hidden, so showing the row reveals "kc1" alone unless
        // the script enables more. With all three, 3 × 260 + 2 × 30 = 840 still fits the row's
        // 900.
        RewardTile(reward, "kc2", "Currency/Gem", Theme.Gem).SetActive(false);
        RewardTile(reward, "bonus", "Currency/Coin", Theme.Coin).SetActive(false);
        reward.SetActive(false);

        SceneObject panel = UiKit.Node(body, "Panel", new Vector2(WinWidth - 100, 200)).Anchor(0.5f, 0).At(0, 170);
        // The shift of -20 in both positions centres two buttons of unequal width. This one spans
        // -20 to 420 and the replay button -440 to -80, leaving a gap of 60.
        SceneObject next = UiKit.ButtonObj(panel, "Button_nex_lvl", ButtonStyle.Green, "next", new Vector2(440, 190)).At(220 - 20, 0);
        // The button kit has already made the "Text" child. It is raised to leave room for the
        // stage tag below it.
        next.Find("Text")!.At(0, 28);
        SceneObject tag = UiKit.Sprite(next, "Image", Theme.Sprites.Round, new Vector2(330, 58), Theme.Ink.WithAlpha(0.55f)).At(0, -42);
        UiKit.Label(tag, "Text (Legacy)", "", Theme.TextSmall, Theme.TextLight, bold: true, outline: true, box: new Vector2(310, 50));
        SceneObject replay = UiKit.ButtonObj(panel, "Button_restart", ButtonStyle.Blue, "replay", new Vector2(360, 190)).At(-240 - 20, 0);
        replay.Find("Text")!.At(0, 28);
        SceneObject price = UiKit.Sprite(replay, "Price", Theme.Sprites.Round, new Vector2(170, 58), Theme.Ink.WithAlpha(0.55f)).At(0, -42);
        UiKit.Icon(price, "Icon", "Currency/Coin", 46).At(-40, 0);
        // Printed from the script's own constant, so the price shown cannot drift from that value.
        UiKit.Label(price, "Text", WinGameScript.ReplayPrice.ToString(System.Globalization.CultureInfo.InvariantCulture),
            Theme.TextSmall, Theme.TextLight, TextAnchor.MiddleLeft, bold: true, outline: true, box: new Vector2(70, 50)).At(30, 0);
        AnimatedButton nb = next.Get<AnimatedButton>(), rb = replay.Get<AnimatedButton>();
        // Both buttons start disabled as well as hidden: showing the panel is not enough, and the
        // win script must also make them interactable.
        nb.interactable = false;
        rb.interactable = false;
        nb.AddListener(win.NextLevel);
        rb.AddListener(win.RetartLevel);
        panel.SetActive(false);
        return root;
    }

    /// <summary>A reward column: the currency's icon over its count ("Text").</summary>
    static SceneObject RewardTile(SceneObject parent, string name, string icon, Color tint)
    {
        // The tile is returned so that the caller can hide it. Glow and icon share one centre, and
        // the layout group of the parent decides where the tile goes.
        SceneObject tile = UiKit.Panel(parent, name, new Vector2(260, 230), PanelStyle.Inset);
        UiKit.Sprite(tile, "Glow", Theme.Sprites.Glow, new Vector2(170, 170), tint.WithAlpha(0.45f)).At(0, 40);
        UiKit.Icon(tile, "Icon", icon, 112).At(0, 40);
        UiKit.Label(tile, "Text", "0", Theme.TextTitle, Theme.TextDark, bold: true, box: new Vector2(230, 80)).At(0, -64);
        return tile;
    }

    /// <summary>The flash of a star landing: a ring that widens and fades, and sparkles flying off.</summary>
    static SceneObject StarFx(SceneObject parent, string name, float size)
    {
        SceneObject fx = UiKit.Node(parent, name, new Vector2(size, size));
        SceneObject ring = UiKit.Sprite(fx, "Ring", Theme.Sprites.Glow, new Vector2(size * 1.5f, size * 1.5f), Theme.Gold);
        // Runs once, for half a second, and ends at alpha 0, so the ring can stay in place
        // afterwards without being seen.
        ring.AddComponent<Animator>().AddState(new AnimState("Flash", 0.5f, static (o, t) =>
        {
            // The scale goes from 0.5 to 1.5. For a star of size 200 the ring is 300 wide, so it
            // grows from 150 to 450 while it fades.
            float s = 0.5f + 1.0f * Mathf.EaseOutCubic(t);
            o.Transform.localScale = new Vector3(s, s, 1);
            if (o.GetComponent<Image>() is { } img) img.alpha = 0.9f * (1 - t);
        }));
        ParticleBurst sparks = fx.AddComponent<ParticleBurst>();
        sparks.sprite = UiKit.LoadSprite(Sparkle);
        sparks.maxParticles = 18;
        sparks.burstOnStart = 18;
        sparks.speedMin = 260;
        sparks.speedMax = 560;
        sparks.lifeMin = 0.35f;
        sparks.lifeMax = 0.7f;
        sparks.sizeMin = 36;
        sparks.sizeMax = 64;
        sparks.gravity = new Vector2(0, -500);
        sparks.colorA = Theme.Gold;
        sparks.colorB = Theme.Cream;
        return fx;
    }

    /// <summary>Pops in when shown: from nothing to a little overshoot and back to full size.</summary>
    static void AddPop(SceneObject o) =>
        o.AddComponent<Animator>().AddState(new AnimState("Pop", 0.28f, static (obj, t) =>
        {
            // Just the scale is written, so the tilt BuildWin gives the outer stars survives the
            // animation.
            float s = Mathf.EaseOutBack(t);
            obj.Transform.localScale = new Vector3(s, s, 1);
        }));

    /// <summary>
    /// Shared by the win and fail screens, so both leave for the same scene through the same
    /// loading screen. The template reference is null when no engine is current.
    /// </summary>
    static void AddTransition(SceneObject root)
    {
        SceneTransition tr = root.AddComponent<SceneTransition>();
        tr.scene = TargetScene;
        tr.screenLoadingPrefab = Res?.Load(LoadingPath);
    }

    // ---------------------------------------------------------------- fail

    [TemplateBuilder(FailPath)]
    public static SceneObject BuildFail()
    {
        const float W = 880, H = 1010;
        SceneObject root = UiKit.DialogRoot("FailGame");
        var fail = root.AddComponent<FailGameScript>();
        AddTransition(root);

        SceneObject body = UiKit.Node(root, "pop_up", new Vector2(W, H));
        UiKit.Panel(body, "Bg", Vector2.Zero).Fill();
        UiKit.Panel(body, "Border", Vector2.Zero, PanelStyle.Inset, new Color(1, 1, 1, 0.35f)).Fill(26).Get<Image>().raycastTarget = false;
        UiKit.Ribbon(body, "Title", "STAGE FAILED", 860).Anchor(0.5f, 1).At(0, 10);

        SceneObject heart = UiKit.Icon(body, "Heart", BrokenHeart, 230).Anchor(0.5f, 1).At(0, -225);
        // Swings 6 degrees to either side: +6 at t = 0.25, back through 0, -6 at t = 0.75. The
        // sine is 0 at both ends, so the loop joins smoothly.
        heart.AddComponent<Animator>().AddState(new AnimState("Sway", 2.4f, static (o, t) =>
            o.Transform.localEulerAngles = new Vector3(0, 0, 6 * MathF.Sin(t * 2 * MathF.PI)), loop: true));

        SceneObject reward = UiKit.Node(body, "Reward", new Vector2(W - 100, 130)).Anchor(0.5f, 1).At(0, -430);
        var layout = reward.AddComponent<LayoutGroup>();
        layout.axis = LayoutAxis.Horizontal;
        layout.spacing = 30;
        layout.childAlignment = 0.5f;
        MissedRow(reward, "kc1", "Currency/Stone");
        // Hidden until the script needs a second row. The two together take 340 + 30 + 340 = 710
        // of the 780 available.
        MissedRow(reward, "kc2", "Currency/Gem").SetActive(false);

        SceneObject desc = UiKit.Label(body, "Desc", "", Theme.TextBody, Theme.TextDark, TextAnchor.UpperCenter,
            box: new Vector2(W - 120, 230)).Anchor(0.5f, 1).At(0, -640);
        // The description may run to several lines, so it wraps inside its box.
        desc.Get<Text>().overflow = TextOverflow.Wrap;
        desc.SetActive(false);

        SceneObject panel = UiKit.Node(body, "Panel", new Vector2(W - 100, 160)).Anchor(0.5f, 0).At(0, 125);
        // Two buttons 370 wide, centred at 195 and -195, leave a gap of 20 and reach 380 each way,
        // just inside the panel's half width of 390.
        SceneObject skill = UiKit.ButtonObj(panel, "Button_nex_lvl", ButtonStyle.Green, "skillup", new Vector2(370, 140),
            fontSize: Theme.TextBody).At(195, 0);
        // Carries the same child name as the win screen's replay button, but its handler is
        // GotoPhoBan.
        SceneObject again = UiKit.ButtonObj(panel, "Button_restart", ButtonStyle.Blue, "vaophoban", new Vector2(370, 140),
            fontSize: Theme.TextBody).At(-195, 0);
        skill.Get<AnimatedButton>().AddListener(fail.GotoSkillScene);
        again.Get<AnimatedButton>().AddListener(fail.GotoPhoBan);
        // Unlike on the win screen, the buttons are not disabled here, so showing the panel is
        // what makes them usable.
        panel.SetActive(false);
        return root;
    }

    /// <summary>A missed target: the currency's icon beside "collected / target" in red.</summary>
    static SceneObject MissedRow(SceneObject parent, string name, string icon)
    {
        // The icon covers 25 to 115 and the text box 130 to 330 of the row's 340, so a longer
        // count has almost no room to grow.
        SceneObject row = UiKit.Panel(parent, name, new Vector2(340, 120), PanelStyle.Inset);
        UiKit.Icon(row, "Icon", icon, 90).Anchor(0, 0.5f).At(70, 0);
        // A deep red: the kit's damage red on the inset panel could not be read.
        UiKit.Label(row, "Text", "0 / 0", Theme.TextLarge, Color.FromHex("#8E1E1E"), TextAnchor.MiddleLeft, bold: true, box: new Vector2(200, 90))
            .Anchor(0, 0.5f).At(130 + 100, 0);
        return row;
    }

    // ---------------------------------------------------------------- pause

    [TemplateBuilder(PausePath)]
    public static SceneObject BuildPause()
    {
        // The menu, and under it the controls legend for whoever plays with the keyboard or a gamepad.
        const float W = 820, Legend = 340, H = 1000 + Legend;
        // Legend is the height set aside at the bottom for the key list, and it is added both to
        // the dialog's height and to the position of the buttons. The panel's real height is
        // worked out separately below.
        SceneObject root = UiKit.DialogRoot("PauseGame");
        var pause = root.AddComponent<PauseGameScript>();
        pause.settingPrefab = Res?.Load(SettingPopup.TemplatePath);

        SceneObject body = UiKit.Node(root, "pop_up", new Vector2(W, H));
        UiKit.Panel(body, "Bg", Vector2.Zero).Fill();
        UiKit.Panel(body, "Border", Vector2.Zero, PanelStyle.Inset, new Color(1, 1, 1, 0.35f)).Fill(26).Get<Image>().raycastTarget = false;
        UiKit.Panel(body, "Header", new Vector2(W - 60, 120), PanelStyle.Dark).Anchor(0.5f, 1).At(0, -84);
        UiKit.Label(body, "Title", "", Theme.TextTitle, Theme.TextLight, bold: true, outline: true, box: new Vector2(W - 200, 100))
            .Anchor(0.5f, 1).At(0, -84);
        UiKit.Icon(body, "Badge", PauseBadge, 150).Anchor(0.5f, 1).At(0, -250);
        UiKit.Label(body, "Stage", "", Theme.TextLarge, Theme.TextDark, bold: true, box: new Vector2(W - 120, 70))
            .Anchor(0.5f, 1).At(0, -365);

        // The centre lies 320 + 340 = 660 above the dialog's bottom edge. Items 140 tall at steps
        // of 170 leave gaps of 30, and the lowest one ends at 660 - 170 - 70 = 420.
        SceneObject controls = UiKit.Node(body, "Controls", new Vector2(W - 120, 520)).Anchor(0.5f, 0).At(0, 320 + Legend);
        SceneObject settings = MenuItem(controls, "Item", ButtonStyle.Blue, Theme.Sprites.IconGear, 170);
        var opener = settings.AddComponent<PopupOpener>();
        // Reuses the template already loaded for the pause script, so both open the same settings
        // dialog.
        opener.popupPrefab = pause.settingPrefab;
        settings.Get<AnimatedButton>().AddListener(opener.OpenPopup);
        MenuItem(controls, "Item (1)", ButtonStyle.Green, Theme.Sprites.IconPlay, 0).Get<AnimatedButton>().AddListener(pause.ContinueButtonClick);
        MenuItem(controls, "Item (2)", ButtonStyle.Red, Theme.Sprites.IconHome, -170).Get<AnimatedButton>().AddListener(pause.ExitGame);
        // Depends on the number of legend lines. The panel starts 60 above the bottom, so past a
        // height of 360 it would reach the lowest button at 420, and the Legend constant would
        // have to grow.
        float legendHeight = Zorvak.Content.Settings.ControlsLegend.Height(Zorvak.Content.Settings.ControlsLegend.Lines.Length);
        // Adding half the height keeps the lower edge at 60, whatever the number of lines.
        SceneObject legend = UiKit.Panel(body, "Legend", new Vector2(W - 100, legendHeight), PanelStyle.Dark).Anchor(0.5f, 0).At(0, 60 + legendHeight / 2);
        Zorvak.Content.Settings.ControlsLegend.Build(legend, W - 100);
        return root;
    }

    /// <summary>A wide menu button with an icon at its left and its label ("Text").</summary>
    static SceneObject MenuItem(SceneObject parent, string name, ButtonStyle style, string icon, float y)
    {
        // Callers attach their own listener to the returned button. y is measured from the centre
        // of the parent.
        SceneObject item = UiKit.ButtonObj(parent, name, style, "", new Vector2(620, 140)).At(0, y);
        // Shifted right so that the text looks centred in the space beside the icon.
        item.Find("Text")!.At(40, 6);
        UiKit.Icon(item, "Icon", icon, 84).Anchor(0, 0.5f).At(80, 5);
        return item;
    }

    // ---------------------------------------------------------------- loading

    /// <summary>The loading screen of the result screens' transitions: the backdrop, the logo, a "Slider" bar with an ant walking along it.</summary>
    [TemplateBuilder(LoadingPath)]
    public static SceneObject BuildLoading()
    {
        var root = new SceneObject("LoadingScreen");
        // This is a full screen and not a dialog, so the root is stretched over its parent.
        root.Transform.Stretch();
        // Takes raycasts so that taps during loading do not reach what lies underneath.
        SceneObject back = UiKit.Sprite(root, "Backdrop", "Home/Backdrop", Vector2.Zero, raycast: true).Fill();
        // Same fallback as in the hub: without a sprite, the image is a plain fill in the night
        // colour.
        if (back.Get<Image>().sprite == null) back.Get<Image>().color = Theme.Night;
        UiKit.DimBackground(root, "Shade", 0.35f);
        UiKit.Icon(root, "Logo", "Home/Logo", 640).At(0, 300);

        SceneObject track = UiKit.Sprite(root, "Slider", Theme.Sprites.BarTrack, new Vector2(760, 64)).At(0, -420);
        SceneObject area = UiKit.Node(track, "Area", Vector2.Zero).Fill(0);
        // These offsets must follow Fill, which sets them to its own margin. They leave a 740 by
        // 48 area inside the 760 by 64 track.
        area.Transform.offsetMin = new Vector2(10, 8);
        area.Transform.offsetMax = new Vector2(-10, -8);
        SceneObject fill = UiKit.Sprite(area, "Fill", Theme.Sprites.BarFill, Vector2.Zero, Theme.Amber);
        var slider = track.AddComponent<Slider>();
        // The bar shows progress, so the player must not be able to drag it.
        slider.interactable = false;
        slider.fillRect = fill.Transform;
        SceneObject ant = UiKit.Icon(area, "Handle", "Battle/Ant_0", 120);
        ant.Transform.localEulerAngles = new Vector3(0, 0, -90);
        // Rocks the ant 8 degrees around its heading, from -98 to -82. The animation writes the
        // whole rotation, so the -90 set above has to be repeated here.
        ant.AddComponent<Animator>().AddState(new AnimState("Walk", 0.4f, static (o, t) =>
            o.Transform.localEulerAngles = new Vector3(0, 0, -90 + 8 * MathF.Sin(t * 2 * MathF.PI)), loop: true));
        slider.handleRect = ant.Transform;
        // Set after both rects are assigned, so the fill and the ant can take their starting
        // places, and without telling listeners of a change.
        slider.SetValueWithoutNotify(0);

        SceneObject label = UiKit.Label(root, "Text", "", Theme.TextLarge, Theme.TextLight, bold: true, outline: true,
            box: new Vector2(760, 80)).At(0, -520);
        // The label is created empty and gets its words from the text key "Loading".
        LocalizedText.Bind(label, "Loading");
        return root;
    }
}
