using Zorvak.Platform;
using Zorvak.Services;
using Zorvak.Services.Store;
using Zorvak.Skills;

namespace Zorvak.Tests.Skills;

/// <summary>
/// A fresh progress for one test: an empty data folder of its own, a new player store and no registry.
/// Levels are put into the store's list directly, so nothing is ever saved.
/// </summary>
internal sealed class SkillTestState : IDisposable
{
    public string DataDir { get; }
    public GameContext Game { get; }

    public SkillTestState(short stage = 1, byte mode = 1)
    {
        DataDir = Path.Combine(Path.GetTempPath(), "zorvak-skills-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        Game = GameContext.Create(DataDir);
        Store.currentLevel = stage;
        Store.diffic = mode;
    }

    public PlayerDataStore Store => Game.Player.data;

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
        try { Directory.Delete(DataDir, true); } catch (IOException) { }
    }
}
