namespace Zorvak.Services.Store;

// Interim in-memory stores: same interface as the persisted ones (persistence lands with the save-file work).

public sealed class PlayerDataManager
{
    static PlayerDataManager? instance;
    public static PlayerDataManager Instance => instance ??= new PlayerDataManager();
    public PlayerDataStore data = new();
    public string savePath = "";

    public void LoadData() { }
    public void SaveData() { }

    public byte GetSkillLevel(string name)
    {
        foreach (var s in data.skillLevelDict) if (s.name == name) return s.level;
        return 0;
    }

    public void UpgradeSkill(string name, byte level, int kcUse)
    {
        SkillLevel? e = data.skillLevelDict.Find(s => s.name == name);
        if (e == null) data.skillLevelDict.Add(new SkillLevel { name = name, level = level });
        else e.level = level;
        if (kcUse < 30000) data.kc = Math.Max(0, data.kc - kcUse);
        else data.kc2 = Math.Max(0, data.kc2 - (kcUse - 30000));
        SaveData();
    }

    public bool HasKC(short kcUse) => kcUse < 30000 ? data.kc >= kcUse : data.kc2 >= kcUse - 30000;

    public string GetDoKhoIKey() => data.diffic switch { 0 => "de", 1 => "trungbinh", 2 => "kho", _ => "dianguc" };

    /// <summary>Forgets the process-wide instance (tests and tools start from a fresh read).</summary>
    public static void ResetInstance() => instance = null;
}

public sealed class GeneralDataManager
{
    static GeneralDataManager? instance;
    public static GeneralDataManager Instance => instance ??= new GeneralDataManager();
    public GeneralData data = new();
    public string savePath = "";
    public void LoadData() { }
    public void SaveData() { }
    public static void ResetInstance() => instance = null;
}

public sealed class CountDownDataManager
{
    static CountDownDataManager? instance;
    public static CountDownDataManager Instance => instance ??= new CountDownDataManager();
    public CountDownData data = new();
    public string savePath = "";
    public void LoadData() { }
    public void SaveData() { }
    public static void ResetInstance() => instance = null;
}
