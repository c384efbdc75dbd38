using Zorvak.Platform;
using Zorvak.Services.Store;
using Zorvak.Skills;

namespace Zorvak.Tests.Skills;

/// <summary>
/// A fresh progress for one test: an empty data folder of its own, a new player store and no registry.
/// Levels are put into the store's list directly, so nothing is ever saved.
/// </summary>
internal sealed class SkillTestState : IDisposable
{
    readonly string? previousDataDir;
    public string DataDir { get; }

    public SkillTestState(short stage = 1, byte mode = 1)
    {
        previousDataDir = GamePaths.DataDir;
        DataDir = Path.Combine(Path.GetTempPath(), "zorvak-skills-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        GamePaths.DataDir = DataDir;
        GameSettings.ResetCurrent();
        PlayerDataManager.ResetInstance();
        SkillManager.ResetInstance();
        SkillManager.RealClock = null;
        Store.currentLevel = stage;
        Store.diffic = mode;
    }

    public PlayerDataStore Store => PlayerDataManager.Instance.data;

    /// <summary>Stores saved levels ("DameSkill", 3) the way a bought level is recorded.</summary>
    public SkillTestState Levels(params (string name, byte level)[] levels)
    {
        foreach (var (name, level) in levels)
        {
            SkillLevel? e = Store.skillLevelDict.Find(s => s.name == name);
            if (e == null) Store.skillLevelDict.Add(new SkillLevel { name = name, level = level });
            else e.level = level;
        }
        return this;
    }

    /// <summary>A registry of its own, built from the store as it stands.</summary>
    public static SkillManager Registry()
    {
        var r = new SkillManager();
        r.LoadSkills();
        return r;
    }

    public void Dispose()
    {
        SkillManager.ResetInstance();
        SkillManager.RealClock = null;
        PlayerDataManager.ResetInstance();
        GamePaths.DataDir = previousDataDir!;
        GameSettings.ResetCurrent();
        try { Directory.Delete(DataDir, true); } catch (IOException) { }
    }
}
