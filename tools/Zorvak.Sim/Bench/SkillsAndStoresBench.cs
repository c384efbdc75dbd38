using BenchmarkDotNet.Attributes;
using Zorvak.Battle;
using Zorvak.Platform;
using Zorvak.Services.Store;
using Zorvak.Skills;

namespace Zorvak.Sim.Bench;

/// <summary>Folding every skill, each at its maximum level, into a fresh combat record (done once per battle).</summary>
[MemoryDiagnoser]
public class ApplySkillsBench
{
    string scratch = "";
    string previousDir = "";
    readonly PlayerData record = new();

    [GlobalSetup]
    public void Setup()
    {
        previousDir = GamePaths.DataDir;
        scratch = Path.Combine(Path.GetTempPath(), "zorvak-bench-" + Guid.NewGuid().ToString("N"));
        GamePaths.DataDir = scratch;
        PlayerDataManager.ResetInstance();
        PlayerDataManager.Instance.data.diffic = 3;
        SkillManager.ResetInstance();
        foreach (BaseSkill s in SkillManager.Instance.Skills) s.Level = s.TotalLevel;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        GamePaths.DataDir = previousDir;
        PlayerDataManager.ResetInstance();
        SkillManager.ResetInstance();
    }

    [Benchmark]
    public short ApplyEverySkillAtMaximum()
    {
        SkillManager.Instance.ApplySkillForPlayerData(record);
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
    string previousDir = "";

    [Params("player", "general", "countdown")]
    public string Store = "player";

    [GlobalSetup]
    public void Setup()
    {
        previousDir = GamePaths.DataDir;
        scratch = Path.Combine(Path.GetTempPath(), "zorvak-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(scratch);
        GamePaths.DataDir = scratch;
        PlayerDataManager.ResetInstance();
        GeneralDataManager.ResetInstance();
        CountDownDataManager.ResetInstance();
        PlayerDataStore p = PlayerDataManager.Instance.data;
        p.diffic = 2;
        p.currentLevel = 120;
        p.kc = 123456;
        p.kc2 = 321;
        SkillManager.ResetInstance();
        foreach (BaseSkill s in SkillManager.Instance.Skills) p.skillLevelDict.Add(new SkillLevel { name = s.Name, level = 10 });
        SkillManager.ResetInstance();
        GeneralDataManager.Instance.data.lang = "vi";
        for (byte t = 0; t < 4; t++)
            CountDownDataManager.Instance.data.countDownTimes.Add(new CountDownTime { t = t, s = 1_767_000_000_000 + t, d = 3600 });
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        GamePaths.DataDir = previousDir;
        PlayerDataManager.ResetInstance();
        GeneralDataManager.ResetInstance();
        CountDownDataManager.ResetInstance();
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
                PlayerDataStore d = PlayerDataManager.Instance.data;
                PlayerDataManager.Instance.SaveData();
                var fresh = new PlayerDataManager();
                return fresh.data.skillLevelDict.Count == d.skillLevelDict.Count ? fresh.data : throw new InvalidOperationException("player record did not round-trip");
            }
            case "general":
            {
                GeneralDataManager.Instance.SaveData();
                var fresh = new GeneralDataManager();
                return fresh.data.lang == "vi" ? fresh.data : throw new InvalidOperationException("general record did not round-trip");
            }
            default:
            {
                CountDownDataManager.Instance.SaveData();
                var fresh = new CountDownDataManager();
                return fresh.data.countDownTimes.Count == 4 ? fresh.data : throw new InvalidOperationException("countdown record did not round-trip");
            }
        }
    }
}
