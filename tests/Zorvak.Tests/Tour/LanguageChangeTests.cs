/*
 * Switches the language while screens are open and checks that no label keeps the old one.
 * TextOrigin lists the labels on screen that don't come from a language's texts, so an empty list
 * means all is translated. Each test first confirms the starting language, then calls
 * ChangeLanguage, runs a single frame and reads the labels again.
 */
using System.Numerics;
using Zorvak.Services;
using Zorvak.Services.Localization;
using Zorvak.Services.Store;
using Zorvak.Skills;
using Zorvak.Tests.Battle;
using Zorvak.Tests.Hub;
using Zorvak.Tests.Services;

namespace Zorvak.Tests.Tour;

/// <summary>A change of language reaches every label on screen at once, without a restart.</summary>
public sealed class LanguageChangeTests
{
    [Fact]
    public void TheHubWithItsShopOpenSpeaksTheNewLanguageAtOnce()
    {
        using var world = new HubWorld();
        world.Player.currentLevel = 8;
        world.Levels(("DameSkill", 3), ("SpeedDameSkill", 1));
        SkillScene screen = world.Open();
        screen.OpenCoinShop();
        world.Seconds(0.5f);
        Assert.Empty(new TextOrigin("en").Foreign(world.Engine));
        LocalizationManager.Instance.ChangeLanguage("vi");
        // One frame is all the labels get to change, which is what "at once" means here.
        world.Host.Run(1);
        Assert.Empty(new TextOrigin("vi").Foreign(world.Engine));

        // And back, from the settings where the player changes it, with the difficulty popup behind.
        world.Open<Zorvak.Services.Shop.CoinShopPopup>().Single().gameObject.GetComponent<Zorvak.Services.Ui.Popup>()!.Close();
        // Gives the popup time to close before the settings open.
        world.Seconds(0.5f);
        screen.OpenSettings();
        world.Seconds(0.5f);
        Assert.Empty(new TextOrigin("vi").Foreign(world.Engine));
        LocalizationManager.Instance.ChangeLanguage("en");
        world.Host.Run(1);
        Assert.Empty(new TextOrigin("en").Foreign(world.Engine));
    }

    [Fact]
    public void ABattlePausedForTheSettingsSpeaksTheNewLanguageAtOnce()
    {
        // The language lives in shared singletons, so it is set and loaded before the battle
        // builds its labels.
        GeneralDataManager.Instance.data.lang = "en";
        LocalizationManager.Instance.LoadLanguage();
        using var b = new BattleScene(stage: 4, skills: [("DameSkill", 3), ("IceSkill", 1), ("FireRainSkill", 1)]);
        b.Begin();
        // Waits for at least three bugs, so that the battle is well under way when it is frozen
        // and paused.
        b.Host.RunUntil(() => b.Bugs.bugItems.Count >= 3, 600);
        b.Freeze();
        b.Place(new Vector2(40, 40));
        b.Gc.gameTopBar!.PauseGame();
        b.Host.Run(30);
        Assert.Empty(new TextOrigin("en").Foreign(b.Host.Engine));
        LocalizationManager.Instance.ChangeLanguage("vi");
        b.Host.Run(1);
        Assert.Empty(new TextOrigin("vi").Foreign(b.Host.Engine));
    }
}
