namespace Zorvak.Services.Store;

/// <summary>
/// The player actions that change more than one store, each one commit (<see cref="SaveCommit"/>): a
/// crash at any instant leaves all of the change or none of it. The screens call these and then show the
/// result; the crash test drives the same calls.
/// </summary>
public static class Progress
{
    /// <summary>The coin shop's offers: type 5 is one gem for 300 coins, type 6 is 100 stones for 500.</summary>
    public static int? CostOf(int type) => type switch { 5 => Shop.CoinShopPopup.GemCost, 6 => Shop.CoinShopPopup.StoneCost, _ => null };

    /// <summary>Buys an offer of the coin shop: goods and payment together. False (and nothing changes) when the coins are short or the type is unknown.</summary>
    public static bool BuyWithCoins(PlayerDataManager player, GeneralDataManager general, int type)
    {
        if (CostOf(type) is not { } cost || general.data.coin - cost < 0) return false;
        PlayerDataStore p = player.data;
        if (type == 5) { p.kc2 = Saturating.Add(p.kc2, 1); p.bkc2 = Saturating.Add(p.bkc2, 1); }
        else { p.kc = Saturating.Add(p.kc, 100); p.bkc = Saturating.Add(p.bkc, 100); }
        general.data.coin -= cost;
        SaveCommit.Commit(player, general);
        return true;
    }

    /// <summary>
    /// Buys the next level of a skill, as the upgrade panel's button does: the price of the new level in
    /// its own currency, the level stored and saved. False, and nothing changes, at the maximum level or
    /// when the player cannot pay. The stage rule (<see cref="Skills.BaseSkill.IsActiveNextLevel"/>) is
    /// the caller's, as the panel shows it by locking its button.
    /// </summary>
    public static bool BuySkillLevel(PlayerDataManager player, Skills.BaseSkill skill)
    {
        if (skill.Level >= skill.TotalLevel || !player.HasKC(skill.KCUpdateLevels[skill.Level + 1])) return false;
        skill.Level++;
        player.UpgradeSkill(skill.Name, skill.Level, skill.KCUpdateLevels[skill.Level]);
        return true;
    }

    /// <summary>
    /// The skill reset: refunds the price of every level above 1 (<paramref name="prices"/> in the
    /// two-currency encoding), charges <paramref name="coinCost"/> coins and puts the skill back to level 1,
    /// in one commit. Returns the stones and gems refunded.
    /// </summary>
    public static (int stones, int gems) ResetSkill(PlayerDataManager player, GeneralDataManager general, string skill, byte level, short[] prices, int coinCost)
    {
        PlayerDataStore p = player.data;
        int stones = 0, gems = 0;
        for (int k = 2; k <= level && k < prices.Length; k++)
        {
            short v = prices[k];
            if (v < Skills.BaseSkill.GemPriceBase) stones += v;
            else gems += v - Skills.BaseSkill.GemPriceBase;
        }
        p.kc = Saturating.Add(p.kc, stones);
        p.kc2 = Saturating.Add(p.kc2, gems);
        general.data.coin = Math.Max(0, general.data.coin - coinCost);
        player.SetSkillLevel(skill, 1, 0);
        SaveCommit.Commit(player, general);
        return (stones, gems);
    }

    /// <summary>The free coins of the shop's break: the coins and the hour's countdown start together.</summary>
    public static void ClaimFreeCoins(GeneralDataManager general, CountDownDataManager countdowns, int coins, byte kind, int seconds, long nowMs)
    {
        general.data.coin = Saturating.Add(general.data.coin, coins);
        countdowns.data.countDownTimes.Add(new CountDownTime { t = kind, d = seconds, s = nowMs });
        SaveCommit.Commit(general, countdowns);
    }

    /// <summary>
    /// A won stage, as the win screen's "next" keeps it: the stones, gems and coins earned, the next stage
    /// and the best stage of the difficulty, in one commit. True when the stage reached is 2 (the first win).
    /// </summary>
    public static bool KeepWin(PlayerDataManager player, GeneralDataManager general, int kc, int kc2, int coins)
    {
        PlayerDataStore p = player.data;
        p.currentLevel = Saturating.Add(p.currentLevel, 1);
        p.kc = Saturating.Add(p.kc, kc);
        p.kc2 = Saturating.Add(p.kc2, kc2);
        general.data.coin = Saturating.Add(general.data.coin, coins);
        switch (p.diffic)
        {
            case 0: if (p.leveld < p.currentLevel) p.leveld = p.currentLevel; break;
            case 1: if (p.leveltb < p.currentLevel) p.leveltb = p.currentLevel; break;
            case 2: if (p.levelk < p.currentLevel) p.levelk = p.currentLevel; break;
            case 3: if (p.leveldn < p.currentLevel) p.leveldn = p.currentLevel; break;
        }
        if (coins > 0) SaveCommit.Commit(player, general);
        else SaveCommit.Commit(player);
        return p.currentLevel == 2;
    }
}
