using SkiaSharp;
using static Zorvak.Art.Style;

namespace Zorvak.Art;

/// <summary>
/// Small badges shown beside an ant's hit-point bar for the special attacks it may make (critical,
/// armour-piercing, sealing, draining), and the tutorial's pointing hand.
/// </summary>
public static class Badges
{
    const float O = 3f;
    static readonly SKColor Pierce = SKColor.Parse("#19D6C8");
    static readonly SKColor Seal = SKColor.Parse("#8B5CC9");
    static readonly SKColor Blood = SKColor.Parse("#C81E2E");

    /// <summary>Critical attacks: a yellow star burst.</summary>
    [Sprite("Battle/AntSkill_Crit", 48, 48)]
    static void Crit(SKCanvas c)
    {
        using var star = Rounded(Star(24, 25, 21, 11, 8, 0), 2);
        Raised(c, star, Palette.Gold, O, 0.16f, 0.5f, Palette.Amber);
        using var core = Circle(24, 25, 5);
        using var f = Fill(Palette.Cream);
        c.DrawPath(core, f);
    }

    /// <summary>Armour-piercing attacks: an arrow flying up to the right.</summary>
    [Sprite("Battle/AntSkill_Pierce", 48, 48)]
    static void PierceBadge(SKCanvas c)
    {
        c.Save();
        c.RotateDegrees(45, 24, 24);
        c.Scale(0.8f, 0.8f, 24, 24);
        using var arrow = Poly(
            new SKPoint(24, 2), new SKPoint(36, 16), new SKPoint(28.5f, 16), new SKPoint(28.5f, 34),
            new SKPoint(34, 42), new SKPoint(34, 47), new SKPoint(24, 40), new SKPoint(14, 47), new SKPoint(14, 42),
            new SKPoint(19.5f, 34), new SKPoint(19.5f, 16), new SKPoint(12, 16));
        using var r = Rounded(arrow, 1.5f);
        Raised(c, r, Pierce, O, 0.14f, 0.5f);
        c.Restore();
    }

    /// <summary>Sealing attacks: a padlock.</summary>
    [Sprite("Battle/AntSkill_Seal", 48, 48)]
    static void SealBadge(SKCanvas c)
    {
        using (var shackle = new SKPath())
        {
            shackle.MoveTo(14, 24);
            shackle.LineTo(14, 16);
            shackle.ArcTo(new SKRect(14, 5, 34, 25), 180, 180, false);
            shackle.LineTo(34, 24);
            using var s1 = Stroke(Palette.Ink, 9);
            c.DrawPath(shackle, s1);
            using var s2 = Stroke(Palette.Disabled, 3.5f);
            c.DrawPath(shackle, s2);
        }
        using (var body = new SKPath())
        {
            body.AddRoundRect(new SKRect(7, 21, 41, 45), 6, 6);
            Raised(c, body, Seal, O, 0.18f, 0.5f);
        }
        using (var hole = new SKPath())
        {
            hole.AddCircle(24, 31, 3.6f);
            hole.AddPoly([new SKPoint(22, 32), new SKPoint(26, 32), new SKPoint(27, 39), new SKPoint(21, 39)], true);
            using var f = Fill(Palette.Ink);
            c.DrawPath(hole, f);
        }
    }

    /// <summary>Draining attacks: a blood drop with a fang bite out of it.</summary>
    [Sprite("Battle/AntSkill_Drain", 48, 48)]
    static void DrainBadge(SKCanvas c)
    {
        Effects.Drop(c, 24, 30, 14, 0, Blood, O);
        // Two white fangs biting into the drop.
        foreach (float x in new[] { 19f, 29f })
        {
            using var fang = Poly(new SKPoint(x - 4, 24), new SKPoint(x + 4, 24), new SKPoint(x, 36));
            using var r = Rounded(fang, 1);
            Flat(c, r, Palette.Cream, 2);
        }
    }

    /// <summary>Regenerating ants: a green plus.</summary>
    [Sprite("Battle/AntSkill_Regen", 48, 48)]
    static void RegenBadge(SKCanvas c)
    {
        using var plus = Poly(
            new SKPoint(18, 6), new SKPoint(30, 6), new SKPoint(30, 18), new SKPoint(42, 18), new SKPoint(42, 30),
            new SKPoint(30, 30), new SKPoint(30, 42), new SKPoint(18, 42), new SKPoint(18, 30), new SKPoint(6, 30),
            new SKPoint(6, 18), new SKPoint(18, 18));
        using var r = Rounded(plus, 2.5f);
        Raised(c, r, Palette.Health, O, 0.16f, 0.5f);
    }

    /// <summary>Stronger attacks: two orange chevrons pointing up.</summary>
    [Sprite("Battle/AntSkill_Attack", 48, 48)]
    static void AttackBadge(SKCanvas c)
    {
        foreach (float y in new[] { 4f, 20f })
        {
            using var chev = Poly(new SKPoint(24, y), new SKPoint(43, y + 17), new SKPoint(43, y + 25),
                new SKPoint(24, y + 10), new SKPoint(5, y + 25), new SKPoint(5, y + 17));
            using var r = Rounded(chev, 1.5f);
            Raised(c, r, Palette.FireRain, O, 0.16f, 0.5f);
        }
    }

    /// <summary>Armoured ants: a small steel shield.</summary>
    [Sprite("Battle/AntSkill_Armor", 48, 48)]
    static void ArmorBadge(SKCanvas c)
    {
        using var shield = new SKPath();
        shield.MoveTo(24, 4);
        shield.LineTo(41, 10);
        shield.CubicTo(41, 28, 34, 38, 24, 45);
        shield.CubicTo(14, 38, 7, 28, 7, 10);
        shield.Close();
        Raised(c, shield, Palette.Armor, O, 0.18f, 0.5f);
        using var band = Poly(new SKPoint(22, 9), new SKPoint(26, 9), new SKPoint(26, 40), new SKPoint(22, 40));
        using var f = Fill(Palette.Cream.WithAlpha(170));
        c.DrawPath(band, f);
    }

    /// <summary>The tutorial hand, its index finger pointing up-left at the spot to tap.</summary>
    [Sprite("Battle/HandTap", 160, 160)]
    static void HandTap(SKCanvas c)
    {
        using var hand = SkillIcons.LoadSymbol("pointing", 0, 0, 112);
        // The symbol points down-right; a half turn makes it point up-left.
        hand.Transform(SKMatrix.CreateRotationDegrees(180).PostConcat(SKMatrix.CreateTranslation(98, 98)));
        // Tap rings around the fingertip (the point of the hand nearest the top-left corner).
        var tip = hand.Points.MinBy(p => p.X + p.Y);
        using (var s1 = Stroke(Palette.Ink, 7))
        using (var s2 = Stroke(Palette.Cream, 3.5f))
            foreach (var (r, a0, sweep) in new[] { (16f, 150f, 150f), (28f, 155f, 140f) })
            {
                using var arc = new SKPath();
                arc.AddArc(new SKRect(tip.X - r, tip.Y - r, tip.X + r, tip.Y + r), a0, sweep);
                c.DrawPath(arc, s1);
                c.DrawPath(arc, s2);
            }
        var skin = SKColor.Parse("#FFD9B5");
        using (var sh = new SKPath(hand))
        {
            sh.Offset(3, 5);
            using var f = Fill(Palette.Ink.WithAlpha(80));
            c.DrawPath(sh, f);
        }
        using (var s = Stroke(Palette.Ink, 10)) c.DrawPath(hand, s);
        Raised(c, hand, skin, 0, 0.12f, 0.5f, SKColor.Parse("#EDB48A"));
    }
}
