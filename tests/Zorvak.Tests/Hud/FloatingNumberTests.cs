/*
 * Checks the health numbers that float under the top bar: their format, colour, release rate and
 * life. A new number waits hidden in a queue, is released by the bar's frame work, then grows,
 * rises and fades before it is kept for reuse. HudBattle runs at 60 frames a second, so the frame
 * counts here stand for times, and its Popups method lists numbers in the order they were made.
 */
using System.Numerics;
using Zorvak.Engine;
using Zorvak.Screens;

namespace Zorvak.Tests.Hud;

public class FloatingNumberTests
{
    /// <summary>Language, the computer's culture, value, text: "." for decimals, the language's thousands mark.</summary>
    [Theory]
    [InlineData("en", "en-US", 12f, "+12")]
    [InlineData("en", "en-US", 2.5f, "+2.5")]
    [InlineData("en", "en-US", -3f, "-3")]
    [InlineData("en", "en-US", 0f, "0")]
    [InlineData("en", "en-US", -0.04f, "0")]
    [InlineData("en", "en-US", 1234.5f, "+1,234.5")]
    [InlineData("en", "de-DE", 1234.5f, "+1,234.5")]
    [InlineData("vi", "vi-VN", 2.5f, "+2.5")]
    [InlineData("vi", "vi-VN", -12000f, "-12\u00A0000")]
    [InlineData("vi", "de-DE", 1234.5f, "+1\u00A0234.5")]
    [InlineData("en", "sv-SE", -3f, "-3")]
    public void NumbersUseAPointAndASignOnGains(string language, string culture, float value, string expected)
    {
        // The edge rows are the ones to watch: -0.04 rounds to zero at one decimal and must lose
        // its sign, and the Swedish row keeps the plain hyphen whatever minus sign that culture
        // uses.
        using var l = new Zorvak.Tests.Services.GameLanguage(language, culture);
        Assert.Equal(System.Text.RegularExpressions.Regex.Unescape(expected), GameTopBar.FormatHPNumber(value));
    }

    [Fact]
    public void NumbersAreRedForLossesAndGreenOtherwiseUnlessAColourIsGiven()
    {
        var b = new HudBattle().Start();
        b.Top.DownHP(5, Vector3.Zero, 42);
        b.Top.UpHP(0, Vector3.Zero, 20);
        b.Top.AddNewHPNumerItem("absorbed", Vector3.Zero, 36, new Color(0.2f, 0.4f, 0.6f, 1));
        // No frame has run yet, so all three are still queued and the indexes match the order of
        // the calls above.
        List<Text> items = b.Popups();
        Assert.Equal(3, items.Count);
        Assert.Equal((1f, 0f, 0f), (items[0].color.r, items[0].color.g, items[0].color.b));
        Assert.Equal("+1", items[1].text);     // healing below 1 counts as 1
        Assert.Equal((0f, 1f, 0f), (items[1].color.r, items[1].color.g, items[1].color.b));
        // The explicit colour keeps its red, green and blue; the animation drives the alpha.
        Text custom = items[2];
        // The third number has to wait for the two before it, hence up to 20 frames. One more
        // frame then lets the animation set an alpha that is still low.
        Assert.True(b.Host.RunUntil(() => custom.gameObject.activeSelf, 20));
        b.Frames(1);
        Assert.Equal((0.2f, 0.4f, 0.6f), (custom.color.r, custom.color.g, custom.color.b));
        Assert.InRange(custom.color.a, 0.1f, 0.5f);
    }

    [Fact]
    public void ABurstIsReleasedOnePerTickMoreThanAFiftiethApart()
    {
        var b = new HudBattle().Start();
        for (int i = 0; i < 3; i++) b.Top.DownHP(1, Vector3.Zero, 42);
        List<Text> items = b.Popups();
        Assert.All(items, t => Assert.False(t.gameObject.activeSelf));
        // Zero means not seen yet, which is why the frames are counted from 1.
        var shownAt = new int[3];
        for (int frame = 1; frame <= 20; frame++)
        {
            b.Frames(1);
            for (int i = 0; i < 3; i++)
                if (shownAt[i] == 0 && items[i].gameObject.activeSelf) shownAt[i] = frame;
        }
        Assert.Equal(1, shownAt[0]);                 // the release timer starts at 0.5
        // At 60 frames a second a gap of 0.05 s is three frames; the release waits for more than that.
        Assert.InRange(shownAt[1] - shownAt[0], 3, 4);
        Assert.InRange(shownAt[2] - shownAt[1], 3, 4);
    }

    [Fact]
    public void APopupGrowsRisesFadesAndIsGoneAfterHalfASecond()
    {
        var b = new HudBattle().Start();
        var at = new Vector3(1f, 2f, 5f);
        b.Top.DownHP(7, at, 42);
        Text t = Assert.Single(b.Popups());
        SceneObject o = t.gameObject;
        // Positions are in world units while the rise is measured in canvas units; this factor
        // converts one into the other.
        const float unit = 1f / RectTransform.CanvasUnitsPerWorldUnit;

        b.Frames(1);
        Assert.InRange(t.fontSize, 10, 41);
        Assert.InRange(t.color.a, 0.1f, 0.99f);
        // The depth of 5 passed in is dropped, so the number lies at zero.
        Assert.Equal(0f, o.Transform.position.Z);

        b.Frames(6);                                 // past 0.1 s: the first phase is over
        Assert.Equal(42f, t.fontSize);
        Assert.Equal(1f, t.color.a, 4);
        // The first phase lifts the number 35 canvas units. Seven frames are 0.117 s, so the
        // second phase has just begun and accounts for the slack above 35.
        Assert.InRange(o.Transform.position.Y, 2f + 34.99f * unit, 2f + 36.5f * unit);
        Assert.Equal(1f, o.Transform.position.X, 4);

        b.Frames(12);                                // about 0.2 s into the rise
        // Nineteen frames are 0.317 s, and the lift has slowed: about 15 more units in twelve
        // frames, after 35 in the first 0.1 s.
        Assert.InRange(o.Transform.position.Y, 2f + 49.9f * unit, 2f + 51.6f * unit);
        Assert.Equal(1f, t.color.a, 4);

        b.Frames(9);                                 // past 0.3 s: fading
        Assert.InRange(t.color.a, 0.3f, 0.99f);
        Assert.True(o.activeInHierarchy);

        // The 28 frames so far make 0.47 s; four more reach 0.53 s, past the half second, so the
        // number leaves both lists.
        b.Frames(4);
        Assert.False(o.activeInHierarchy);
        Assert.Empty(b.Popups());
        Assert.False(b.Top.hasHPNumerItems);
        // The release timer rests at 0.3, already beyond the 0.05 gap, so the next number appears
        // on the first frame after it is made.
        Assert.Equal(0.3f, b.Top.countHandleHPNumberItemTime.Elapsed);

        // The next number reuses the finished one, started afresh: small, at its own place, with its own text.
        b.Top.UpHP(3, new Vector3(-1f, 0f, 0f), 36);
        Text again = Assert.Single(b.Popups());
        Assert.Same(t, again);
        Assert.Equal("+3", again.text);
        Assert.Equal(10f, again.fontSize);
        Assert.False(o.activeSelf);
        b.Frames(1);
        Assert.True(o.activeInHierarchy);
        Assert.Equal(-1f, o.Transform.position.X, 4);
        Assert.InRange(o.Transform.position.Y, 0f, 36f * unit);
    }

    [Fact]
    public void NumbersInFlightFinishWhileTheBattleIsPaused()
    {
        var b = new HudBattle().Start();
        b.Top.DownHP(7, Vector3.Zero, 42);
        // Both flags are set before a single frame has run, so the number must be released as well
        // as finished under pause. Forty frames are 0.67 s, longer than its life of half a second.
        b.Gc.IsPauseGame = true;
        b.Gc.IsStopGame = true;
        Text t = Assert.Single(b.Popups());
        b.Frames(40);
        Assert.False(t.gameObject.activeInHierarchy);
        Assert.Empty(b.Top.handleHPNumerItems);
    }
}
