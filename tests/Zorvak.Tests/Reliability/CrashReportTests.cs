/*
 * Checks the crash report from three sides: the text it composes, the file it is written to, and
 * the handler that prints a message and gives the exit code. The constructor puts a fake device
 * and language into the shared GameContext and builds one report from it. The tests feed that
 * report an exception that was really thrown, so that there is a stack to print, together with a
 * fixed time where the call accepts one. Files go to a temporary folder that Dispose removes along
 * with the environment variable one test sets.
 */
using System.Globalization;
using Zorvak.Platform;
using Zorvak.Services;
using Zorvak.Services.Store;
using Zorvak.Tests.Services;

namespace Zorvak.Tests.Reliability;

public sealed class CrashReportTests : IDisposable
{
    readonly TempDataDir tmp = new();
    /// <summary>
    /// A fixed UTC instant makes the file name and the time line predictable: this one gives
    /// crash-20260304-050607.txt.
    /// </summary>
    static readonly DateTime When = new(2026, 3, 4, 5, 6, 7, DateTimeKind.Utc);
    readonly CrashReport report;

    public CrashReportTests()
    {
        GameContext.Current.Device = new FakeDevice { AppVersion = "2.3.4", Language = "vi" };
        GameContext.Current.Texts.currentLanguage = "vi";
        report = CrashReport.Of(GameContext.Current, () => "test renderer");
    }

    public void Dispose()
    {
        // Setting the value to null deletes the variable. The environment belongs to the whole
        // process, so it would otherwise stay visible to later tests.
        Environment.SetEnvironmentVariable("ZORVAK_TEST_SECRET", null);
        tmp.Dispose();
    }

    /// <summary>
    /// Deep calls itself from 3 down to 0, where a FormatException is caught and wrapped, so the
    /// result carries an inner cause and several frames of this class. The last throw is only there
    /// because the compiler cannot tell that Deep never returns normally.
    /// </summary>
    static Exception Thrown()
    {
        try { Deep(3); }
        catch (Exception e) { return e; }
        throw new InvalidOperationException("unreachable");

        static void Deep(int n)
        {
            if (n == 0)
            {
                try { throw new FormatException("inner cause"); }
                catch (FormatException f) { throw new InvalidOperationException("the board broke", f); }
            }
            Deep(n - 1);
        }
    }

    [Fact]
    public void TheReportNamesVersionSystemRendererLanguageAndTheErrorWithItsStack()
    {
        string? path = report.Write(Thrown(), tmp.Dir, When);
        Assert.Equal(tmp.PathOf("crash-20260304-050607.txt"), path);
        string text = File.ReadAllText(path!);
        Assert.Contains("time: 2026-03-04 05:06:07 UTC", text);
        Assert.Contains("version: 2.3.4", text);
        Assert.Contains("os: " + System.Runtime.InteropServices.RuntimeInformation.OSDescription, text);
        Assert.Contains("renderer: test renderer", text);
        Assert.Contains("language: vi", text);
        Assert.Contains("System.InvalidOperationException: the board broke", text);
        Assert.Contains("System.FormatException: inner cause", text);
        Assert.Contains(nameof(CrashReportTests), text);                 // the stack, frame by frame
        Assert.DoesNotContain('\r', text);
    }

    [Fact]
    public void NothingSecretGoesIn()
    {
        // what the run knows and must not tell: the save keys, the settings, a save's content, the environment
        Environment.SetEnvironmentVariable("ZORVAK_TEST_SECRET", "hunter2-in-the-environment");
        // A number this unusual would not turn up in a report by chance, so finding it would mean
        // that save data leaked in.
        PlayerDataManager.Instance.data.kc = 987654321;
        PlayerDataManager.Instance.SaveData();
        string saveText = File.ReadAllText(tmp.PathOf(PlayerDataManager.FileName));
        GameSettings settings = GameSettings.Current;

        // Compose returns the text without writing a file, which is enough to search it.
        string text = report.Compose(Thrown(), When);
        foreach (string secret in new[]
                 {
                     TempDataDir.ShippedKey("player"), TempDataDir.ShippedKey("general"), TempDataDir.ShippedKey("countdown"),
                     settings.supportEmail, settings.rewardedAdUnit, settings.bannerAdUnit, saveText, "987654321",
                     "hunter2-in-the-environment",
                 })
            Assert.DoesNotContain(secret, text);
    }

    [Fact]
    public void APartThatCannotBeToldIsUnknownAndTheReportIsStillWritten()
    {
        // Covers both ways a part can fail, a getter that throws and one that returns null; either
        // must end as "unknown" and not stop the write.
        var early = new CrashReport { Language = () => throw new InvalidOperationException("no language yet"), Renderer = () => null };
        string text = File.ReadAllText(early.Write(Thrown(), tmp.Dir, When)!);
        Assert.Contains("language: unknown", text);
        Assert.Contains("renderer: unknown", text);
    }

    [Fact]
    public void TwoReportsInOneSecondKeepBothAndAnUnwritableFolderFallsBackToTheTemporaryOne()
    {
        string first = report.Write(Thrown(), tmp.Dir, When)!;
        // The same folder and instant lead to the same base name, so the second report has to pick
        // another one. Reading both files afterwards shows that the first was not overwritten.
        string second = report.Write(new InvalidOperationException("again"), tmp.Dir, When)!;
        Assert.NotEqual(first, second);
        Assert.Contains("the board broke", File.ReadAllText(first));
        Assert.Contains("again", File.ReadAllText(second));

        // A plain file used as a parent folder makes creating the data folder fail whatever rights
        // the user has.
        string blocker = tmp.PathOf("a-file");
        File.WriteAllText(blocker, "");
        string? elsewhere = report.Write(Thrown(), Path.Combine(blocker, "data"), When);
        Assert.NotNull(elsewhere);
        try { Assert.StartsWith(Path.GetTempPath(), elsewhere); }
        finally { File.Delete(elsewhere); }
    }

    [Fact]
    public void HandlingPrintsTheMessageWithThePathReturns3AndReportsOnlyTheFirstError()
    {
        var err = new StringWriter();
        Assert.Equal(3, report.Handle(Thrown(), tmp.Dir, err));
        // Handle takes no time argument and uses the clock, so only the date part of the name is
        // compared.
        string path = tmp.PathOf("crash-" + DateTime.UtcNow.ToString("yyyyMMdd", CultureInfo.InvariantCulture) + "-");
        string[] reports = Directory.GetFiles(tmp.Dir, "crash-*.txt");
        Assert.Single(reports);
        Assert.StartsWith(path, reports[0]);
        Assert.Contains(reports[0], err.ToString());
        Assert.Contains("the board broke", err.ToString());

        // the same error reaching the process-wide handler too is not reported twice
        Assert.Equal(3, report.Handle(Thrown(), tmp.Dir, err));
        // The second call passed a newly thrown exception object, so it is not object identity
        // that holds the second file back.
        Assert.Single(Directory.GetFiles(tmp.Dir, "crash-*.txt"));
    }
}
