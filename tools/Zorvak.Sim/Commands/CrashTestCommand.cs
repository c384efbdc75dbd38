using System.CommandLine;
using System.Diagnostics;
using System.Globalization;
using Zorvak.Platform;
using Zorvak.Services;
using Zorvak.Services.Store;
using Zorvak.Skills;

namespace Zorvak.Sim.Commands;

/// <summary>
/// <c>crash-test --kills N [--seed S] [--data-dir DIR] [--max-delay-ms M]</c>: the save stores under
/// sudden death. A child process of this tool plays purchases, skill upgrades and resets, free coins,
/// countdowns and wins on the real stores of one data folder as fast as it can, and is killed (SIGKILL)
/// at a random instant; the next child loads the folder as the game does (finishing an interrupted
/// change) and reports what it found. Each load must be exactly the state after the last change the
/// killed child reported as done, or after the one it was in the middle of: never a part of a change,
/// never a lost change, never an unreadable or repaired file. Exit 0 when all N kills check out.
/// </summary>
public sealed class CrashTestCommand : SimVerb
{
    public override string Name => "crash-test";

    public override Command Build()
    {
        var kills = SimOptions.OptionalInt("--kills", "how many times the player is killed", 1, int.MaxValue, required: false, helpName: "N");
        var seed = SimOptions.Int("--seed", "the run's seed", int.MinValue, int.MaxValue, 1, "S");
        var dataDir = SimOptions.Text("--data-dir", "the data folder to play in (a throw-away one by default)", "DIR");
        var maxDelay = SimOptions.Int("--max-delay-ms", "the longest wait before a kill, milliseconds", 0, 600_000, 40, "M");
        // The player process this verb starts and kills.
        var child = new Option<bool>("--child") { Hidden = true };
        var cmd = new Command(Name, "kill a player of the save stores at random instants and check every start finds a whole state")
        {
            kills, seed, dataDir, maxDelay, child,
        };
        cmd.SetAction(r =>
        {
            string? given = r.GetValue(dataDir);
            if (r.GetValue(child))
            {
                if (given == null) return r.Bad("--child needs --data-dir");
                return RunChild(Path.GetFullPath(given), r.GetValue(seed), r.Out());
            }
            if (r.GetValue(kills) is not { } n) return r.Bad("--kills N (N >= 1) is required");
            string dir = given != null
                ? Path.GetFullPath(given)
                : Path.Combine(Path.GetTempPath(), "zorvak-crash-" + Guid.NewGuid().ToString("N"));
            try
            {
                return RunParent(dir, n, r.GetValue(seed), r.GetValue(maxDelay), r.Out(), r.Err());
            }
            finally
            {
                if (given == null)
                {
                    try { Directory.Delete(dir, true); }
                    catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
                }
            }
        });
        return cmd;
    }

    // ---- the actions, on the three stores ---------------------------------------------------------------

    sealed record SkillPrices(string Name, byte Total, short[] Prices);

    /// <summary>The price tables of a few skills of every group (their levels do not matter here).</summary>
    static List<SkillPrices> Catalogue()
    {
        var registry = new SkillManager();
        registry.LoadSkills();
        var all = registry.Skills;
        var chosen = new List<SkillPrices>();
        foreach (BaseSkill s in all)
            if (s.Name is "DameSkill" or "HPSkill" or "ArmorSkill" or "IceSkill" or "FireRainSkill" or "SpeedDameSkill")
                chosen.Add(new SkillPrices(s.Name, s.TotalLevel, (short[])s.KCUpdateLevels.Clone()));
        return chosen;
    }

    const long ClockStart = 1_800_000_000_000;

    /// <summary>One player action, chosen by the random source and the state; the same in the child and in the check.</summary>
    static string Step(Random rng, int step, List<SkillPrices> skills, PlayerDataManager p, GeneralDataManager g, CountDownDataManager c)
    {
        switch (rng.Next(8))
        {
            case 0:
            case 1:
                {
                    int type = rng.Next(2) == 0 ? 5 : 6;
                    return Progress.BuyWithCoins(p, g, type) ? "buy" : "buy-short";
                }
            case 2:
                {
                    SkillPrices s = skills[rng.Next(skills.Count)];
                    byte level = p.GetSkillLevel(s.Name);
                    if (level >= s.Total) return "upgrade-max";
                    short price = s.Prices[level + 1];
                    if (!p.HasKC(price)) return "upgrade-short";
                    p.UpgradeSkill(s.Name, (byte)(level + 1), price);
                    return "upgrade";
                }
            case 3:
            case 4:
                {
                    // the first skill above level 1, from a random place in the list
                    int from = rng.Next(skills.Count);
                    SkillPrices s = skills[from];
                    byte level = 0;
                    for (int n = 0; n < skills.Count; n++)
                    {
                        s = skills[(from + n) % skills.Count];
                        level = p.GetSkillLevel(s.Name);
                        if (level > 1) break;
                    }
                    if (level <= 1 || g.data.coin < 50) return "reset-none";
                    Progress.ResetSkill(p, g, s.Name, level, s.Prices, 50);
                    return "reset";
                }
            case 5:
                {
                    var list = c.data.countDownTimes;
                    if (list.Exists(e => e.t == 8))
                    {
                        list.RemoveAll(e => e.t == 8);      // the hour is over
                        c.SaveData();
                        return "hour-over";
                    }
                    Progress.ClaimFreeCoins(g, c, 50, 8, 3600, ClockStart + step * 1000L);
                    return "reward";
                }
            default:
                {
                    // more coins than a stage pays, so that the coin shop is reached often
                    int coins = rng.Next(0, 121);
                    Progress.KeepWin(p, g, rng.Next(0, 80), rng.Next(0, 3), coins);
                    return "win";
                }
        }
    }

    static string Snapshot(PlayerDataManager p, GeneralDataManager g, CountDownDataManager c) =>
        SaveCodec.Serialize(p.data) + "|" + SaveCodec.Serialize(g.data) + "|" + SaveCodec.Serialize(c.data);

    // ---- the child: plays until it is killed ----------------------------------------------------------------

    static int RunChild(string dir, int seed, TextWriter stdout)
    {
        GameContext.Create(dir);
        using DataFolderLock? folderLock = DataFolderLock.TryTake(dir, out string? error, out _);
        if (folderLock == null)
        {
            stdout.WriteLine("locked " + error);
            return 1;
        }
        bool journal = File.Exists(SaveJournal.PathIn(dir));
        var skills = Catalogue();
        var p = PlayerDataManager.Instance;
        var g = GeneralDataManager.Instance;
        var c = CountDownDataManager.Instance;
        string loads = string.Join(",", new ISaveStore[] { p, g, c }.Select(s => s.Loaded.ToString()));
        stdout.WriteLine($"start {(journal ? "journal" : "clean")} {loads} {Snapshot(p, g, c)}");
        stdout.Flush();
        var rng = new Random(seed);
        var clock = Stopwatch.StartNew();
        for (int k = 1; k <= 1_000_000 && clock.Elapsed < TimeSpan.FromSeconds(60); k++)
        {
            string what = Step(rng, k, skills, p, g, c);
            // reported only once the change is on disk
            stdout.WriteLine($"done {k} {what} {(SaveStatus.SaveFailed ? "failed" : "ok")}");
            stdout.Flush();
        }
        return 0;
    }

    // ---- the parent: kills, then checks what the next start finds ---------------------------------------------

    sealed class Expectation(string start, int seed, List<SkillPrices> skills)
    {
        readonly List<string> states = [start];
        readonly List<string> kinds = [""];
        readonly Random rng = new(seed);
        readonly PlayerDataManager p = Stand<PlayerDataManager>(start, 0);
        readonly GeneralDataManager g = Stand<GeneralDataManager>(start, 1);
        readonly CountDownDataManager c = Stand<CountDownDataManager>(start, 2);

        /// <summary>The state after <paramref name="k"/> steps of the child's run, computed without any file.</summary>
        public string After(int k)
        {
            while (states.Count <= k)
            {
                kinds.Add(Step(rng, states.Count, skills, p, g, c));
                states.Add(Snapshot(p, g, c));
            }
            return states[k];
        }

        /// <summary>What step <paramref name="k"/> did ("buy", "reset", "reward", "win", …).</summary>
        public string KindOf(int k)
        {
            After(k);
            return kinds[k];
        }

        // stores without a key: they neither read nor write a file, the records live in memory only
        static T Stand<T>(string snapshot, int part) where T : class
        {
            string json = snapshot.Split('|')[part];
            string dir = Path.Combine(Path.GetTempPath(), "zorvak-crash-model");
            object store = part switch
            {
                0 => new PlayerDataManager(dir, ""),
                1 => new GeneralDataManager(dir, ""),
                _ => new CountDownDataManager(dir, ""),
            };
            bool parsed = store switch
            {
                PlayerDataManager pm => SaveCodec.TryParse(json, out pm.data),
                GeneralDataManager gm => SaveCodec.TryParse(json, out gm.data),
                CountDownDataManager cm => SaveCodec.TryParse(json, out cm.data),
                _ => false,
            };
            // the snapshot is the model's own serialised record: one that does not read back is a fault here
            if (!parsed) throw new InvalidDataException($"the model's snapshot of store {part} does not read back");
            return (T)store;
        }
    }

    sealed class ChildRun
    {
        public required Process Process;
        public string? Start;
        public int Done;
        public readonly TaskCompletionSource Started = new(TaskCreationOptions.RunContinuationsAsynchronously);
        public readonly TaskCompletionSource Ended = new(TaskCreationOptions.RunContinuationsAsynchronously);
    }

    static ChildRun Launch(string dir, int seed)
    {
        string tool = typeof(CrashTestCommand).Assembly.Location;
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // A child is one small player: the one-heap collector starts faster than the tool's heap per core.
        info.Environment["DOTNET_gcServer"] = "0";
        foreach (string a in new[] { tool, "crash-test", "--child", "--data-dir", dir, "--seed", seed.ToString(CultureInfo.InvariantCulture) })
            info.ArgumentList.Add(a);
        var run = new ChildRun { Process = new Process { StartInfo = info } };
        run.Process.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null) { run.Ended.TrySetResult(); return; }
            if (e.Data.StartsWith("start ", StringComparison.Ordinal)) { run.Start = e.Data; run.Started.TrySetResult(); }
            else if (e.Data.StartsWith("done ", StringComparison.Ordinal))
                run.Done = int.Parse(e.Data.Split(' ')[1], CultureInfo.InvariantCulture);
            else if (e.Data.StartsWith("locked", StringComparison.Ordinal)) { run.Start = e.Data; run.Started.TrySetResult(); }
        };
        run.Process.ErrorDataReceived += (_, _) => { };
        run.Process.Start();
        run.Process.BeginOutputReadLine();
        run.Process.BeginErrorReadLine();
        return run;
    }

    static int RunParent(string dir, int kills, int seed, int maxDelay, TextWriter stdout, TextWriter stderr)
    {
        Directory.CreateDirectory(dir);
        // the model's skill catalogue is read with a data folder of its own
        string scratch = Path.Combine(Path.GetTempPath(), "zorvak-crash-model");
        GameContext.Create(scratch);
        var skills = Catalogue();
        var rng = new Random(seed);
        var clock = Stopwatch.StartNew();
        int bad = 0, journals = 0, killedInAChange = 0, totalSteps = 0;
        var kinds = new Dictionary<string, int>(StringComparer.Ordinal);
        Expectation? previous = null;
        int previousDone = 0;
        for (int i = 0; i <= kills; i++)
        {
            int childSeed = rng.Next();
            ChildRun run = Launch(dir, childSeed);
            if (!run.Started.Task.Wait(TimeSpan.FromSeconds(60)) || run.Start == null || !run.Start.StartsWith("start ", StringComparison.Ordinal))
            {
                stderr.WriteLine($"crash-test: start {i}: the child did not start ({run.Start ?? "no output"})");
                try { run.Process.Kill(); } catch (InvalidOperationException) { }
                return 1;
            }
            // "start journal|clean LOADS SNAPSHOT"
            string[] head = run.Start.Split(' ', 4);
            string snapshot = head[3];
            if (head[1] == "journal") journals++;
            if (head[2].Split(',').Any(l => l is not ("Read" or "Missing")))
            {
                bad++;
                stderr.WriteLine($"crash-test: start {i}: a store was not read whole: {head[2]}");
            }
            if (previous != null)
            {
                bool atDone = previous.After(previousDone) == snapshot;
                bool atNext = !atDone && previous.After(previousDone + 1) == snapshot;
                if (atNext) killedInAChange++;
                string inFlight = previous.KindOf(previousDone + 1);
                kinds[inFlight] = kinds.GetValueOrDefault(inFlight) + 1;
                if (!atDone && !atNext)
                {
                    bad++;
                    stderr.WriteLine($"crash-test: start {i}: the folder is neither the state after change {previousDone} nor after {previousDone + 1}");
                    stderr.WriteLine($"  found    {snapshot}");
                    stderr.WriteLine($"  expected {previous.After(previousDone)}");
                }
            }
            if (i == kills)
            {
                // the last start only checks; it is stopped at once
                try { run.Process.Kill(); } catch (InvalidOperationException) { }
                run.Process.WaitForExit();
                break;
            }
            Thread.Sleep(rng.Next(0, maxDelay + 1));
            try { run.Process.Kill(); }                     // SIGKILL: no handler, no flush, no finally
            catch (InvalidOperationException) { }
            run.Process.WaitForExit();
            run.Ended.Task.Wait(TimeSpan.FromSeconds(10));
            SaveStatus.ResetSession();                      // the model's stores keep nothing between runs
            previous = new Expectation(snapshot, childSeed, skills);
            previousDone = run.Done;
            totalSteps += run.Done;
        }
        // the folder, read once more by this process as the game would
        GameContext.Create(dir);
        var stores = new ISaveStore[] { PlayerDataManager.Instance, GeneralDataManager.Instance, CountDownDataManager.Instance };
        foreach (ISaveStore s in stores)
            if (s.Loaded is not (SaveLoad.Read or SaveLoad.Missing)) { bad++; stderr.WriteLine($"crash-test: the final read of {s.FileName}: {s.Loaded}"); }
        int setAside = Directory.EnumerateFiles(dir).Count(f => f.Contains(".damaged", StringComparison.Ordinal) || f.Contains(".repaired", StringComparison.Ordinal));
        if (setAside > 0) { bad++; stderr.WriteLine($"crash-test: {setAside} files were set aside"); }

        stdout.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"crash-test: {kills} kills, {totalSteps} changes done, {killedInAChange} kills after a change reached the disk and before it was reported, " +
            $"{journals} starts finished an interrupted change from the journal, {bad} bad, {clock.Elapsed.TotalSeconds:F0} s"));
        stdout.WriteLine("crash-test: the change each kill interrupted: " +
            string.Join(", ", kinds.OrderBy(k => k.Key, StringComparer.Ordinal).Select(k => $"{k.Key} {k.Value}")));
        return bad == 0 ? 0 : 1;
    }
}
