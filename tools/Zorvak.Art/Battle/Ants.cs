/*
 * Paints the walking poses and the corpses of four ant looks and three boss looks, along with a
 * ground shadow and a leader's crown. Methods tagged with Sprite pick a Look and, for walking, a
 * pose, then hand them to Ant or Dead; a method that serves several sprites reads those choices
 * from digits in the path. Ant layers legs, antennae and body, with Gait turning the pose into leg
 * angles, while Dead has a fixed layout of its own. Paint order decides what overlaps what, and a
 * clip, rotation or layer must be restored before parts outside it are drawn.
 */
using SkiaSharp;
using static Zorvak.Art.Style;

namespace Zorvak.Art;

/// <summary>
/// The ants of the board, seen from above with the head pointing up: head, thorax and abdomen, six legs
/// in a four-pose tripod walk cycle (front and hind legs of one side step with the middle leg of the
/// other), antennae and mandibles. Drawn in a 128-unit box; the boss is the same ant, armoured, at 256 px.
/// </summary>
public static class Ants
{
    /// <summary>
    /// The ant's axis of symmetry. Paired parts are written as Cx + side * offset with side -1 or
    /// 1, so one set of numbers gives both halves; offsets are in the 128-unit box, also for
    /// bosses.
    /// </summary>
    const float Cx = 64;

    /// <summary>
    /// One look of an ant or a boss: colours, the outline, and the silhouette details that tell the tiers
    /// apart at a glance — the mandibles (0 small, 1 saw-toothed, 2 long pincers), the head's size, armour
    /// plates on the thorax and abdomen, wings folded over the back, and for bosses horns and a crest.
    /// </summary>
    sealed record Look(SKColor Body, SKColor Leg, SKColor Accent, SKColor Eye, float Outline, bool Boss,
        int Mandibles = 0, float Head = 1, bool Plates = false, bool Wings = false, SKColor Wing = default,
        bool Horns = true, SKColor Crest = default, bool Pupils = true);

    // The worker is a shade lighter than the palette's ant brown so the dark outline separates its parts.
    static readonly Look Worker = new(Style.Light(Palette.AntBody, 0.16f), Style.Light(Palette.AntBody, 0.06f),
        Style.Light(Palette.AntBody, 0.35f), SKColors.White, 4.2f, false);

    // The soldier: rust red, a big head with saw-toothed jaws.
    static readonly Look Soldier = new(new SKColor(0x9A, 0x3F, 0x24), new SKColor(0x7A, 0x30, 0x1C),
        new SKColor(0xE0, 0x7A, 0x4A), SKColors.White, 4.2f, false, Mandibles: 1, Head: 1.18f);

    // The armoured ant: slate, steel plates over thorax and abdomen, amber eyes.
    static readonly Look Armoured = new(new SKColor(0x4C, 0x58, 0x66), new SKColor(0x3A, 0x44, 0x50),
        Palette.Armor, Palette.Gold, 4.4f, false, Mandibles: 1, Head: 1.05f, Plates: true, Pupils: false);

    // The winged ant: near-black violet with pale wings, red eyes, long jaws.
    static readonly Look Winged = new(new SKColor(0x3E, 0x2C, 0x52), new SKColor(0x30, 0x22, 0x40),
        new SKColor(0xB0, 0x8C, 0xD8), new SKColor(0xFF, 0x5A, 0x4A), 4.4f, false, Mandibles: 2, Head: 1.08f,
        Wings: true, Wing: new SKColor(0xEC, 0xE6, 0xFF, 150), Pupils: false);

    /// <summary>
    /// Pupils stays at its default because DrawEyes tests Boss first and does not read it for a
    /// boss. Plates being false does not remove the armour either: BossBody draws bands and a
    /// thorax shield for each boss and uses the flag only to choose colours.
    /// </summary>
    static readonly Look BossLook = new(Style.Light(Palette.AntBoss, 0.06f), Style.Mix(Palette.AntBoss, Palette.BossRed, 0.4f),
        Palette.BossRed, Palette.Gold, 3.4f, true, Mandibles: 2, Crest: Palette.Gold);

    // The iron-shelled brute: steel plates, no horns, a blue steel crest.
    static readonly Look IronBoss = new(new SKColor(0x2E, 0x3A, 0x4A), new SKColor(0x24, 0x2E, 0x3C),
        Palette.Armor, new SKColor(0x7F, 0xE0, 0xFF), 3.4f, true, Mandibles: 2, Head: 1.08f, Plates: true, Horns: false,
        Crest: Style.Light(Palette.Armor, 0.3f));

    // The ember queen: amber and fire, broad wings, a gold crown.
    static readonly Look QueenBoss = new(new SKColor(0x6A, 0x28, 0x12), new SKColor(0x52, 0x1E, 0x0E),
        Palette.FireRain, Palette.Gold, 3.4f, true, Mandibles: 2, Wings: true, Wing: new SKColor(0xFF, 0xC8, 0x70, 150),
        Horns: false, Crest: Palette.Gold);

    /// <summary>
    /// The index is the tier digit in the sprite path, so the order matters and Worker must hold
    /// slot 0 to keep Soldier at 1. Static initialisers run in textual order, so both arrays have
    /// to stay below the looks they list, or they would capture nulls.
    /// </summary>
    static readonly Look[] Tiers = [Worker, Soldier, Armoured, Winged];
    static readonly Look[] Bosses = [BossLook, IronBoss, QueenBoss];

    /// <summary>
    /// The worker's paths carry no tier digit, so the parsing in TierAnt cannot serve them and each
    /// pose names its look and number directly.
    /// </summary>
    [Sprite("Battle/Ant_0", 128, 128)] static void Ant0(SKCanvas c) => Ant(c, Worker, 0);
    [Sprite("Battle/Ant_1", 128, 128)] static void Ant1(SKCanvas c) => Ant(c, Worker, 1);
    [Sprite("Battle/Ant_2", 128, 128)] static void Ant2(SKCanvas c) => Ant(c, Worker, 2);
    [Sprite("Battle/Ant_3", 128, 128)] static void Ant3(SKCanvas c) => Ant(c, Worker, 3);
    [Sprite("Battle/AntDead", 128, 128)] static void AntDead(SKCanvas c) => Dead(c, Worker);

    // Tiers 1 … 3: "Battle/Ant{tier}_{pose}" and "Battle/AntDead{tier}".
    [Sprite("Battle/Ant1_0", 128, 128), Sprite("Battle/Ant1_1", 128, 128), Sprite("Battle/Ant1_2", 128, 128), Sprite("Battle/Ant1_3", 128, 128),
     Sprite("Battle/Ant2_0", 128, 128), Sprite("Battle/Ant2_1", 128, 128), Sprite("Battle/Ant2_2", 128, 128), Sprite("Battle/Ant2_3", 128, 128),
     Sprite("Battle/Ant3_0", 128, 128), Sprite("Battle/Ant3_1", 128, 128), Sprite("Battle/Ant3_2", 128, 128), Sprite("Battle/Ant3_3", 128, 128)]
    static void TierAnt(SKCanvas c, string path)
    {
        // Counts from the end of the path: in "Battle/Ant2_3" the last character gives pose 3 and
        // the third from last gives tier 2, the armoured ant. This holds only for single digits;
        // "Ant10_3" would be read as tier 0.
        int tier = path[^3] - '0', pose = path[^1] - '0';
        Ant(c, Tiers[tier], pose);
    }

    /// <summary>
    /// Here the tier is the last character, as no pose follows it: "Battle/AntDead3" picks the
    /// winged ant.
    /// </summary>
    [Sprite("Battle/AntDead1", 128, 128), Sprite("Battle/AntDead2", 128, 128), Sprite("Battle/AntDead3", 128, 128)]
    static void TierDead(SKCanvas c, string path) => Dead(c, Tiers[path[^1] - '0']);

    /// <summary>
    /// The scale comes first so that the same 128-unit coordinates fill the 256-pixel canvas. It
    /// doubles line widths too, which is why the boss looks have a thinner outline: 3.4 units
    /// become 6.8 pixels.
    /// </summary>
    [Sprite("Battle/Boss_0", 256, 256)] static void Boss0(SKCanvas c) { c.Scale(2); Ant(c, BossLook, 0); }
    [Sprite("Battle/Boss_1", 256, 256)] static void Boss1(SKCanvas c) { c.Scale(2); Ant(c, BossLook, 1); }
    [Sprite("Battle/Boss_2", 256, 256)] static void Boss2(SKCanvas c) { c.Scale(2); Ant(c, BossLook, 2); }
    [Sprite("Battle/Boss_3", 256, 256)] static void Boss3(SKCanvas c) { c.Scale(2); Ant(c, BossLook, 3); }
    [Sprite("Battle/BossDead", 256, 256)] static void BossDead(SKCanvas c) { c.Scale(2); Dead(c, BossLook); }

    // Boss looks 1 and 2: "Battle/Boss{look}_{pose}" and "Battle/BossDead{look}".
    [Sprite("Battle/Boss1_0", 256, 256), Sprite("Battle/Boss1_1", 256, 256), Sprite("Battle/Boss1_2", 256, 256), Sprite("Battle/Boss1_3", 256, 256),
     Sprite("Battle/Boss2_0", 256, 256), Sprite("Battle/Boss2_1", 256, 256), Sprite("Battle/Boss2_2", 256, 256), Sprite("Battle/Boss2_3", 256, 256)]
    static void LookBoss(SKCanvas c, string path)
    {
        c.Scale(2);
        // "Battle/Boss2_1" gives look 2, the queen, in pose 1. Look 0 has no digit in its path and
        // is drawn by the separate Boss methods.
        Ant(c, Bosses[path[^3] - '0'], path[^1] - '0');
    }

    [Sprite("Battle/BossDead1", 256, 256), Sprite("Battle/BossDead2", 256, 256)]
    static void LookBossDead(SKCanvas c, string path) { c.Scale(2); Dead(c, Bosses[path[^1] - '0']); }

    [Sprite("Battle/AntShadow", 128, 128)]
    static void Shadow(SKCanvas c)
    {
        // Both ovals are translucent and share the centre (64, 65), and the second lies inside the
        // first, so the shadow is darker in the middle and fades towards its rim.
        using var f = Soft(new SKColor(30, 18, 10, 110), 7);
        c.DrawOval(new SKRect(26, 18, 102, 112), f);
        using var g = Soft(new SKColor(30, 18, 10, 60), 4);
        c.DrawOval(new SKRect(36, 30, 92, 100), g);
    }

    // Legs: attachment on the thorax, knee and foot of the right-hand legs at rest (left legs mirror).
    static readonly (SKPoint Hip, SKPoint Knee, SKPoint Foot)[] RightLegs =
    [
        (new(69, 49), new(86, 38), new(96, 18)),   // front
        (new(71, 57), new(92, 55), new(110, 62)),  // middle
        (new(69, 64), new(88, 74), new(100, 98)),  // hind
    ];

    /// <summary>Swing (degrees) and lift (0…1) of one leg in pose 0…3 of the walk cycle.</summary>
    static (float Swing, float Lift) Gait(int pose, int leg, bool right)
    {
        // Tripod A = right front, right hind, left middle; tripod B = the other three.
        bool a = right ? leg != 1 : leg == 1;
        // A pose is a quarter turn, and the two tripods are half a turn apart. For tripod A, pose
        // 0 gives swing 14 and lift 0, pose 1 swing 0 and lift 1, pose 2 swing -14 and lift 0, and
        // pose 3 swing 0 with a sine of -1 that the clamp turns into lift 0. Tripod B is lifted in
        // pose 3 instead, so one tripod is on the ground in each pose.
        double phase = pose * Math.PI / 2 + (a ? 0 : Math.PI);
        float swing = (float)Math.Cos(phase) * 14f;
        float lift = (float)Math.Max(0, Math.Sin(phase));
        // Left legs are mirror images, so the same stride needs the opposite rotation; without the
        // sign change the two sides of one tripod would swing in opposite directions along the
        // body.
        return (right ? -swing : swing, lift);
    }

    /// <summary>
    /// Draws a living ant from back to front. Everything is painted straight onto the canvas, so
    /// antennae must precede the body for the head to cover their roots.
    /// </summary>
    static void Ant(SKCanvas c, Look k, int pose)
    {
        // Legs go under the body.
        for (int side = 0; side < 2; side++)
            for (int leg = 0; leg < 3; leg++)
            {
                var (swing, lift) = Gait(pose, leg, side == 0);
                DrawLeg(c, k, leg, side == 0, swing, lift);
            }

        // Degrees of antenna sway. Poses 0 and 2 are both neutral, with a sway to either side
        // between them, so the loop from pose 3 back to 0 has no jump. The two antennae get
        // opposite signs and therefore move as mirror images.
        float wig = pose switch { 0 => 0, 1 => 4, 2 => 0, _ => -4 };
        DrawAntenna(c, k, true, wig);
        DrawAntenna(c, k, false, -wig);

        if (k.Boss) BossBody(c, k, pose);
        else WorkerBody(c, k, pose);
    }

    static void DrawLeg(SKCanvas c, Look k, int leg, bool right, float swing, float lift)
    {
        var (hip, knee, foot) = RightLegs[leg];
        if (!right)
        {
            // Reflects x across the axis: a right hip at 69 becomes a left hip at 2 * 64 - 69 =
            // 59. It has to happen before the rotations, because they turn about the mirrored hip.
            hip = new SKPoint(2 * Cx - hip.X, hip.Y);
            knee = new SKPoint(2 * Cx - knee.X, knee.Y);
            foot = new SKPoint(2 * Cx - foot.X, foot.Y);
        }
        knee = Rot(knee, hip, swing);
        // The foot turns a little further than the knee, 15.4 degrees against 14 at full swing, so
        // the leg flexes instead of turning as a rigid piece.
        foot = Rot(foot, hip, swing * 1.1f);
        // A lifted leg is folded: its foot comes in towards the knee.
        foot = new SKPoint(foot.X + (knee.X - foot.X) * lift * 0.3f, foot.Y + (knee.Y - foot.Y) * lift * 0.3f);
        using var path = new SKPath();
        path.MoveTo(hip);
        path.LineTo(knee);
        path.LineTo(foot);
        float w = k.Boss ? 5.2f : 4.2f;
        // The outline is a wider ink stroke beneath the coloured one. For the worker that is 4.2 +
        // 4.2 * 1.1 = 8.82 units under 4.2, leaving about 2.3 units of ink showing on each side.
        // The order cannot be swapped, as the ink would hide the colour.
        using (var s = Stroke(Palette.Ink, w + k.Outline * 1.1f)) c.DrawPath(path, s);
        using (var s = Stroke(k.Leg, w)) c.DrawPath(path, s);
        using (var s = Stroke(Style.Light(k.Leg, 0.25f), w * 0.35f))
        {
            // The light streak runs only from hip to knee, leaving the lower leg plain.
            using var hi = new SKPath();
            hi.MoveTo(hip); hi.LineTo(knee);
            c.DrawPath(hi, s);
        }
        if (k.Boss)
        {
            // A thorn on each knee.
            var dir = new SKPoint(knee.X - hip.X, knee.Y - hip.Y);
            float len = (float)Math.Sqrt(dir.X * dir.X + dir.Y * dir.Y);
            // A unit normal to the thigh, which may point to either side of it. Front and hind
            // legs flip it when needed so that its x points away from the body. The middle thigh
            // is almost horizontal, so its normal would change sides as the leg swings from pose
            // to pose; its thorn is therefore fixed straight up.
            var n = new SKPoint(dir.Y / len, -dir.X / len);
            if ((right ? 1 : -1) * n.X < 0 && leg != 1) n = new SKPoint(-n.X, -n.Y);
            if (leg == 1) n = new SKPoint(0, -1);
            using var thorn = Poly(new SKPoint(knee.X - dir.X / len * 3, knee.Y - dir.Y / len * 3),
                new SKPoint(knee.X + n.X * 7, knee.Y + n.Y * 7), new SKPoint(knee.X + dir.X / len * 2, knee.Y + dir.Y / len * 2));
            Flat(c, thorn, Palette.BossRed, 1.8f);
        }
    }

    /// <summary>
    /// Only the elbow and tip are rotated about the root, the tip 1.6 times as far. The root and
    /// the curve's control point stay put, so the antenna bends from a steady base.
    /// </summary>
    static void DrawAntenna(SKCanvas c, Look k, bool right, float wiggle)
    {
        float sx = right ? 1 : -1;
        var root = new SKPoint(Cx + sx * 6, k.Boss ? 22 : 22);
        var elbow = Rot(new SKPoint(Cx + sx * 12, k.Boss ? 12 : 10), root, wiggle);
        var tip = Rot(k.Boss ? new SKPoint(Cx + sx * 20, 9) : new SKPoint(Cx + sx * 24, 5), root, wiggle * 1.6f);
        using var path = new SKPath();
        path.MoveTo(root);
        path.QuadTo(new SKPoint(Cx + sx * 9, 13), elbow);
        path.LineTo(tip);
        using (var s = Stroke(Palette.Ink, 2.6f + k.Outline * 0.9f)) c.DrawPath(path, s);
        using (var s = Stroke(k.Leg, 2.6f)) c.DrawPath(path, s);
        using var knob = Circle(tip.X, tip.Y, 3f);
        // The knob follows the rotated tip. Bosses take it from BossRed whatever their Accent, so
        // the steel-coloured boss has red knobs as well.
        Flat(c, knob, k.Boss ? Palette.BossRed : k.Accent, k.Outline * 0.6f);
    }

    static void WorkerBody(SKCanvas c, Look k, int pose)
    {
        // Abdomen, waist, thorax, head — drawn back to front so each segment's outline separates it.
        using (var abd = Oval(Cx, 90, 20, 24)) Raised(c, abd, k.Body, k.Outline, 0.18f, 0.5f);
        // Both branches paint over the inner half of the abdomen's outline, so each strokes the
        // oval again when its pattern is done.
        if (k.Plates) Bands(c, k, Cx, 90, 20, 24, 3, Style.Mix(k.Body, k.Accent, 0.55f));
        else
            // Stripes across the abdomen.
            using (var s = Stroke(Style.Dark(k.Body, 0.35f), 2.2f))
            {
                // The stripes run to Cx ± 22 while the oval is only 20 wide on each side, so they
                // reach the edge at full width and the clip trims them to the curve.
                c.Save();
                using (var clip = Oval(Cx, 90, 20, 24)) c.ClipPath(clip, SKClipOperation.Intersect, true);
                for (int i = 0; i < 2; i++)
                {
                    float y = 92 + i * 8;
                    using var arc = new SKPath();
                    arc.MoveTo(Cx - 22, y - 3);
                    arc.QuadTo(Cx, y + 4, Cx + 22, y - 3);
                    c.DrawPath(arc, s);
                }
                // The clip must be gone before the ring is drawn. A stroke straddles its path, so
                // a ring drawn under the clip would lose its outer half.
                c.Restore();
                using var ring = Oval(Cx, 90, 20, 24);
                using var o = Stroke(Palette.Ink, k.Outline);
                c.DrawPath(ring, o);
            }
        using (var waist = Oval(Cx, 67, 5, 5)) Raised(c, waist, k.Body, k.Outline * 0.8f, 0.2f, 0.3f);
        using (var thx = Oval(Cx, 55, 10, 13)) Raised(c, thx, k.Body, k.Outline, 0.2f, 0.5f);
        if (k.Plates)
        {
            // A steel shield over the thorax, with a rivet on each side.
            using var pl = new SKPath();
            pl.MoveTo(Cx - 9, 47);
            pl.LineTo(Cx + 9, 47);
            pl.QuadTo(Cx + 10, 58, Cx, 65);
            pl.QuadTo(Cx - 10, 58, Cx - 9, 47);
            pl.Close();
            Raised(c, pl, k.Accent, k.Outline * 0.6f, 0.25f, 0.5f);
            for (int side = -1; side <= 1; side += 2)
                using (var r = Circle(Cx + side * 4.5f, 52, 1.6f)) Flat(c, r, Style.Light(k.Accent, 0.5f), 0.8f);
        }
        // Wings go over the thorax and abdomen but before the head, which then covers whatever
        // reaches under it.
        if (k.Wings) DrawWings(c, k, pose, 52, 1);
        // The extra head height on one side, from which the jaws, head and eyes are shifted so
        // that they stay together. For the soldier it is 13.5 * 0.18 = 2.43: jaws move up by 2.43,
        // the head centre by about 0.97 and the eyes by about 1.46. Moving the centre up sends
        // most of the growth forward and keeps the head from sinking far into the thorax. A Head
        // of 1 gives zero shifts.
        float grow = 13.5f * (k.Head - 1);
        // The jaws come before the head so that their roots disappear beneath it.
        DrawMandibles(c, k, -grow);
        using (var head = Oval(Cx, 31 - grow * 0.4f, 15 * k.Head, 13.5f * k.Head)) Raised(c, head, k.Body, k.Outline, 0.2f, 0.55f);
        DrawEyes(c, k, 31 - grow * 0.6f);
    }

    /// <summary>Armour bands across an abdomen: curved plates clipped to the oval, outlined again on top.</summary>
    static void Bands(SKCanvas c, Look k, float cx, float cy, float rx, float ry, int count, SKColor plate)
    {
        c.Save();
        using (var clip = Oval(cx, cy, rx, ry)) c.ClipPath(clip, SKClipOperation.Intersect, true);
        // Divides the height into one more part than there are bands, leaving bare shell at the
        // rear. With ry 24 and three bands a step is 12, so bands start at y 73.2, 85.2 and 97.2,
        // each about 7.4 tall with a gap of about 4.6.
        float step = ry * 2 / (count + 1);
        for (int i = 0; i < count; i++)
        {
            float y = cy - ry + step * (i + 0.6f);
            using var band = new SKPath();
            // The ends lie 2 units outside the oval, so the clip cuts off each band's vertical
            // sides and only its curved edges show.
            band.MoveTo(cx - rx - 2, y);
            band.QuadTo(cx, y - 6, cx + rx + 2, y);
            band.LineTo(cx + rx + 2, y + step * 0.62f);
            band.QuadTo(cx, y + step * 0.62f - 6, cx - rx - 2, y + step * 0.62f);
            band.Close();
            Raised(c, band, plate, k.Outline * 0.55f, 0.3f, 0.4f);
        }
        c.Restore();
        using var ring = Oval(cx, cy, rx, ry);
        using var o = Stroke(Palette.Ink, k.Outline);
        c.DrawPath(ring, o);
    }

    /// <summary>
    /// Two pairs of wings from the thorax back over the abdomen, translucent with dark veins; they open a
    /// little and close again over the walk cycle.
    /// </summary>
    static void DrawWings(SKCanvas c, Look k, int pose, float rootY, float scale)
    {
        // Extra degrees of spread. Poses 1 and 3 share the value 7, so the wings open through pose
        // 1 to 12 and close again through pose 3.
        float open = pose switch { 0 => 0, 1 => 7, 2 => 12, _ => 7 };
        // Counts down so that the shorter, wider-set pair 1 is painted first and the long pair 0
        // lies over it.
        for (int pair = 1; pair >= 0; pair--)
            for (int side = -1; side <= 1; side += 2)
            {
                float len = (pair == 0 ? 46 : 36) * scale, wid = (pair == 0 ? 11 : 8.5f) * scale;
                float baseAngle = pair == 0 ? 14 : 30;
                c.Save();
                // Each wing is drawn pointing straight back and then turned about its own root. A
                // positive canvas angle is clockwise, which would carry a backward-pointing right
                // wing inwards, hence the minus sign. Pair 0 runs from 14 to 26 degrees over the
                // cycle and pair 1 from 30 to 42.
                c.RotateDegrees(-side * (baseAngle + open), Cx + side * 4, rootY);
                using var w = new SKPath();
                w.MoveTo(Cx + side * 4, rootY);
                // The first curve bulges outwards to the wing tip and the second returns to the
                // root close to the axis, which makes the wing lopsided and fuller on its outer
                // edge.
                w.CubicTo(Cx + side * (4 + wid * 1.6f), rootY + len * 0.25f, Cx + side * (4 + wid * 1.2f), rootY + len * 0.95f,
                    Cx + side * 4, rootY + len);
                w.CubicTo(Cx + side * (4 - wid * 0.5f), rootY + len * 0.7f, Cx + side * (4 - wid * 0.2f), rootY + len * 0.2f,
                    Cx + side * 4, rootY);
                w.Close();
                using (var f = Fill(k.Wing)) c.DrawPath(w, f);
                using (var v = Stroke(Style.Dark(k.Body, 0.2f).WithAlpha(170), 1.1f))
                {
                    c.DrawLine(Cx + side * 4, rootY, Cx + side * (4 + wid * 0.5f), rootY + len * 0.8f, v);
                    c.DrawLine(Cx + side * (4 + wid * 0.35f), rootY + len * 0.35f, Cx + side * (4 + wid * 1.0f), rootY + len * 0.6f, v);
                }
                using (var o = Stroke(Palette.Ink.WithAlpha(220), k.Outline * 0.5f)) c.DrawPath(w, o);
                c.Restore();
            }
    }

    /// <summary>
    /// Draws one jaw per side, mirrored about Cx. The offset dy moves the whole shape, negative
    /// being forward, and lets a larger head push its jaws out; bosses use zero.
    /// </summary>
    static void DrawMandibles(SKCanvas c, Look k, float dy = 0)
    {
        for (int side = -1; side <= 1; side += 2)
        {
            using var m = new SKPath();
            // Values 2 and 1 have shapes of their own and anything else gets the small nippers.
            // Only the long pincers take a colour from the look; the other two have fixed browns.
            if (k.Mandibles == 2)
            {
                // Long curved pincers.
                m.MoveTo(Cx + side * 6, 22 + dy);
                m.QuadTo(Cx + side * 16, 12 + dy, Cx + side * 10, 1 + dy);
                m.QuadTo(Cx + side * 8, 9 + dy, Cx + side * 2, 14 + dy);
                m.Close();
                Raised(c, m, k.Boss ? Style.Light(Palette.BossRed, 0.08f) : Style.Light(k.Accent, 0.1f), k.Outline * 0.8f, 0.2f, 0.35f);
            }
            else if (k.Mandibles == 1)
            {
                // Broad saw-toothed jaws.
                m.MoveTo(Cx + side * 6, 22 + dy);
                m.QuadTo(Cx + side * 15, 15 + dy, Cx + side * 7, 6 + dy);
                m.LineTo(Cx + side * 6, 10 + dy);
                m.LineTo(Cx + side * 3.5f, 9 + dy);
                m.LineTo(Cx + side * 4.5f, 13 + dy);
                m.LineTo(Cx + side * 1.5f, 14 + dy);
                m.LineTo(Cx + side * 2, 18 + dy);
                m.Close();
                Raised(c, m, new SKColor(0xD9, 0x9A, 0x55), k.Outline * 0.65f, 0.25f, 0.3f);
            }
            else
            {
                m.MoveTo(Cx + side * 5, 21 + dy);
                m.QuadTo(Cx + side * 10, 15 + dy, Cx + side * 4, 11 + dy);
                m.QuadTo(Cx + side * 4, 16 + dy, Cx + side * 1, 18 + dy);
                m.Close();
                Raised(c, m, new SKColor(0xC9, 0x8A, 0x4B), k.Outline * 0.6f, 0.25f, 0.3f);
            }
        }
    }

    /// <summary>
    /// The parameter is a reference height, not the eye's centre: the eyes sit 2 units above it,
    /// and pupils, glints and brows are offset from it too, so the whole face moves with one
    /// number.
    /// </summary>
    static void DrawEyes(SKCanvas c, Look k, float cy)
    {
        for (int side = -1; side <= 1; side += 2)
        {
            using var eye = Oval(Cx + side * 8.5f, cy - 2, 4.2f, 4.8f);
            Flat(c, eye, k.Eye, k.Outline * 0.55f);
            // Boss is tested before Pupils matters, giving three faces: round pupils with a glint,
            // slit pupils, and the boss's brow with red pupils.
            if (!k.Boss && k.Pupils)
            {
                using var pupil = Circle(Cx + side * 8.8f, cy - 3f, 2.2f);
                using var f = Fill(Palette.Ink);
                c.DrawPath(pupil, f);
                using var glint = Circle(Cx + side * 8.0f, cy - 4.2f, 0.9f);
                using var w = Fill(SKColors.White);
                c.DrawPath(glint, w);
            }
            else if (!k.Boss)
            {
                // A glowing eye with a slit pupil.
                using var pupil = Oval(Cx + side * 8.5f, cy - 1.8f, 1.1f, 2.8f);
                using var f = Fill(Palette.Ink);
                c.DrawPath(pupil, f);
            }
            else
            {
                // Angry slanted brow over a glowing eye.
                using var brow = new SKPath();
                // The inner end of the brow is 3 units lower than the outer end on both sides, so
                // the pair forms the frowning V.
                brow.MoveTo(Cx + side * 3, cy - 6);
                brow.LineTo(Cx + side * 13, cy - 9);
                using var s = Stroke(Palette.Ink, 2.2f);
                c.DrawPath(brow, s);
                using var pupil = Oval(Cx + side * 8.5f, cy - 1.6f, 1.2f, 2.6f);
                using var f = Fill(Palette.BossRed);
                c.DrawPath(pupil, f);
            }
        }
    }

    static void BossBody(SKCanvas c, Look k, int pose)
    {
        // Plated bosses mix the bands towards their accent, others merely lighten the shell; the
        // shape of the bands is the same for both.
        var plate = k.Plates ? Style.Mix(k.Body, k.Accent, 0.6f) : Style.Light(k.Body, 0.12f);
        // Abdomen: armoured bands with a spike on each side.
        for (int side = -1; side <= 1; side += 2)
            for (int i = 0; i < 3; i++)
            {
                float y = 80 + i * 11;
                // Gives offsets of 20, 22 and 20 for the three spikes, following the widest point
                // of the abdomen. Each base begins 4 units further in, so the abdomen painted
                // afterwards covers it and only the points stick out.
                float x = Cx + side * (22 - Math.Abs(i - 1) * 2);
                using var sp = Poly(new SKPoint(x - side * 4, y - 5), new SKPoint(x + side * 8, y + 1), new SKPoint(x - side * 4, y + 6));
                Raised(c, sp, Style.Light(k.Accent, 0.1f), k.Outline * 0.7f, 0.3f, 0.3f);
            }
        using (var abd = Oval(Cx, 91, 22, 25)) Raised(c, abd, k.Body, k.Outline, 0.15f, 0.35f);
        c.Save();
        using (var clip = Oval(Cx, 91, 22, 25)) c.ClipPath(clip, SKClipOperation.Intersect, true);
        for (int i = 0; i < 3; i++)
        {
            // Bands start at y 76, 87 and 98 and are 7 units tall, leaving 4 units of shell
            // between them. They depend on the clip above for their rounded ends, as they run 2
            // units past the abdomen on both sides.
            float y = 76 + i * 11;
            using var band = new SKPath();
            band.MoveTo(Cx - 24, y);
            band.QuadTo(Cx, y - 6, Cx + 24, y);
            band.LineTo(Cx + 24, y + 7);
            band.QuadTo(Cx, y + 1, Cx - 24, y + 7);
            band.Close();
            Raised(c, band, plate, k.Outline * 0.55f, 0.3f, 0.4f);
        }
        c.Restore();
        using (var ring = Oval(Cx, 91, 22, 25))
        using (var o = Stroke(Palette.Ink, k.Outline)) c.DrawPath(ring, o);
        // A red ridge down the back of the abdomen.
        using (var ridge = Poly(new SKPoint(Cx, 72), new SKPoint(Cx + 3, 92), new SKPoint(Cx, 112), new SKPoint(Cx - 3, 92)))
            Flat(c, ridge, k.Accent, k.Outline * 0.5f);

        using (var waist = Oval(Cx, 68, 6, 5)) Raised(c, waist, k.Body, k.Outline * 0.8f, 0.2f, 0.3f);
        // Thorax: a shield-shaped plate with three back spikes.
        for (int i = -1; i <= 1; i++)
        {
            // The middle spike reaches 3 units further forward than its neighbours, to y 38
            // against 41. All three start at y 52, inside the thorax that is painted next, so
            // their bases are hidden.
            using var sp = Poly(new SKPoint(Cx + i * 7 - 3.5f, 52), new SKPoint(Cx + i * 9, 41 - (i == 0 ? 3 : 0)), new SKPoint(Cx + i * 7 + 3.5f, 52));
            Raised(c, sp, Palette.Parchment, k.Outline * 0.6f, 0.25f, 0.2f);
        }
        using (var thx = Oval(Cx, 56, 12, 13)) Raised(c, thx, k.Body, k.Outline, 0.2f, 0.4f);
        using (var pl = new SKPath())
        {
            pl.MoveTo(Cx - 8, 49);
            pl.LineTo(Cx + 8, 49);
            pl.QuadTo(Cx + 9, 58, Cx, 64);
            pl.QuadTo(Cx - 9, 58, Cx - 8, 49);
            pl.Close();
            Raised(c, pl, k.Accent, k.Outline * 0.55f, 0.25f, 0.45f);
        }
        if (k.Wings) DrawWings(c, k, pose, 54, 1.15f);
        // Jaws, then horns or cheeks, then the head: the head's oval covers the inner edge of each
        // and makes them look attached.
        DrawMandibles(c, k);
        // Head with two horns curving outward (or, without horns, two heavy cheek plates).
        for (int side = -1; side <= 1; side += 2)
        {
            if (!k.Horns)
            {
                using var cheek = new SKPath();
                cheek.MoveTo(Cx + side * 12, 22);
                cheek.QuadTo(Cx + side * 24, 20, Cx + side * 22, 36);
                cheek.QuadTo(Cx + side * 18, 42, Cx + side * 10, 40);
                cheek.Close();
                Raised(c, cheek, k.Plates ? k.Accent : Style.Light(k.Accent, 0.1f), k.Outline * 0.8f, 0.25f, 0.4f);
                // Cheek plates replace the horn on this side, so the rest of the loop body is
                // skipped.
                continue;
            }
            using var horn = new SKPath();
            horn.MoveTo(Cx + side * 10, 23);
            horn.QuadTo(Cx + side * 30, 22, Cx + side * 33, 6);
            horn.QuadTo(Cx + side * 34, 28, Cx + side * 15, 34);
            horn.Close();
            Raised(c, horn, Palette.Parchment, k.Outline * 0.8f, 0.25f, 0.3f, Palette.ParchmentShade);
        }
        using (var head = Oval(Cx, 31, 17, 14.5f)) Raised(c, head, k.Body, k.Outline, 0.2f, 0.4f);
        // Spiked crest across the crown of the head.
        using (var crest = new SKPath())
        {
            // Painted after the head so that it lies on top, with its outer points at y 15 and the
            // middle one at 12, ahead of the head's front edge at 16.5.
            crest.MoveTo(Cx - 10, 25);
            crest.LineTo(Cx - 8, 15);
            crest.LineTo(Cx - 4, 21);
            crest.LineTo(Cx, 12);
            crest.LineTo(Cx + 4, 21);
            crest.LineTo(Cx + 8, 15);
            crest.LineTo(Cx + 10, 25);
            crest.QuadTo(Cx, 22, Cx - 10, 25);
            crest.Close();
            Raised(c, crest, k.Crest, k.Outline * 0.6f, 0.25f, 0.5f, Style.Dark(k.Crest, 0.2f));
        }
        // The height of 34 puts the eyes at y 32 and the brows between 25 and 28, just behind the
        // rear edge of the crest.
        DrawEyes(c, k, 34);
    }

    /// <summary>
    /// A dead ant: on its back, the abdomen curled towards the head, the legs bent up in the air, eyes
    /// crossed out; everything drawn through a grey filter (a boss keeps its horns, pincers and spikes).
    /// </summary>
    static void Dead(SKCanvas c, Look k)
    {
        // Desaturate and lighten a little: the dead stay readable on the soil but clearly out of play.
        float[] grey =
        [
            0.28f, 0.56f, 0.10f, 0, 0.10f,
            0.26f, 0.58f, 0.10f, 0, 0.10f,
            0.26f, 0.54f, 0.16f, 0, 0.12f,
            0, 0, 0, 1, 0,
        ];
        // The three colour rows weigh red, green and blue almost alike, so hues collapse to near
        // grey; the last column adds a constant that lifts dark tones, slightly more in blue, and
        // the alpha row leaves transparency as it was.
        using var layer = new SKPaint { ColorFilter = SKColorFilter.CreateColorMatrix(grey) };
        // Everything up to the last Restore is collected in this layer and filtered as one
        // picture, so the code below can use the look's normal colours. The tilt that follows is
        // inside the layer and is undone with it.
        c.SaveLayer(layer);
        c.RotateDegrees(-14, Cx, 64);
        var belly = Style.Light(k.Body, 0.3f);
        var bellyBand = k.Body;
        float o = k.Outline;

        // Limp antennae, drooping sideways.
        for (int side = -1; side <= 1; side += 2)
        {
            using var a = new SKPath();
            a.MoveTo(Cx + side * 5, 24);
            a.QuadTo(Cx + side * 18, 10, Cx + side * 25, 22);
            using (var st = Stroke(Palette.Ink, 2.6f + o * 0.9f)) c.DrawPath(a, st);
            using (var st = Stroke(k.Leg, 2.6f)) c.DrawPath(a, st);
        }
        // These parts come before the legs and body so that the abdomen and head overlap their
        // bases. Ants that are not bosses are drawn dead without jaws.
        if (k.Boss)
        {
            for (int side = -1; side <= 1; side += 2)
            {
                // Side spikes of the abdomen, still showing from below.
                for (int i = 0; i < 3; i++)
                {
                    float y = 80 + i * 10;
                    float x = Cx + side * (20 - Math.Abs(i - 1) * 2);
                    using var sp = Poly(new SKPoint(x - side * 4, y - 5), new SKPoint(x + side * 8, y + 1), new SKPoint(x - side * 4, y + 6));
                    Raised(c, sp, k.Accent, o * 0.7f, 0.3f, 0.3f);
                }
                // Skips just the horn; this side's abdomen spikes are already drawn, so hornless
                // bosses keep them.
                if (!k.Horns) continue;
                using var horn = new SKPath();
                horn.MoveTo(Cx + side * 10, 27);
                horn.QuadTo(Cx + side * 28, 26, Cx + side * 31, 10);
                horn.QuadTo(Cx + side * 32, 31, Cx + side * 15, 37);
                horn.Close();
                Raised(c, horn, Palette.Parchment, o * 0.8f, 0.25f, 0.3f, Palette.ParchmentShade);
            }
            DrawMandibles(c, k);
        }
        // Legs up in the air: out to the knee, then bent up and outward, the feet curled.
        for (int side = -1; side <= 1; side += 2)
            for (int leg = 0; leg < 3; leg++)
            {
                // Hips lie at y 48, 56 and 64, and the (leg - 1) terms fan the legs forward, level
                // and back. For a front leg the hip is at y 48, the knee at 39 and the foot at 28;
                // for a hind leg they are 64, 73 and 68. Each foot ends further forward than its
                // knee, which gives the folded pose without using Gait.
                float hy = 48 + leg * 8;
                var hip = new SKPoint(Cx + side * 8, hy);
                var knee = new SKPoint(Cx + side * (k.Boss ? 24 : 21), hy + (leg - 1) * 9);
                var foot = new SKPoint(Cx + side * (k.Boss ? 30 : 27), hy - 8 + (leg - 1) * 12);
                using var p = new SKPath();
                p.MoveTo(hip);
                p.LineTo(knee);
                p.LineTo(foot);
                float w = k.Boss ? 4f : 3.2f;
                using (var st = Stroke(Palette.Ink, w + o * 0.9f)) c.DrawPath(p, st);
                using (var st = Stroke(k.Leg, w)) c.DrawPath(p, st);
            }
        // The abdomen curls towards the head; its pale underside shows segment lines.
        c.Save();
        // Turns the abdomen alone about the waist. Together with the tilt of -14 degrees this
        // leaves it at 2 degrees on the sprite while the rest stays tilted, and that kink makes
        // the body look curled.
        c.RotateDegrees(16, Cx, 66);
        float arx = k.Boss ? 21 : 19, ary = k.Boss ? 24 : 22;
        using (var abd = Oval(Cx, 88, arx, ary)) Raised(c, abd, belly, o, 0.18f, 0.4f, bellyBand);
        using (var st = Stroke(Style.Dark(belly, 0.3f), 2f))
            for (int i = 0; i < 3; i++)
            {
                // The middle line spans 0.72 of the abdomen's half-width and the outer two 0.60,
                // so they stay inside the oval without a clip: 13.7 and 11.4 units for an ordinary
                // ant.
                float y = 82 + i * 8, half = arx * (0.72f - Math.Abs(i - 1) * 0.12f);
                using var line = new SKPath();
                line.MoveTo(Cx - half, y - 2);
                line.QuadTo(Cx, y + 3, Cx + half, y - 2);
                c.DrawPath(line, st);
            }
        // Ends only the abdomen's turn. The waist, thorax and head belong to the tilted body, and
        // the waist painted next covers the bend.
        c.Restore();
        using (var waist = Oval(Cx, 67, 5, 5)) Raised(c, waist, belly, o * 0.8f, 0.2f, 0.3f, bellyBand);
        using (var thx = Oval(Cx, 55, k.Boss ? 12 : 10, 13)) Raised(c, thx, belly, o, 0.2f, 0.4f, bellyBand);
        using (var head = Oval(Cx, 32, k.Boss ? 17 : 15, k.Boss ? 14.5f : 13.5f)) Raised(c, head, k.Body, o, 0.2f, 0.4f);
        if (k.Boss)
            using (var crest = Poly(new SKPoint(Cx - 9, 24), new SKPoint(Cx - 6, 15), new SKPoint(Cx - 3, 21), new SKPoint(Cx, 13),
                new SKPoint(Cx + 3, 21), new SKPoint(Cx + 6, 15), new SKPoint(Cx + 9, 24)))
                Raised(c, crest, k.Crest, o * 0.6f, 0.25f, 0.4f, Style.Dark(k.Crest, 0.2f));
        using (var st = Stroke(k.Boss ? Palette.Cream : Palette.Ink, 2.4f))
            for (int side = -1; side <= 1; side += 2)
            {
                float ex = Cx + side * 7.5f, ey = k.Boss ? 33 : 31;
                c.DrawLine(ex - 3, ey - 3, ex + 3, ey + 3, st);
                c.DrawLine(ex - 3, ey + 3, ex + 3, ey - 3, st);
            }
        // Closes the layer opened at the start: only now is the grey filter applied and the result
        // placed on the canvas. Without it the canvas would be left tilted and still drawing into
        // the layer.
        c.Restore();
    }

    /// <summary>The small gold crown worn by a leader ant.</summary>
    [Sprite("Battle/LeaderCrown", 64, 64)]
    static void LeaderCrown(SKCanvas c)
    {
        // Uses its own 64-unit box, symmetric about x = 32, so a point moved on one side needs its
        // partner moved too: 6 pairs with 58, and 20 with 44.
        using var crown = new SKPath();
        crown.MoveTo(10, 48);
        crown.LineTo(6, 20);
        crown.LineTo(20, 32);
        crown.LineTo(32, 12);
        crown.LineTo(44, 32);
        crown.LineTo(58, 20);
        crown.LineTo(54, 48);
        crown.Close();
        using var round = Rounded(crown, 3);
        Raised(c, round, Palette.Gold, 4, 0.22f, 0.55f, Palette.AmberDark);
        // The band spans y 44 to 55 and so covers the crown's lower edge at 48, which is why it is
        // painted second.
        using (var band = new SKPath())
        {
            band.AddRoundRect(new SKRect(9, 44, 55, 55), 4, 4);
            Raised(c, band, Palette.Amber, 4, 0.3f, 0.4f);
        }
        // Each ball sits one unit above a point of the crown outline, so these positions must
        // follow if the points at (6, 20), (32, 12) or (58, 20) change.
        foreach (var (x, y) in new[] { (6f, 19f), (32f, 11f), (58f, 19f) })
            using (var ball = Circle(x, y, 4.2f)) Raised(c, ball, Palette.Gold, 3, 0.3f, 0.6f);
        using (var gem = Circle(32, 34, 5.5f)) Raised(c, gem, Palette.Gem, 3, 0.3f, 0.6f);
        // Teal jewels match a leader's name colour.
        var teal = new SKColor(0, 183, 204);
        // Centred at y 49.5, the middle of the band, and placed 14 units to either side of x = 32.
        using (var g1 = Circle(18, 49.5f, 3)) Flat(c, g1, teal, 2);
        using (var g2 = Circle(46, 49.5f, 3)) Flat(c, g2, teal, 2);
    }
}
