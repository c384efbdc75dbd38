/*
 * Polls the battle's ant list each frame and turns the arrival and death of a boss into interface
 * changes and sounds. Build creates the bar and the banner, both hidden, and attaches the
 * component to the board with references to them; Start then sets the board's ground sprite.
 * Update compares the first living boss in the list with the one it tracks and calls Announce or
 * Fall when they part. The bar stays up as long as a boss is tracked, while the banner runs on its
 * own timer. Warning and defeat share that one banner, so a newer message replaces the older.
 */
using System.Globalization;
using System.Numerics;
using Zorvak.Battle;
using Zorvak.Content.Fx;
using Zorvak.Engine;
using Zorvak.Services.Audio;
using Zorvak.Services.Globals;
using Zorvak.Services.Localization;
using Zorvak.Services.Ui;

namespace Zorvak.Content.Battle;

/// <summary>
/// How a boss is staged on the board: a warning band with a horn when it comes on, its name and a
/// hit-point bar of its own along the top of the board while it lives, and a fall of its own (a crash,
/// a burst of gold and dust, a "defeated" band). It only watches the battle's ants; it changes nothing.
/// </summary>
public sealed class BossStaging : Behaviour
{
    /// <summary>
    /// Seconds of Time.deltaTime. Animate works in fractions of this value, so changing it
    /// stretches the opening and closing as well as the hold.
    /// </summary>
    public const float BannerTime = 2.2f;

    [NonSerializedState] public BugManager? bugs;
    [NonSerializedState] public SceneObject? bar, banner;
    [NonSerializedState] public Text? barName, bannerTitle, bannerName;
    [NonSerializedState] public Image? barFill;
    [NonSerializedState] public SceneObject? burstParent;

    /// <summary>
    /// The tracked boss: set by Announce, cleared by Fall, and compared in Update so that each is
    /// called on a change and not on every frame.
    /// </summary>
    [NonSerializedState] BugItem? boss;
    /// <summary>
    /// Starts at the full time, meaning "already finished"; ShowBanner sets it back to 0.
    /// </summary>
    [NonSerializedState] float bannerAge = BannerTime;

    /// <summary>The boss whose bar is shown, or null.</summary>
    public BugItem? Boss => boss;
    public bool BannerShowing => banner is { activeSelf: true };

    /// <summary>The board's ground for the stage being played (the scene may have been built before the stage was chosen).</summary>
    protected override void Start()
    {
        // If the board has no Image or the sprite does not load, the ground keeps what the scene
        // builder gave it.
        if (GetComponent<Image>() is { } ground &&
            Engine.Resources.LoadSprite(AntLooks.BoardSprites[AntLooks.Board(GlobalVars.CurrentStage)]) is { } sprite)
            ground.sprite = sprite;
    }

    protected override void Update()
    {
        if (bugs == null) return;
        List<BugItem> list = bugs.bugItems;
        BugItem? alive = null;
        for (int i = 0; i < list.Count; i++)
        {
            BugItem b = list[i];
            if (b.IsBoss && !b.isDie) { alive = b; break; }
        }
        // Fall has to come before Announce. If one boss is dead while another lives, Announce
        // would overwrite the tracked boss and the fall would be lost. In this order both run in
        // one frame, and the new warning replaces the "defeated" band.
        if (boss != null && boss.isDie) Fall(boss);
        if (alive != null && alive != boss) Announce(alive);
        // The float cast keeps the fraction, so 30 of 120 points gives 0.25. Max avoids dividing
        // by a total of zero, and the clamp holds a negative curHP at an empty bar.
        if (boss != null && barFill != null) barFill.fillAmount = Math.Clamp(boss.curHP / (float)Math.Max(1, boss.totalHP), 0, 1);
        if (banner != null && banner.activeSelf) Animate(Time.deltaTime);
    }

    void Announce(BugItem b)
    {
        boss = b;
        int look = AntLooks.BossLook(GlobalVars.CurrentStage);
        string name = UiText.Get(AntLooks.BossNameKeys[look]);
        // The translated text carries the marker __n__, which is replaced by the level in
        // culture-independent digits.
        if (barName != null)
            barName.text = name + " · " + UiText.Get("antlevel").Replace("__n__", b.Level.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        bar?.SetActive(true);
        ShowBanner(UiText.Get("boss_warning"), name, new Color(1, 0.84f, 0.3f, 1));
        SoundManager.Instance?.PlaySound("BossWarn", 1);
    }

    void Fall(BugItem b)
    {
        // Clearing the field makes the fall play once, even if the dead ant stays in the list for
        // further frames.
        boss = null;
        bar?.SetActive(false);
        if (burstParent != null && b.rect != null)
        {
            // The position is passed on unconverted, so burstParent must share the coordinate
            // space of the boss's parent.
            Vector2 at = b.rect.anchoredPosition;
            Feel.Burst(burstParent, at, new Color(1, 0.84f, 0.29f, 1), new Color(0.86f, 0.2f, 0.16f, 1), 36, "UI/Star", 22, 48);
            Feel.Puff(burstParent, at, new Color(0.96f, 0.9f, 0.78f, 0.9f), new Color(0.6f, 0.5f, 0.42f, 0.85f), 320, 14);
        }
        // The label still holds the name written by Announce; it is read here before ShowBanner
        // writes to it again.
        ShowBanner(UiText.Get("boss_defeated"), bannerName?.text ?? "", new Color(0.55f, 1, 0.6f, 1));
        SoundManager.Instance?.PlaySound("BossDown", 1);
    }

    void ShowBanner(string title, string name, Color titleColour)
    {
        if (banner == null) return;
        if (bannerTitle != null) { bannerTitle.text = title; bannerTitle.color = titleColour; }
        if (bannerName != null) bannerName.text = name;
        bannerAge = 0;
        banner.SetActive(true);
        // A zero step sets the scale for age 0 at once, so the band does not appear at the scale
        // left from its last showing.
        Animate(0);
    }

    /// <summary>The band opens in a fifth of a second, holds, and closes over the last fifth.</summary>
    void Animate(float dt)
    {
        if (banner == null) return;
        bannerAge += dt;
        float t = bannerAge / BannerTime;
        if (t >= 1) { banner.SetActive(false); return; }
        // With 2.2 seconds in all, the band opens until 0.176 s, holds until 1.87 s and closes
        // over the last 0.33 s. At 0.088 s, t is 0.04 and open is 0.5.
        float open = t < 0.08f ? t / 0.08f : t > 0.85f ? (1 - t) / 0.15f : 1;
        float s = Feel.ReduceMotion ? 1 : Mathf.EaseOutBack(Math.Clamp(open, 0, 1));
        // Only the height is scaled, and never below 0.01. With reduced motion there is no easing:
        // the band jumps to full height as soon as open is above 0 and stays there until it is
        // hidden.
        banner.Transform.localScale = new Vector3(1, Math.Max(0.01f, Feel.ReduceMotion ? (open > 0 ? 1 : 0.01f) : s), 1);
    }


    // ---- building ----------------------------------------------------------------------------------

    static readonly Color Cream = Color.FromHex("#FFF8EC");
    static readonly Color Ink = Color.FromHex("#3B2A1E");

    /// <summary>Adds the boss bar along the top of <paramref name="board"/>, the warning band over its middle and the watcher.</summary>
    public static BossStaging Build(SceneObject board, BugManager bugs, SceneObject effects, Resources res)
    {
        var bar = new SceneObject("BossBar", board);
        RectTransform bt = bar.Transform;
        bt.anchorMin = new Vector2(0, 1);
        bt.anchorMax = new Vector2(1, 1);
        bt.pivot = new Vector2(0.5f, 1);
        // The bar spans the board's width less 36 units a side, from 14 to 128 below the top edge,
        // so it is 114 high. The name takes 6 to 56 from its top and the frame 10 to 54 from its
        // bottom, leaving a gap of 4.
        bt.offsetMin = new Vector2(36, -128);
        bt.offsetMax = new Vector2(-36, -14);
        Image plate = bar.AddComponent<Image>();
        plate.sprite = res.LoadSprite("Hud/CounterPlate");
        // With a sprite the colour is a tint; without one it is the plain fill, so the bar stays
        // visible when the image is missing.
        plate.color = plate.sprite != null ? new Color(0.3f, 0.12f, 0.12f, 0.92f) : new Color(0.2f, 0.08f, 0.08f, 0.9f);
        if (plate.sprite is { HasBorder: true }) plate.type = ImageType.Sliced;
        plate.raycastTarget = false;

        var name = new SceneObject("Name", bar);
        name.Transform.anchorMin = new Vector2(0, 1);
        name.Transform.anchorMax = new Vector2(1, 1);
        name.Transform.pivot = new Vector2(0.5f, 1);
        name.Transform.offsetMin = new Vector2(24, -56);
        name.Transform.offsetMax = new Vector2(-24, -6);
        Text nameText = Label(name, "", 36, Cream);

        var frame = new SceneObject("Frame", bar);
        frame.Transform.anchorMin = Vector2.Zero;
        frame.Transform.anchorMax = new Vector2(1, 0);
        frame.Transform.pivot = new Vector2(0.5f, 0);
        frame.Transform.offsetMin = new Vector2(18, 10);
        frame.Transform.offsetMax = new Vector2(-18, 54);
        Image fi = frame.AddComponent<Image>();
        fi.sprite = res.LoadSprite("Hud/HpBarFrame");
        fi.color = fi.sprite != null ? Color.White : Ink;
        if (fi.sprite is { HasBorder: true }) fi.type = ImageType.Sliced;
        fi.raycastTarget = false;
        var fill = new SceneObject("Fill", frame);
        fill.Transform.Stretch();
        fill.Transform.offsetMin = new Vector2(8, 8);
        fill.Transform.offsetMax = new Vector2(-8, -8);
        Image fillImage = fill.AddComponent<Image>();
        fillImage.sprite = res.LoadSprite("Hud/HpBarFill");
        fillImage.color = new Color(0.84f, 0.2f, 0.3f, 1);
        // The Filled type is what makes the fillAmount set in Update cut the bar horizontally.
        fillImage.type = ImageType.Filled;
        fillImage.fillMethod = FillMethod.Horizontal;
        fillImage.fillOrigin = 0;
        fillImage.raycastTarget = false;
        bar.SetActive(false);

        var banner = new SceneObject("BossBanner", board);
        // Both anchors are one point, 62% of the way up the board, so sizeDelta is the real size.
        // The title and name boxes inside meet 14 units below its centre.
        banner.Transform.anchorMin = banner.Transform.anchorMax = new Vector2(0.5f, 0.62f);
        banner.Transform.sizeDelta = new Vector2(1000, 210);
        Image band = banner.AddComponent<Image>();
        band.sprite = res.LoadSprite("Battle/BossBanner");
        band.color = band.sprite != null ? Color.White : new Color(0.56f, 0.12f, 0.12f, 0.95f);
        if (band.sprite is { HasBorder: true }) band.type = ImageType.Sliced;
        band.raycastTarget = false;
        var title = new SceneObject("Title", banner);
        title.Transform.sizeDelta = new Vector2(940, 80);
        title.Transform.anchoredPosition = new Vector2(0, 26);
        Text titleText = Label(title, "", 64, Color.FromHex("#FFD54A"));
        var bossName = new SceneObject("Name", banner);
        bossName.Transform.sizeDelta = new Vector2(940, 56);
        bossName.Transform.anchoredPosition = new Vector2(0, -42);
        Text bannerNameText = Label(bossName, "", 42, Cream);
        banner.SetActive(false);

        // The watcher sits on the board because the bar and banner start inactive, and because
        // Start looks for the ground Image on its own object.
        BossStaging s = board.AddComponent<BossStaging>();
        s.bugs = bugs;
        s.bar = bar;
        s.barName = nameText;
        s.barFill = fillImage;
        s.banner = banner;
        s.bannerTitle = titleText;
        s.bannerName = bannerNameText;
        s.burstParent = effects;
        return s;
    }

    /// <summary>
    /// Gives the bar and banner texts one style. Long names shrink to fit, down to size 24, and the
    /// text takes no raycasts, like the images around it.
    /// </summary>
    static Text Label(SceneObject o, string value, float size, Color colour)
    {
        Text t = o.AddComponent<Text>();
        t.text = value;
        t.fontSize = size;
        t.color = colour;
        t.bold = true;
        t.alignment = TextAnchor.MiddleCenter;
        t.overflow = TextOverflow.Shrink;
        t.minFontSize = 24;
        t.raycastTarget = false;
        t.SetOutline(new Color(0.12f, 0.05f, 0.04f, 1), 3);
        return t;
    }
}
