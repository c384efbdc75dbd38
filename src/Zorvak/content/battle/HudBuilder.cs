/*
 * Assembles the battle HUD as trees of scene objects and hands them over idle. BuildTopBar and
 * BuildBottomBar create a detached root, fill it through the shared helpers, add the bar behaviour
 * in a disabled state and only then attach the root to the canvas. The template builders return
 * parentless objects for the floating damage texts and the healing glow, and AddRise gives the
 * texts their motion. Images go through Simple, which decides between the drawn sprite, a fallback
 * sprite and a tinted block, and texts go through Label, whose shrink-to-fit and outline some
 * callers then override. Child names act as lookup keys, so renaming one breaks the code that
 * finds it.
 */
using System.Numerics;
using Zorvak.Content.Ui;
using Zorvak.Engine;
using Zorvak.Screens;
using Zorvak.Services.Ui;

namespace Zorvak.Content.Battle;

/// <summary>
/// Builds the battle's two bars under the battle canvas and the small text templates of the battle: the
/// ants' floating damage texts and the super-recovery glow. Every child carries the name the bars look
/// up; sprites that are missing leave a plain tinted rectangle.
/// </summary>
public static class HudBuilder
{
    /// <summary>
    /// These paths serve as the registration keys in the TemplateBuilder attributes further down,
    /// so a key and its builder change together.
    /// </summary>
    public const string NormalDamePath = "Prefabs/NormalDame";
    public const string KizzDamePath = "Prefabs/KizzDame";
    public const string PhanDamePath = "Prefabs/PhanDame";
    public const string SupperHPPath = "Prefabs/SupperHP";

    /// <summary>The pause screen the top bar's pause button opens.</summary>
    public const string PauseGamePath = "Prefabs/PauseGame";

    /// <summary>The bars fill the margins the board leaves above and below it.</summary>
    public const float TopBarHeight = 250f;
    public const float BottomBarHeight = 300f;

    static readonly Color Cream = Color.FromHex("#FFF8EC");
    static readonly Color Ink = Color.FromHex("#3B2A1E");
    static readonly Color Shade = new(0.1f, 0.07f, 0.05f, 0.6f);

    // ------------------------------------------------------------------ top bar

    /// <summary>
    /// The vitals bar along the top of <paramref name="canvas"/>: "Title", "Gem" and "Gem2" counters, the
    /// "HP" panel with its "Container" (bar and label), "Pause" button and effect icons. The behaviour
    /// starts disabled; the controller calls <see cref="GameTopBar.InitGame"/>.
    /// </summary>
    public static GameTopBar BuildTopBar(SceneObject canvas)
    {
        // The root is created without a parent and joins the canvas only at the end, when its
        // children, components and references are in place.
        var bar = new SceneObject("GameTopBar");
        RectTransform bt = bar.Transform;
        // Anchored to both top corners, the bar takes the canvas width; a sizeDelta width of 0
        // means no extra width, while the height is a fixed TopBarHeight.
        bt.anchorMin = new Vector2(0, 1);
        bt.anchorMax = new Vector2(1, 1);
        bt.pivot = new Vector2(0.5f, 1);
        bt.anchoredPosition = Vector2.Zero;
        bt.sizeDelta = new Vector2(0, TopBarHeight);

        var bg = Child(bar, "Bg");
        bg.Transform.Stretch();
        // The dark colour shows only when the sprite is missing, because Simple leaves a loaded
        // sprite white unless tintDrawn is set.
        Sliced(bg, "Hud/TopBarBg", new Color(0.16f, 0.12f, 0.09f, 0.85f));

        var title = Child(bar, "Title");
        Place(title, new Vector2(0.5f, 1), new Vector2(0, -52), new Vector2(460, 80));
        Label(title, "", 60, Cream, bold: true);

        // The names and pictures cross over: "Gem2" sits on the left with the Currency/Gem
        // picture, "Gem" on the right with Currency/Stone. Code that looks them up relies on these
        // names, not on the picture.
        var gem2 = Counter(bar, "Gem2", "Currency/Gem", new Vector2(-318, -52));
        var gem = Counter(bar, "Gem", "Currency/Stone", new Vector2(330, -52));

        // The hit-point panel stretches with the bar, so moving the bar below a notch keeps its height.
        var hp = Child(bar, "HP");
        RectTransform ht = hp.Transform;
        ht.anchorMin = Vector2.Zero;
        ht.anchorMax = Vector2.One;
        ht.pivot = new Vector2(0.5f, 0.5f);
        // The panel keeps 20 units free on either side, 7 below and 93 above for the title and
        // counters, which leaves 250 - 7 - 93 = 150 units of height.
        ht.offsetMin = new Vector2(20, 7);
        ht.offsetMax = new Vector2(-20, -93);

        var pause = Child(hp, "Pause");
        Place(pause, new Vector2(0, 1), new Vector2(50, -44), new Vector2(88, 88));
        Simple(pause, "Hud/RoundButton", Color.FromHex("#F2A93B"));
        var pauseIcon = Child(pause, "Icon");
        Place(pauseIcon, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(54, 54));
        // The icon lies over the button, so it must not take the pointer; otherwise the tap would
        // hit the icon's image instead of the button's.
        Simple(pauseIcon, "UI/Icons/Pause", Cream, fallback: "Hud/PauseGlyph").raycastTarget = false;
        // The button is kept in a variable because its listener needs the GameTopBar, which is
        // added only after the children exist.
        AnimatedButton pauseButton = pause.AddComponent<AnimatedButton>();
        Ui.Ui.AddPressAnimation(pause);

        var container = Child(hp, "Container");
        RectTransform ct = container.Transform;
        ct.anchorMin = new Vector2(0, 1);
        ct.anchorMax = new Vector2(1, 1);
        ct.pivot = new Vector2(0.5f, 1);
        // The left offset of 118 leaves room for the pause button, and the vertical offsets of -84
        // and -4 make the bar 80 units tall, hung 4 units below the panel's top edge.
        ct.offsetMin = new Vector2(118, -84);
        ct.offsetMax = new Vector2(0, -4);
        var frame = Child(container, "Frame");
        frame.Transform.Stretch();
        Sliced(frame, "Hud/HpBarFrame", new Color(0.23f, 0.16f, 0.12f, 1));
        var fill = Child(container, "ProcessBar");
        fill.Transform.Stretch();
        // An inset of 12 on all four sides keeps the red fill inside the frame: 80 - 24 = 56 units
        // of height remain.
        fill.Transform.offsetMin = new Vector2(12, 12);
        fill.Transform.offsetMax = new Vector2(-12, -12);
        Image fillImage = Simple(fill, "Hud/HpBarFill", Color.FromHex("#D7263D"));
        // As a filled image the bar is cropped by its fill amount, so hit points can fall without
        // resizing the object or squashing the sprite.
        fillImage.type = ImageType.Filled;
        fillImage.fillMethod = FillMethod.Horizontal;
        fillImage.fillOrigin = 0;
        var heart = Child(container, "Heart");
        Place(heart, new Vector2(0, 0.5f), new Vector2(6, 2), new Vector2(88, 88));
        Simple(heart, "UI/Icons/Heart", Color.FromHex("#D7263D"), fallback: "Hud/HeartBadge");
        var hpText = Child(container, "Text");
        hpText.Transform.Stretch();
        // The text area starts 50 units in, so the centred number shifts to the right, away from
        // the heart on the left edge.
        hpText.Transform.offsetMin = new Vector2(50, 0);
        Label(hpText, "", 40, Cream, bold: true);

        var user = Child(hp, "UserSkill");
        Place(user, new Vector2(0, 1), new Vector2(118, -118), new Vector2(300, 64));
        // The pivot must be set after Place and before the EffectIcon calls, since EffectIcon
        // reads it to choose the side the icons start from and the direction in which they run.
        user.Transform.pivot = new Vector2(0, 0.5f);
        EffectIcon(user, "HoiMau", "Hud/EffectRegen", 0, progress: false, info: "hoihp");
        EffectIcon(user, "Giap", "Hud/EffectArmor", 1, progress: true, info: "giap");
        // No information key is passed here, so this icon gets no button and does not react to a
        // tap; the same holds for "Khoa" below.
        EffectIcon(user, "BatTu", "Hud/EffectImmortal", 2, progress: true);
        var ant = Child(hp, "AntSkill");
        Place(ant, new Vector2(1, 1), new Vector2(0, -118), new Vector2(160, 64));
        // A pivot at the right edge makes this row grow leftwards, towards the player's effects.
        ant.Transform.pivot = new Vector2(1, 0.5f);
        EffectIcon(ant, "Khoa", "Hud/EffectSeal", 0, progress: true);
        EffectIcon(ant, "SuyKiet", "Hud/EffectExhaust", 1, progress: false, info: "suykiet");

        GameTopBar top = bar.AddComponent<GameTopBar>();
        // Disabled before the bar joins the canvas, so the behaviour does not update until it has
        // been initialised and enabled.
        top.enabled = false;
        // Both lookups depend on Counter naming its picture child "Icon"; the null-forgiving
        // operator hides a rename from the compiler, and this line would then throw.
        top.kcIcon = gem.Find("Icon")!.GetComponent<Image>();
        top.kc2Icon = gem2.Find("Icon")!.GetComponent<Image>();
        // The glow is built directly here instead of being loaded by its path, so the bar has its
        // template even if nothing was registered under SupperHPPath.
        top.supperHPPrefab = BuildSupperHP();
        // The pause screen is a template of its own; until it is registered the button only pauses.
        top.pauseGamePrefab = (canvas.Engine ?? Zorvak.Engine.Engine.Current)?.Resources.Load(PauseGamePath);
        // The method is bound to this bar instance, which is why the step has to follow
        // AddComponent.
        pauseButton.AddListener(top.PauseGame);

        // Passing false keeps the local anchors and offsets set above as they are, so the bar is
        // laid out against the canvas instead of holding its former world position.
        bar.SetParent(canvas, false);
        return top;
    }

    /// <summary>
    /// Builds a plate, a picture and a "0 / 0" text. The callers reach the picture by its name, and
    /// the pieces overlap in the order they are created.
    /// </summary>
    static SceneObject Counter(SceneObject bar, string name, string iconPath, Vector2 pos)
    {
        var c = Child(bar, name);
        Place(c, new Vector2(0.5f, 1), pos, new Vector2(250, 84));
        var plate = Child(c, "Plate");
        plate.Transform.Stretch();
        // The plate begins 30 units in from the left, so the picture at the left end sticks out
        // beyond it.
        plate.Transform.offsetMin = new Vector2(30, 6);
        Sliced(plate, "Hud/CounterPlate", new Color(0.23f, 0.16f, 0.12f, 0.9f)).raycastTarget = false;
        var icon = Child(c, "Icon");
        Place(icon, new Vector2(0, 0.5f), new Vector2(40, 0), new Vector2(80, 80));
        Simple(icon, iconPath, iconPath.EndsWith("Gem", StringComparison.Ordinal) ? Color.FromHex("#E0407B") : Color.FromHex("#8C7FA8")).preserveAspect = true;
        var text = Child(c, "Text");
        text.Transform.Stretch();
        // With 84 units kept for the picture and 8 at the right, the text has 250 - 92 = 158
        // units; longer counts shrink to fit.
        text.Transform.offsetMin = new Vector2(84, 0);
        text.Transform.offsetMax = new Vector2(-8, 0);
        Label(text, "0 / 0", 36, Cream, bold: true);
        return c;
    }

    /// <summary>
    /// One effect icon of the row. The picture sits on the icon itself, except for regeneration, whose
    /// information dialog takes its picture from the child "Icon". An icon with an information row
    /// opens the information dialog when tapped.
    /// </summary>
    static void EffectIcon(SceneObject row, string name, string sprite, int slot, bool progress, string? info = null)
    {
        var o = Child(row, name);
        // Anchoring to the row's own pivot side lets one routine serve both rows: pivot 0 anchors
        // to the left edge, pivot 1 to the right.
        o.Transform.anchorMin = o.Transform.anchorMax = new Vector2(row.Transform.pivot.X, 0.5f);
        float dir = row.Transform.pivot.X > 0.5f ? -1 : 1;
        // A step of 74 for icons 62 wide leaves a gap of 12. Slot 1 lands at 32 + 74 = 106 in the
        // left row and at -106 in the right one.
        o.Transform.anchoredPosition = new Vector2(dir * (32 + slot * 74), 0);
        o.Transform.sizeDelta = new Vector2(62, 62);
        // The child is created for all icons, even where it carries no image, because the progress
        // overlay hangs below it.
        var icon = Child(o, "Icon");
        icon.Transform.Stretch();
        bool pictureOnChild = info == "hoihp";
        Simple(pictureOnChild ? icon : o, sprite, Color.White).preserveAspect = true;
        if (progress)
        {
            var pb = Child(icon, "ProgressBar");
            pb.Transform.Stretch();
            // The tint is forced onto the drawn sprite here, since the translucent shade colour is
            // what makes the overlay darken the picture beneath.
            Image img = Simple(pb, "Hud/RadialShade", Shade, tintDrawn: true);
            img.type = ImageType.Filled;
            img.fillMethod = FillMethod.Radial360;
            img.fillOrigin = 2;
            img.fillClockwise = true;
            // Zero means no shade at first; the code that runs the effect raises the amount to
            // show its progress.
            img.fillAmount = 0;
            img.raycastTarget = false;
        }
        if (info != null)
        {
            InfoPopupScript script = o.AddComponent<InfoPopupScript>();
            // The key tells the dialog which information row to show, so it has to match the
            // dialog's own data.
            script.itemName = info;
            o.AddComponent<AnimatedButton>().AddListener(script.OpenPopup);
            Ui.Ui.AddPressAnimation(o);
        }
        // Icons start hidden, after their components have been added; an effect becomes visible
        // only when its icon is activated.
        o.SetActive(false);
    }

    // ------------------------------------------------------------------ bottom bar

    /// <summary>
    /// The skill bar along the bottom of <paramref name="canvas"/>: "Skills" with "Skill 1" (strike),
    /// "Skill 2" (ice) and "Skill 3" (fire rain). The behaviour starts disabled; the controller calls
    /// <see cref="GameBottomBar.InitGame"/>.
    /// </summary>
    public static GameBottomBar BuildBottomBar(SceneObject canvas)
    {
        var bar = new SceneObject("GameBottomBar");
        RectTransform bt = bar.Transform;
        // This mirrors the top bar: anchored to both bottom corners with the pivot on the lower
        // edge, so the height grows upwards from the screen's bottom.
        bt.anchorMin = new Vector2(0, 0);
        bt.anchorMax = new Vector2(1, 0);
        bt.pivot = new Vector2(0.5f, 0);
        bt.anchoredPosition = Vector2.Zero;
        bt.sizeDelta = new Vector2(0, BottomBarHeight);

        var bg = Child(bar, "Bg");
        bg.Transform.Stretch();
        Sliced(bg, "Hud/BottomBarBg", new Color(0.16f, 0.12f, 0.09f, 0.85f));

        var skills = Child(bar, "Skills");
        skills.Transform.Stretch();
        // Centres 320 units apart with buttons 200 wide leave gaps of 120. The strike passes no
        // countdown and therefore has no "Time" child, so a lookup of that name on it must allow
        // for null.
        SkillButton(skills, "Skill 1", "Hud/SkillStrike", -320, countdown: false);
        SkillButton(skills, "Skill 2", "Hud/SkillIce", 0, countdown: true);
        SkillButton(skills, "Skill 3", "Hud/SkillFire", 320, countdown: true);

        GameBottomBar bottom = bar.AddComponent<GameBottomBar>();
        bottom.enabled = false;
        bar.SetParent(canvas, false);
        return bottom;
    }

    /// <summary>
    /// Builds one button with its overlays. Creation order is drawing order, so the icon comes
    /// first, then the cooldown shade, label, lock, seal and sparks, with the countdown number on
    /// top.
    /// </summary>
    static void SkillButton(SceneObject skills, string name, string iconPath, float x, bool countdown)
    {
        var b = Child(skills, name);
        // Raised so that the labels stay clear of the tip strip along the bottom edge.
        Place(b, new Vector2(0.5f, 0.5f), new Vector2(x, 56), new Vector2(200, 200));
        Simple(b, "Hud/SkillFrame", Color.FromHex("#F6E9D2"));
        var icon = Child(b, "Icon");
        Place(icon, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(150, 150));
        // The image layers above the frame do not take the pointer, so a tap reaches the frame
        // image that belongs to the button.
        Simple(icon, iconPath, Color.White).raycastTarget = false;

        var progress = Child(b, "ProgressImage");
        // At 176 units the shade covers the 150-unit icon completely yet stays within the 200-unit
        // frame.
        Place(progress, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(176, 176));
        Image pi = Simple(progress, "Hud/RadialShade", new Color(0.08f, 0.05f, 0.04f, 0.62f), tintDrawn: true);
        pi.type = ImageType.Filled;
        pi.fillMethod = FillMethod.Radial360;
        pi.fillOrigin = 2;
        // The shade turns the opposite way to the one on the effect icons.
        pi.fillClockwise = false;
        pi.fillAmount = 0;
        pi.raycastTarget = false;

        // The odd name is a lookup key like the others and has to stay as it is.
        var label = Child(b, "Text (Legacy)");
        Place(label, new Vector2(0.5f, 0), new Vector2(0, -26), new Vector2(300, 50));
        Label(label, "", 30, Cream, bold: true);

        var lockBg = Child(b, "LockBg");
        Place(lockBg, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(176, 176));
        Simple(lockBg, "Hud/RadialShade", new Color(0.12f, 0.12f, 0.14f, 0.75f), tintDrawn: true).raycastTarget = false;
        var lockIcon = Child(b, "LockIcon");
        Place(lockIcon, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(90, 90));
        Simple(lockIcon, "UI/Icons/Lock", Color.White, fallback: "Hud/LockGlyph").raycastTarget = false;
        // The lock's background and glyph are two separate siblings, so code that locks or unlocks
        // the skill has to switch both.
        lockBg.SetActive(false);
        lockIcon.SetActive(false);

        var seal = Child(b, "PhongAn");
        Place(seal, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(210, 210));
        Simple(seal, "Hud/SealOverlay", Color.White).raycastTarget = false;
        seal.SetActive(false);

        var flash = Child(b, "Flash_circle");
        Place(flash, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10, 10));
        ParticleBurst pb = flash.AddComponent<ParticleBurst>();
        pb.sprite = LoadSprite("Hud/Spark");
        pb.maxParticles = 32;
        // Without gravity the sparks leave evenly around the button. Speed times life ranges from
        // 250 × 0.25 = 62.5 to 420 × 0.45 = 189 units.
        pb.gravity = Vector2.Zero;
        pb.speedMin = 250; pb.speedMax = 420;
        pb.lifeMin = 0.25f; pb.lifeMax = 0.45f;
        pb.colorA = Color.White; pb.colorB = Color.FromHex("#FFD54A");

        if (countdown)
        {
            var time = Child(b, "Time");
            Place(time, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(180, 80));
            Text t = Label(time, "", 52, Color.White, bold: true);
            // This replaces the thinner brown outline that Label has just set.
            t.SetOutline(Ink, 4);
            time.SetActive(false);
        }

        b.AddComponent<AnimatedButton>();
        Ui.Ui.AddPressAnimation(b);
    }

    // ------------------------------------------------------------------ templates

    /// <summary>The ants' ordinary floating damage: a white number with a dark outline.</summary>
    [TemplateBuilder(NormalDamePath)]
    public static SceneObject BuildNormalDame() => FloatingText("NormalDame", Color.White, 33);

    /// <summary>The strong floating text: critical and piercing hits and other coloured messages.</summary>
    [TemplateBuilder(KizzDamePath)]
    public static SceneObject BuildKizzDame() => FloatingText("KizzDame", Color.FromHex("#FFD54A"), 38);

    /// <summary>The reflected-damage text: a "Reflect" caption and the amount beside it.</summary>
    [TemplateBuilder(PhanDamePath)]
    public static SceneObject BuildPhanDame()
    {
        // The 10-unit root only marks a position. Both texts must be its direct children, because
        // the rise animation moves and fades just that level.
        var root = new SceneObject("PhanDame");
        root.Transform.sizeDelta = new Vector2(10, 10);
        var caption = Child(root, "Text");
        Place(caption, new Vector2(0.5f, 0.5f), new Vector2(-40, 0), new Vector2(10, 10));
        // A light rose on a full dark outline: the caption reads on every ground.
        Text c = Label(caption, "", 28, Color.FromHex("#FFB3CF"), bold: true);
        // Label sets texts to shrink into their box, and the box here is 10 units wide, so
        // overflow has to be switched on afterwards or the caption would be squeezed.
        c.overflow = TextOverflow.Overflow;
        c.SetOutline(new Color(0.1f, 0.05f, 0.02f, 1), 3);
        var value = Child(root, "Value");
        // Caption and amount sit 40 units either side of the centre; the animation rewrites only
        // the height, so they stay apart while rising.
        Place(value, new Vector2(0.5f, 0.5f), new Vector2(40, 0), new Vector2(10, 10));
        Text v = Label(value, "", 30, Color.White, bold: true);
        v.overflow = TextOverflow.Overflow;
        v.SetOutline(new Color(0.1f, 0.05f, 0.02f, 1), 3);
        AddRise(root);
        return root;
    }

    /// <summary>The green glow over the hit-point panel while super recovery heals.</summary>
    [TemplateBuilder(SupperHPPath)]
    public static SceneObject BuildSupperHP()
    {
        var root = new SceneObject("SupperHP");
        root.Transform.Stretch();
        Image glow = Simple(root, "Hud/HealGlow", new Color(0.24f, 0.75f, 0.42f, 0.7f), tintDrawn: true);
        // The glow stretches over its whole parent, so it must let the pointer through to the
        // buttons underneath.
        glow.raycastTarget = false;
        var sparks = Child(root, "Sparks");
        Place(sparks, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10, 10));
        ParticleBurst pb = sparks.AddComponent<ParticleBurst>();
        pb.sprite = LoadSprite("Hud/Spark");
        pb.burstOnStart = 28;
        pb.direction = 90; pb.spread = 120;
        pb.gravity = new Vector2(0, -300);
        pb.colorA = Color.FromHex("#3DBE6B"); pb.colorB = Color.White;
        var anim = root.AddComponent<Animator>();
        // Time runs from 0 to 1 over 0.6 s. The alpha starts at 0.35, peaks at 0.7 a quarter of
        // the way, reaches 0 at three quarters and returns to 0.35, so the loop has no visible
        // jump. It replaces the alpha given in the tint.
        anim.AddState(new AnimState("Glow", 0.6f, (o, t) =>
        {
            if (o.GetComponent<Image>() is { } img) img.alpha = 0.35f + 0.35f * MathF.Sin(t * MathF.PI * 2);
        }, loop: true));
        return root;
    }

    /// <summary>
    /// Shared by the normal and strong damage texts, which differ only in name, colour and size.
    /// The text starts empty and is filled in by whoever spawns it.
    /// </summary>
    static SceneObject FloatingText(string name, Color color, float size)
    {
        var root = new SceneObject(name);
        root.Transform.sizeDelta = new Vector2(10, 10);
        var t = Child(root, "Text");
        Place(t, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10, 10));
        Text label = Label(t, "", size, color, bold: true);
        label.overflow = TextOverflow.Overflow;
        label.SetOutline(new Color(0.1f, 0.05f, 0.02f, 1), 3);
        AddRise(root);
        return root;
    }

    /// <summary>The texts drift up and fade over their 0.6 s on the ant.</summary>
    static void AddRise(SceneObject root)
    {
        var anim = root.AddComponent<Animator>();
        // The state's time is a fraction, not seconds: the text stays opaque until 0.7, which is
        // 0.42 s, then fades in a straight line. At 0.85 the alpha is 1 - 0.15 / 0.3 = 0.5, and at
        // 1 it is 0.
        anim.AddState(new AnimState("Rise", 0.6f, (o, t) =>
        {
            for (int i = 0; i < o.childCount; i++)
            {
                SceneObject k = o.GetChild(i);
                // Height is set outright instead of added to, so a child's own starting height
                // would be lost; its horizontal position is kept.
                k.Transform.anchoredPosition = new Vector2(k.Transform.anchoredPosition.X, Zorvak.Battle.FloatingTextLayout.Rise * t);
                if (k.GetComponent<Text>() is { } tx) tx.alpha = t < 0.7f ? 1 : 1 - (t - 0.7f) / 0.3f;
            }
        }));
    }

    // ------------------------------------------------------------------ helpers

    static SceneObject Child(SceneObject parent, string name) => new(name, parent);

    static void Place(SceneObject o, Vector2 anchor, Vector2 pos, Vector2 size) =>
        o.Transform.SetAnchorPoint(anchor, pos, size);

    /// <summary>
    /// Yields null when no engine is current, which lets the HUD be built without loaded art;
    /// Simple turns that null into a plain block.
    /// </summary>
    static Sprite? LoadSprite(string path) =>
        Zorvak.Engine.Engine.Current?.Resources.LoadSprite(path);

    /// <summary>An image of a sprite; a drawn sprite keeps its own colours unless <paramref name="tintDrawn"/>, a missing one leaves a tinted block.</summary>
    static Image Simple(SceneObject o, string sprite, Color tint, string? fallback = null, bool tintDrawn = false)
    {
        Image img = o.AddComponent<Image>();
        Sprite? s = LoadSprite(sprite) ?? (fallback != null ? LoadSprite(fallback) : null);
        img.sprite = s;
        // A sprite that was found, whether the first choice or the fallback, is drawn white and so
        // keeps its colours. With tintDrawn, or with no sprite at all, the tint applies.
        img.color = s == null || tintDrawn ? tint : Color.White;
        return img;
    }

    static Image Sliced(SceneObject o, string sprite, Color tint, bool tintDrawn = false)
    {
        Image img = Simple(o, sprite, tint, tintDrawn: tintDrawn);
        // The pattern fails for a missing sprite as well as for one without a border, so both stay
        // simple images instead of being cut into nine slices.
        if (img.sprite is { HasBorder: true }) img.type = ImageType.Sliced;
        return img;
    }

    static Text Label(SceneObject o, string value, float size, Color color, bool bold)
    {
        Text t = o.AddComponent<Text>();
        t.text = value;
        t.fontSize = size;
        t.color = color;
        t.bold = bold;
        t.alignment = TextAnchor.MiddleCenter;
        // Text shrinks to stay in its box, with 24 as the smallest size. Callers with tiny boxes
        // override the overflow, and those needing another outline set it again.
        t.overflow = TextOverflow.Shrink;
        t.minFontSize = 24;
        t.SetOutline(new Color(0.23f, 0.16f, 0.12f, 0.9f), 3);
        return t;
    }
}
