namespace Zorvak.Services.Store;

/// <summary>The player's progress: stage, difficulty, the battle currencies and the skill levels.</summary>
public sealed class PlayerDataStore
{
    /// <summary>The difficulty value that means none has been chosen yet.</summary>
    public const byte NoDifficulty = 66;

    public short currentLevel = 1;
    public byte diffic = NoDifficulty;
    public int kc = 5;
    public int kc2;
    public int bkc;
    public int bkc2;
    public int leveld;
    public int leveltb;
    public int levelk;
    public int leveldn;
    public List<SkillLevel> skillLevelDict = new();

    /// <summary>The progress reset of the settings: stage 1, no skills, 5 stones, the bought gems back. Does not save.</summary>
    public void ResetDefault()
    {
        kc = 5;
        kc2 = bkc2;
        currentLevel = 1;
        skillLevelDict.Clear();
    }
}

public sealed class SkillLevel
{
    public string name = "";
    public byte level;
}

/// <summary>Coins, the chosen language and the tutorial flags.</summary>
public sealed class GeneralData
{
    public int coin = 100;
    public string lang = "";
    public bool showHelp1;
    public bool showHelp2;
    public bool firstShowHelp = true;
    public bool showHelpUseSkill2 = true;
}

/// <summary>The running wall-clock countdowns.</summary>
public sealed class CountDownData
{
    public List<CountDownTime> countDownTimes = new();
}

public sealed class CountDownTime
{
    /// <summary>The timer's kind.</summary>
    public byte t;
    /// <summary>Start, Unix time in milliseconds.</summary>
    public long s;
    /// <summary>Duration in seconds.</summary>
    public int d;
}

/// <summary>Adding to balances and stages without wrapping: a sum past the type's range stays at its end.</summary>
public static class Saturating
{
    public static int Add(int a, long b) => (int)Math.Clamp(a + b, int.MinValue, int.MaxValue);
    public static short Add(short a, int b) => (short)Math.Clamp(a + b, short.MinValue, short.MaxValue);
}
