/*
 * Runs the tool's entry point inside the test process and checks its exit code, the JSON on its
 * output and the text on its error stream. Each test first creates a SkillTestState and passes its
 * folder as --data-dir. Good runs must return 0 and show the progress with the command-line
 * overrides applied; bad arguments must return 2, leave the output empty and explain themselves on
 * the error stream. Several tests then look at the folder or the loaded store to see that the
 * verbs changed nothing.
 */
using System.Text.Json;
using Zorvak.Services;
using Zorvak.Services.Store;

namespace Zorvak.Tests.Skills;

/// <summary>The tool's "stats" and "skills" verbs.</summary>
public class SimSkillCommandsTests
{
    /// <summary>
    /// Calls the program directly with string writers in place of the console. No process is
    /// started, so a test can look at PlayerDataManager.Instance after the call and see what the
    /// run left there.
    /// </summary>
    static (int code, string stdout, string stderr) Run(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = Zorvak.Sim.Program.Run(args, stdout, stderr);
        return (code, stdout.ToString(), stderr.ToString());
    }

    [Fact]
    public void StatsOfAFreshProgressIsTheNeutralRecordWithFullHitPoints()
    {
        using var state = new SkillTestState();
        var (code, stdout, stderr) = Run("stats", "--data-dir", state.DataDir);
        Assert.Equal(0, code);
        Assert.Equal("", stderr);
        using JsonDocument doc = JsonDocument.Parse(stdout);
        var props = doc.RootElement.EnumerateObject().ToList();
        // One property for each field of PlayerData, so a new field changes this number. The first
        // and last names stand for the order of declaration.
        Assert.Equal(48, props.Count);
        Assert.Equal("Dame", props[0].Name);
        Assert.Equal("ParalyzeDameTime", props[^1].Name);
        Assert.Equal(0, doc.RootElement.GetProperty("Dame").GetInt32());
        Assert.Equal(100, doc.RootElement.GetProperty("HP").GetInt32());
        // A new PlayerData has CurrentHP 0; the verb reports it filled up to HP.
        Assert.Equal(100f, doc.RootElement.GetProperty("CurrentHP").GetSingle());
        Assert.Equal(0.3f, doc.RootElement.GetProperty("hitingTime").GetSingle());
        JsonElement size = doc.RootElement.GetProperty("hitingSize");
        Assert.Equal(50f, size.GetProperty("x").GetSingle());
        Assert.Equal(50f, size.GetProperty("y").GetSingle());
    }

    [Fact]
    public void StatsAppliesStageModeAndLevelOverrides()
    {
        using var state = new SkillTestState();
        // --level may be repeated, each time as name=level. The levels given here move Dame from 0
        // to 50, hitingTime from 0.3 to 0.06, HP from 100 to 3900 and ArmorDame from 1 to 0.95.
        var (code, stdout, _) = Run("stats", "--data-dir", state.DataDir, "--stage", "20", "--mode", "2",
            "--level", "DameSkill=1", "--level", "SpeedDameSkill=10", "--level", "HPSkill=15", "--level", "ArmorSkill=1");
        Assert.Equal(0, code);
        using JsonDocument doc = JsonDocument.Parse(stdout);
        JsonElement r = doc.RootElement;
        Assert.Equal(50, r.GetProperty("Dame").GetInt32());
        // Compared to five decimals, which leaves room for float rounding in the computed time.
        Assert.Equal(0.06f, r.GetProperty("hitingTime").GetSingle(), 5);
        Assert.Equal(3900, r.GetProperty("HP").GetInt32());
        Assert.Equal(3900f, r.GetProperty("CurrentHP").GetSingle());
        Assert.Equal(0.95f, r.GetProperty("ArmorDame").GetSingle());
        // The overrides live only for the run: the store is as it was read.
        Assert.Equal(1, PlayerDataManager.Instance.data.currentLevel);
        Assert.Equal(66, PlayerDataManager.Instance.data.diffic);
    }

    [Fact]
    public void BothVerbsReadTheSavedProgressOfTheFolderAndLeaveTheFileAlone()
    {
        using var state = new SkillTestState(stage: 20, mode: 0);
        state.Levels(("DameSkill", 3), ("HPSkill", 2));
        // The order matters: SaveData must write the levels before the bytes are taken as
        // reference, and both come before the verbs run. Reloading the stores after the save puts
        // the file between the levels set here and those the verbs report.
        PlayerDataManager.Instance.SaveData();
        string file = Path.Combine(state.DataDir, PlayerDataManager.FileName);
        byte[] saved = File.ReadAllBytes(file);
        GameContext.Current.ReloadStores();

        var (code, stdout, _) = Run("stats", "--data-dir", state.DataDir);
        Assert.Equal(0, code);
        JsonElement r = JsonDocument.Parse(stdout).RootElement;
        // No override is given in this run, so 250 and 600 can only come from the saved levels 3
        // and 2.
        Assert.Equal(250, r.GetProperty("Dame").GetInt32());
        Assert.Equal(600, r.GetProperty("HP").GetInt32());

        (code, stdout, _) = Run("skills", "--data-dir", state.DataDir, "--level", "DameSkill=7");
        Assert.Equal(0, code);
        var items = JsonDocument.Parse(stdout).RootElement.EnumerateArray().ToList();
        Assert.Equal(38, items.Count);   // the saved mode is the easiest one
        // The override 7 wins over the saved 3, while HPSkill, which has no override, keeps its
        // saved 2.
        Assert.Equal(7, items[0].GetProperty("level").GetInt32());
        Assert.Equal(2, items.Single(i => i.GetProperty("name").GetString() == "HPSkill").GetProperty("level").GetInt32());

        Assert.Equal(saved, File.ReadAllBytes(file));
        // The saved file must be the only entry, so a temporary or backup file left beside it
        // fails the test.
        Assert.Single(Directory.EnumerateFileSystemEntries(state.DataDir));
    }

    [Fact]
    public void StatsAtAStageBeforeASkillExistsLeavesItOut()
    {
        using var state = new SkillTestState();
        // The same level 15 is given at both stages. At stage 1 it is accepted but adds nothing,
        // so HP stays at 100; from stage 2 it counts and gives 3900.
        var (_, early, _) = Run("stats", "--data-dir", state.DataDir, "--stage", "1", "--level", "HPSkill=15");
        var (_, later, _) = Run("stats", "--data-dir", state.DataDir, "--stage", "2", "--level", "HPSkill=15");
        Assert.Equal(100, JsonDocument.Parse(early).RootElement.GetProperty("HP").GetInt32());
        Assert.Equal(3900, JsonDocument.Parse(later).RootElement.GetProperty("HP").GetInt32());
    }

    [Fact]
    public void SkillsListsTheRegistryInOrderWithParentsAvailabilityAndNextPrice()
    {
        using var state = new SkillTestState();
        var (code, stdout, stderr) = Run("skills", "--data-dir", state.DataDir, "--stage", "3",
            "--level", "DameSkill=20", "--level", "SpeedDameSkill=4", "--level", "IceSkill=4");
        Assert.Equal(0, code);
        Assert.Equal("", stderr);
        using JsonDocument doc = JsonDocument.Parse(stdout);
        var items = doc.RootElement.EnumerateArray().ToList();
        Assert.Equal(39, items.Count);
        Assert.Equal("DameSkill", items[0].GetProperty("name").GetString());
        Assert.Equal("FireRainJointSkill", items[^1].GetProperty("name").GetString());
        // Single throws when a name is missing or listed twice, so each lookup also checks that
        // the skill appears exactly once.
        JsonElement Skill(string n) => items.Single(i => i.GetProperty("name").GetString() == n);

        JsonElement dame = Skill("DameSkill");
        Assert.Equal(3, dame.GetProperty("group").GetInt32());
        Assert.Equal(20, dame.GetProperty("level").GetInt32());
        Assert.Equal(20, dame.GetProperty("totalLevel").GetInt32());
        Assert.Equal(JsonValueKind.Null, dame.GetProperty("parent").ValueKind);
        Assert.Equal(JsonValueKind.Null, dame.GetProperty("price").ValueKind);   // at the maximum

        JsonElement speed = Skill("SpeedDameSkill");
        Assert.Equal("DameSkill", speed.GetProperty("parent").GetString());
        // isActive is about the present level and isActiveNextLevel about the one to buy next. At
        // stage 3 level 4 counts but level 5 is still closed, and its price is listed all the
        // same.
        Assert.True(speed.GetProperty("isActive").GetBoolean());
        Assert.False(speed.GetProperty("isActiveNextLevel").GetBoolean());     // level 5 needs stage 7
        Assert.Equal("kc2", speed.GetProperty("price").GetProperty("currency").GetString());
        Assert.Equal(2, speed.GetProperty("price").GetProperty("amount").GetInt32());

        JsonElement scope = Skill("ScopeDameSkill");
        Assert.True(scope.GetProperty("isActive").GetBoolean());
        Assert.True(scope.GetProperty("isActiveNextLevel").GetBoolean());
        Assert.Equal("kc", scope.GetProperty("price").GetProperty("currency").GetString());
        Assert.Equal(10, scope.GetProperty("price").GetProperty("amount").GetInt32());

        Assert.False(Skill("RageDameSkill").GetProperty("isActive").GetBoolean());   // its parent is not learned
        JsonElement hp = Skill("HPSkill");
        Assert.True(hp.GetProperty("isActive").GetBoolean());
        Assert.True(hp.GetProperty("isActiveNextLevel").GetBoolean());
        Assert.Equal("kc", hp.GetProperty("price").GetProperty("currency").GetString());
        Assert.Equal(5, hp.GetProperty("price").GetProperty("amount").GetInt32());
        Assert.Equal("RecoverHPSkill", Skill("RecoverSpeedHPSkill").GetProperty("parent").GetString());
        Assert.False(Skill("FireRainBurnSkill").GetProperty("isActive").GetBoolean());
        Assert.Equal(4, Skill("IceSkill").GetProperty("level").GetInt32());
        Assert.Equal("kc2", Skill("IceSkill").GetProperty("price").GetProperty("currency").GetString());
        // Prices belong to the skill, not just the level: at level 4 the next step costs 4 kc2
        // here but 2 kc2 for SpeedDameSkill.
        Assert.Equal(4, Skill("IceSkill").GetProperty("price").GetProperty("amount").GetInt32());
    }

    [Fact]
    public void SkillsInTheEasiestModeHasNoTemporalShield()
    {
        using var state = new SkillTestState();
        var (code, stdout, _) = Run("skills", "--data-dir", state.DataDir, "--mode", "0");
        Assert.Equal(0, code);
        var names = JsonDocument.Parse(stdout).RootElement.EnumerateArray().Select(i => i.GetProperty("name").GetString()).ToList();
        // One fewer than the 39 listed for a fresh progress without --mode; the check below names
        // the skill that is gone.
        Assert.Equal(38, names.Count);
        Assert.DoesNotContain("TemporalShieldHPSkill", names);
    }

    /// <summary>
    /// Names are case-sensitive and a level may not pass the skill's maximum: DameSkill takes 20
    /// but not 21, SpeedDameSkill 10 but not 11. A level is also checked against the chosen mode,
    /// so TemporalShieldHPSkill, a valid name elsewhere, is refused in mode 0. Stages must fit in
    /// 16 bits.
    /// </summary>
    [Theory]
    [InlineData("--level", "NoSuchSkill=1")]
    [InlineData("--level", "dameskill=1")]
    [InlineData("--level", "DameSkill=21")]
    [InlineData("--level", "SpeedDameSkill=11")]
    [InlineData("--level", "DameSkill=-1")]
    [InlineData("--level", "DameSkill")]
    [InlineData("--level", "=3")]
    [InlineData("--level", "DameSkill=x")]
    [InlineData("--mode", "0", "--level", "TemporalShieldHPSkill=1")]
    [InlineData("--stage", "32768")]
    [InlineData("--stage", "-32769")]
    [InlineData("--stage", "ten")]
    [InlineData("--mode", "4")]
    [InlineData("--mode", "-1")]
    [InlineData("--stage")]
    [InlineData("--frobnicate", "1")]
    public void BadArgumentsExit2WithOneLineAndWriteNothing(params string[] options)
    {
        using var state = new SkillTestState();
        foreach (string verb in new[] { "stats", "skills" })
        {
            // The verb and the folder are valid, so only the appended options can cause the
            // refusal.
            var (code, stdout, stderr) = Run(new[] { verb, "--data-dir", state.DataDir }.Concat(options).ToArray());
            Assert.Equal(2, code);
            Assert.Equal("", stdout);
            // Dropping empty entries removes the piece after the final line break, which would
            // otherwise count as a second line.
            string[] lines = stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.Single(lines);
            Assert.StartsWith(verb + ": ", lines[0], StringComparison.Ordinal);
            // After the verb, the colon and the space, at least nine characters of message must
            // follow, so a bare prefix fails.
            Assert.True(lines[0].Length > verb.Length + 10);
        }
        Assert.Empty(Directory.EnumerateFileSystemEntries(state.DataDir));
    }

    [Fact]
    public void AMissingDataFolderIsABadArgument()
    {
        using var state = new SkillTestState();
        string missing = Path.Combine(state.DataDir, "not-there");
        foreach (string verb in new[] { "stats", "skills" })
        {
            var (code, stdout, stderr) = Run(verb, "--data-dir", missing);
            Assert.Equal(2, code);
            Assert.Equal("", stdout);
            // The message has to name the folder that was not found, and the tool must not create
            // it.
            Assert.Contains("not-there", stderr, StringComparison.Ordinal);
        }
        Assert.False(Directory.Exists(missing));
    }

    /// <summary>
    /// The two ends of the short range and zero; one step beyond either end is refused in
    /// BadArgumentsExit2WithOneLineAndWriteNothing.
    /// </summary>
    [Theory]
    [InlineData("32767")]
    [InlineData("-32768")]
    [InlineData("0")]
    public void StagesAcrossTheWhole16BitRangeAreAccepted(string stage)
    {
        using var state = new SkillTestState();
        var (code, stdout, _) = Run("skills", "--data-dir", state.DataDir, "--stage", stage, "--level", "DameSkill=10");
        Assert.Equal(0, code);
        // Level 10 of DameSkill is not open at stage 0 or below. The run still succeeds there and
        // lists the skill with isActive false; only stage 32767 makes it active.
        bool high = stage == "32767";
        JsonElement dame = JsonDocument.Parse(stdout).RootElement[0];
        Assert.Equal(high, dame.GetProperty("isActive").GetBoolean());
        Assert.Empty(Directory.EnumerateFileSystemEntries(state.DataDir));
    }
}
