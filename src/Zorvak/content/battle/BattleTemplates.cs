/*
 * Builds in code the object trees that the battle uses as templates: ants, bosses, damage numbers,
 * the projectile, status and skill visuals, banners and stage intros. Fill is the entry point and
 * stores them on the BugManager and the GameController; HandTap stands apart, registered under its
 * own path. Child, AddImage and AddText assemble the trees, and Animator states move them with a
 * progress t that runs from 0 to 1. The state callbacks reach their parts through the object
 * passed in, by component or child index, so child order and names are part of the contract.
 */
using System.Numerics;
using Zorvak.Battle;
using Zorvak.Engine;

namespace Zorvak.Content.Battle;

/// <summary>The templates the battle copies at run time, built once per battle scene.</summary>
public static class BattleTemplates
{
    /// <summary>
    /// For the stage intro's numbers and tap line, which give up the outline that AddText sets.
    /// </summary>
    static readonly Color Ink = new(0.23f, 0.16f, 0.12f, 1);

    /// <summary>
    /// Replaces the template fields of both managers. The order of the two bug arrays must match
    /// AntLooks.TemplateIndex, which computes positions in them.
    /// </summary>
    public static void Fill(GameController gc, BugManager bugs, Resources res)
    {
        // Tier by tier, two tints each; then the bosses look by look (see AntLooks).
        var ants = new SceneObject[AntLooks.Tiers * AntLooks.Variants];
        for (int tier = 0; tier < AntLooks.Tiers; tier++)
        {
            // Tier 2 fills slots 4 and 5, just as TemplateIndex computes tier * Variants +
            // variant. Two tints are written by hand, so a larger Variants needs more lines here
            // or slots stay null.
            ants[tier * AntLooks.Variants] = Ant(res, tier, Color.White);
            ants[tier * AntLooks.Variants + 1] = Ant(res, tier, new Color(1f, 0.88f, 0.84f, 1));
        }
        bugs.bugPrefabs = ants;
        var bosses = new SceneObject[AntLooks.BossLooks];
        // The slot is the look number that AntLooks.BossLook returns.
        for (int look = 0; look < bosses.Length; look++) bosses[look] = Boss(res, look);
        bugs.bossPrefabs = bosses;
        // A template from the resources wins; the text built in code steps in only when Load
        // returns null. The next two lines work alike.
        bugs.normalDamePrefab = res.Load(HudBuilder.NormalDamePath) ?? FloatingText("NormalDame", new Color(1, 1, 1, 1));
        bugs.kizzDamePrefab = res.Load(HudBuilder.KizzDamePath) ?? FloatingText("KizzDame", new Color(1, 0.72f, 0.1f, 1));
        bugs.phanDamePrefab = res.Load(HudBuilder.PhanDamePath) ?? ReflectText();
        bugs.tanCongPrefab = Projectile(res);
        bugs.dongBangPrefab = StatusEffect("DongBang", res.LoadSprite("Battle/Freeze"), 150, Pulse(0.8f, 0.95f, 1.05f));
        bugs.thieuDotPrefab = StatusEffect("ThieuDot", res.LoadSprite("Battle/Burn"), 130, Pulse(0.35f, 0.9f, 1.1f));
        bugs.teLietPrefab = StatusEffect("TeLiet", res.LoadSprite("Battle/Paralyze"), 130, Pulse(0.25f, 0.92f, 1.08f));
        bugs.riMauPrefab = StatusEffect("RiMau", res.LoadSprite("Battle/Bleed"), 110, Pulse(0.5f, 0.9f, 1.1f));

        // Passing null as the impact leaves out the Impact child, so this one only falls.
        gc.topDownAttackPrefab = Drop("IceStrike", res.LoadSprite("Battle/IceStrike"), 180, null, 0.6f);
        gc.topDownAttackRedPrefab = Drop("FireBolt", res.LoadSprite("Battle/FireBolt"), 110, res.LoadSprite("Battle/FireImpact"), 0.6f);
        gc.rageEffectPrefab = Flash("RageEffect", res.LoadSprite("Battle/Rage"), 520);
        gc.critEffectPrefab = Flash("CritEffect", res.LoadSprite("Battle/Crit"), 220);
        gc.hutMauEffectPrefab = Flash("HutMauEffect", res.LoadSprite("Battle/HutMau"), 200);
        gc.skillTextEffectPrefab = Banner1();
        gc.skillTextEffect2Prefab = Banner2();
        gc.startPlayGamePrefab = StageIntro(res, false);
        gc.startPlayGameBossPrefab = StageIntro(res, true);
    }

    /// <summary>
    /// The fallback colour counts only when there is no sprite, so a missing picture still shows as
    /// a coloured box. With a sprite the image keeps its default colour, and a caller that wants a
    /// tint sets it afterwards. Raycasts are turned off, since these pictures are only for show.
    /// </summary>
    static Image AddImage(SceneObject o, Sprite? sprite, Color? fallback = null)
    {
        Image img = o.AddComponent<Image>();
        img.sprite = sprite;
        img.raycastTarget = false;
        if (sprite == null && fallback is { } f) img.color = f;
        return img;
    }

    /// <summary>
    /// Gives the common label style: bold, centred, and allowed to run over its box. A caller that
    /// wants plain text has to clear the outline afterwards, as StageIntro and Row do.
    /// </summary>
    static Text AddText(SceneObject o, string text, float size, Color color)
    {
        Text t = o.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.color = color;
        t.bold = true;
        t.alignment = TextAnchor.MiddleCenter;
        t.overflow = TextOverflow.Overflow;
        // A full dark outline of 3 units: white labels read on every ground.
        t.SetOutline(new Color(0.1f, 0.05f, 0.02f, 1), 3);
        return t;
    }

    /// <summary>
    /// Leaves the anchors as they are. Callers that stretch a child over its parent set anchors 0
    /// to 1 afterwards, and from then on sizeDelta is a difference from the parent's size, so the
    /// size passed here no longer holds.
    /// </summary>
    static SceneObject Child(SceneObject parent, string name, Vector2 pos, Vector2 size)
    {
        var o = new SceneObject(name, parent);
        o.Transform.anchoredPosition = pos;
        o.Transform.sizeDelta = size;
        return o;
    }

    // ---- ants ------------------------------------------------------------------------------------

    static Sprite?[] Frames(Resources res, string stem)
    {
        // The stem "Battle/Ant1" gives "Battle/Ant1_0" to "Battle/Ant1_3". Entries may be null,
        // and the walk state skips those.
        var frames = new Sprite?[4];
        for (int i = 0; i < 4; i++) frames[i] = res.LoadSprite(stem + "_" + i);
        return frames;
    }

    /// <summary>
    /// The walk cycle (the four leg frames), the hit reaction (a quick squash and spring back) and the death
    /// (the body on its back squashes flat, then fades). <paramref name="scale"/> is the tier's drawn size.
    /// </summary>
    static Animator BodyAnimator(SceneObject icon, Sprite?[] frames, Sprite? dead, float walkLength, bool isShadow, float scale)
    {
        // Icon and shadow get the same states and triggers, so both can be driven alike. On the
        // shadow, Walk and Hit do nothing; only Die squashes and fades it along with the body.
        Animator a = icon.AddComponent<Animator>();
        a.AddState(new AnimState("Walk", walkLength, (o, t) =>
        {
            if (isShadow) return;
            // Each frame takes a quarter of the cycle: t = 0.6 gives frame 2. At t = 1 the product
            // is 4, and the mask turns it into frame 0 instead of running off the array.
            if (o.GetComponent<Image>() is { } img && frames[(int)(t * 4) & 3] is { } s) img.sprite = s;
        }, loop: true));
        a.AddState(new AnimState("Hit", 0.2f, (o, t) =>
        {
            if (isShadow) return;
            // Squashed at once, springing back past its size and settling.
            float k = MathF.Sin(t * MathF.PI) * (1 - t);
            // k is 0 at both ends, so the body leaves and regains its exact size. At t = 0.5 it is
            // 0.5, making the body 1.14 times as wide and 0.88 times as high; the strongest squash
            // comes a little earlier, near t = 0.36.
            float sx = 1 + 0.28f * k, sy = 1 - 0.24f * k;
            Vector3 sc = o.Transform.localScale;
            // Keeps only the sign of X, so a body mirrored by a negative scale stays mirrored; 0
            // counts as positive, or the width would collapse. The size is computed afresh from
            // the tier's scale and not from the current one, so the squash does not build up from
            // frame to frame.
            o.Transform.localScale = new Vector3(MathF.Sign(sc.X == 0 ? 1 : sc.X) * sx * scale, sy * scale, 1);
        }, next: "Walk"));
        // Has no following state. Walk puts the living sprite back but restores neither scale nor
        // alpha, so an object used again after dying needs both reset.
        a.AddState(new AnimState("Die", 1.1f, (o, t) =>
        {
            if (o.GetComponent<Image>() is not { } img) return;
            if (!isShadow && dead != null) img.sprite = dead;
            // Flattened in the first fifth, then it stays flat and fades.
            float k = Mathf.EaseOutCubic(Math.Min(1, t * 5));
            // From t = 0.2 on k is 1, leaving the body 1.22 times as wide and 0.58 times as high,
            // times the tier's scale.
            float sx = (1 + 0.22f * k) * scale, sy = (1 - 0.42f * k) * scale;
            Vector3 sc = o.Transform.localScale;
            o.Transform.localScale = new Vector3(MathF.Sign(sc.X == 0 ? 1 : sc.X) * sx, sy, 1);
            // Opaque for the first 35 % of the 1.1 s, then a straight fade: half gone at t = 0.675
            // and invisible at t = 1.
            float fade = t < 0.35f ? 1 : 1 - (t - 0.35f) / 0.65f;
            img.color = img.color.WithAlpha(fade);
        }));
        a.AddTrigger("Hit", "Hit");
        a.AddTrigger("Die", "Die");
        return a;
    }

    static SceneObject Ant(Resources res, int tier, Color tint)
    {
        // The root is 120 units in every tier. The tier's scale goes only to the drawn body, so
        // bars and labels keep their places.
        return Bug(res, "Ant", 120, Frames(res, AntLooks.WalkStems[tier]), res.LoadSprite(AntLooks.DeadSprites[tier]), tint, 0.42f,
            AntLooks.Scale(tier));
    }

    static SceneObject Boss(Resources res, int look)
    {
        // The name "Boss" matters: Bug picks the wider bar by it. A size of 320 also enlarges the
        // crown and the shadow's offset, by 320 / 120.
        SceneObject boss = Bug(res, "Boss", 320, Frames(res, AntLooks.BossStems[look]), res.LoadSprite(AntLooks.BossDeadSprites[look]),
            Color.White, 0.6f, 1);
        // A boss's name and hit points are shown at the top of the board; over its head only its skills stay.
        if (boss.Find("HP") is { } hp)
        {
            // The background is made clear and not switched off, because the skill icons are
            // children of HP and would vanish with it.
            if (hp.GetComponent<Image>() is { } bg) bg.color = Color.Clear;
            hp.Find("ProgresBar")?.SetActive(false);
        }
        boss.Find("Name")?.SetActive(false);
        return boss;
    }

    /// <summary>
    /// Builds the tree shared by ants and bosses, from the ground up: ring, shadow, body, crown,
    /// bar, label. Parts are looked up by name, as Boss does with "HP", "ProgresBar" and "Name", so
    /// keep the spelling.
    /// </summary>
    static SceneObject Bug(Resources res, string name, float size, Sprite?[] frames, Sprite? dead, Color tint, float walk, float scale)
    {
        var root = new SceneObject(name);
        root.Transform.sizeDelta = new Vector2(size, size);
        // Offsets are written for a 120-unit ant and multiplied by this: for a boss it is about
        // 2.67, so the 56-unit crown becomes about 149 wide.
        float unit = size / 120f;

        // Under a leader: a gold ring on the ground (shown with the crown).
        var ring = Child(root, "LeaderRing", Vector2.Zero, new Vector2(size * 1.15f, size * 1.15f));
        AddImage(ring, res.LoadSprite("Battle/LeaderRing"), new Color(1, 0.85f, 0.2f, 0.6f));
        ring.SetActive(false);

        var shadow = Child(root, "Shadow", new Vector2(6 * unit, -8 * unit), new Vector2(size, size));
        shadow.Transform.anchorMin = Vector2.Zero; shadow.Transform.anchorMax = Vector2.One;
        // Once the anchors span the root, zero means exactly the root's size; the size given to
        // Child above would have doubled it.
        shadow.Transform.sizeDelta = Vector2.Zero;
        AddImage(shadow, res.LoadSprite("Battle/AntShadow"), new Color(0, 0, 0, 0.3f));
        BodyAnimator(shadow, frames, null, walk, true, scale);

        var icon = Child(root, "Icon", Vector2.Zero, Vector2.Zero);
        icon.Transform.anchorMin = Vector2.Zero; icon.Transform.anchorMax = Vector2.One;
        // The scale must be set here, because Walk does not touch it: a fresh ant would otherwise
        // be drawn unscaled until its first hit.
        icon.Transform.localScale = new Vector3(scale, scale, 1);
        Image body = AddImage(icon, frames[0], new Color(0.3f, 0.15f, 0.08f, 1));
        // The tint goes on a real sprite only; without one, the brown fallback stays.
        if (frames[0] != null) body.color = tint;
        BodyAnimator(icon, frames, dead, walk, false, scale);
        // An empty marker without a picture. As a child of the icon it follows the body's scale:
        // 50.4 units up for an ant, about 56 in the top tier.
        Child(icon, "Head", new Vector2(0, size * 0.42f), new Vector2(4, 4));

        var crown = Child(root, "Crown", new Vector2(0, size * 0.46f), new Vector2(56 * unit, 42 * unit));
        AddImage(crown, res.LoadSprite("Battle/LeaderCrown"), new Color(1, 0.8f, 0.1f, 1));
        crown.SetActive(false);

        float barW = name == "Boss" ? 200 : 100;
        var hp = Child(root, "HP", new Vector2(0, size * 0.5f + 18), new Vector2(barW, 14));
        AddImage(hp, null, new Color(0.15f, 0.05f, 0.03f, 0.85f));
        var bar = Child(hp, "ProgresBar", Vector2.Zero, Vector2.Zero);
        bar.Transform.anchorMin = Vector2.Zero; bar.Transform.anchorMax = Vector2.One;
        // Two units short of the frame on each side, which leaves the dark background visible as a
        // border.
        bar.Transform.sizeDelta = new Vector2(-4, -4);
        Image fill = AddImage(bar, Sprite.FromColor(Color.White, "hp"));
        fill.color = new Color(0.85f, 0.15f, 0.12f, 1);
        // The bar is shortened through its fill fraction, so its rectangle and the border around
        // it stay put.
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;

        var skills = Child(hp, "AntSkill", new Vector2(0, 26), new Vector2(barW, 28));
        (string child, string sprite)[] icons =
        [
            ("HoiMau", "Battle/AntSkill_Regen"), ("TanCong", "Battle/AntSkill_Attack"), ("Giap", "Battle/AntSkill_Armor"),
            ("BaoKich", "Battle/AntSkill_Crit"), ("XuyenGiap", "Battle/AntSkill_Pierce"),
            ("PhongAn", "Battle/AntSkill_Seal"), ("HutMau", "Battle/AntSkill_Drain"),
        ];
        for (int i = 0; i < icons.Length; i++)
        {
            // The first icon's left edge lines up with the bar's. A step of 26 leaves 2 units
            // between the 24-unit icons, so all seven span 180 units. Hidden icons keep their
            // slot, as the position depends on the index alone.
            var ic = Child(skills, icons[i].child, new Vector2(-barW * 0.5f + 12 + i * 26, 0), new Vector2(24, 24));
            AddImage(ic, res.LoadSprite(icons[i].sprite), new Color(0.9f, 0.9f, 0.9f, 1));
            // Only this icon carries an overlay: a half-black layer filled vertically. It starts
            // at 0, so the icon is uncovered at first.
            if (icons[i].child == "Giap")
            {
                var wear = Child(ic, "ProgressBar", Vector2.Zero, Vector2.Zero);
                wear.Transform.anchorMin = Vector2.Zero; wear.Transform.anchorMax = Vector2.One;
                Image wi = AddImage(wear, Sprite.FromColor(Color.White, "wear"));
                wi.color = new Color(0, 0, 0, 0.55f);
                wi.type = ImageType.Filled;
                wi.fillMethod = FillMethod.Vertical;
                wi.fillAmount = 0;
            }
            // Icons start hidden, so a new bug shows none until they are switched on.
            ic.SetActive(false);
        }

        // The smallest readable text step: the level stays legible in a 960-pixel-tall window.
        var label = Child(root, "Name", new Vector2(0, -size * 0.5f - 14), new Vector2(barW, 34));
        AddText(label, "", 28, Color.White);
        return root;
    }

    // ---- floating texts, projectile, effects -----------------------------------------------------------

    /// <summary>Rises 40 units and fades over its 0.6 s life.</summary>
    static AnimState Rise(float distance) => new("Show", 0.6f, (o, t) =>
    {
        // Moves the children and not the root, so the root can be placed on the board while the
        // text rises from it. X is kept, which holds ReflectText's label and value side by side; Y
        // is overwritten, so a child's own starting height is lost.
        for (int i = 0; i < o.childCount; i++)
        {
            SceneObject c = o.GetChild(i);
            c.Transform.localZ = 0;
            c.Transform.anchoredPosition = c.Transform.anchoredPosition with { Y = distance * Mathf.EaseOutCubic(t) };
            // Fully visible for the first 0.36 s, then faded to nothing in the remaining 0.24 s.
            if (c.GetComponent<Text>() is { } tx) tx.alpha = t < 0.6f ? 1 : 1 - (t - 0.6f) / 0.4f;
        }
    });

    static SceneObject FloatingText(string name, Color color)
    {
        var root = new SceneObject(name);
        root.Transform.sizeDelta = new Vector2(160, 40);
        AddText(Child(root, "Text", Vector2.Zero, new Vector2(160, 40)), "0", 33, color);
        root.AddComponent<Animator>().AddState(Rise(40));
        return root;
    }

    /// <summary>
    /// The label and the number are separate children, so each can be filled on its own. Both start
    /// without real content: an empty label and "0".
    /// </summary>
    static SceneObject ReflectText()
    {
        var root = new SceneObject("PhanDame");
        root.Transform.sizeDelta = new Vector2(200, 40);
        AddText(Child(root, "Label", new Vector2(-30, 0), new Vector2(120, 36)), "", 28, new Color(1, 0.55f, 0.55f, 1));
        AddText(Child(root, "Value", new Vector2(50, 0), new Vector2(80, 36)), "0", 28, new Color(1, 0.3f, 0.3f, 1));
        root.AddComponent<Animator>().AddState(Rise(30));
        return root;
    }

    static SceneObject Projectile(Resources res)
    {
        // Shadow and glow start switched off, so a plain copy shows only the ball.
        var root = new SceneObject("TanCong");
        root.Transform.sizeDelta = new Vector2(40, 40);
        var shadow = Child(root, "shadow", new Vector2(4, -10), new Vector2(36, 18));
        AddImage(shadow, res.LoadSprite("Battle/ProjectileShadow"), new Color(0, 0, 0, 0.3f));
        shadow.SetActive(false);
        AddImage(Child(root, "Ball", Vector2.Zero, new Vector2(40, 40)), res.LoadSprite("Battle/Projectile"), new Color(0.5f, 0.9f, 0.2f, 1));
        var glow = Child(root, "glow", Vector2.Zero, new Vector2(90, 90));
        AddImage(glow, res.LoadSprite("Battle/ProjectileGlow"), new Color(0.7f, 1, 0.3f, 0.5f));
        glow.SetActive(false);
        return root;
    }

    static AnimState Pulse(float period, float lo, float hi) => new("Idle", period, (o, t) =>
    {
        // The cosine starts at lo, reaches hi at t = 0.5 and is back at lo at t = 1, so the loop
        // has no jump. Pulse(0.8f, 0.95f, 1.05f) breathes between 0.95 and 1.05 once in 0.8 s.
        float s = lo + (hi - lo) * (0.5f - 0.5f * MathF.Cos(t * 2 * MathF.PI));
        o.Transform.localScale = new Vector3(s, s, 1);
    }, loop: true);

    static SceneObject StatusEffect(string name, Sprite? sprite, float size, AnimState idle)
    {
        var root = new SceneObject(name);
        root.Transform.sizeDelta = new Vector2(size, size);
        // The picture sits on the root, the object that the idle state scales. Without a sprite a
        // faint white square is shown.
        AddImage(root, sprite, new Color(1, 1, 1, 0.35f));
        root.AddComponent<Animator>().AddState(idle);
        return root;
    }

    /// <summary>A skill visual that falls onto its point and flashes an impact.</summary>
    static SceneObject Drop(string name, Sprite? sprite, float size, Sprite? impact, float fall)
    {
        var root = new SceneObject(name);
        root.Transform.sizeDelta = new Vector2(size, size);
        // Body has to be the first child and Impact the second: the state below finds them by
        // index on whichever object it animates, not through these locals, which belong to the
        // template.
        var body = Child(root, "Body", Vector2.Zero, new Vector2(size, size));
        AddImage(body, sprite, new Color(0.6f, 0.85f, 1, 0.8f));
        SceneObject? hit = null;
        if (impact != null)
        {
            hit = Child(root, "Impact", Vector2.Zero, new Vector2(size * 1.4f, size * 1.4f));
            AddImage(hit, impact);
            hit.SetActive(false);
        }
        root.AddComponent<Animator>().AddState(new AnimState("Fall", fall, (o, t) =>
        {
            if (o.childCount == 0) return;
            SceneObject b = o.GetChild(0);
            // Starts 320 units above the point and speeds up: halfway through the time it is still
            // 280 units up. The root stays on the target throughout.
            b.Transform.anchoredPosition = new Vector2(0, 320 * (1 - Mathf.EaseInCubic(t)));
            float s = 1.6f - 0.6f * t;
            b.Transform.localScale = new Vector3(s, s, 1);
            // The impact shows only once the fall is complete, and is switched off again if the
            // state is replayed from the start.
            if (o.childCount > 1) o.GetChild(1).SetActive(t >= 1);
        }));
        return root;
    }

    static SceneObject Flash(string name, Sprite? sprite, float size)
    {
        var root = new SceneObject(name);
        root.Transform.sizeDelta = new Vector2(size, size);
        AddImage(root, sprite, new Color(1, 0.4f, 0.2f, 0.5f));
        // Burst on the ground, under the ants and their numbers, so "Critical 2700" stays readable over it.
        root.AddComponent<UnderAnts>();
        root.AddComponent<Animator>().AddState(new AnimState("Show", 2f, (o, t) =>
        {
            float s = 0.6f + 0.5f * Mathf.EaseOutCubic(t * 4);
            o.Transform.localScale = new Vector3(s, s, 1);
            // Full strength for the first of the two seconds, then a straight fade; at t = 0.75
            // the alpha is 0.5.
            if (o.GetComponent<Image>() is { } img) img.alpha = t < 0.5f ? 1 : 1 - (t - 0.5f) * 2;
        }));
        return root;
    }

    // ---- banners -------------------------------------------------------------------------------------

    static SceneObject Banner1()
    {
        var root = new SceneObject("SkillTextEffect");
        root.Transform.sizeDelta = new Vector2(1080, 110);
        var bg = Child(root, "Bg", Vector2.Zero, new Vector2(1080, 110));
        AddImage(bg, Sprite.FromColor(Color.White, "banner"));
        AddText(Child(root, "Text", Vector2.Zero, new Vector2(1000, 100)), "", 56, Color.White);
        root.AddComponent<Animator>().AddState(new AnimState("Show", 1.1f, (o, t) =>
        {
            // Unfolds in the first 15 % of the time, holds, and folds up in the last 15 %: t =
            // 0.075 gives half height.
            float h = t < 0.15f ? t / 0.15f : t > 0.85f ? (1 - t) / 0.15f : 1;
            // The floor keeps the height above zero at both ends of the animation.
            o.Transform.localScale = new Vector3(1, Math.Max(h, 0.01f), 1);
        }));
        return root;
    }

    static SceneObject Banner2()
    {
        var root = new SceneObject("SkillTextEffect2");
        root.Transform.sizeDelta = new Vector2(700, 80);
        // This inner object carries the motion, from 140 to 260 units above the root, so the
        // root's own position stays free for whoever places the banner. It must remain the first
        // child, as the state moves child 0.
        var inner = Child(root, "GameObject", new Vector2(0, 140), new Vector2(700, 80));
        AddImage(Child(inner, "Bg", Vector2.Zero, new Vector2(700, 80)), Sprite.FromColor(Color.White, "banner2"));
        AddText(Child(inner, "Text", Vector2.Zero, new Vector2(660, 70)), "", 42, Color.White);
        root.AddComponent<Animator>().AddState(new AnimState("Show", 2.1f, (o, t) =>
        {
            if (o.childCount == 0) return;
            o.GetChild(0).Transform.anchoredPosition = new Vector2(0, 140 + 120 * Mathf.EaseOutCubic(t));
        }));
        return root;
    }

    /// <summary>
    /// The boss version is 80 units taller and has a second reward row, "Target2"; the rest is
    /// shared.
    /// </summary>
    static SceneObject StageIntro(Resources res, bool boss)
    {
        var root = new SceneObject(boss ? "StartPlayGameBoss" : "StartPlayGame");
        root.Transform.sizeDelta = new Vector2(760, boss ? 520 : 440);
        var bg = Child(root, "Bg", Vector2.Zero, root.Transform.sizeDelta);
        bg.Transform.anchorMin = Vector2.Zero; bg.Transform.anchorMax = Vector2.One; bg.Transform.sizeDelta = Vector2.Zero;
        Image panel = AddImage(bg, res.LoadSprite("UI/Panel"), new Color(0.3f, 0.18f, 0.1f, 0.95f));
        // Slicing needs a sprite with a border. The pattern also fails on a null sprite, so the
        // fallback colour box stays a plain image.
        if (panel.sprite is { HasBorder: true }) panel.type = ImageType.Sliced;
        // Half the height, so rows are placed down from the upper edge. For a boss it is 260:
        // heading at 190, rows at 90 and 0, tap line at -200. Otherwise it is 220: heading at 150,
        // row at 50, tap line at -160.
        float top = root.Transform.sizeDelta.Y * 0.5f;
        // The heading in the panel's dark ink, like the numbers below it: yellow on the cream panel could not be read.
        Text heading = AddText(Child(root, "Text", new Vector2(0, top - 70), new Vector2(700, 80)), "TARGET", 64, new Color(0.56f, 0.12f, 0.12f, 1));
        heading.SetOutline(Color.Clear, 0);
        Row(root, "Target", res.LoadSprite("Currency/Stone"), new Vector2(0, top - 170));
        if (boss) Row(root, "Target2", res.LoadSprite("Currency/Gem"), new Vector2(0, top - 260));
        var tap = Child(root, "TapToStart", new Vector2(0, -top + 60), new Vector2(700, 60));
        Text tapText = AddText(Child(tap, "Text", Vector2.Zero, new Vector2(700, 60)), "", 40, Ink);
        tapText.SetOutline(Color.Clear, 0);
        // Starts hidden, so the panel can be up before it asks for a tap.
        tap.SetActive(false);
        Animator a = root.AddComponent<Animator>();
        a.AddState(new AnimState("Open", 0.3f, (o, t) =>
        {
            float s = Mathf.EaseOutBack(t);
            Vector3 sc = o.Transform.localScale;
            // X and Y are overwritten on each frame, so Z serves as the store for the panel's
            // intended size, with 0 read as 1. To show the panel at 0.8, set Z to 0.8; both states
            // write Z back unchanged.
            float baseScale = sc.Z == 0 ? 1 : sc.Z;
            o.Transform.localScale = new Vector3(s * baseScale, s * baseScale, baseScale);
        }));
        a.AddState(new AnimState("Close", 0.3f, (o, t) =>
        {
            float baseScale = o.Transform.localScale.Z == 0 ? 1 : o.Transform.localScale.Z;
            // Ends with X and Y at 0 while Z still holds the size, so Open can be played again
            // afterwards.
            float s = (1 - Mathf.EaseInCubic(t)) * baseScale;
            o.Transform.localScale = new Vector3(s, s, baseScale);
        }));
        return root;
    }

    static void Row(SceneObject parent, string name, Sprite? icon, Vector2 pos)
    {
        // Callers reach the parts as "Icon" and "Num" under the row's name, so the names must
        // stay. The number is a placeholder "0".
        var row = Child(parent, name, pos, new Vector2(400, 80));
        AddImage(Child(row, "Icon", new Vector2(-60, 0), new Vector2(72, 72)), icon, new Color(0.7f, 0.7f, 0.8f, 1));
        Text num = AddText(Child(row, "Num", new Vector2(50, 0), new Vector2(160, 72)), "0", 56, Ink);
        num.SetOutline(Color.Clear, 0);
    }

    // ---- tutorial hand -------------------------------------------------------------------------------

    [TemplateBuilder("Prefabs/HandTap")]
    static SceneObject HandTap()
    {
        // Takes no Resources argument, so the sprites come from the current engine. With no engine
        // running they are null and the fallback colours are used.
        var root = new SceneObject("HandTap");
        root.Transform.sizeDelta = new Vector2(120, 120);
        var hand = Child(root, "Hand", new Vector2(30, -40), new Vector2(110, 110));
        hand.Transform.anchorMin = hand.Transform.anchorMax = new Vector2(0.5f, 0.5f);
        AddImage(hand, Zorvak.Engine.Engine.Current?.Resources.LoadSprite("Battle/HandTap"), new Color(1, 0.95f, 0.85f, 1));
        var ring = Child(root, "Ring", Vector2.Zero, new Vector2(120, 120));
        ring.Transform.anchorMin = Vector2.Zero; ring.Transform.anchorMax = Vector2.One; ring.Transform.sizeDelta = Vector2.Zero;
        AddImage(ring, Zorvak.Engine.Engine.Current?.Resources.LoadSprite("Battle/StrikeDisc"), new Color(1, 1, 1, 0.4f));
        root.AddComponent<Animator>().AddState(new AnimState("Tap", 0.9f, (o, t) =>
        {
            // Child 0 is the hand and child 1 the ring, by order of creation; an object with fewer
            // children is left alone.
            if (o.childCount < 2) return;
            // Presses down until t = 0.3, holds until 0.5 and is released by 0.8; the Max keeps it
            // at 0 for the rest. A full press shrinks the hand to 0.85.
            float press = t < 0.3f ? t / 0.3f : t < 0.5f ? 1 : Math.Max(0, 1 - (t - 0.5f) / 0.3f);
            o.GetChild(0).Transform.localScale = new Vector3(1 - 0.15f * press, 1 - 0.15f * press, 1);
            float r = 0.6f + 0.6f * t;
            o.GetChild(1).Transform.localScale = new Vector3(r, r, 1);
            // The ring is fully faded when it reaches its largest size of 1.2, so its jump back to
            // 0.6 at the loop's restart is not seen.
            if (o.GetChild(1).GetComponent<Image>() is { } img) img.alpha = 0.5f * (1 - t);
        }, loop: true));
        return root;
    }
}
