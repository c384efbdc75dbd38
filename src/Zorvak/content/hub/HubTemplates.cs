/*
 * Builds the hub's reusable object trees in code, one builder per template path, each returning a
 * root without a parent. The small helpers place parts by anchors and offsets, mostly from shared
 * size constants, so changing one size moves several parts. The dialog builders add their
 * controller to the root first, because the buttons made later take its methods as listeners.
 * Texts that depend on game state are left empty and optional parts are switched off, to be filled
 * and shown after building. Treat object names as fixed, spelling included: they are how the parts
 * of a tree are told apart and found.
 */
using System.Numerics;
using Zorvak.Content.Ui;
using Zorvak.Engine;
using Zorvak.Screens;
using Zorvak.Services.Ui;
using Zorvak.Skills;
using Color = Zorvak.Engine.Color;

namespace Zorvak.Content.Hub;

/// <summary>
/// The hub's object templates: a tree node, the two connector lines, the upgrade panel, the difficulty
/// popup and the reward popup.
/// </summary>
public static class HubTemplates
{
    /// <summary>
    /// Keys that tie each builder to its template through the TemplateBuilder attribute. A template
    /// is asked for by the same string, so change it only here.
    /// </summary>
    public const string NodePath = "Prefabs/SkillNode", Line1Path = "Prefabs/SkillLine1", Line2Path = "Prefabs/SkillLine2";
    public const string UpgradePanelPath = "Prefabs/SkillUpgradePopup";
    /// <summary>
    /// Taken from SkillScene rather than written again, so the scene and these builders cannot
    /// drift apart.
    /// </summary>
    public const string DifficultyPath = SkillScene.DifficultyPopupPath, RewardPath = SkillScene.RewardPopupPath;

    /// <summary>
    /// Sprite paths. NodeFrame is shared by the tree node, the skill picture in the upgrade panel
    /// and the HP reward, so a new frame changes all three.
    /// </summary>
    public const string NodeFrame = "Hub/NodeFrame", NodeLocked = "Hub/NodeLocked", NodeMaxed = "Hub/NodeMaxed";
    public const string Connector = "Hub/Connector", Rail = "Hub/Rail", Marker = "Hub/UpgradeMarker";
    public const string ModeItem = "Hub/ModeItem", RewardSlot = "Hub/RewardSlot", RewardRays = "Hub/RewardRays";

    static void Press(SceneObject o) => Ui.Ui.AddPressAnimation(o);

    /// <summary>
    /// A node: "Backgroud" (the frame, catching the tap), "Icon", "Lock", "LevelText" (placed by the node
    /// itself) and the can-upgrade marker "Upgrade" at the top-right corner.
    /// </summary>
    [TemplateBuilder(NodePath)]
    public static SceneObject BuildNode()
    {
        // The parts below are mostly placed as fractions of this 120 by 120 square, so they follow
        // if the node is resized.
        SceneObject root = Ui.Ui.Node(null, "SkillNode", new Vector2(120, 120));
        root.AddComponent<AnimatedButton>();
        Press(root);
        SceneObject frame = Ui.Ui.Sprite(root, "Backgroud", NodeFrame, Vector2.Zero, raycast: true).Fill();
        frame.Get<Image>().type = ImageType.Simple;
        SceneObject icon = Ui.Ui.Sprite(root, "Icon", "Skills/DameSkill", Vector2.Zero);
        // Leaves a margin of 15% on each side: 18 units of 120, for an icon area 84 across.
        Stretch(icon, 0.15f, 0.15f, 0.85f, 0.85f);
        icon.Get<Image>().preserveAspect = true;
        SceneObject lockMark = Ui.Ui.Icon(root, "Lock", Theme.Sprites.IconLock, 40);
        // The bottom-right corner: x from 72 to 117.6 and y from 2.4 to 48, a square of 45.6.
        // Stretch replaces the size of 40 given to the icon.
        Stretch(lockMark, 0.6f, 0.02f, 0.98f, 0.4f);
        lockMark.SetActive(false);
        SceneObject level = Ui.Ui.Label(root, "LevelText", "0", 26, Theme.Gold, bold: true, outline: true, box: new Vector2(32, 32));
        Text lt = level.Get<Text>();
        // The box is only 32 across for text of size 26, so a longer level may run past it instead
        // of being cut or wrapped.
        lt.overflow = TextOverflow.Overflow;
        lt.SetOutline(Theme.Ink, 4);
        SceneObject marker = Ui.Ui.Sprite(root, "Upgrade", Marker, Vector2.Zero, raycast: true);
        // An anchor above 1 lies outside the parent: the marker runs from 81.6 to 129.6 on both
        // axes, so it is 48 across and hangs 9.6 over the corner.
        Stretch(marker, 0.68f, 0.68f, 1.08f, 1.08f);
        // The marker has a button of its own, so a tap on it can be handled apart from a tap on
        // the node.
        marker.AddComponent<AnimatedButton>();
        Press(marker);
        marker.SetActive(false);
        return root;
    }

    /// <summary>
    /// Makes the object cover a part of its parent, given as fractions from the bottom-left corner.
    /// With sizeDelta at zero the rectangle is exactly the area between the anchors, so any size
    /// set before is lost and the object scales with its parent.
    /// </summary>
    static void Stretch(SceneObject o, float x0, float y0, float x1, float y1)
    {
        RectTransform t = o.Transform;
        t.anchorMin = new Vector2(x0, y0);
        t.anchorMax = new Vector2(x1, y1);
        t.sizeDelta = Vector2.Zero;
        t.anchoredPosition = Vector2.Zero;
    }

    /// <summary>A straight joint: a vertical bar over a dark rail, a little longer than its rectangle.</summary>
    [TemplateBuilder(Line1Path)]
    public static SceneObject BuildLine1()
    {
        // With a height of 20 the rail comes to 20 by 68 and the bar to 10 by 60, so the rail
        // shows 5 units at each side and 4 at each end. The rail is made first to lie underneath.
        SceneObject root = Ui.Ui.Node(null, "Line", new Vector2(120, 20));
        SceneObject rail = Ui.Ui.Sprite(root, "Image", Rail, Vector2.Zero);
        Bar(rail, vertical: true, 20, 48);
        SceneObject bar = Ui.Ui.Sprite(root, "Line1", Connector, Vector2.Zero);
        Bar(bar, vertical: true, 10, 40);
        return root;
    }

    /// <summary>A side joint: a bar along the rectangle and a short drop at its far end.</summary>
    [TemplateBuilder(Line2Path)]
    public static SceneObject BuildLine2()
    {
        // Only the width of 120 matters here: the rail becomes 128 by 20 and the bar 120 by 10,
        // both centred on the 1-unit height.
        SceneObject root = Ui.Ui.Node(null, "Line", new Vector2(120, 1));
        SceneObject rail = Ui.Ui.Sprite(root, "Image", Rail, Vector2.Zero);
        Bar(rail, vertical: false, 20, 8);
        SceneObject bar = Ui.Ui.Sprite(root, "Line1", Connector, Vector2.Zero);
        Bar(bar, vertical: false, 10, 0);
        SceneObject drop = Ui.Ui.Sprite(root, "Line2", Connector, new Vector2(10, 46));
        // Hung by its top centre from the right end. The offset (-5, 5) puts its right side flush
        // with the end of the bar and its top level with the bar's upper edge, half of 10 above
        // the middle; from there it reaches 41 below the middle.
        drop.Transform.anchorMin = drop.Transform.anchorMax = new Vector2(1, 0.5f);
        drop.Transform.pivot = new Vector2(0.5f, 1);
        drop.Transform.anchoredPosition = new Vector2(-5, 5);
        return root;
    }

    /// <summary>A bar stretched along one axis of its parent, <paramref name="thickness"/> across, <paramref name="extra"/> longer.</summary>
    static void Bar(SceneObject o, bool vertical, float thickness, float extra)
    {
        // Along the stretched axis the anchors are apart, so sizeDelta is added to the parent's
        // length; across it they meet, so sizeDelta is the full thickness. An extra of 40 on a
        // parent 20 high gives 60, with 20 more at each end.
        RectTransform t = o.Transform;
        t.anchorMin = vertical ? new Vector2(0.5f, 0) : new Vector2(0, 0.5f);
        t.anchorMax = vertical ? new Vector2(0.5f, 1) : new Vector2(1, 0.5f);
        t.sizeDelta = vertical ? new Vector2(thickness, extra) : new Vector2(extra, thickness);
        t.anchoredPosition = Vector2.Zero;
    }

    public const float PanelWidth = 960, PanelHeight = 1060;

    /// <summary>The upgrade panel; its named parts sit under "Scale".</summary>
    [TemplateBuilder(UpgradePanelPath)]
    public static SceneObject BuildUpgradePanel()
    {
        // DialogRoot already carries the Popup, which is only fetched; the manager is added here.
        // Both are needed below for the listeners of the buttons.
        SceneObject root = Ui.Ui.DialogRoot("SkillUpgradePopup");
        var popup = root.Get<Popup>();
        var manager = root.AddComponent<SkillUpgradeManager>();
        SceneObject scale = Ui.Ui.Panel(root, "Scale", new Vector2(PanelWidth, PanelHeight));
        // The width shared by the level blocks and the reason line: 960 - 80 = 880, a margin of 40
        // on each side.
        float inner = PanelWidth - 80;

        Ui.Ui.Panel(scale, "Header", new Vector2(PanelWidth - 60, 110), PanelStyle.Dark).Anchor(0.5f, 1).At(0, -80);
        Ui.Ui.Label(scale, "Title", "", Theme.TextTitle, Theme.TextLight, bold: true, outline: true,
            box: new Vector2(PanelWidth - 300, 90)).Anchor(0.5f, 1).At(0, -80);

        // The skill: its icon on a glow, its name and kind, and what it does.
        SceneObject skill = Ui.Ui.Node(scale, "Skill", new Vector2(190, 190)).Anchor(0, 1).At(150, -265);
        // Glow, frame and icon share one centre and are stacked in this order. The glow is 260
        // across in a node of 190, so it spills out around the frame.
        Ui.Ui.Sprite(skill, "Glow", Theme.Sprites.Glow, new Vector2(260, 260), Theme.Gold.WithAlpha(0.5f));
        Ui.Ui.Sprite(skill, "Frame", NodeFrame, new Vector2(180, 180));
        Ui.Ui.Icon(skill, "Icon", "Skills/DameSkill", 130);
        SceneObject burst = Ui.Ui.Node(skill, "Particle_Burst_Star1", Vector2.Zero);
        var particles = burst.AddComponent<ParticleBurst>();
        particles.sprite = Ui.Ui.LoadSprite(Theme.Sprites.Star);
        particles.colorA = Theme.Gold;
        particles.colorB = Color.White;
        particles.sizeMin = 24; particles.sizeMax = 48;
        particles.speedMin = 250; particles.speedMax = 650;
        particles.gravity = new Vector2(0, -600);
        // Only prepared here: the burst stays inactive so that building the panel does not set off
        // the stars.
        burst.SetActive(false);

        // The text column starts at 270, right of the frame's edge at 240, and is 960 - 270 - 40 =
        // 650 wide. Positions are centres, hence textX + textW / 2 = 595 below.
        float textX = 270, textW = PanelWidth - textX - 40;
        Ui.Ui.Label(scale, "SkillName", "", Theme.TextLarge, Theme.TextDark, TextAnchor.MiddleLeft, bold: true,
            box: new Vector2(textW, 70)).Anchor(0, 1).At(textX + textW / 2, -200);
        SceneObject desc = Ui.Ui.Label(scale, "SkillDesc", "", Theme.TextBody, Theme.TextDark, TextAnchor.UpperLeft,
            box: new Vector2(textW, 130)).Anchor(0, 1).At(textX + textW / 2, -310);
        // A long description gets smaller type, so it stays in its 130-high box and off the level
        // blocks.
        desc.Get<Text>().overflow = TextOverflow.Shrink;

        // Each block needs 227 units from the top of its heading to the bottom of its box. This
        // one ends at -620 and the next heading begins at -633, so the two tops can't come much
        // closer than 240.
        LevelBlock(scale, "CurrentLevelText", "CurrentLevel", -420, inner, Theme.NightLight);
        // The next level's heading in a deep leaf green: the kit's light green could not be read on parchment.
        LevelBlock(scale, "NextLevelText", "NextLevel", -660, inner, Color.FromHex("#1F6B26"));

        SceneObject reason = Ui.Ui.Label(scale, "UpgradeDesc", "", Theme.TextBody, Color.FromHex("#5E1010"), bold: true,
            box: new Vector2(inner, 56)).Anchor(0.5f, 0).At(0, 38);
        // Hidden at first, since the line at the bottom edge is only for a reason to be shown.
        reason.SetActive(false);

        // Both prices are built at the same PricePos and so start on top of each other; the
        // template does not choose between the two currencies.
        PricePart(scale, "KC", "Currency/Stone");
        PricePart(scale, "KC2", "Currency/Gem");

        SceneObject upgrade = Ui.Ui.ButtonObj(scale, "UpgradeButton", ButtonStyle.Green, "", new Vector2(300, 120)).Anchor(1, 0)
            .At(SkillUpgradeManager.UpgradePos.X, SkillUpgradeManager.UpgradePos.Y);
        // The swap takes its two pictures from the skin that ButtonObj put on the button, so it
        // must be set up after it and keeps to the button's style.
        var swap = upgrade.AddComponent<SwapButton>();
        var skin = upgrade.Get<ButtonSkin>();
        swap.enableImage = skin.normal;
        swap.disableImage = skin.disabled;
        upgrade.Get<AnimatedButton>().AddListener(manager.UpgradeSkill);

        SceneObject reset = Ui.Ui.ButtonObj(scale, "ResetButton", ButtonStyle.Blue, "", new Vector2(230, 110), fontSize: Theme.TextBody)
            .Anchor(1, 0).At(SkillUpgradeManager.ResetPos.X, SkillUpgradeManager.ResetPos.Y);
        reset.Get<AnimatedButton>().AddListener(manager.Reset);
        // The label on the left, the price of a reset (a coin and 50) on the right.
        SceneObject resetLabel = reset.Find("Text")!;
        // The label is the "Text" child made by ButtonObj. Narrowed and moved, it spans -103 to 27
        // from the button's centre, and the cost beside it 26 to 106, both inside the half width
        // of 115.
        resetLabel.Transform.sizeDelta = new Vector2(130, 70);
        resetLabel.At(-38, 6);
        SceneObject cost = Ui.Ui.Node(reset, "Cost", new Vector2(80, 70)).At(66, 6);
        Ui.Ui.Icon(cost, "Icon", "Currency/Coin", 34).At(0, 14);
        // Written from the manager's constant, so the price shown follows it; the invariant
        // culture keeps the format the same on every device.
        Ui.Ui.Label(cost, "Text", SkillUpgradeManager.ResetCost.ToString(System.Globalization.CultureInfo.InvariantCulture),
            Theme.TextSmall, Theme.TextLight, bold: true, outline: true, box: new Vector2(70, 34)).At(0, -18);

        SceneObject close = Ui.Ui.IconButton(scale, "CloseButton", ButtonStyle.Red, Theme.Sprites.IconClose, 104).Anchor(1, 1).At(-18, -18);
        var closeButton = close.Get<AnimatedButton>();
        // One tap calls both: the manager's own Close and the popup's. Dropping either leaves that
        // side unaware that the panel was closed.
        closeButton.AddListener(manager.Close);
        closeButton.AddListener(popup.Close);
        return root;
    }

    /// <summary>
    /// A heading and an inset box below it, both placed from the panel's top edge. The box is
    /// centred 120 under the heading: for a top of -420 it is at -540 and covers -460 to -620.
    /// </summary>
    static void LevelBlock(SceneObject scale, string labelName, string boxName, float top, float width, Color accent)
    {
        Ui.Ui.Label(scale, labelName, "", Theme.TextBody, accent, TextAnchor.MiddleLeft, bold: true,
            box: new Vector2(width, 54)).Anchor(0.5f, 1).At(0, top);
        SceneObject box = Ui.Ui.Panel(scale, boxName, new Vector2(width, 160), PanelStyle.Inset).Anchor(0.5f, 1).At(0, top - 120);
        SceneObject desc = Ui.Ui.Label(box, "Desc", "", Theme.TextBody, Theme.TextDark, TextAnchor.MiddleLeft,
            box: new Vector2(width - 50, 140));
        desc.Get<Text>().overflow = TextOverflow.Shrink;
    }

    /// <summary>A price: "Text" (price/balance, right-aligned) and the currency's icon after it.</summary>
    static void PricePart(SceneObject scale, string name, string iconPath)
    {
        SceneObject part = Ui.Ui.Node(scale, name, new Vector2(300, 80)).Anchor(1, 0)
            .At(SkillUpgradeManager.PricePos.X, SkillUpgradeManager.PricePos.Y);
        // With the pivot on the right edge, PricePos fixes where the price ends, not its centre.
        // Measured from that edge, the icon covers -68 to -4 and the text -265 to -75, so longer
        // numbers grow to the left.
        part.Transform.pivot = new Vector2(1, 0.5f);
        Ui.Ui.Icon(part, "Icon", iconPath, 64).Anchor(1, 0.5f).At(-36, 0);
        SceneObject text = Ui.Ui.Label(part, "Text", "", Theme.TextLarge, Color.White, TextAnchor.MiddleRight, bold: true,
            outline: true, box: new Vector2(190, 70)).Anchor(1, 0.5f).At(-170, 0);
        text.Get<Text>().SetOutline(Theme.Ink, 4);
        // Under the price, what the player holds of that currency, so the two numbers are never confused.
        Ui.Ui.Label(part, "Have", "", Theme.TextSmall, Theme.TextDark, TextAnchor.MiddleRight, bold: true,
            box: new Vector2(260, 36)).Anchor(1, 0.5f).At(-140, -50);
    }

    /// <summary>The difficulty popup: a title, the four modes under "Lists", the choose and close buttons.</summary>
    [TemplateBuilder(DifficultyPath)]
    public static SceneObject BuildDifficultyPopup()
    {
        SceneObject root = Ui.Ui.DialogRoot("DoKhoPopup");
        var dk = root.AddComponent<DoKhoPopup>();
        const float width = 800, height = 1120;
        SceneObject body = Ui.Ui.Panel(root, "pop_up", new Vector2(width, height));
        Ui.Ui.Panel(body, "Header", new Vector2(width - 60, 110), PanelStyle.Dark).Anchor(0.5f, 1).At(0, -80);
        Ui.Ui.Label(body, "Title", "", Theme.TextTitle, Theme.TextLight, bold: true, outline: true,
            box: new Vector2(width - 260, 90)).Anchor(0.5f, 1).At(0, -80);

        // Ends 890 below the panel's top, leaving room for the create button, which starts at 965.
        SceneObject lists = Ui.Ui.Node(body, "Lists", new Vector2(width - 70, 720)).Anchor(0.5f, 1).At(0, -530);
        // The position in this array is the mode number: it also picks the badge sprite and is
        // what SelectDoKho receives. Reordering the names changes which mode an entry selects.
        string[] names = ["De", "BinhThuong", "Kho", "DiaNguc"];
        for (int i = 0; i < names.Length; i++)
        {
            // Entries are 190 high and 196 apart, so 6 units stay between them; their centres lie
            // at -100, -296, -492 and -688. The last one ends 12 units above the create button, so
            // a wider step would run into it. The first only gets the selected colour here;
            // SelectDoKho is not called.
            SceneObject entry = Ui.Ui.Sprite(lists, names[i], ModeItem, new Vector2(width - 70, 190),
                i == 0 ? DoKhoPopup.SelectedColor : DoKhoPopup.NotSelectedColor, raycast: true)
                .Anchor(0.5f, 1).At(0, -100 - i * 196);
            entry.AddComponent<AnimatedButton>();
            Press(entry);
            // A copy for each pass: the lambda would otherwise capture the one loop variable, and
            // every entry would select 4, its value after the loop.
            int mode = i;
            entry.Get<AnimatedButton>().AddListener(() => dk.SelectDoKho(mode));
            Ui.Ui.Icon(entry, "Badge", "Hub/Mode" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), 120).Anchor(0, 0.5f).At(85, 0);
            // The left edge is at 165, 20 past the badge, which ends at 145; half the width is
            // added because positions are centres.
            Ui.Ui.Label(entry, "Title", "", Theme.TextLarge, Theme.TextLight, TextAnchor.MiddleLeft, bold: true, outline: true,
                box: new Vector2(width - 280, 60)).Anchor(0, 0.5f).At(165 + (width - 280) / 2, 50);
            SceneObject time = Ui.Ui.Label(entry, "Time", "", Theme.TextSmall, Theme.Cream, TextAnchor.UpperLeft,
                outline: true, box: new Vector2(width - 270, 118)).Anchor(0, 0.5f).At(160 + (width - 270) / 2, -34);
            Text tt = time.Get<Text>();
            tt.overflow = TextOverflow.Shrink;
            // Shrinking stops at 24, so a long text stays readable.
            tt.minFontSize = 24;
            tt.SetOutline(Theme.Ink, Theme.TextOutline);
        }

        SceneObject create = Ui.Ui.ButtonObj(body, "CreateButton", ButtonStyle.Green, "", new Vector2(360, 120)).Anchor(0.5f, 0).At(0, 95);
        var createButton = create.Get<AnimatedButton>();
        // Cannot be pressed as built; OK is reached only after something sets interactable.
        createButton.interactable = false;
        createButton.AddListener(dk.OK);
        SceneObject close = Ui.Ui.IconButton(body, "CloseButton", ButtonStyle.Red, Theme.Sprites.IconClose, 104).Anchor(1, 1).At(-18, -18);
        close.Get<AnimatedButton>().AddListener(dk.ClosePopup);
        return root;
    }

    /// <summary>
    /// The reward popup: "Panel" (the plate), "Scale" with "Title", "Ribon" and "Content", which holds
    /// "ClaimButton" and "Items" (the hidden reward items "Coin", "Gem", "HP", "Stone").
    /// </summary>
    [TemplateBuilder(RewardPath)]
    public static SceneObject BuildRewardPopup()
    {
        SceneObject root = Ui.Ui.DialogRoot("GotReward");
        var reward = root.AddComponent<GotRewardScript>();
        const float width = 820, height = 860;
        // The plate and "Scale" are siblings, not parent and child, so a change to the size or
        // offset of one must be made to the other too.
        Ui.Ui.Panel(root, "Panel", new Vector2(width, height)).At(0, -40);
        SceneObject scale = Ui.Ui.Node(root, "Scale", new Vector2(width, height)).At(0, -40);
        // Centred on the top edge, so half of its 176 height stands above the plate; the title is
        // raised by 22 to sit on it.
        Ui.Ui.Sprite(scale, "Ribon", Theme.Sprites.Ribbon, new Vector2(760, 176)).Anchor(0.5f, 1).At(0, 0);
        Ui.Ui.Label(scale, "Title", "", Theme.TextTitle, Theme.TextLight, bold: true, outline: true,
            box: new Vector2(440, 96)).Anchor(0.5f, 1).At(0, 22);
        // 680 high with its centre 340 above the bottom, so it rests on the bottom edge and leaves
        // the top 180 to the ribbon.
        SceneObject content = Ui.Ui.Node(scale, "Content", new Vector2(width, height - 180)).Anchor(0.5f, 0).At(0, (height - 180) / 2);
        SceneObject items = Ui.Ui.Node(content, "Items", new Vector2(width - 80, 420)).Anchor(0.5f, 1).At(0, -240);
        // Several rewards stand side by side.
        var row = items.AddComponent<LayoutGroup>();
        // The row is 740 wide. Two number items and the gap take 260 + 20 + 260 = 540, centred by
        // the alignment of 0.5.
        row.axis = LayoutAxis.Horizontal;
        row.childAlignment = 0.5f;
        row.spacing = 20;

        NumItem(items, "Coin", "Currency/Coin", Theme.Coin);
        NumItem(items, "Gem", "Currency/Gem", Theme.Gem);
        NumItem(items, "Stone", "Currency/Stone", Theme.Stone);
        // Built apart from the number items because it shows a name and a description instead of
        // an amount; it is as wide as the whole row.
        SceneObject hp = Ui.Ui.Node(items, "HP", new Vector2(width - 80, 420));
        Ui.Ui.Sprite(hp, "Rays", RewardRays, new Vector2(420, 420), Theme.Gold.WithAlpha(0.55f)).At(0, 70);
        Ui.Ui.Sprite(hp, "Slot", NodeFrame, new Vector2(220, 220)).At(0, 70);
        Ui.Ui.Icon(hp, "Image", "Skills/HPSkill", 170).At(0, 70);
        Ui.Ui.Label(hp, "Text", "", Theme.TextLarge, Theme.TextDark, bold: true, box: new Vector2(width - 120, 60)).At(0, -85);
        SceneObject hpDesc = Ui.Ui.Label(hp, "Desc", "", Theme.TextBody, Theme.TextDark, box: new Vector2(width - 140, 110)).At(0, -170);
        hpDesc.Get<Text>().overflow = TextOverflow.Shrink;
        hp.SetActive(false);

        // One short line on what the reward is for (set with the reward).
        SceneObject line = Ui.Ui.Label(content, "Line", "", Theme.TextBody, Theme.TextDark, box: new Vector2(width - 120, 70))
            .Anchor(0.5f, 1).At(0, -500);
        line.Get<Text>().overflow = TextOverflow.Shrink;
        // Hidden until there is a text to show, like the reward items.
        line.SetActive(false);

        SceneObject claim = Ui.Ui.ButtonObj(content, "ClaimButton", ButtonStyle.Green, "", new Vector2(340, 120)).Anchor(0.5f, 0).At(0, 90);
        claim.Get<AnimatedButton>().AddListener(reward.ClosePopup);
        return root;
    }

    /// <summary>
    /// One countable reward: rays, slot, icon and an empty amount, in the glow colour of its
    /// currency. The item is 260 wide for the row, but its rays are 400 and reach 70 past each
    /// side, so those of neighbours overlap. It starts hidden, so only rewards that are switched on
    /// appear.
    /// </summary>
    static void NumItem(SceneObject items, string name, string iconPath, Color glow)
    {
        SceneObject item = Ui.Ui.Node(items, name, new Vector2(260, 320));
        // The goods in their light: gold rays behind the slot fill the panel's upper half.
        Ui.Ui.Sprite(item, "Rays", RewardRays, new Vector2(400, 400), glow.WithAlpha(0.5f)).At(0, 40);
        Ui.Ui.Sprite(item, "Slot", RewardSlot, new Vector2(240, 240), glow).At(0, 40);
        Ui.Ui.Icon(item, "Image", iconPath, 160).At(0, 40);
        Ui.Ui.Label(item, "Num", "", Theme.TextTitle, Theme.TextLight, bold: true, outline: true, box: new Vector2(240, 80)).At(0, -120);
        item.SetActive(false);
    }
}
