/*
 * Checks the career simulation from its smallest choice to whole runs: how a purchase policy ranks
 * the skills on offer, how one level is paid and saved, how the command line refuses mistakes, and
 * what complete careers write to their table. The policy and purchase tests work on a GameContext
 * directly, while the command and career tests go through Program.Run and judge exit code, streams
 * and files. Each test instance works in a temporary directory named by a fresh GUID and removes
 * it in Dispose, so no state on disk passes from one test to another. The whole-career tests sit
 * in a shared xUnit collection and so do not run beside that collection's other tests.
 */
using System.Globalization;
using Zorvak.Services;
using Zorvak.Services.Store;
using Zorvak.Sim;
using Zorvak.Sim.Career;
using Zorvak.Skills;

namespace Zorvak.Tests.Measure;

/// <summary>The purchase policies' orders, on a registry with chosen levels.</summary>
public sealed class PurchasePolicyTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "zorvak-policy-" + Guid.NewGuid().ToString("N"));
    readonly GameContext game;

    public PurchasePolicyTests()
    {
        game = GameContext.Create(dir);
        game.Player.data.diffic = 1;
    }

    public void Dispose()
    {
        // The existence check matters because the test itself never creates the directory, and
        // Directory.Delete throws on a missing one.
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    /// <summary>
    /// Sets the given levels, then reloads the skills so that the returned list carries them.
    /// Levels pile up over calls on the same game: a skill not named in a later call keeps what an
    /// earlier call gave it.
    /// </summary>
    IReadOnlyList<BaseSkill> Tree(params (string name, byte level)[] levels)
    {
        game.Engine!.MakeCurrent();
        foreach (var (name, level) in levels) game.Player.SetSkillLevel(name, level, 0);
        game.ReloadSkills();
        return game.Skills.Skills;
    }

    static List<string> Names(IEnumerable<BaseSkill> skills) => skills.Select(s => s.Name).ToList();

    /// <summary>
    /// The result follows the tree's order whatever the order of the names, and a name the tree
    /// does not hold is dropped without an error.
    /// </summary>
    static List<BaseSkill> Offer(IReadOnlyList<BaseSkill> all, params string[] names) =>
        all.Where(s => names.Contains(s.Name)).ToList();

    [Fact]
    public void CheapestPutsTheLowestPriceFirstWithAGemAtTheShopsRate()
    {
        // DameSkill 4 -> 5 costs 4 gems (240 stones at the shop's rate); HPSkill 3 -> 4 costs 350 stones;
        // ArmorSkill 0 -> 1 costs 10 stones.
        var all = Tree(("DameSkill", 4), ("HPSkill", 3));
        var offered = Offer(all, "DameSkill", "HPSkill", "ArmorSkill");
        // The expected order hangs on this rate: 4 gems at 60 stones are 240, below the 350 of
        // HPSkill. From 88 stones a gem (352) HPSkill would come before DameSkill.
        Assert.Equal(60, PurchasePolicy.StonesPerGem);
        Assert.Equal(240, PurchasePolicy.PriceValue(all.First(s => s.Name == "DameSkill")));
        Assert.Equal(["ArmorSkill", "DameSkill", "HPSkill"], Names(new CheapestPolicy().Rank(offered, all)));
    }

    [Fact]
    public void DamageFirstKeepsTheTreesOrder()
    {
        // At level 4 the next DameSkill level costs gems, worth 240 stones, while ArmorSkill costs
        // 10. DameSkill must still lead, which shows that price plays no part in this policy.
        var all = Tree(("DameSkill", 4));
        var offered = Offer(all, "ArmorSkill", "HPSkill", "SpeedDameSkill", "DameSkill");
        Assert.Equal(["DameSkill", "SpeedDameSkill", "HPSkill", "ArmorSkill"], Names(new DamageFirstPolicy().Rank(offered, all)));
    }

    [Fact]
    public void BalancedServesTheColumnWithTheLeastSpentFirst()
    {
        // Damage has cost 5 + 50 + 200 stones, hit points 5, armour nothing yet.
        var all = Tree(("DameSkill", 3), ("HPSkill", 1));
        // The spending is summed by column, not by skill: RecoverHPSkill and SpeedDameSkill have
        // cost nothing, yet they rank with their columns at 5 and 255 stones, behind armour at 0.
        // Inside a column the tree's order stays.
        var offered = Offer(all, "DameSkill", "SpeedDameSkill", "HPSkill", "RecoverHPSkill", "ArmorSkill");
        Assert.Equal(255, BalancedPolicy.SpentOn(all.First(s => s.Name == "DameSkill")));
        Assert.Equal(["ArmorSkill", "HPSkill", "RecoverHPSkill", "DameSkill", "SpeedDameSkill"], Names(new BalancedPolicy().Rank(offered, all)));
    }

    [Fact]
    public void APriorityListFollowsItsEntriesUpToTheirLevels()
    {
        // HPSkill stands in the list twice on purpose: first with a limit of 2, then without one
        // behind DameSkill, so its rank must change once the limit is reached.
        Assert.True(PriorityPolicy.TryParse("""
            {"name": "tank", "priorities": [{"skill": "HPSkill", "upTo": 2}, "DameSkill", "HPSkill"]}
            """, out PriorityPolicy? p, out string err), err);
        // At level 1 the first HPSkill entry still applies. The later one matches as well, but the
        // skill must appear in the ranking only once.
        var all = Tree(("HPSkill", 1));
        var offered = Offer(all, "DameSkill", "HPSkill", "ArmorSkill");
        // HPSkill first while below 2; the armour is not on the list and is never wanted.
        Assert.Equal(["HPSkill", "DameSkill"], Names(p!.Rank(offered, all)));
        // At level 2 the limited entry is used up and the unlimited one takes over, which moves
        // HPSkill behind DameSkill. The offer is built again from the reloaded list.
        all = Tree(("HPSkill", 2));
        offered = Offer(all, "DameSkill", "HPSkill", "ArmorSkill");
        Assert.Equal(["DameSkill", "HPSkill"], Names(p.Rank(offered, all)));
        // A bare array is accepted as well as an object with priorities, and an entry without upTo
        // gets 255, the largest value of a byte, as its limit.
        Assert.True(PriorityPolicy.TryParse("""["IceSkill"]""", out PriorityPolicy? bare, out err), err);
        Assert.Equal(("IceSkill", 255), Assert.Single(bare!.Entries));
    }

    [Theory]
    [InlineData("""["DamageSkill"]""", "unknown skill 'DamageSkill'")]
    [InlineData("""{"priorities": [{"skill": "Nope"}]}""", "unknown skill 'Nope'")]
    [InlineData("""[]""", "empty")]
    [InlineData("""{"order": []}""", "unknown key 'order'")]
    [InlineData("""[{"skill": "DameSkill", "upTo": 0}]""", "upTo")]
    [InlineData("""[3]""", "skill name")]
    [InlineData("""{"priorities": [""", "not valid JSON")]
    public void BadPolicyFilesAreRefusedWithAReason(string json, string reason)
    {
        Assert.False(PriorityPolicy.TryParse(json, out _, out string err));
        Assert.Contains(reason, err, StringComparison.Ordinal);
        // The reason has to stay on one line, even when it comes from the JSON parser, because the
        // career command is held to a single line on stderr.
        Assert.DoesNotContain('\n', err);
    }
}

/// <summary>The skill tree's purchase as the upgrade panel and the career make it.</summary>
public sealed class BuySkillLevelTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "zorvak-buy-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    /// <summary>
    /// The rows sit on the edges of a price. Level 0 to 1 of DameSkill costs 5 stones: 5 are enough
    /// and leave 0, while 4 are refused even with 9 gems at hand. Level 4 to 5 costs 4 gems: the
    /// 100 stones stay untouched, and they do not make up for a missing gem.
    /// </summary>
    [Theory]
    // skill, level before, stones, gems, bought, stones after, gems after
    [InlineData("DameSkill", 0, 5, 0, true, 0, 0)]
    [InlineData("DameSkill", 0, 4, 9, false, 4, 9)]
    [InlineData("DameSkill", 4, 100, 4, true, 100, 0)]
    [InlineData("DameSkill", 4, 100, 3, false, 100, 3)]
    [InlineData("FireRainSkill", 10, 29999, 99, false, 29999, 99)]
    public void ABoughtLevelIsPaidInItsCurrencyAndSaved(string name, byte level, int kc, int kc2, bool bought, int kcAfter, int kc2After)
    {
        Directory.CreateDirectory(dir);
        GameContext game = GameContext.Create(dir);
        game.Player.data.diffic = 0;
        game.Player.data.kc = kc;
        game.Player.data.kc2 = kc2;
        game.Player.SetSkillLevel(name, level, 0);
        // The starting state is saved before the purchase, so that the reload at the end finds the
        // old level when the purchase is refused.
        game.Player.SaveData();
        BaseSkill skill = game.Skills.FindSkillByName(name)!;
        // Nothing is saved after this call, so the purchase itself must write the new level to the
        // store for the last check to pass.
        Assert.Equal(bought, Progress.BuySkillLevel(game.Player, skill));
        Assert.Equal(bought ? level + 1 : level, skill.Level);
        Assert.Equal((kcAfter, kc2After), (game.Player.data.kc, game.Player.data.kc2));
        // What the store says is what a new run reads.
        game.ReloadStores();
        Assert.Equal(bought ? level + 1 : level, game.Player.GetSkillLevel(name));
    }
}

/// <summary>The career verb's command line.</summary>
public sealed class CareerCommandTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "zorvak-career-cli-" + Guid.NewGuid().ToString("N"));

    public CareerCommandTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, true);

    /// <summary>
    /// The first value is only a label, used in the failure message and to pick out one extra
    /// check. UNKNOWN and BROKEN are replaced by file paths inside the test, since this static
    /// table cannot know the directory of an instance. The test adds --out behind every row, so in
    /// the last row --seed is followed by another option and not by the end of the line.
    /// </summary>
    public static TheoryData<string, string[]> Mistakes => new()
    {
        { "no players", ["--stages", "1..2"] },
        { "zero players", ["--players", "0"] },
        { "unknown policy", ["--players", "1", "--policy", "thrifty"] },
        { "policy naming an unknown skill", ["--players", "1", "--policy", "UNKNOWN"] },
        { "policy not JSON", ["--players", "1", "--policy", "BROKEN"] },
        { "bad mode", ["--players", "1", "--mode", "4"] },
        { "bad stages", ["--players", "1", "--stages", "5..2"] },
        { "idle bot", ["--players", "1", "--bot", "idle"] },
        { "shard zero", ["--players", "1", "--shard", "0/3"] },
        { "shard past the count", ["--players", "1", "--shard", "4/3"] },
        { "shard not K/N", ["--players", "1", "--shard", "2"] },
        { "negative reaction", ["--players", "1", "--reaction", "-1"] },
        { "unknown option", ["--players", "1", "--fast"] },
        { "missing value", ["--players", "1", "--seed"] },
    };

    [Theory]
    [MemberData(nameof(Mistakes))]
    public void MistakesExitTwoWithOneLine(string what, string[] args)
    {
        string unknown = Path.Combine(dir, "unknown.json");
        // The first name is a known skill, so the message has to single out the second entry.
        File.WriteAllText(unknown, """["DameSkill", "NoSuchSkill"]""");
        string broken = Path.Combine(dir, "broken.json");
        // The array is never closed, which makes the file invalid as JSON and not merely wrong in
        // content.
        File.WriteAllText(broken, """["DameSkill" """);
        string[] a = args.Select(x => x switch { "UNKNOWN" => unknown, "BROKEN" => broken, _ => x })
            .Append("--out").Append(Path.Combine(dir, "out")).ToArray();
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = Program.Run(["career", .. a], stdout, stderr);
        Assert.True(code == 2, what + ": " + stderr);
        Assert.Equal("", stdout.ToString());
        Assert.Single(stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // The output path given is usable, so its absence shows that the arguments and the policy
        // file are checked before the directory is made.
        Assert.False(Directory.Exists(Path.Combine(dir, "out")), "nothing is written on a mistake");
        if (what == "policy naming an unknown skill") Assert.Contains("unknown skill 'NoSuchSkill'", stderr.ToString(), StringComparison.Ordinal);
    }
}

/// <summary>Whole careers: reproducible by seed, the same whether run at once or in shards, and by the game's rules.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class CareerRunTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "zorvak-career-run-" + Guid.NewGuid().ToString("N"));

    public CareerRunTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, true);

    /// <summary>
    /// Runs one career command that must succeed and returns its output directory; a failure shows
    /// the text from stderr. Each call within a test needs its own outName, or two runs would write
    /// to the same place.
    /// </summary>
    string Run(string outName, params string[] args)
    {
        string outDir = Path.Combine(dir, outName);
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = Program.Run(["career", .. args, "--out", outDir, "--quiet"], stdout, stderr);
        Assert.True(code == 0, stderr.ToString());
        Assert.True(File.Exists(Path.Combine(outDir, CareerChart.FileName)));
        return outDir;
    }

    static string Csv(string outDir) => File.ReadAllText(Path.Combine(outDir, CareerReport.FileName));

    /// <summary>
    /// Splits on plain commas, so it holds only while no cell contains one. Zip stops at the
    /// shorter side: a line with too few cells yields a row without the last keys, and reading one
    /// of those throws.
    /// </summary>
    static List<Dictionary<string, string>> Rows(string csv)
    {
        string[] lines = csv.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        string[] header = lines[0].Split(',');
        return lines[1..].Select(l => header.Zip(l.Split(',')).ToDictionary(p => p.First, p => p.Second)).ToList();
    }

    /// <summary>
    /// An empty cell makes the parse throw, so a column that may be empty has to be filtered out
    /// before it is read.
    /// </summary>
    static int I(Dictionary<string, string> row, string key) => int.Parse(row[key], CultureInfo.InvariantCulture);

    [Fact]
    public void SameSeedGivesTheSameTableWhateverTheThreads()
    {
        string[] args = ["--players", "3", "--stages", "1..5", "--mode", "0,2", "--seed", "7"];
        string a = Csv(Run("a", [.. args, "--jobs", "1"]));
        string b = Csv(Run("b", [.. args, "--jobs", "1"]));
        // Three jobs may finish careers in another order than one job does, so the equal text
        // shows that neither the random numbers nor the row order depend on scheduling.
        string c = Csv(Run("c", [.. args, "--jobs", "3"]));
        Assert.Equal(a, b);
        Assert.Equal(a, c);
        var rows = Rows(a);
        // Mode by mode as asked, career by career, stage by stage.
        Assert.Equal(rows.Select(r => (I(r, "mode") == 0 ? 0 : 1, I(r, "player"), I(r, "stage"))).OrderBy(k => k), rows.Select(r => (I(r, "mode") == 0 ? 0 : 1, I(r, "player"), I(r, "stage"))));
        Assert.Equal([0, 2], rows.Select(r => I(r, "mode")).Distinct());
        // The temporal shield exists in every mode but the easiest: its column is empty in mode 0 only.
        Assert.All(rows, r => Assert.Equal(I(r, "mode") == 0, r["TemporalShieldHPSkill"] == ""));

        // Only the seed differs from run c, so the seed alone accounts for a different table.
        string other = Csv(Run("d", ["--players", "3", "--stages", "1..5", "--mode", "0,2", "--seed", "8", "--jobs", "3"]));
        Assert.NotEqual(a, other);
    }

    [Fact]
    public void AMergeOfThreeShardsEqualsOneRun()
    {
        // Five players do not divide evenly among three shards. The seed and jobs options must
        // stay the last four items, because the foreign run below cuts them off with ..^4.
        string[] args = ["--players", "5", "--stages", "2..4", "--mode", "1", "--policy", "damage-first", "--seed", "3", "--jobs", "3"];
        string whole = Run("whole", args);
        // The shards are listed as 1, 3, 2, so the merge has to put the careers in order by
        // itself.
        string[] shards = [Run("s1", [.. args, "--shard", "1/3"]), Run("s3", [.. args, "--shard", "3/3"]), Run("s2", [.. args, "--shard", "2/3"])];
        Assert.NotEqual(Csv(whole), Csv(shards[0]));
        string merged = Path.Combine(dir, "merged");
        var stderr = new StringWriter();
        Assert.True(Program.Run(["merge", .. shards, "--out", merged], new StringWriter(), stderr) == 0, stderr.ToString());
        // The files are compared byte by byte, the manifest among them, so a merged manifest must
        // equal that of a single run.
        foreach (string f in new[] { CareerReport.FileName, CareerManifest.FileName, CareerChart.FileName })
            Assert.True(File.ReadAllBytes(Path.Combine(whole, f)).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(merged, f))), f + " differs");

        // A missing shard, or a shard of another run, is refused.
        Assert.False(CareerMerge.TryMerge(shards[..2], Path.Combine(dir, "m2"), new StringWriter(), out string err));
        Assert.Contains("each of them once", err, StringComparison.Ordinal);
        // This is shard 2/3 with seed 4 in place of 3. Together with 1/3 and 3/3 the numbers are
        // complete, so the refusal can only come from the differing run.
        string foreign = Run("foreign", [.. args[..^4], "--seed", "4", "--jobs", "3", "--shard", "2/3"]);
        Assert.False(CareerMerge.TryMerge([shards[0], foreign, shards[1]], Path.Combine(dir, "m3"), new StringWriter(), out err));
        Assert.Contains("different runs", err, StringComparison.Ordinal);
    }

    [Fact]
    public void ACareerKeepsTheGamesBooksAndRules()
    {
        // Two careers that only ever buy damage (and the hit-point level the tree gives at stage 2) meet
        // the boss of stage 6 unable to win, and retry until they give up: over an hour of play there.
        string policy = Path.Combine(dir, "damage1.json");
        File.WriteAllText(policy, """[{"skill": "DameSkill", "upTo": 1}]""");
        string csv = Csv(Run("rules", "--players", "2", "--stages", "1..10", "--policy", policy, "--max-tries", "120", "--seed", "2"));
        var rows = Rows(csv);
        string[] skills = CareerReport.SkillColumns();
        // This game is never played; it only supplies the stages at which each skill level opens.
        var tree = GameContext.Create(Path.Combine(dir, "none"));
        tree.Player.data.diffic = 0;
        foreach (var career in rows.GroupBy(r => r["player"]))
        {
            // The balances start from what fresh stores hold, and every row is then added on top,
            // so one wrong row also upsets the rows after it.
            int kc = new PlayerDataStore().kc, kc2 = 0, coin = new GeneralData().coin, free = 0;
            var levels = skills.ToDictionary(s => s, _ => 0);
            double time = 0;
            // The count rises inside the lower bound of the range check. C# evaluates arguments
            // from left to right, so the upper bound sees the new count too: 0.005 s either way on
            // the first row, 0.015 s on the third.
            int lines = 0;
            foreach (var r in career)
            {
                // The books: what the row says came in and went out explains the balances it ends with.
                kc += I(r, "kc_won") + I(r, "shop_kc") - I(r, "spent_kc");
                kc2 += I(r, "kc2_won") + I(r, "shop_kc2") - I(r, "spent_kc2");
                coin += I(r, "coin_won") + I(r, "free_coin") - I(r, "shop_coin");
                Assert.Equal((kc, kc2, coin), (I(r, "kc"), I(r, "kc2"), I(r, "coin")));
                // The times are written to 1/100 s: their sum may drift by half of that a line.
                Assert.InRange(double.Parse(r["reached_s"], CultureInfo.InvariantCulture) - time, -0.005 * ++lines, 0.005 * lines);
                // Added only after the check, because reached_s is the time before this stage: the
                // first row must read about 0.
                time += double.Parse(r["stage_s"], CultureInfo.InvariantCulture);
                free += I(r, "free_coin");
                // A lost battle pays nothing: only a cleared stage has winnings.
                if (r["cleared"] == "0") Assert.Equal(0, I(r, "kc_won") + I(r, "kc2_won") + I(r, "coin_won"));
                // Levels only rise, and each level bought was open at the stage it was bought at (the
                // stage after a cleared one).
                short stageThen = (short)(I(r, "stage") + (r["cleared"] == "1" ? 1 : 0));
                foreach (string s in skills.Where(s => r[s] != ""))
                {
                    int now = I(r, s);
                    Assert.True(now >= levels[s], s);
                    BaseSkill skill = tree.Skills.FindSkillByName(s)!;
                    // Index now - 1 belongs to the step up to level now. HPSkill at level 1 after
                    // a cleared stage 1 gives stageThen 2, so OpenGameLevels[0] may be at most 2.
                    // The step from level 10 to 11 is left out of the check.
                    if (now > levels[s] && now - 1 != 10) Assert.True(stageThen >= skill.OpenGameLevels[now - 1], $"{s} level {now} at stage {stageThen}");
                    levels[s] = now;
                }
            }
            // The policy's list and the tree's gift are all that was bought.
            Assert.All(skills.Where(s => s is not ("DameSkill" or "HPSkill")), s => Assert.Equal(0, levels[s]));
            Assert.Equal((1, 1), (levels["DameSkill"], levels["HPSkill"]));
            // Stages up to 10 were asked for, but 120 lost battles, the --max-tries limit, end the
            // career at stage 6.
            var last = career.Last();
            Assert.Equal(("6", "0", 120), (last["stage"], last["cleared"], I(last, "battles")));
            // The free coins: one break at the start, then one an hour of play.
            Assert.True(time > 3600, "the career played for over an hour");
            // The cast drops the unfinished hour: 4000 s of play give 50 * (1 + 1) = 100 coins.
            Assert.Equal(50 * (1 + (int)(time / 3600)), free);
        }
    }
}
