/*
 * Plays through the hub in a headless game and checks the texts it shows. Each test writes the
 * player's state into a HubWorld and then calls Open, which loads the language and the skills from
 * that state. After that the screen's own methods open panels and the shop, and time is run on
 * between steps so that popups and toasts can come and go before the next look. One test gathers
 * foreign and overlong texts over a whole tour, the other compares exact toast texts.
 */
using Zorvak.Engine;
using Zorvak.Services;
using Zorvak.Services.Localization;
using Zorvak.Services.Shop;
using Zorvak.Services.Ui;
using Zorvak.Skills;
using Zorvak.Tests.Services;

namespace Zorvak.Tests.Hub;

/// <summary>
/// The hub's screens the tour passes by, built in either language: every skill's upgrade panel, the
/// reset question and its refunds, the challenge button, the shop and its purchases show only the
/// texts of that language (numbers and punctuation aside).
/// </summary>
public sealed class HubTextsTests
{
    [Theory]
    [InlineData("en")]
    [InlineData("vi")]
    public void EveryHubScreenShowsOnlyTheTextsOfItsLanguage(string language)
    {
        var origin = new TextOrigin(language);
        var foreign = new List<string>();
        using var world = new HubWorld();
        // HubWorld starts in English, so the language has to be set after it is made and before
        // Open loads the texts.
        world.General.lang = language;
        world.General.coin = 5000;
        world.Player.currentLevel = 40;
        world.Player.kc = 30000;
        world.Player.kc2 = 500;
        // This first load supplies the names to put at level 3; Open loads the skills again once
        // the levels are stored.
        SkillManager.Instance.LoadSkills();
        foreach (string name in SkillManager.Instance.Skills.Select(s => s.Name)) world.Levels((name, 3));
        SkillScene screen = world.Open();
        var misfits = new List<string>();
        // Findings are collected with the screen's name in front instead of failing at once, so
        // one run reports the whole tour.
        void Read(string where)
        {
            foreign.AddRange(origin.Foreign(world.Engine).Select(f => $"{where}: {f}"));
            misfits.AddRange(TextFit.Misfits(world.Engine).Select(f => $"{where}: {f}"));
        }

        Read("hub");
        screen.PhoBan();
        world.Seconds(0.3f);
        Read("challenge");
        world.Seconds(3f);

        // The loop runs over a copy, so a change to the tree's list during an upgrade or reset
        // cannot break it.
        foreach (SkillScene.SkillUI node in screen.skillUIs.ToList())
        {
            screen.onUpgradeSkill(node);
            world.Seconds(0.5f);
            SkillUpgradeManager panel = world.Open<SkillUpgradeManager>().Single();
            Read(node.gameObject.name);
            panel.UpgradeSkill();
            world.Seconds(0.2f);
            Read(node.gameObject.name + " upgraded");
            panel.Reset();
            world.Seconds(0.5f);
            Read(node.gameObject.name + " reset question");
            world.Open<MsgBoxScript>().Single().OnYesClick();
            world.Seconds(0.3f);
            Read(node.gameObject.name + " refunds");
            // The panel must be gone before the next round, where Single() fails if two are open.
            panel.gameObject.GetComponent<Popup>()!.Close();
            world.Seconds(3f);
        }

        screen.OpenCoinShop();
        world.Seconds(0.5f);
        Read("shop");
        CoinShopPopup shop = world.Open<CoinShopPopup>().Single();
        shop.BuyCoins(5);
        shop.BuyCoins(6);
        world.Seconds(0.3f);
        Read("shop purchases");
        Assert.True(foreign.Count == 0, "not from the texts:\n" + string.Join("\n", foreign.Distinct()));
        // The place is cut off up to the first ": ", so a text that misfits on several screens is
        // listed once.
        Assert.True(misfits.Count == 0, "too long for their place:\n" + string.Join("\n", misfits.Select(m => m[(m.IndexOf(": ", StringComparison.Ordinal) + 2)..]).Distinct()));
    }

    [Fact]
    public void OneGemOrStoneIsCountedInTheSingularAndCoinsSpentInTheLanguageShown()
    {
        using var world = new HubWorld();
        world.General.coin = 5000;
        world.Player.currentLevel = 5;
        world.Levels(("DameSkill", 3), ("SpeedDameSkill", 3));
        SkillScene screen = world.Open();
        screen.OpenCoinShop();
        world.Seconds(0.5f);
        CoinShopPopup shop = world.Open<CoinShopPopup>().Single();
        shop.BuyCoins(5);
        world.Seconds(0.3f);
        Assert.Equal(["+1 gem", "-300 coins"], world.Toasts());
        // Toasts returns whatever is still on screen, so the old ones need time to leave before
        // the next full comparison.
        world.Seconds(3f);
        shop.BuyCoins(6);
        world.Seconds(0.3f);
        Assert.Equal(["+100 stones", "-500 coins"], world.Toasts());
        world.Seconds(3f);

        shop.gameObject.GetComponent<Popup>()!.Close();
        world.Seconds(0.5f);

        // A reset that gives back one gem and one stone.
        screen.onUpgradeSkill(screen.FindSkillUIByName("SpeedDameSkill")!);
        world.Seconds(0.5f);
        SkillUpgradeManager panel = world.Open<SkillUpgradeManager>().Single();
        short[] prices = panel.skillUI!.Skill.KCUpdateLevels;
        // Prices above 30000 are in gems: 30001 is 1 gem, while 1 is 1 stone. They must be in
        // place before Reset works out the refund.
        prices[2] = 30001; prices[3] = 1;
        panel.Reset();
        world.Seconds(0.5f);
        world.Open<MsgBoxScript>().Single().OnYesClick();
        world.Seconds(0.3f);
        Assert.Equal(["+1 gem", "+1 stone"], world.Toasts());
        world.Seconds(3f);

        LocalizationManager.Instance.ChangeLanguage("vi");
        screen.OpenCoinShop();
        world.Seconds(0.5f);
        world.Open<CoinShopPopup>().Single().BuyCoins(5);
        world.Seconds(0.3f);
        Assert.Equal(["+1 ngọc", "-300 xu"], world.Toasts());
    }
}
