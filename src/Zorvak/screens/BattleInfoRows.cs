using System.Globalization;
using Zorvak.Battle;
using Zorvak.Engine;
using Zorvak.Services.Localization;
using Zorvak.Services.Ui;

namespace Zorvak.Screens;

/// <summary>
/// The info dialog's battle rows ("hoihp", "giap", "suykiet"), read from the running battle's combat
/// statistics and its vitals bar. Present in the battle scene: it installs the rows when the battle
/// starts and takes them away with the scene.
/// </summary>
public sealed class BattleInfoRows : Behaviour
{
    static readonly Func<InfoPopupScript, string, InfoContent?> Rows = Content;

    protected override void Awake() => InfoPopupScript.BattleRows = Rows;

    protected override void OnDestroy()
    {
        if (InfoPopupScript.BattleRows == Rows) InfoPopupScript.BattleRows = null;
    }

    /// <summary>The content of a battle row for <paramref name="itemName"/>; null for a name that is not one.</summary>
    public static InfoContent? Content(InfoPopupScript button, string itemName)
    {
        GameController? gc = GameController.Instance;
        if (gc == null) return null;
        PlayerData p = gc.playerData;
        GameTopBar? bar = gc.gameTopBar;
        switch (itemName)
        {
            case "hoihp":
                return new InfoContent("skill", "RecoverHPSkill", RecoverHPText(p), button.ChildSprite("Icon"));
            case "giap":
                return new InfoContent("skill", "ArmorSkill", ArmorText(p, bar?.totalArmorDura ?? p.ArmorDura), button.OwnSprite());
            case "suykiet":
                return new InfoContent("skill", "SuyKietSkill", ExhaustionText(bar?.hpDownNum ?? 0), button.OwnSprite());
        }
        return null;
    }

    /// <summary>Regeneration: the hit points healed per tick and the seconds between ticks.</summary>
    public static string RecoverHPText(PlayerData p) =>
        Txt("RecoverHPSkillDesc1")
            .Replace("__f5__%", InfoPopupScript.FormatNumberLocal(p.RecoverHP * p.HP), StringComparison.Ordinal)
            .Replace("__f3__", InfoPopupScript.FormatNumber(p.RecoverHPSec), StringComparison.Ordinal);

    /// <summary>Armour: the share of damage it blocks and its durability; then its repair, when it has one.</summary>
    public static string ArmorText(PlayerData p, float totalArmorDura)
    {
        string text = Txt("ArmorSkillDesc1")
            .Replace("__f__", InfoPopupScript.FormatNumber((1 - p.ArmorDame) * 100), StringComparison.Ordinal)
            .Replace("__n2__", p.ArmorDura.ToString(CultureInfo.CurrentCulture), StringComparison.Ordinal);
        if (p.RecoverArmorDura > 0)
            text += "\n" + Txt("RecoveryArmorSkillDesc1")
                .Replace("__f5__%", InfoPopupScript.FormatNumberLocal(totalArmorDura * p.RecoverArmorDura), StringComparison.Ordinal)
                .Replace("__n2__", InfoPopupScript.FormatNumber(p.RecoverArmorDuraTime), StringComparison.Ordinal);
        return text;
    }

    /// <summary>Exhaustion: the hit points drained every second.</summary>
    public static string ExhaustionText(short hpDownNum) =>
        Txt("SuyKietSkillDesc1").Replace("__n__", hpDownNum.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);

    static string Txt(string key) => LocalizationManager.Instance.GetText(key);
}
