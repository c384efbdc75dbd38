/*
 * Checks a small store of whole numbers kept in a JSON file: values survive a reload, damaged or
 * unsuitable content is dropped, and a failed write loses nothing in memory. A second Prefs on the
 * same path stands for the next start of the program, since it can only know what reached the
 * disk.
 */
using Zorvak.Engine;

namespace Zorvak.Tests.Engine;

public sealed class PrefsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each case gets its own folder and Dispose
    /// removes it afterwards.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "zorvak-prefs-" + Guid.NewGuid().ToString("N"));
    string FilePath => Path.Combine(dir, "sub", "prefs.json");

    public void Dispose() { if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true); }

    [Fact]
    public void ValuesSurviveAReloadAndNoTemporaryFileIsLeft()
    {
        var p = new Prefs(FilePath);
        Assert.Equal(-1, p.GetInt("missing", -1));
        p.SetInt("music", 0);
        p.SetInt("sound", 1);
        p.SetInt("best", int.MaxValue);
        p.DeleteKey("sound");

        // Save is not called before this reload, so the setters and DeleteKey must have written
        // the file themselves.
        var again = new Prefs(FilePath);
        Assert.Equal(0, again.GetInt("music", 5));
        Assert.Equal(int.MaxValue, again.GetInt("best"));
        Assert.False(again.HasKey("sound"));
        Assert.Equal(["prefs.json"], Directory.GetFiles(Path.GetDirectoryName(FilePath)!).Select(Path.GetFileName));
    }

    [Theory]
    [InlineData("{\"music\": 1, \"sou")]
    [InlineData("[1, 2, 3]")]
    [InlineData("")]
    [InlineData("\u0000\u0001garbage")]
    public void ADamagedFileGivesAnEmptyStoreThatSavesCleanly(string content)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        File.WriteAllText(FilePath, content);
        var p = new Prefs(FilePath);
        Assert.Empty(p.Keys);
        p.SetInt("level", 3);
        Assert.Equal(3, new Prefs(FilePath).GetInt("level"));
    }

    [Fact]
    public void OnlyWholeNumbersAreRead()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        File.WriteAllText(FilePath, "{\"a\": 4, \"b\": 1.5, \"c\": \"x\", \"d\": 99999999999}");
        var p = new Prefs(FilePath);
        // 1.5 is not whole, "x" is not a number and 99999999999 exceeds int.MaxValue (2147483647);
        // each is skipped without losing the valid entry beside it.
        Assert.Equal(["a"], p.Keys);
    }

    [Fact]
    public void AnUnwritableFolderKeepsValuesInMemory()
    {
        Directory.CreateDirectory(dir);
        string blocker = Path.Combine(dir, "file");
        File.WriteAllText(blocker, "");
        var p = new Prefs(Path.Combine(blocker, "prefs.json"));   // its folder is a file
        p.SetInt("x", 2);
        Assert.False(p.Save());
        Assert.Equal(2, p.GetInt("x"));
    }
}
