/*
 * Draws the skill medallions from a table that pairs a name and a colour group with a symbol key.
 * Each sprite method passes its row number to Icon, which paints the medallion in the group's
 * colour and then puts the symbol on top. A plain key is looked up in GameIcons.Paths and fitted
 * by LoadSymbol, while a key starting with "=" goes to Composition, which builds the picture from
 * shapes. The table is read by position, so its order and the numbers in the sprite methods must
 * change together. Nothing is kept between calls, and paths and paints are disposed where they are
 * used.
 */
using SkiaSharp;
using static Zorvak.Art.Style;

namespace Zorvak.Art;

/// <summary>
/// The icons of the 39 skills, "Skills/" + the skill's class name, 128 × 128. Every icon is a round
/// medallion in its group's colour with a cream symbol of its own shape in the middle.
/// </summary>
public static class SkillIcons
{
    /// <summary>
    /// A group decides the colours of an icon, while its shape comes from the symbol key in the
    /// same row.
    /// </summary>
    public enum Group { FireRain = 1, Armor = 2, Damage = 3, Health = 4, Ice = 5 }

    /// <summary>Class name, group and symbol (a game-icons name, or a composition drawn below).</summary>
    public static readonly (string Name, Group Group, string Symbol)[] All =
    [
        ("DameSkill", Group.Damage, "broadsword"),
        ("SpeedDameSkill", Group.Damage, "spinning-sword"),
        ("ScopeDameSkill", Group.Damage, "=wider-strike"),
        ("RageDameSkill", Group.Damage, "fist"),
        ("CriticalDameSkill", Group.Damage, "crossed-swords"),
        ("CriticalDameSTSkill", Group.Damage, "crowned-explosion"),
        ("ArmorPenetrationDameSkill", Group.Damage, "shield-impact"),
        ("ArmorPenetrationDameRatioSkill", Group.Damage, "cracked-shield"),
        ("BleedingDameSkill", Group.Damage, "drop"),
        ("BleedingDameRatioSkill", Group.Damage, "droplets"),
        ("BloodsuckingDameSkill", Group.Damage, "fangs"),
        ("BloodsuckingDameRatioSkill", Group.Damage, "vampire-dracula"),
        ("HPSkill", Group.Health, "hearts"),
        ("RecoverHPSkill", Group.Health, "heart-plus"),
        ("RecoverSpeedHPSkill", Group.Health, "heart-beats"),
        ("SuperRecoverHPSkill", Group.Health, "health-potion"),
        ("ImmortalHPSkill", Group.Health, "ankh"),
        ("ImmortalTimeHPSkill", Group.Health, "sands-of-time"),
        ("TemporalShieldHPSkill", Group.Health, "heart-shield"),
        ("RevivalSkill", Group.Health, "heart-wings"),
        ("ArmorSkill", Group.Armor, "shield"),
        ("DurabilityArmorSkill", Group.Armor, "breastplate"),
        ("RecoveryArmorSkill", Group.Armor, "healing-shield"),
        ("RecoveryArmorTimeSkill", Group.Armor, "auto-repair"),
        ("ConversionArmorSkill", Group.Armor, "=shield-to-heart"),
        ("RegenerationArmorSkill", Group.Armor, "armor-upgrade"),
        ("IceSkill", Group.Ice, "snowflake-2"),
        ("IceFreezeSkill", Group.Ice, "ice-cube"),
        ("IceTimeSkill", Group.Ice, "stopwatch"),
        ("IceTimeSuperSkill", Group.Ice, "extra-time"),
        ("IceArmorPenetrationSkill", Group.Ice, "frozen-arrow"),
        ("IceJointSkill", Group.Ice, "crystal-growth"),
        ("FireRainSkill", Group.FireRain, "burning-meteor"),
        ("FireRainBurnSkill", Group.FireRain, "flame"),
        ("FireRainBurnTimeSkill", Group.FireRain, "campfire"),
        ("FireRainTimeSkill", Group.FireRain, "alarm-clock"),
        ("FireRainTimeSuperSkill", Group.FireRain, "fast-forward-button"),
        ("ParalyzeDameSkill", Group.FireRain, "power-lightning"),
        ("FireRainJointSkill", Group.FireRain, "three-burning-balls"),
    ];

    /// <summary>
    /// Ice is the default arm, so a group added to the enum without its own arm here is drawn in
    /// the ice colour and raises no error.
    /// </summary>
    public static SKColor GroupColor(Group g) => g switch
    {
        Group.FireRain => Palette.FireRain,
        Group.Armor => Palette.Armor,
        Group.Damage => Palette.Damage,
        Group.Health => Palette.Health,
        _ => Palette.Ice,
    };

    // One drawing method per icon: the art tool finds sprites by attribute.
    [Sprite("Skills/DameSkill", 128, 128)] static void S00(SKCanvas c) => Icon(c, 0);
    [Sprite("Skills/SpeedDameSkill", 128, 128)] static void S01(SKCanvas c) => Icon(c, 1);
    /// <summary>
    /// Row 2 holds "=wider-strike", so this icon is built in Composition and needs no entry in
    /// GameIcons.Paths.
    /// </summary>
    [Sprite("Skills/ScopeDameSkill", 128, 128)] static void S02(SKCanvas c) => Icon(c, 2);
    [Sprite("Skills/RageDameSkill", 128, 128)] static void S03(SKCanvas c) => Icon(c, 3);
    [Sprite("Skills/CriticalDameSkill", 128, 128)] static void S04(SKCanvas c) => Icon(c, 4);
    [Sprite("Skills/CriticalDameSTSkill", 128, 128)] static void S05(SKCanvas c) => Icon(c, 5);
    [Sprite("Skills/ArmorPenetrationDameSkill", 128, 128)] static void S06(SKCanvas c) => Icon(c, 6);
    [Sprite("Skills/ArmorPenetrationDameRatioSkill", 128, 128)] static void S07(SKCanvas c) => Icon(c, 7);
    [Sprite("Skills/BleedingDameSkill", 128, 128)] static void S08(SKCanvas c) => Icon(c, 8);
    [Sprite("Skills/BleedingDameRatioSkill", 128, 128)] static void S09(SKCanvas c) => Icon(c, 9);
    [Sprite("Skills/BloodsuckingDameSkill", 128, 128)] static void S10(SKCanvas c) => Icon(c, 10);
    [Sprite("Skills/BloodsuckingDameRatioSkill", 128, 128)] static void S11(SKCanvas c) => Icon(c, 11);
    [Sprite("Skills/HPSkill", 128, 128)] static void S12(SKCanvas c) => Icon(c, 12);
    [Sprite("Skills/RecoverHPSkill", 128, 128)] static void S13(SKCanvas c) => Icon(c, 13);
    [Sprite("Skills/RecoverSpeedHPSkill", 128, 128)] static void S14(SKCanvas c) => Icon(c, 14);
    [Sprite("Skills/SuperRecoverHPSkill", 128, 128)] static void S15(SKCanvas c) => Icon(c, 15);
    [Sprite("Skills/ImmortalHPSkill", 128, 128)] static void S16(SKCanvas c) => Icon(c, 16);
    [Sprite("Skills/ImmortalTimeHPSkill", 128, 128)] static void S17(SKCanvas c) => Icon(c, 17);
    [Sprite("Skills/TemporalShieldHPSkill", 128, 128)] static void S18(SKCanvas c) => Icon(c, 18);
    [Sprite("Skills/RevivalSkill", 128, 128)] static void S19(SKCanvas c) => Icon(c, 19);
    [Sprite("Skills/ArmorSkill", 128, 128)] static void S20(SKCanvas c) => Icon(c, 20);
    [Sprite("Skills/DurabilityArmorSkill", 128, 128)] static void S21(SKCanvas c) => Icon(c, 21);
    [Sprite("Skills/RecoveryArmorSkill", 128, 128)] static void S22(SKCanvas c) => Icon(c, 22);
    [Sprite("Skills/RecoveryArmorTimeSkill", 128, 128)] static void S23(SKCanvas c) => Icon(c, 23);
    /// <summary>
    /// Row 24 holds "=shield-to-heart". Composition handles it, but still loads the plain symbols
    /// "shield" and "hearts" for its parts.
    /// </summary>
    [Sprite("Skills/ConversionArmorSkill", 128, 128)] static void S24(SKCanvas c) => Icon(c, 24);
    [Sprite("Skills/RegenerationArmorSkill", 128, 128)] static void S25(SKCanvas c) => Icon(c, 25);
    [Sprite("Skills/IceSkill", 128, 128)] static void S26(SKCanvas c) => Icon(c, 26);
    [Sprite("Skills/IceFreezeSkill", 128, 128)] static void S27(SKCanvas c) => Icon(c, 27);
    [Sprite("Skills/IceTimeSkill", 128, 128)] static void S28(SKCanvas c) => Icon(c, 28);
    [Sprite("Skills/IceTimeSuperSkill", 128, 128)] static void S29(SKCanvas c) => Icon(c, 29);
    [Sprite("Skills/IceArmorPenetrationSkill", 128, 128)] static void S30(SKCanvas c) => Icon(c, 30);
    [Sprite("Skills/IceJointSkill", 128, 128)] static void S31(SKCanvas c) => Icon(c, 31);
    [Sprite("Skills/FireRainSkill", 128, 128)] static void S32(SKCanvas c) => Icon(c, 32);
    [Sprite("Skills/FireRainBurnSkill", 128, 128)] static void S33(SKCanvas c) => Icon(c, 33);
    [Sprite("Skills/FireRainBurnTimeSkill", 128, 128)] static void S34(SKCanvas c) => Icon(c, 34);
    [Sprite("Skills/FireRainTimeSkill", 128, 128)] static void S35(SKCanvas c) => Icon(c, 35);
    [Sprite("Skills/FireRainTimeSuperSkill", 128, 128)] static void S36(SKCanvas c) => Icon(c, 36);
    [Sprite("Skills/ParalyzeDameSkill", 128, 128)] static void S37(SKCanvas c) => Icon(c, 37);
    [Sprite("Skills/FireRainJointSkill", 128, 128)] static void S38(SKCanvas c) => Icon(c, 38);

    /// <summary>
    /// Centre of the 128-pixel canvas on both axes. The shield-to-heart composition uses absolute
    /// coordinates instead, so changing this value would move the medallion but leave that picture
    /// behind.
    /// </summary>
    const float C = 64;

    /// <summary>
    /// The index is a row of All, and one outside the table throws. The row's Name is discarded
    /// here, so a sprite path and its row agree only through the number the sprite method passes:
    /// inserting a row in the middle shifts the picture of every later icon.
    /// </summary>
    static void Icon(SKCanvas c, int index)
    {
        var (_, group, symbol) = All[index];
        var col = GroupColor(group);
        Medallion(c, col);
        // The leading "=" is a marker and not part of the name: "=wider-strike" is passed on as
        // "wider-strike". Other keys go to Symbol unchanged and fill a 70-pixel square, which
        // leaves room inside the disc of radius 46.
        if (symbol.StartsWith('='))
            Composition(c, symbol[1..], col);
        else
            Symbol(c, symbol, C, C + 1, 70, col);
    }

    /// <summary>The round frame: a raised ring in the group colour around a deeper disc.</summary>
    static void Medallion(SKCanvas c, SKColor col)
    {
        // The shadow goes down first, 3 pixels lower and 1 pixel wider than the ring of radius 58,
        // so it shows mainly below the ring drawn over it.
        using (var shadow = Soft(Palette.Ink.WithAlpha(90), 2.5f)) c.DrawCircle(C, C + 3, 59, shadow);
        using (var ring = Circle(C, C, 58)) Raised(c, ring, Light(col, 0.12f), 6, 0.1f, 0.5f, Dark(col, 0.25f));
        using var disc = Circle(C, C, 46);
        // The disc is sunk into the ring: dark at the top (in shadow), lighter at the bottom.
        using (var f = Fill(Dark(col, 0.38f))) c.DrawPath(disc, f);
        c.Save();
        // The lighter circle and the rays both reach past the disc, so they are clipped to it with
        // antialiasing to keep them off the ring.
        c.ClipPath(disc, SKClipOperation.Intersect, true);
        // Same radius as the disc but 7 pixels lower, so a crescent of the darker fill, 7 pixels
        // deep at its thickest, stays visible along the top edge.
        using (var f = Fill(Dark(col, 0.22f))) c.DrawCircle(C, C + 7, 46, f);
        // A faint ray pattern gives the background some life without competing with the symbol.
        using (var ray = Fill(Light(col, 0.1f).WithAlpha(40)))
            for (int i = 0; i < 12; i += 2)
            {
                // The step of 2 draws six wedges of 30 degrees with equal gaps: i = 0 covers 0 to
                // 30 degrees, i = 2 covers 60 to 90. Their far edge is a straight chord, but at
                // radius 70 it lies about 67 pixels out, well beyond the clip, so the rays appear
                // to end on the disc's round edge.
                double a0 = i * Math.PI / 6, a1 = (i + 1) * Math.PI / 6;
                using var w = Poly(new SKPoint(C, C), new SKPoint(C + 70 * (float)Math.Cos(a0), C + 70 * (float)Math.Sin(a0)),
                    new SKPoint(C + 70 * (float)Math.Cos(a1), C + 70 * (float)Math.Sin(a1)));
                c.DrawPath(w, ray);
            }
        // The clip has to end before the rim is stroked. The 4-pixel line is centred on the disc's
        // edge, and its outer half would be cut off otherwise.
        c.Restore();
        using (var s = Stroke(Palette.Ink, 4)) c.DrawPath(disc, s);
    }

    /// <summary>
    /// A game-icons symbol fitted into a <paramref name="size"/> square centred at (x, y): cream with a
    /// shaded bottom band, an ink outline and a drop shadow in the group's dark tone.
    /// </summary>
    public static void Symbol(SKCanvas c, string name, float x, float y, float size, SKColor group, float outline = 4.5f)
    {
        // LoadSymbol hands over a new path, which this method owns and disposes. The shadow works
        // on a copy because Offset changes a path in place, and the outline and face still need
        // the unmoved one.
        using var path = LoadSymbol(name, x, y, size);
        using (var sh = new SKPath(path))
        {
            // The shadow is stroked as well as filled so that it is as wide as the outlined symbol
            // and shows beneath the outline, not just beneath the face.
            sh.Offset(0, 3.5f);
            using var s = Stroke(Dark(group, 0.65f).WithAlpha(170), outline * 1.6f);
            c.DrawPath(sh, s);
            using var f = Fill(Dark(group, 0.65f).WithAlpha(170));
            c.DrawPath(sh, f);
        }
        using (var s = Stroke(Palette.Ink, outline * 1.6f)) c.DrawPath(path, s);
        Raised(c, path, Palette.Cream, 0, 0.1f, 0.5f, Palette.ParchmentShade);
    }

    /// <summary>The path of a symbol, scaled so its drawn bounds fill the square.</summary>
    public static SKPath LoadSymbol(string name, float x, float y, float size)
    {
        // The name must be a key of GameIcons.Paths. The caller receives a path of its own and has
        // to dispose it.
        var path = SKPath.ParseSvgPathData(GameIcons.Paths[name]);
        // Tight bounds follow the curve itself. Ordinary bounds may include control points outside
        // the drawing, which would make the symbol too small and off centre.
        var b = path.TightBounds;
        // One factor for both axes keeps the proportions, and the longer side fills the square.
        // Bounds of 500 × 250 with size 70 give 0.14, so the symbol becomes 70 × 35.
        float s = size / Math.Max(b.Width, b.Height);
        // Order matters: the middle of the bounds moves to the origin, the scale is applied there,
        // and only then does the symbol move to (x, y). Scaling before the first move would leave
        // it off centre.
        var m = SKMatrix.CreateTranslation(-b.MidX, -b.MidY).PostConcat(SKMatrix.CreateScale(s, s)).PostConcat(SKMatrix.CreateTranslation(x, y));
        path.Transform(m);
        return path;
    }

    /// <summary>
    /// Draws over the finished medallion. A name without a case draws nothing and leaves the disc
    /// empty, so a new "=" key in the table needs a case here.
    /// </summary>
    static void Composition(SKCanvas c, string name, SKColor col)
    {
        switch (name)
        {
            case "wider-strike":
                {
                    // A wider strike: a ring with a centre dot and four arrows pushing outward.
                    using (var ring = Circle(C, C + 1, 15))
                    {
                        // The wide ink stroke goes first and the narrower cream one over it, both
                        // on radius 15. This leaves (14 - 6.5) / 2 = 3.75 pixels of ink on either
                        // side of the cream.
                        using var s1 = Stroke(Palette.Ink, 14);
                        c.DrawPath(ring, s1);
                        using var s2 = Stroke(Palette.Cream, 6.5f);
                        c.DrawPath(ring, s2);
                    }
                    using (var dot = Circle(C, C + 1, 6.5f)) Raised(c, dot, Palette.Cream, 4, 0.15f, 0.4f, Palette.ParchmentShade);
                    for (int i = 0; i < 4; i++)
                    {
                        c.Save();
                        // The arrow is defined pointing up and turned to 45, 135, 225 and 315
                        // degrees, so the four lie on the diagonals. Save and Restore around each
                        // pass keep the turns from adding up.
                        c.RotateDegrees(45 + i * 90, C, C + 1);
                        // Measured from the pivot, the shaft starts at 26, clear of the ring's ink
                        // edge at 22. The head begins at 33 and its tip reaches 47, about the edge
                        // of the disc.
                        using var arrow = Poly(new SKPoint(C - 6, C + 1 - 26), new SKPoint(C - 6, C + 1 - 33), new SKPoint(C - 14, C + 1 - 33),
                            new SKPoint(C, C + 1 - 47), new SKPoint(C + 14, C + 1 - 33), new SKPoint(C + 6, C + 1 - 33), new SKPoint(C + 6, C + 1 - 26));
                        using var r = Rounded(arrow, 1.5f);
                        Raised(c, r, Palette.Cream, 4, 0.15f, 0.3f, Palette.ParchmentShade);
                        c.Restore();
                    }
                    break;
                }
            case "shield-to-heart":
                // Armour turned into hit points: a shield, an arrow round to a heart.
                Symbol(c, "shield", 47, 50, 44, col, 4);
                using (var arrow = new SKPath())
                {
                    // The curve leaves the shield's upper right and bends down to (92, 60). The
                    // head's base at y = 58 overlaps that end, so no gap shows between them.
                    arrow.MoveTo(70, 36);
                    arrow.QuadTo(92, 40, 92, 60);
                    using var s1 = Stroke(Palette.Ink, 10);
                    c.DrawPath(arrow, s1);
                    using var s2 = Stroke(Palette.Cream, 4.5f);
                    c.DrawPath(arrow, s2);
                    using var head = Poly(new SKPoint(84, 58), new SKPoint(100, 58), new SKPoint(92, 68));
                    Flat(c, head, Palette.Cream, 3.5f);
                }
                // The heart comes last, so it lies on top wherever it meets the shield or the
                // arrow head. It is filled with the health colour, not the icon's group colour, to
                // mark what the armour turns into.
                using (var heart = LoadSymbol("hearts", 80, 82, 38))
                {
                    using var s = Stroke(Palette.Ink, 7);
                    c.DrawPath(heart, s);
                    Raised(c, heart, Palette.Health, 0, 0.15f, 0.5f);
                }
                break;
        }
    }
}
