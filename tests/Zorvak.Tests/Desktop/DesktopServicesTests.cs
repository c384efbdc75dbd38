/*
 * Checks three decisions of the desktop program: which addresses may be opened, which language to
 * start in, and what the command line asks for. Environment and arguments are passed in, so
 * results don't depend on the machine's own settings. Options.Parse hands back its result and
 * reports a problem through the out parameter; screenshot, tour and bench runs arrive as a Hook,
 * while the bench floor arrives in Alone.
 */
using System.Globalization;
using Zorvak.Desktop;
using Zorvak.Harness;

namespace Zorvak.Tests.Desktop;

public class DesktopServicesTests
{
    /// <summary>
    /// A permitted scheme isn't enough: the https address with a line break in it is refused. Null
    /// and empty text answer false instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("https://zorvak.example/privacy", true)]
    [InlineData("http://zorvak.example", true)]
    [InlineData("mailto:support@zorvak.example?subject=Zorvak%20V1", true)]
    [InlineData("market://details?id=zorvak", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("--help", false)]
    [InlineData("-a https://x.example", false)]
    [InlineData("https://x.example/\nrm -rf /", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    [InlineData("not a url", false)]
    public void OnlyMailWebAndStoreAddressesAreOpened(string? url, bool openable) =>
        Assert.Equal(openable, DesktopDevice.IsOpenable(url));

    [Theory]
    [InlineData("vi_VN.UTF-8", null, "vi")]
    [InlineData(null, "en_GB.UTF-8", "en")]
    [InlineData("C", "vi_VN", "vi")]          // "C" says nothing; the next variable decides
    [InlineData("POSIX", null, "en")]
    [InlineData("vi:en", null, "vi")]          // LANGUAGE lists preferences; the first wins
    public void TheLanguageComesFromTheEnvironmentFirst(string? language, string? lang, string expected)
    {
        // Variables other than these two read as unset. Values are cut to their language part, so
        // "vi_VN.UTF-8" gives "vi". The invariant culture names no real language, so with "POSIX"
        // and no LANG the answer is the default "en".
        string? Env(string name) => name switch { "LANGUAGE" => language, "LANG" => lang, _ => null };
        Assert.Equal(expected, DesktopDevice.DetectLanguage(Env, CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// The second value is a fragment of the expected error, or null when parsing must succeed.
    /// Four numbers after --bench-floor are one too few; with five, a first number of 0 is refused
    /// because it counts frames.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--data-dir", "/tmp/z", "--screenshot", "a.png", "--frames", "12" }, null)]
    [InlineData(new[] { "--frames", "0" }, "--frames")]
    [InlineData(new[] { "--frames", "x" }, "--frames")]
    [InlineData(new[] { "--screenshot" }, "--screenshot")]
    [InlineData(new[] { "--what" }, "--what")]
    [InlineData(new[] { "--lang", "fr" }, "--lang")]
    [InlineData(new[] { "--bench-floor", "10", "1", "2", "3" }, "--bench-floor needs five numbers")]
    [InlineData(new[] { "--bench-floor", "0", "1", "2", "3", "4" }, "at least one frame")]
    [InlineData(new[] { "--tour", "t", "--bench", "60" }, "one at a time")]
    public void OptionsParseOrNameTheirProblem(string[] args, string? problem)
    {
        var o = Options.Parse(args, out string? error);
        // This branch checks the exact values of the one valid row, so another row with a null
        // problem would need the same folder, file and frame count.
        if (problem == null)
        {
            Assert.Null(error);
            Assert.Equal("/tmp/z", o.DataDir);
            var shot = Assert.IsType<ScreenshotRun>(o.Hook);
            Assert.Equal("a.png", shot.File);
            Assert.Equal(12, shot.Frames);
        }
        else Assert.Contains(problem, error);
    }

    [Fact]
    public void EachRunIsItsOwnHookAndThePlayersGameHasNone()
    {
        Assert.Null(Options.Parse(["--data-dir", "d", "--scene", "DemoScene"], out _).Hook);
        // Without --frames a screenshot run lasts 30 frames.
        Assert.Equal(30, Assert.IsType<ScreenshotRun>(Options.Parse(["--screenshot", "a.png"], out _).Hook).Frames);
        Assert.IsType<TourRun>(Options.Parse(["--tour", "t", "--lang", "vi"], out _).Hook);
        Assert.IsType<BenchRun>(Options.Parse(["--bench", "60"], out _).Hook);
        Options floor = Options.Parse(["--bench-floor", "10", "1", "2", "3", "4"], out string? error);
        // The error is checked first because a missing Hook alone wouldn't tell a bench floor from
        // a failed parse.
        Assert.Null(error);
        Assert.Null(floor.Hook);
        Assert.NotNull(floor.Alone);
        Assert.True(Options.Parse(["--help"], out _).Help);
    }
}
