/*
 * Draws the interface icons, one independent method per sprite, on a 128 × 128 canvas. Each method
 * builds its paths from fixed pixel coordinates and hands them to the UiDraw helpers or draws
 * details straight on the canvas. Later shapes cover earlier ones, so the order of calls within a
 * method decides what is in front and hides joints and line ends. Where overlapping parts should
 * read as one body, they are merged with Simplify before drawing. No state is shared between the
 * methods, and those that rotate or clip the canvas restore it before they finish.
 */
using SkiaSharp;
using static Zorvak.Art.Ui.UiDraw;

namespace Zorvak.Art.Ui;

/// <summary>Interface icons, 128 × 128, each told apart by its outline shape.</summary>
static class Icons
{
    /// <summary>
    /// Sets the sprite size in the attributes only. The drawings use absolute coordinates centred
    /// around 64, so a different value would not scale them.
    /// </summary>
    const int S = 128;

    [Sprite("UI/Icons/Close", S, S)]
    static void Close(SKCanvas c)
    {
        var p = new SKPath();
        p.MoveTo(32, 32); p.LineTo(96, 96);
        // The second MoveTo starts a separate contour. A LineTo here would add a third edge down
        // the right side of the cross.
        p.MoveTo(96, 32); p.LineTo(32, 96);
        Line(c, p, Palette.Cream, 22);
    }

    [Sprite("UI/Icons/Check", S, S)]
    static void Check(SKCanvas c)
    {
        var p = new SKPath();
        // One open contour, so the elbow at (52, 96) is a real join and the ends stay free.
        // Closing it would draw a line across the top.
        p.MoveTo(24, 68); p.LineTo(52, 96); p.LineTo(104, 34);
        Line(c, p, Palette.Leaf, 22);
    }

    [Sprite("UI/Icons/Gear", S, S)]
    static void Gear(SKCanvas c)
    {
        var p = new SKPath();
        const int teeth = 8;
        for (int i = 0; i < teeth * 4; i++)
        {
            // 32 points, four per tooth, stand 11.25 degrees apart. Subtracting a quarter turn
            // puts the first point at the top.
            float a = i * MathF.PI * 2 / (teeth * 4) - MathF.PI / 2;
            // Two points on the outer radius make a tooth's tip and the next two, on the inner
            // radius, the gap. Points 0 and 1 lie at 54, points 2 and 3 at 40, and the edges
            // between them form the sloping flanks.
            float r = (i % 4) is 0 or 1 ? 54 : 40;
            var pt = new SKPoint(64 + MathF.Cos(a) * r, 64 + MathF.Sin(a) * r);
            if (i == 0) p.MoveTo(pt); else p.LineTo(pt);
        }
        p.Close();
        p.AddCircle(64, 64, 17, SKPathDirection.CounterClockwise);
        // With even-odd filling, the circle inside the outline counts as a second crossing and
        // becomes the axle hole, whichever direction it is wound.
        p.FillType = SKPathFillType.EvenOdd;
        Shape(c, p, Palette.Armor);
    }

    [Sprite("UI/Icons/Lock", S, S)]
    static void Lock(SKCanvas c)
    {
        var shackle = new SKPath();
        // Angles run clockwise from the right, so this arc goes from the left side over the top to
        // the right, ending at y = 42 where the two straight legs begin. The legs run to 62, and
        // the body drawn next starts at 56 and hides their ends.
        shackle.AddArc(new SKRect(38, 14, 90, 70), 180, 180);
        shackle.MoveTo(38, 42); shackle.LineTo(38, 62);
        shackle.MoveTo(90, 42); shackle.LineTo(90, 62);
        Line(c, shackle, Palette.Disabled, 12);
        Shape(c, RoundRect(24, 56, 104, 116, 14), Palette.Gold);
        var hole = new SKPath();
        // Circle and slot overlap between y = 82 and 89. Both are wound the same way under the
        // default winding rule, so the overlap stays filled and the keyhole is one shape.
        hole.AddCircle(64, 80, 9);
        hole.AddRect(new SKRect(60, 82, 68, 100));
        using var ink = Fill(Palette.Ink);
        c.DrawPath(hole, ink);
    }

    [Sprite("UI/Icons/Pause", S, S)]
    static void Pause(SKCanvas c)
    {
        // The bars mirror each other about x = 64, each 26 wide with a gap of 16.
        Shape(c, RoundRect(30, 22, 56, 106, 8), Palette.Cream);
        Shape(c, RoundRect(72, 22, 98, 106, 8), Palette.Cream);
    }

    [Sprite("UI/Icons/Play", S, S)]
    static void Play(SKCanvas c)
    {
        // The triangle sits right of centre on purpose: its centroid is at x = (38 + 108 + 38) /
        // 3, about 61, so it looks balanced where a triangle centred by its bounds would seem to
        // lean left.
        var p = Poly(38, 20, 108, 64, 38, 108);
        using var rounded = new SKPaint { PathEffect = SKPathEffect.CreateCorner(10) };
        // This paint never draws anything. It only turns the sharp triangle into a path with
        // rounded corners, and if no path comes back the sharp one is used.
        Shape(c, rounded.GetFillPath(p) ?? p, Palette.Cream);
    }

    [Sprite("UI/Icons/Shop", S, S)]
    static void Shop(SKCanvas c)
    {
        // A shopping bag: handle loop over a trapezoid body.
        var handle = new SKPath();
        // The handle's legs end at y = 50, behind the bag whose top edge is at 46, so the bag must
        // be drawn after them. The two eyelets below share the legs' x positions, 42 and 86.
        handle.AddArc(new SKRect(42, 14, 86, 62), 180, 180);
        handle.MoveTo(42, 38); handle.LineTo(42, 50);
        handle.MoveTo(86, 38); handle.LineTo(86, 50);
        Line(c, handle, Palette.Cream, 9);
        Shape(c, Poly(22, 46, 106, 46, 114, 114, 14, 114), Palette.Amber);
        using var ink = Fill(Palette.Ink);
        c.DrawCircle(42, 62, 5, ink);
        c.DrawCircle(86, 62, 5, ink);
    }

    [Sprite("UI/Icons/Info", S, S)]
    static void Info(SKCanvas c)
    {
        Shape(c, Circle(64, 64, 54), Palette.Sky);
        using var cream = Fill(Palette.Cream);
        c.DrawCircle(64, 36, 9, cream);
        c.DrawRoundRect(new SKRoundRect(new SKRect(55, 52, 73, 98), 6), cream);
        // The upper serif ends at x = 70, inside the stem (55 to 73), so it sticks out only to the
        // left. The foot below sticks out 9 pixels on both sides.
        c.DrawRoundRect(new SKRoundRect(new SKRect(46, 52, 70, 62), 4), cream);
        c.DrawRoundRect(new SKRoundRect(new SKRect(46, 90, 82, 100), 4), cream);
    }

    [Sprite("UI/Icons/Boss", S, S)]
    static void Boss(SKCanvas c)
    {
        // A skull wearing a crown.
        Shape(c, Poly(26, 46, 26, 14, 45, 30, 64, 8, 83, 30, 102, 14, 102, 46), Palette.Gold);
        var skull = new SKPath();
        skull.AddOval(new SKRect(22, 38, 106, 104));
        // The jaw starts at y = 84, inside the oval that ends at 104. Merging the two removes the
        // edges inside the overlap, so a line along the path cannot run across the face; if
        // merging fails, the unmerged path is used.
        skull.AddRoundRect(new SKRoundRect(new SKRect(40, 84, 88, 120), 8));
        using (var u = new SKPath()) { }
        var merged = skull.Simplify() ?? skull;
        Shape(c, merged, Palette.Cream);
        using var ink = Fill(Palette.Ink);
        c.DrawOval(new SKRect(36, 60, 58, 82), ink);
        c.DrawOval(new SKRect(70, 60, 92, 82), ink);
        c.DrawPath(Poly(64, 84, 58, 96, 70, 96), ink);
        using var teeth = Stroke(Palette.Ink, 4);
        c.DrawLine(54, 106, 54, 118, teeth);
        c.DrawLine(64, 106, 64, 118, teeth);
        c.DrawLine(74, 106, 74, 118, teeth);
        using var red = Fill(Palette.Damage);
        // The jewel sits in the crown's middle spike, above the skull's top at y = 38.
        c.DrawCircle(64, 26, 5, red);
    }

    [Sprite("UI/Icons/Trophy", S, S)]
    static void Trophy(SKCanvas c)
    {
        var handles = new SKPath();
        // Starts at the bottom and sweeps over the left side to the top. The next arc runs from
        // the top over the right side to the bottom, so both handles are open towards the cup.
        handles.AddArc(new SKRect(14, 26, 48, 66), 90, 180);
        handles.AddArc(new SKRect(80, 26, 114, 66), 270, 180);
        Line(c, handles, Palette.Gold, 8);
        var cup = new SKPath();
        cup.MoveTo(30, 18); cup.LineTo(98, 18);
        cup.CubicTo(98, 62, 84, 78, 64, 80);
        cup.CubicTo(44, 78, 30, 62, 30, 18);
        cup.Close();
        Shape(c, cup, Palette.Gold);
        // The stem overlaps the cup and the foot by 2 pixels each, so no gap can show at the
        // joints.
        Shape(c, RoundRect(56, 78, 72, 98, 3), Palette.AmberDark, highlight: false);
        Shape(c, RoundRect(34, 96, 94, 114, 6), Palette.AmberDark);
    }

    /// <summary>
    /// Points right and is symmetrical about y = 64: a shaft 32 thick and a head 92 high with its
    /// tip at x = 114.
    /// </summary>
    [Sprite("UI/Icons/Arrow", S, S)]
    static void Arrow(SKCanvas c) =>
        Shape(c, Poly(16, 48, 66, 48, 66, 18, 114, 64, 66, 110, 66, 80, 16, 80), Palette.Leaf);

    [Sprite("UI/Icons/Hand", S, S)]
    static void Hand(SKCanvas c)
    {
        // A hand pointing up with its index finger (the tutorial's tap hint).
        var p = new SKPath();
        p.AddRoundRect(new SKRoundRect(new SKRect(46, 6, 68, 74), 11));          // index finger
        p.AddRoundRect(new SKRoundRect(new SKRect(30, 56, 102, 120), 20));       // palm and folded fingers
        p.AddRoundRect(new SKRoundRect(new SKRect(16, 62, 40, 100), 11));        // thumb
        // The three rounded boxes overlap, and the union gives one silhouette without the finger's
        // and thumb's edges running through the palm.
        var hand = p.Simplify() ?? p;
        Shape(c, hand, new SKColor(0xFF, 0xD9, 0xB3));
        using var ink = Stroke(Palette.Ink, 4);
        // Short lines at the top of the palm separate the folded fingers. The first continues the
        // right edge of the index finger at x = 68.
        c.DrawLine(68, 62, 68, 80, ink);
        c.DrawLine(84, 62, 84, 80, ink);
        using var cuff = Fill(Palette.Sky);
        Shape(c, RoundRect(36, 108, 96, 124, 4), Palette.Sky, highlight: false);
    }

    [Sprite("UI/Icons/Heart", S, S)]
    static void Heart(SKCanvas c)
    {
        var p = new SKPath();
        p.MoveTo(64, 112);
        // The four curves run from the bottom tip up the left side to the notch at (64, 36) and
        // back down the right. The right half mirrors the left, so a point moved at x on one side
        // needs its partner at 128 - x.
        p.CubicTo(20, 82, 10, 58, 14, 42);
        p.CubicTo(20, 16, 54, 12, 64, 36);
        p.CubicTo(74, 12, 108, 16, 114, 42);
        p.CubicTo(118, 58, 108, 82, 64, 112);
        p.Close();
        Shape(c, p, Palette.Damage);
    }

    [Sprite("UI/Icons/Sword", S, S)]
    static void Sword(SKCanvas c)
    {
        c.Save();
        // The sword is laid out upright and turned clockwise about the centre, which takes the tip
        // from (64, 4) to about (106, 22), the upper right. Change its parts in upright
        // coordinates.
        c.RotateDegrees(45, 64, 64);
        Shape(c, Poly(56, 84, 56, 20, 64, 4, 72, 20, 72, 84), new SKColor(0xDD, 0xE4, 0xEC));
        Shape(c, RoundRect(36, 82, 92, 94, 5), Palette.Gold, highlight: false);
        Shape(c, RoundRect(58, 94, 70, 116, 4), Palette.AntBody, highlight: false);
        Shape(c, Circle(64, 120, 6), Palette.Gold, highlight: false);
        c.Restore();
    }

    [Sprite("UI/Icons/Shield", S, S)]
    static void Shield(SKCanvas c)
    {
        var p = new SKPath();
        p.MoveTo(64, 10);
        p.CubicTo(82, 20, 98, 22, 110, 22);
        p.CubicTo(110, 72, 92, 102, 64, 118);
        p.CubicTo(36, 102, 18, 72, 18, 22);
        p.CubicTo(30, 22, 46, 20, 64, 10);
        p.Close();
        Shape(c, p, Palette.Armor);
        var band = new SKPath();
        band.MoveTo(64, 24); band.LineTo(64, 104);
        // The band is slightly see-through, so some of the armour colour shows in it. It stops 14
        // pixels short of both the top and the bottom tip.
        using var s = Stroke(Palette.Cream.WithAlpha(200), 8);
        c.DrawPath(band, s);
    }

    [Sprite("UI/Icons/Hourglass", S, S)]
    static void Hourglass(SKCanvas c)
    {
        Shape(c, Poly(32, 20, 96, 20, 96, 30, 70, 64, 96, 98, 96, 108, 32, 108, 32, 98, 58, 64, 32, 30), new SKColor(0xCF, 0xE8, 0xF5));
        using var sand = Fill(Palette.Amber);
        // The upper sand narrows towards the waist, which is 12 wide at y = 64, and the lower sand
        // spreads into a pile. The caps come last and cover the glass's flat ends.
        c.DrawPath(Poly(44, 36, 84, 36, 64, 58), sand);
        c.DrawPath(Poly(64, 78, 88, 102, 40, 102), sand);
        Shape(c, RoundRect(24, 10, 104, 24, 5), Palette.AntBody, highlight: false);
        Shape(c, RoundRect(24, 104, 104, 118, 5), Palette.AntBody, highlight: false);
    }

    [Sprite("UI/Icons/Dropdown", S, S)]
    static void Dropdown(SKCanvas c)
    {
        using var rounded = new SKPaint { PathEffect = SKPathEffect.CreateCorner(8) };
        var p = Poly(22, 42, 106, 42, 64, 94);
        Shape(c, rounded.GetFillPath(p) ?? p, Palette.Cream);
    }

    [Sprite("UI/Icons/Globe", S, S)]
    static void Globe(SKCanvas c)
    {
        Shape(c, Circle(64, 64, 52), Palette.Sky);
        using var l = Stroke(Palette.Ink, 5);
        c.DrawOval(new SKRect(40, 12, 88, 116), l);
        c.DrawLine(64, 12, 64, 116, l);
        c.DrawLine(12, 64, 116, 64, l);
        // At 24 pixels from the centre, a circle of radius 52 is about 46 wide to each side, from
        // 18 to 110. Ending the line at 20 and 108 keeps it just inside the rim.
        c.DrawLine(20, 40, 108, 40, l);
        c.DrawLine(20, 88, 108, 88, l);
        using var land = Fill(Palette.Leaf.WithAlpha(210));
        c.Save();
        // Clipping to a radius 2 smaller than the globe keeps the land off its edge. The land is
        // slightly transparent, so the grid lines remain visible through it.
        c.ClipPath(Circle(64, 64, 50), antialias: true);
        c.DrawOval(new SKRect(22, 26, 52, 54), land);
        c.DrawOval(new SKRect(70, 70, 104, 100), land);
        c.Restore();
    }

    [Sprite("UI/Icons/Mail", S, S)]
    static void Mail(SKCanvas c)
    {
        Shape(c, RoundRect(12, 28, 116, 100, 10), Palette.Cream);
        var flap = new SKPath();
        flap.MoveTo(18, 34); flap.LineTo(64, 70); flap.LineTo(110, 34);
        using var l = Stroke(Palette.Ink, 6);
        c.DrawPath(flap, l);
        // The lower folds stop at (50, 62) and (78, 62). The flap passes about y = 59 there, so
        // the 6-pixel strokes touch and the folds seem to go under it.
        c.DrawLine(18, 94, 50, 62, l);
        c.DrawLine(110, 94, 78, 62, l);
    }

    [Sprite("UI/Icons/Rate", S, S)]
    static void Rate(SKCanvas c)
    {
        // A star in a speech bubble: "rate the game".
        var bubble = new SKPath();
        bubble.AddRoundRect(new SKRoundRect(new SKRect(8, 10, 120, 98), 26));
        // The tail begins inside the bubble, whose bottom edge is at 98, so the union below joins
        // both into one outline with no line between them.
        bubble.MoveTo(30, 92); bubble.LineTo(26, 120); bubble.LineTo(56, 96); bubble.Close();
        Shape(c, bubble.Simplify() ?? bubble, Palette.Sky);
        Shape(c, UiDraw.Star(64, 56, 34, 0.48f), Palette.Gold, highlight: false);
    }

    [Sprite("UI/Icons/Privacy", S, S)]
    static void Privacy(SKCanvas c)
    {
        // A page with a folded corner and a small shield on it.
        Shape(c, Poly(22, 8, 82, 8, 104, 30, 104, 120, 22, 120), Palette.Cream);
        using (var fold = Fill(Palette.ParchmentShade)) c.DrawPath(Poly(82, 8, 82, 30, 104, 30), fold);
        using (var l = Stroke(Palette.ParchmentShade, 6))
        {
            // The first text line stops at x = 70 to stay clear of the fold that begins at 82. The
            // second lies below the fold and can run to 90.
            c.DrawLine(34, 28, 70, 28, l);
            c.DrawLine(34, 42, 90, 42, l);
        }
        var sh = new SKPath();
        sh.MoveTo(64, 54); sh.CubicTo(74, 60, 84, 62, 92, 62);
        sh.CubicTo(92, 90, 80, 104, 64, 112);
        sh.CubicTo(48, 104, 36, 90, 36, 62);
        sh.CubicTo(44, 62, 54, 60, 64, 54); sh.Close();
        Shape(c, sh, Palette.Leaf, highlight: false);
        var tick = new SKPath();
        tick.MoveTo(52, 82); tick.LineTo(61, 91); tick.LineTo(77, 72);
        using var t = Stroke(Palette.Cream, 6);
        c.DrawPath(tick, t);
    }

    [Sprite("UI/Icons/FreeCoins", S, S)]
    static void FreeCoins(SKCanvas c)
    {
        // A video screen with a play mark and a coin at its corner: coins for watching a video.
        Shape(c, RoundRect(8, 18, 104, 90, 12), Palette.NightLight);
        using (var w = Fill(Palette.Cream)) c.DrawPath(Poly(46, 36, 74, 54, 46, 72), w);
        // Drawn after the screen, so the coin covers its lower right corner.
        Shape(c, Circle(92, 92, 28), Palette.Coin);
        using var ink = Stroke(Palette.AmberDark, 5);
        c.DrawCircle(92, 92, 16, ink);
    }

    [Sprite("UI/Icons/Music", S, S)]
    static void Music(SKCanvas c)
    {
        var stems = new SKPath();
        // A single open line makes the left stem, the sloping beam and the right stem. The note
        // heads are drawn afterwards and cover its two lower ends.
        stems.MoveTo(50, 92); stems.LineTo(50, 24); stems.LineTo(102, 14); stems.LineTo(102, 80);
        Line(c, stems, Palette.Cream, 10);
        Shape(c, new SKPath { FillType = SKPathFillType.Winding }.Also(p => p.AddOval(new SKRect(22, 80, 54, 106))), Palette.Cream);
        Shape(c, new SKPath().Also(p => p.AddOval(new SKRect(74, 68, 106, 94))), Palette.Cream);
    }

    [Sprite("UI/Icons/Sound", S, S)]
    static void Sound(SKCanvas c)
    {
        Shape(c, Poly(16, 48, 40, 48, 70, 20, 70, 108, 40, 80, 16, 80), Palette.Cream);
        var waves = new SKPath();
        waves.AddArc(new SKRect(62, 40, 94, 88), -50, 100);
        // Both waves are in one path, so all the ink is laid before any cream. Drawn one after the
        // other, the outer wave's wide ink could run over the inner wave's cream.
        waves.AddArc(new SKRect(66, 24, 114, 104), -50, 100);
        using var w = Stroke(Palette.Cream, 8);
        using var o = Stroke(Palette.Ink, 20);
        // Ink first, then cream on top, which leaves (20 - 8) / 2 = 6 pixels of outline on each
        // side.
        c.DrawPath(waves, o);
        c.DrawPath(waves, w);
    }

    [Sprite("UI/Icons/Vibrate", S, S)]
    static void Vibrate(SKCanvas c)
    {
        Shape(c, RoundRect(40, 12, 88, 116, 10), Palette.NightLight);
        using (var scr = Fill(Palette.Sky)) c.DrawRoundRect(new SKRoundRect(new SKRect(47, 24, 81, 96), 4), scr);
        var zig = new SKPath();
        zig.MoveTo(24, 40); zig.LineTo(16, 52); zig.LineTo(26, 64); zig.LineTo(16, 76); zig.LineTo(24, 88);
        // The right zigzag mirrors the left about x = 64: 24, 16 and 26 become 104, 112 and 102.
        zig.MoveTo(104, 40); zig.LineTo(112, 52); zig.LineTo(102, 64); zig.LineTo(112, 76); zig.LineTo(104, 88);
        Line(c, zig, Palette.Cream, 6);
    }

    [Sprite("UI/Icons/Home", S, S)]
    static void Home(SKCanvas c)
    {
        // Roof and walls are one polygon, with eaves reaching 16 pixels past the walls. The door
        // ends at y = 114, level with the walls' foot.
        Shape(c, Poly(64, 10, 118, 60, 102, 60, 102, 114, 26, 114, 26, 60, 10, 60), Palette.Amber);
        Shape(c, RoundRect(52, 74, 76, 114, 4), Palette.AntBody, highlight: false);
    }

    [Sprite("UI/Icons/Replay", S, S)]
    static void Replay(SKCanvas c)
    {
        var arc = new SKPath();
        // The arc starts at about (84, 29) and sweeps 290 degrees clockwise, leaving a gap of 70
        // degrees at the upper left. The triangle drawn next covers the starting end and serves as
        // the arrow head.
        arc.AddArc(new SKRect(24, 24, 104, 104), -60, 290);
        Line(c, arc, Palette.Cream, 16);
        Shape(c, Poly(92, 14, 112, 52, 72, 48), Palette.Cream, highlight: false);
    }
}

static class PathExtensions
{
    /// <summary>
    /// Runs the action on the path and returns the same instance, so a path can be filled in the
    /// middle of an argument list even though AddOval returns nothing.
    /// </summary>
    public static SKPath Also(this SKPath p, Action<SKPath> a) { a(p); return p; }
}
