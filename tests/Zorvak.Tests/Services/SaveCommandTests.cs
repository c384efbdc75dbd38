/*
 * Runs the command-line program in process and checks what the save command prints, returns and
 * leaves on disk. Calls go through Sim, which captures both output streams, and work on a
 * temporary folder that xUnit's new class instance per test keeps separate. That folder also
 * carries an in-process game, so a test can store a record through the data managers and show it
 * with the command, or write it with the command and read it back through the managers. The cases
 * cover a new folder, a round trip, a damaged file and rejected input.
 */
using System.Text.Json;
using Zorvak.Services.Store;
using Zorvak.Sim;

namespace Zorvak.Tests.Services;

public sealed class SaveCommandTests : IDisposable
{
    readonly TempDataDir tmp = new();
    public void Dispose() => tmp.Dispose();

    /// <summary>
    /// Program.Run takes its writers as arguments, so no process is started and Console is left
    /// alone. An exception that escapes it fails the test directly instead of turning into an exit
    /// code.
    /// </summary>
    static (int rc, string stdout, string stderr) Sim(params string[] args)
    {
        var o = new StringWriter();
        var e = new StringWriter();
        int rc = Program.Run(args, o, e);
        return (rc, o.ToString(), e.ToString());
    }

    /// <summary>
    /// Inputs land in the data folder itself, under a unique name so that one test can hold
    /// several. This is why the check for stray files further down lets .json files pass.
    /// </summary>
    string JsonFile(string content)
    {
        string p = Path.Combine(tmp.Dir, "in-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(p, content);
        return p;
    }

    [Fact]
    public void ShowOnANewFolderPrintsTheThreeDefaultRecords()
    {
        var (rc, stdout, _) = Sim("save", "show", "--data-dir", tmp.Dir);
        Assert.Equal(0, rc);
        using var doc = JsonDocument.Parse(stdout);
        var r = doc.RootElement;
        Assert.Equal(66, r.GetProperty("player").GetProperty("diffic").GetInt32());
        Assert.Equal(100, r.GetProperty("general").GetProperty("coin").GetInt32());
        Assert.Equal(0, r.GetProperty("countdown").GetProperty("countDownTimes").GetArrayLength());
        // Showing defaults must not create the files it found missing.
        Assert.Empty(Directory.EnumerateFiles(tmp.Dir, "*.dat"));
    }

    [Fact]
    public void AWrittenRecordIsWhatTheGameReadsAndShowPrintsItAsStored()
    {
        // A stored kc of 1 differs from the default of 5. The JSON below leaves kc out and 5 is
        // expected afterwards, so write starts from the default record and does not merge into the
        // stored one.
        PlayerDataManager.Instance.data.kc = 1;
        PlayerDataManager.Instance.SaveData();
        // Drops the record held in memory, so that the values checked below come from the written
        // file.
        TempDataDir.ReloadStores();

        string input = JsonFile("""{ "currentLevel": 30, "kc2": 4, "skillLevelDict": [ { "name": "IceFreezeSkill", "level": 2 } ] }""");
        var (rc, _, stderr) = Sim("save", "write", "--data-dir", tmp.Dir, "--store", "player", "--json", input);
        Assert.Equal((0, ""), (rc, stderr));
        Assert.False(File.Exists(SaveCodec.TempPathFor(tmp.PathOf(PlayerDataManager.FileName))));

        var p = PlayerDataManager.Instance;
        Assert.Equal((30, 4, 5, (byte)2), ((int)p.data.currentLevel, p.data.kc2, p.data.kc, p.GetSkillLevel("IceFreezeSkill")));

        input = JsonFile("""{"countDownTimes":[{"t":2,"s":1767000000000,"d":600}]}""");
        Assert.Equal(0, Sim("save", "write", "--data-dir", tmp.Dir, "--store", "countdown", "--json", input).rc);
        var (rc2, stdout, _) = Sim("save", "show", "--data-dir", tmp.Dir);
        Assert.Equal(0, rc2);
        using var doc = JsonDocument.Parse(stdout);
        // Raw text is compared, so field order and spacing must match the serializer too, not just
        // the values.
        Assert.Equal(SaveCodec.Serialize(p.data), doc.RootElement.GetProperty("player").GetRawText());
        Assert.Equal("""{"countDownTimes":[{"t":2,"s":1767000000000,"d":600}]}""", doc.RootElement.GetProperty("countdown").GetRawText());
    }

    [Fact]
    public void ShowReportsAnUnreadableFileAndStillPrintsTheOthers()
    {
        File.WriteAllText(tmp.PathOf(GeneralDataManager.FileName), "not a save");
        var (rc, stdout, stderr) = Sim("save", "show", "--data-dir", tmp.Dir);
        Assert.Equal(1, rc);
        Assert.Contains(GeneralDataManager.FileName, stderr);
        using var doc = JsonDocument.Parse(stdout);
        Assert.Equal(100, doc.RootElement.GetProperty("general").GetProperty("coin").GetInt32());   // what the game would load
        // The damage is reported twice: on stderr with exit code 1, and inside the JSON under
        // repairs, so stdout stays parseable.
        Assert.Contains(doc.RootElement.GetProperty("repairs").EnumerateArray(), r => r.GetString()!.StartsWith(GeneralDataManager.FileName + ": damaged", StringComparison.Ordinal));
        Assert.Equal(1, doc.RootElement.GetProperty("player").GetProperty("currentLevel").GetInt32());
        Assert.Equal("not a save", File.ReadAllText(tmp.PathOf(GeneralDataManager.FileName)));   // show changes nothing
    }

    [Fact]
    public void BadArgumentsAndBadRecordsFailWithOneLineAndWriteNothing()
    {
        string good = JsonFile("""{"coin":5}""");
        // Each row breaks one rule: a missing or unknown subcommand, a missing option or value, an
        // option that show does not take, an unknown store, an absent or malformed file, a wrong
        // type, an unknown field, an out-of-range number, a wrong root, a repeated option or an
        // extra one. An unknown field such as "coins" is refused here, although loading a stored
        // file ignores unknown keys.
        string[][] cases =
        [
            ["save"],
            ["save", "peek", "--data-dir", tmp.Dir],
            ["save", "show"],
            ["save", "show", "--data-dir"],
            ["save", "show", "--data-dir", tmp.Dir, "--store", "player"],
            ["save", "write", "--data-dir", tmp.Dir, "--json", good],
            ["save", "write", "--data-dir", tmp.Dir, "--store", "coins", "--json", good],
            ["save", "write", "--data-dir", tmp.Dir, "--store", "general"],
            ["save", "write", "--data-dir", tmp.Dir, "--store", "general", "--json", Path.Combine(tmp.Dir, "missing.json")],
            ["save", "write", "--data-dir", tmp.Dir, "--store", "general", "--json", JsonFile("{\"coin\":")]  ,
            ["save", "write", "--data-dir", tmp.Dir, "--store", "general", "--json", JsonFile("{\"coin\":\"many\"}")],
            ["save", "write", "--data-dir", tmp.Dir, "--store", "general", "--json", JsonFile("{\"coins\":5}")],
            ["save", "write", "--data-dir", tmp.Dir, "--store", "player", "--json", JsonFile("{\"diffic\":300}")],
            ["save", "write", "--data-dir", tmp.Dir, "--store", "countdown", "--json", JsonFile("[]")],
            ["save", "write", "--data-dir", tmp.Dir, "--store", "general", "--store", "player", "--json", good],
            ["save", "write", "--data-dir", tmp.Dir, "--store", "general", "--json", good, "--force"],
        ];
        foreach (var args in cases)
        {
            var (rc, stdout, stderr) = Sim(args);
            string shown = string.Join(' ', args);
            Assert.True(rc == 2, $"exit {rc} for: {shown}");
            // The final newline is trimmed before counting, so "text\n" counts as one line and
            // "a\nb\n" as two.
            Assert.True(stderr.TrimEnd('\n').Split('\n').Length == 1 && stderr.Trim().Length > 0, $"stderr for {shown}: {stderr}");
            Assert.Equal("", stdout);
            // Checked after each case, so the first one that leaves a file behind stops the loop.
            // The JSON inputs already exist, because building the array created them.
            Assert.DoesNotContain(Directory.EnumerateFiles(tmp.Dir), f => !f.EndsWith(".json", StringComparison.Ordinal));
        }
    }
}
