/*
 * Supplies the text and picture for three battle information buttons through a hook on the game
 * context. InstallBattleInfo sets the hook, and RemoveBattleInfo takes it away again. Each call
 * reads the running battle's player data and top bar, then puts the figures into localized texts
 * by replacing their tokens.
 */
using System.Globalization;
using Zorvak.Battle;
using Zorvak.Services;
using Zorvak.Services.Localization;
using Zorvak.Services.Ui;

namespace Zorvak.Screens;

// The small effect icons under the hit points double as information buttons: they open the information
// dialog about regeneration, armour or exhaustion with the figures of the battle being played.
public partial class GameTopBar
{
    /// <summary>
    /// Bound to no bar: the figures are looked up on each call, so the hook keeps no old bar alive.
    /// </summary>
    static readonly Func<InfoPopupScript, string, InfoContent?> battleInfo = BattleInfo;

    void InstallBattleInfo() => GameContext.Of(Engine).BattleInfoRows = battleInfo;

    void RemoveBattleInfo()
    {
        GameContext game = GameContext.Of(Engine);
        // A different handler installed since then stays in place.
        if (game.BattleInfoRows == battleInfo) game.BattleInfoRows = null;
    }

    /// <summary>The dialog content of the battle's own information buttons; null for any other name.</summary>
    static InfoContent? BattleInfo(InfoPopupScript button, string name)
    {
        GameController? gc = GameController.Instance;
        if (gc == null) return null;
        PlayerData p = gc.playerData;
        GameTopBar? bar = gc.gameTopBar;
        switch (name)
        {
            case "hoihp":
                // The token is replaced together with its percent sign, because the share becomes
                // an amount: RecoverHP 0.25 with HP 200 gives 50.
                return new InfoContent("skill", "RecoverHPSkill",
                    UiText.Get("RecoverHPSkillDesc1")
                        .Replace("__f5__%", InfoPopupScript.FormatNumber(p.RecoverHP * p.HP))
                        .Replace("__f3__", InfoPopupScript.FormatNumber(p.RecoverHPSec)),
                    button.ChildSprite("Icon"));
            case "giap":
                {
                    float total = bar?.totalArmorDura ?? p.ArmorDura;
                    // ArmorDame 0.75 gives 25 here.
                    string desc = UiText.Get("ArmorSkillDesc1")
                        .Replace("__f__", InfoPopupScript.FormatNumber((1 - p.ArmorDame) * 100))
                        .Replace("__n2__", InfoPopupScript.FormatNumber(p.ArmorDura));
                    // Recovery is a share of totalArmorDura, or of ArmorDura when there is no bar:
                    // 200 at 0.25 gives 50.
                    if (p.RecoverArmorDura > 0)
                        desc += "\n" + UiText.Get("RecoveryArmorSkillDesc1")
                            .Replace("__f5__%", InfoPopupScript.FormatNumber(total * p.RecoverArmorDura))
                            .Replace("__n2__", InfoPopupScript.FormatNumber(p.RecoverArmorDuraTime));
                    return new InfoContent("skill", "ArmorSkill", desc, button.OwnSprite());
                }
            case "suykiet":
                return new InfoContent("skill", "SuyKietSkill",
                    UiText.Get("SuyKietSkillDesc1")
                        .Replace("__n__", (bar?.hpDownNum ?? 0).ToString(CultureInfo.InvariantCulture)),
                    button.OwnSprite());
        }
        return null;
    }
}
