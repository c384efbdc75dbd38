/*
 * Puts a banner strip and a rewarded card on screen in English, switches the language to "vi", and
 * compares the visible texts with tables loaded separately for each language. The strip and the
 * card are found by name among the engine's persistent roots, and their texts by path below those
 * roots.
 */
using Zorvak.Engine;
using Zorvak.Platform;
using Zorvak.Services;
using Zorvak.Services.Ads;
using Zorvak.Services.Localization;
using Zorvak.Services.Store;
using Zorvak.Tests.Screens;

namespace Zorvak.Tests.Economy;

/// <summary>The desktop's tip strip and tip card speak the language being shown, also right after a change.</summary>
public sealed class TipTextsTests
{
    static string TextUnder(SceneObject root, string path) => root.FindPath(path)!.GetComponent<Text>()!.text;

    [Fact]
    public void TheStripAndTheCardFollowALanguageChangeAtOnce()
    {
        using var game = new GameHost();
        GeneralDataManager.Instance.data.lang = "en";
        LocalizationManager.Instance.LoadLanguage();
        var provider = new LocalAdProvider(game.Engine);
        IBannerView banner = provider.CreateBanner("strip");
        banner.Load();
        IRewardedAd? card = null;
        // The card arrives through the callback, so frames have to run before it can be shown.
        provider.LoadRewarded("card", (ad, _) => card = ad);
        game.Host.RunSeconds(1f);
        card!.Show(() => { });
        game.Host.Run(2);

        // Single fails the test both when the strip is missing and when there are two.
        SceneObject strip = game.Engine.Persistent.RootObjects.Single(o => o.name == "AdStrip");
        SceneObject shown = game.Engine.Persistent.RootObjects.Single(o => o.name == "AdCard");
        LanguageData en = LocalizationManager.LoadTable("en")!, vi = LocalizationManager.LoadTable("vi")!;
        Assert.Equal(en.GetText("adtip1"), TextUnder(strip, "Text"));
        Assert.Equal(en.GetText("adtip2"), TextUnder(shown, "Card/Tip"));
        Assert.Equal(en.GetText("adtitle"), TextUnder(shown, "Card/Title"));

        // No frame runs between this call and the checks, so the texts must have changed by the
        // time ChangeLanguage returns.
        LocalizationManager.Instance.ChangeLanguage("vi");
        Assert.Equal(vi.GetText("adtip1"), TextUnder(strip, "Text"));
        Assert.Equal(vi.GetText("adtip2"), TextUnder(shown, "Card/Tip"));
        Assert.Equal(vi.GetText("adtitle"), TextUnder(shown, "Card/Title"));
        Assert.Equal(vi.GetText("adclaim"), TextUnder(shown, "Card/Claim/Text"));
        card.Destroy();
        banner.Destroy();
    }
}
