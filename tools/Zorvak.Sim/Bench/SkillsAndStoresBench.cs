/*
 * Holds two benchmarks: applying all skills to a combat record, and a save and reload of one data
 * store. Each builds its own GameContext on a uniquely named temporary path, so runs do not share
 * files. The setups fill in levels and records beforehand, which leaves only the folding or the
 * round trip to be measured.
 */
using BenchmarkDotNet.Attributes;
using Zorvak.Battle;
using Zorvak.Services;
using Zorvak.Services.Store;
using Zorvak.Skills;

namespace Zorvak.Sim.Bench;

/// <summary>Folding every skill, each at its maximum level, into a fresh combat record (done once per battle).</summary>
[MemoryDiagnoser]
public class ApplySkillsBench
{
    /// <summary>
    /// Reused by every call, so creating the record is not part of the measurement.
    /// </summary>
    readonly PlayerData record = new();
    GameContext game = null!;

    [GlobalSetup]
    public void Setup()
    {
        game = GameContext.Create(Path.Combine(Path.GetTempPath(), "zorvak-bench-" + Guid.NewGuid().ToString("N")));
        game.Player.data.diffic = 3;
        // Levels are raised once here; the benchmark only applies them.
        foreach (BaseSkill s in game.Skills.Skills) s.Level = s.TotalLevel;
    }

    [Benchmark]
    public short ApplyEverySkillAtMaximum()
    {
        game.Skills.ApplySkillForPlayerData(record);
        return record.HP;
    }
}

/// <summary>
/// Writing a store's whole record and reading it back from a fresh store object (encryption, JSON and
/// the file), in a temporary folder. The player record holds every skill at level 10.
/// </summary>
[MemoryDiagnoser]
public class StoreBench
{
    string scratch = "";
    GameContext game = null!;

    /// <summary>
    /// BenchmarkDotNet runs the benchmark once for each value. The names must match the cases in
    /// SaveAndLoad, where any name but "player" and "general" ends up in the countdown branch.
    /// </summary>
    [Params("player", "general", "countdown")]
    public string Store = "player";

    [GlobalSetup]
    public void Setup()
    {
        scratch = Path.Combine(Path.GetTempPath(), "zorvak-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(scratch);
        game = GameContext.Create(scratch);
        PlayerDataStore p = game.Player.data;
        p.diffic = 2;
        p.currentLevel = 120;
        p.kc = 123456;
        p.kc2 = 321;
        // The detached manager serves only as the source of skill names; level 10 is written
        // whatever a skill's own maximum is.
        foreach (BaseSkill s in SkillManager.Detached(game).Skills) p.skillLevelDict.Add(new SkillLevel { name = s.Name, level = 10 });
        game.General.data.lang = "vi";
        // SaveAndLoad expects exactly these four entries back, so the two counts must change
        // together.
        for (byte t = 0; t < 4; t++)
            game.CountDown.data.countDownTimes.Add(new CountDownTime { t = t, s = 1_767_000_000_000 + t, d = 3600 });
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // A file still in use must not fail a finished run, so an IOException is swallowed; other
        // exceptions still surface.
        try { Directory.Delete(scratch, true); }
        catch (IOException) { }
    }

    [Benchmark]
    public object SaveAndLoad()
    {
        switch (Store)
        {
            case "player":
                {
                    PlayerDataStore d = game.Player.data;
                    game.Player.SaveData();
                    // A new manager on the same context has to get its data from what was just
                    // saved. Comparing the counts makes a failed round trip throw instead of being
                    // timed as a success.
                    var fresh = new PlayerDataManager(game);
                    return fresh.data.skillLevelDict.Count == d.skillLevelDict.Count ? fresh.data : throw new InvalidOperationException("player record did not round-trip");
                }
            case "general":
                {
                    game.General.SaveData();
                    var fresh = new GeneralDataManager(game);
                    return fresh.data.lang == "vi" ? fresh.data : throw new InvalidOperationException("general record did not round-trip");
                }
            default:
                {
                    game.CountDown.SaveData();
                    var fresh = new CountDownDataManager(game);
                    return fresh.data.countDownTimes.Count == 4 ? fresh.data : throw new InvalidOperationException("countdown record did not round-trip");
                }
        }
    }
}
