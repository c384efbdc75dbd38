/*
 * Assembles the hub's object tree in code when its scene is built. Build creates the canvas, puts
 * the SkillScene component on it and gives it the loaded templates, then hands the canvas to the
 * Build helpers, which add the tree, the top bar, the figures and the buttons. That component is
 * the shared link: helpers whose buttons call it receive it as a parameter, so it must exist
 * before they run. Labels start empty or at "0" and the tree's groups start without nodes, so what
 * is laid out here is the frame and not its contents.
 */
using System.Numerics;
using Zorvak.Content.Ui;
using Zorvak.Engine;
using Zorvak.Services.Ui;
using Zorvak.Skills;
using Color = Zorvak.Engine.Color;

namespace Zorvak.Content.Hub;

/// <summary>
/// The hub scene: the title bar with the settings, the statistics and balances, the scrolling skill tree,
/// the start, shop and challenge buttons, the coin counter shown over popups, and the toast layer.
/// The bottom strip of the screen is left free.
/// </summary>
public static class SkillSceneBuilder
{
    /// <summary>
    /// ResultTemplates.TargetScene repeats this string as a constant of its own, so a rename has to
    /// be made in both places.
    /// </summary>
    public const string SceneName = "SkillScene";
    /// <summary>Canvas units kept free at the bottom of the screen.</summary>
    public const float BottomReserve = 60;
    /// <summary>
    /// The insets clear the blocks above and below the tree. Taking positions as centres, Info ends
    /// 300 + 125 = 425 below the top edge, and the play button ends 200 + 90 = 290 above the bottom
    /// edge. Moving or enlarging those blocks means changing these numbers too.
    /// </summary>
    public const float TreeTopInset = 450, TreeBottomInset = 330;

    [SceneBuilder(SceneName)]
    public static void Build(Scene scene)
    {
        Engine.Engine? engine = scene.Engine;
        SceneObject canvas = Ui.Ui.CanvasRoot();
        scene.Add(canvas);
        var screen = canvas.AddComponent<SkillScene>();
        // Templates are loaded once and kept on the component.
        screen.skillPrefab = engine.Resources.Load(HubTemplates.NodePath);
        screen.skillLine1 = engine.Resources.Load(HubTemplates.Line1Path);
        screen.skillLine2 = engine.Resources.Load(HubTemplates.Line2Path);
        screen.upgradeSkillPopup = engine.Resources.Load(HubTemplates.UpgradePanelPath);

        SceneObject bg = Ui.Ui.Sprite(canvas, "Background", "Home/Backdrop", Vector2.Zero, new Color(0.55f, 0.6f, 0.7f, 1)).Fill();
        // The tint above is meant for a picture. If the backdrop has no sprite, the image becomes
        // a plain fill in the night colour.
        if (bg.Get<Image>().sprite == null) bg.Get<Image>().color = Theme.Night;

        BuildTree(canvas);
        BuildTopControls(canvas, screen);
        BuildInfo(canvas);
        BuildButtons(canvas, screen);

        // The coin balance, shown above the popups that use it: its coin opens the shop, its "i" explains coins.
        SceneObject coins = Ui.Ui.Panel(canvas, "Coins", new Vector2(260, 86), PanelStyle.Dark).Anchor(0, 1).At(145, -80);
        SceneObject coinIcon = Ui.Ui.Icon(coins, "Icon", "Currency/Coin", 66).Anchor(0, 0.5f).At(48, 0);
        // The icon serves as a button, so its image has to take raycasts for a tap to reach it.
        coinIcon.Get<Image>().raycastTarget = true;
        coinIcon.AddComponent<AnimatedButton>().AddListener(screen.OpenCoinShop);
        Ui.Ui.AddPressAnimation(coinIcon);
        Ui.Ui.Label(coins, "Text", "0", Theme.TextLarge, Theme.Gold, TextAnchor.MiddleLeft, bold: true, outline: true,
            box: new Vector2(120, 70)).Anchor(0, 0.5f).At(148, 2);
        SceneObject infoButton = Ui.Ui.IconButton(coins, "InfoButton", ButtonStyle.Blue, Theme.Sprites.IconInfo, 62).Anchor(1, 0.5f).At(-36, 0);
        // The dialog's picture is the coin, kept hidden on the button.
        Ui.Ui.Icon(infoButton, "Image", "Currency/Coin", 40).SetActive(false);
        var coinInfo = infoButton.AddComponent<InfoPopupScript>();
        coinInfo.itemName = "coin2";
        infoButton.Get<AnimatedButton>().AddListener(coinInfo.OpenPopup);
        coins.AddComponent<CoinScript>();
        // Starts hidden. The reference stored on the screen next is what lets it show the counter
        // later.
        coins.SetActive(false);
        screen.coinsObj = coins;

        Ui.Ui.ToastLayer(canvas);
    }

    static void BuildTree(SceneObject canvas)
    {
        SceneObject skills = Ui.Ui.Sprite(canvas, "Skills", Theme.Sprites.Round, Vector2.Zero, new Color(0.05f, 0.08f, 0.14f, 0.45f));
        RectTransform st = skills.Transform;
        // With the anchors in opposite corners, the offsets below are distances from the canvas
        // edges and the panel follows the screen's height. On a canvas 1920 units tall the tree
        // gets 1920 - 450 - 330 = 1140.
        st.anchorMin = Vector2.Zero;
        st.anchorMax = Vector2.One;
        st.offsetMin = new Vector2(0, TreeBottomInset);
        st.offsetMax = new Vector2(0, -TreeTopInset);
        SceneObject container = Ui.Ui.Node(skills, "Container", Vector2.Zero).Fill(8);
        // A fully clear image draws nothing but gives the viewport a surface to hit, so a drag
        // that starts between two nodes can still scroll.
        var hit = container.AddComponent<Image>();
        hit.color = Color.Clear;
        container.AddComponent<RectMask>();
        SceneObject content = Ui.Ui.Node(container, "Content", new Vector2(1080, 1000));
        // Anchor and pivot both sit at the top centre, so when the content's height changes it
        // grows downwards and its top edge stays in place. The height of 1000 is a starting value.
        content.Transform.anchorMin = content.Transform.anchorMax = new Vector2(0.5f, 1);
        content.Transform.pivot = new Vector2(0.5f, 1);
        // Makes the empty holders "Group 1" to "Group 5", counted from one. The invariant culture
        // keeps the names the same under every system language.
        for (byte g = 1; g <= 5; g++) Ui.Ui.Node(content, "Group " + g.ToString(System.Globalization.CultureInfo.InvariantCulture), Vector2.Zero);
        var scroll = skills.AddComponent<ScrollRect>();
        // The viewport is the inner container, inset by 8, so nodes are clipped just inside the
        // panel's edge.
        scroll.viewport = container.Transform;
        scroll.content = content.Transform;
        scroll.vertical = true;
        scroll.horizontal = false;
    }

    /// <summary>
    /// The level plate shares its band with the coin counter built in Build: both are centred 80
    /// below the top. On a 1080-wide canvas the counter covers 15 to 275, the level 370 to 710 and
    /// the gear 935 to 1045, so they do not overlap.
    /// </summary>
    static void BuildTopControls(SceneObject canvas, SkillScene screen)
    {
        SceneObject top = Ui.Ui.Node(canvas, "TopControls", new Vector2(1080, 130)).Anchor(0.5f, 1).At(0, -80);
        SceneObject level = Ui.Ui.Panel(top, "Level", new Vector2(340, 110), PanelStyle.Dark);
        Ui.Ui.Label(level, "Text", "", Theme.TextTitle, Theme.TextLight, bold: true, outline: true, box: new Vector2(300, 90)).At(0, 4);
        SceneObject gear = Ui.Ui.IconButton(top, "Setting Button", ButtonStyle.Blue, Theme.Sprites.IconGear, 110).Anchor(1, 0.5f).At(-90, 0);
        gear.Get<AnimatedButton>().AddListener(screen.OpenSettings);
    }

    static void BuildInfo(SceneObject canvas)
    {
        SceneObject info = Ui.Ui.Node(canvas, "Info", new Vector2(1040, 250)).Anchor(0.5f, 1).At(0, -300);
        SceneObject player = Ui.Ui.Node(info, "PlayerInfo", new Vector2(1040, 100)).Anchor(0.5f, 1).At(0, -55);
        // Spaced so that they still fit a tall phone's narrower canvas once shrunk.
        Stat(player, "HP", Theme.Sprites.IconHeart, Theme.Health, -320);
        // Plates 300 wide at steps of 320 leave gaps of 20 and take 940 of the row's 1040.
        Stat(player, "Dame", Theme.Sprites.IconSword, Theme.Damage, 0);
        Stat(player, "Armor", Theme.Sprites.IconShield, Theme.Armor, 320);

        SceneObject ngoc = Ui.Ui.Node(info, "Ngoc", new Vector2(720, 90)).Anchor(0.5f, 1).At(0, -170);
        var row = ngoc.AddComponent<LayoutGroup>();
        row.axis = LayoutAxis.Horizontal;
        row.childAlignment = 0.5f;
        row.spacing = 40;
        Balance(ngoc, "DiemTangCap", "Currency/Stone", "da2");
        Balance(ngoc, "NgocTangCap", "Currency/Gem", "ngoc2");
    }

    /// <summary>
    /// Builds one figure's plate, with x measured from the row's centre. The disc ends at 46 + 39 =
    /// 85 and the text box starts at 186 - 98 = 88, so a wider disc would run under the number.
    /// </summary>
    static void Stat(SceneObject parent, string name, string iconPath, Color tint, float x)
    {
        SceneObject pill = Ui.Ui.Panel(parent, name, new Vector2(300, 92), PanelStyle.Dark).At(x, 0);
        SceneObject disc = Ui.Ui.Sprite(pill, "IconBack", Theme.Sprites.CircleOutlined, new Vector2(78, 78), tint).Anchor(0, 0.5f).At(46, 0);
        Ui.Ui.Icon(disc, "Icon", iconPath, 52);
        Ui.Ui.Label(pill, "Text", "0", Theme.TextLarge, Theme.TextLight, TextAnchor.MiddleCenter, bold: true, outline: true,
            box: new Vector2(196, 76)).Anchor(0, 0.5f).At(186, 2);
    }

    /// <summary>
    /// The layout group places the icon and the number side by side: 64 + 14 + 180 = 258 of the
    /// plate's 300. infoName goes to the popup script as its itemName, while name is just the
    /// child's name.
    /// </summary>
    static void Balance(SceneObject parent, string name, string iconPath, string infoName)
    {
        SceneObject pill = Ui.Ui.Panel(parent, name, new Vector2(300, 84), PanelStyle.Dark);
        var row = pill.AddComponent<LayoutGroup>();
        row.axis = LayoutAxis.Horizontal;
        row.childAlignment = 0.5f;
        row.spacing = 14;
        SceneObject icon = Ui.Ui.Icon(pill, "Image", iconPath, 64);
        icon.Get<Image>().raycastTarget = true;
        Ui.Ui.Label(pill, "Text", "0", Theme.TextLarge, Theme.TextLight, TextAnchor.MiddleLeft, bold: true, outline: true,
            box: new Vector2(180, 70));
        // Tapping the balance explains the currency.
        var infoButton = pill.AddComponent<AnimatedButton>();
        var infoPopup = pill.AddComponent<InfoPopupScript>();
        infoPopup.itemName = infoName;
        infoButton.AddListener(infoPopup.OpenPopup);
    }

    static void BuildButtons(SceneObject canvas, SkillScene screen)
    {
        SceneObject play = Ui.Ui.Node(canvas, "Play Button", new Vector2(420, 180)).Anchor(0.5f, 0).At(0, 200);
        var playButton = play.AddComponent<AnimatedButton>();
        Ui.Ui.AddPressAnimation(play);
        // The play node has no image of its own, so this background takes the taps for it.
        Ui.Ui.Sprite(play, "Bg", "UI/Button/Amber", Vector2.Zero, raycast: true).Fill();
        Ui.Ui.Icon(play, "Icon", Theme.Sprites.IconPlay, 90).Anchor(0, 0.5f).At(72, 8);
        // Lies exactly over "Icon" and neither is hidden here, so the code that fills the button
        // has to choose which one shows.
        Ui.Ui.Icon(play, "IconBoss", Theme.Sprites.IconBoss, 100).Anchor(0, 0.5f).At(72, 8);
        Ui.Ui.Label(play, "Text", "", Theme.TextTitle, Theme.TextLight, bold: true, outline: true, box: new Vector2(280, 80)).At(55, 30);
        SceneObject stage = Ui.Ui.Panel(play, "Image", new Vector2(250, 58), PanelStyle.Dark).At(55, -40);
        Ui.Ui.Label(stage, "Text (Legacy)", "", Theme.TextSmall, Theme.Gold, bold: true, outline: true, box: new Vector2(230, 48));
        playButton.AddListener(screen.PlayGame);

        SceneObject shop = SideButton(canvas, "Shop Button", ButtonStyle.Blue, Theme.Sprites.IconShop, 0);
        shop.Get<AnimatedButton>().AddListener(screen.OpenCoinShop);
        SceneObject challenge = SideButton(canvas, "PhoBan Button", ButtonStyle.Grey, Theme.Sprites.IconTrophy, 1);
        challenge.Get<AnimatedButton>().AddListener(screen.PhoBan);
    }

    /// <summary>
    /// side is the horizontal anchor: 0 for the left edge, 1 for the right. The offset changes sign
    /// with it, so a 220-wide button keeps 125 - 110 = 15 units from its edge on either side. The
    /// button is created with a null text and gets its own smaller label below the icon.
    /// </summary>
    static SceneObject SideButton(SceneObject canvas, string name, ButtonStyle style, string iconPath, float side)
    {
        SceneObject b = Ui.Ui.ButtonObj(canvas, name, style, null, new Vector2(220, 170)).Anchor(side, 0).At(side == 0 ? 125 : -125, 200);
        Ui.Ui.Icon(b, "Icon", iconPath, 78).At(0, 28);
        Text label = Ui.Ui.Label(b, "Text", "", Theme.TextSmall, Theme.TextLight, bold: true, outline: true, box: new Vector2(200, 44))
            .At(0, -38).Get<Text>();
        // Sets the smallest size the label may shrink to in its 200-unit box.
        label.minFontSize = 18;
        return b;
    }
}
