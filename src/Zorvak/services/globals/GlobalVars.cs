namespace Zorvak.Services.Globals;

/// <summary>Process-wide values that outlive scene changes (the change events join them with the services work).</summary>
public static partial class GlobalVars
{
    public static bool InSkillScene;
    public static bool NewHPSkill;
    public static short CurrentStage;
}
