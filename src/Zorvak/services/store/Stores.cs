using Zorvak.Services;

namespace Zorvak.Services.Store;

// The three save stores. Each is created on first use, reads its file once and writes the whole record
// back when a caller asks (callers change `data` directly, then call SaveData). The file format is in
// SaveCodec, the reading, repairing and writing in SaveStore, changes of several stores in SaveCommit.

/// <summary>The player's progress: stage, difficulty, stones, gems and skill levels.</summary>
public sealed class PlayerDataManager : SaveStore<PlayerDataStore>
{
    public const string FileName = "pdata22.dat";
    public static PlayerDataManager Instance => GameContext.Current.Player;

    public PlayerDataManager(GameContext game) : base(game, FileName, s => s.playerSaveKey) { }

    /// <summary>A store on a given folder and key (tools and tests).</summary>
    public PlayerDataManager(string dataDir, string key) : base(dataDir, FileName, key) { }

    /// <summary>The stored level of a skill (by class name, exact match), 0 when it was never upgraded.</summary>
    public byte GetSkillLevel(string name)
    {
        foreach (var s in data.skillLevelDict) if (string.Equals(s.name, name, StringComparison.Ordinal)) return s.level;
        return 0;
    }

    /// <summary>
    /// Stores a skill's level, charges the cost and saves. A cost below 30000 is in stones; from 30000 up
    /// it is (cost − 30000) gems. A balance never goes below 0.
    /// </summary>
    public void UpgradeSkill(string name, byte level, int kcUse)
    {
        SetSkillLevel(name, level, kcUse);
        SaveData();
    }

    /// <summary>As <see cref="UpgradeSkill"/>, without saving (a change of several stores saves once).</summary>
    public void SetSkillLevel(string name, byte level, int kcUse)
    {
        SkillLevel? e = null;
        foreach (var s in data.skillLevelDict)
            if (string.Equals(s.name, name, StringComparison.Ordinal)) { e = s; break; }
        if (e == null) data.skillLevelDict.Add(new SkillLevel { name = name, level = level });
        else e.level = level;
        if (kcUse < Skills.BaseSkill.GemPriceBase) data.kc = Math.Max(0, data.kc - kcUse);
        else data.kc2 = Math.Max(0, data.kc2 - (kcUse - Skills.BaseSkill.GemPriceBase));
    }

    /// <summary>Whether the player can pay a cost in the same encoding as <see cref="UpgradeSkill"/>.</summary>
    public bool HasKC(short kcUse) => kcUse < Skills.BaseSkill.GemPriceBase ? data.kc >= kcUse : data.kc2 >= kcUse - Skills.BaseSkill.GemPriceBase;

    /// <summary>The text key of the current difficulty.</summary>
    public string GetDoKhoIKey() => data.diffic switch { 0 => "de", 1 => "trungbinh", 2 => "kho", _ => "dianguc" };
}

/// <summary>Coins, the chosen language and the tutorial flags.</summary>
public sealed class GeneralDataManager : SaveStore<GeneralData>
{
    public const string FileName = "gdata18.dat";
    public static GeneralDataManager Instance => GameContext.Current.General;

    public GeneralDataManager(GameContext game) : base(game, FileName, s => s.generalSaveKey) { }
    public GeneralDataManager(string dataDir, string key) : base(dataDir, FileName, key) { }
}

/// <summary>The running wall-clock countdowns.</summary>
public sealed class CountDownDataManager : SaveStore<CountDownData>
{
    public const string FileName = "cdata1.dat";
    public static CountDownDataManager Instance => GameContext.Current.CountDown;

    public CountDownDataManager(GameContext game) : base(game, FileName, s => s.countdownSaveKey) { }
    public CountDownDataManager(string dataDir, string key) : base(dataDir, FileName, key) { }
}
