namespace Zorvak.Services.Globals;

/// <summary>
/// The values that outlive scene changes and the change events through which the services (language,
/// vibration, coins, gems, advertisements) tell the screens that something changed, forwarded to the
/// running game's <see cref="GameContext"/>.
/// </summary>
public static partial class GlobalVars
{
    /// <summary>True while the skill tree scene exists.</summary>
    public static bool InSkillScene { get => GameContext.Current.InSkillScene; set => GameContext.Current.InSkillScene = value; }
    /// <summary>Set when reaching stage 2 unlocks the hit-point skill; the skill tree shows its reward and clears it.</summary>
    public static bool NewHPSkill { get => GameContext.Current.NewHPSkill; set => GameContext.Current.NewHPSkill = value; }
    /// <summary>The stage the battle plays.</summary>
    public static short CurrentStage { get => GameContext.Current.CurrentStage; set => GameContext.Current.CurrentStage = value; }

    /// <summary>
    /// A duration as hours:minutes:seconds, at least two digits each; hours are not wrapped at 24
    /// (90000 gives "25:00:00"). A negative duration shows as "00:00:00".
    /// </summary>
    public static string ConvertSecondsToHHMMSS(int totalSeconds)
    {
        if (totalSeconds <= 0) return "00:00:00";
        var t = TimeSpan.FromSeconds(totalSeconds);
        int hours = (int)t.TotalHours;
        return string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", hours, t.Minutes, t.Seconds);
    }
}
