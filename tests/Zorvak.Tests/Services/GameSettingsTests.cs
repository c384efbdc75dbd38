/*
 * Checks how settings are put together from the shipped defaults and an optional player's file.
 * Load is tested with real folders, where null means that a source is absent, and FromJson with
 * the two texts directly. Most checks compare against Shipped, so they keep holding when a shipped
 * value changes.
 */
using Zorvak.Platform;

namespace Zorvak.Tests.Services;

public sealed class GameSettingsTests
{
    /// <summary>
    /// Passes null for the player's folder, so the result comes from the assets folder without
    /// overrides.
    /// </summary>
    static GameSettings Shipped() => GameSettings.Load(null, GamePaths.AssetsDir);

    [Fact]
    public void TheShippedDefaultsHoldEverySetting()
    {
        var s = Shipped();
        Assert.Equal("support@zorvak.example", s.supportEmail);
        Assert.Equal("https://zorvak.example/privacy", s.privacyUrl);
        Assert.Equal("https://zorvak.example/store", s.storeUrl);
        Assert.Equal("mailto:support@zorvak.example", s.SupportMailUrl);
        Assert.False(string.IsNullOrEmpty(s.rewardedAdUnit));
        Assert.False(string.IsNullOrEmpty(s.bannerAdUnit));
        Assert.True(s.adsEnabled);
        Assert.False(s.reduceMotion);
        // Each store needs a key that IsSaveKey accepts, and the distinct count of 3 makes sure
        // that no two stores share one.
        string[] keys = [s.playerSaveKey, s.generalSaveKey, s.countdownSaveKey];
        Assert.All(keys, k => Assert.True(GameSettings.IsSaveKey(k)));
        Assert.Equal(3, keys.Distinct().Count());
    }

    /// <summary>
    /// With both folders null there is no file to read, so the store address and the ads switch
    /// must come from values built into the code.
    /// </summary>
    [Fact]
    public void WithoutAnyFileTheSaveKeysAreUnusableAndTheRestHasSafeValues()
    {
        var s = GameSettings.Load(null, null);
        Assert.Equal("", s.playerSaveKey);
        Assert.Equal("https://zorvak.example/store", s.storeUrl);
        Assert.True(s.adsEnabled);
    }

    [Fact]
    public void ThePlayersFileOverridesFieldByFieldAndUnusableValuesKeepTheDefault()
    {
        string defaults = File.ReadAllText(Path.Combine(GamePaths.AssetsDir, GameSettings.FileName));
        var shipped = Shipped();
        // Good and bad values sit in one object to show that a rejected field does not discard its
        // neighbours. The playerSaveKey given here is 16 ASCII characters long, so its form is no
        // reason to reject it; it loses because of where it comes from. The unknown field must not
        // disturb the rest.
        var s = GameSettings.FromJson(defaults, """
            {
              "reduceMotion": true,
              "adsEnabled": "no",
              "storeUrl": "https://store.zorvak.example/app",
              "privacyUrl": "javascript:alert(1)",
              "supportEmail": "help@zorvak.example?bcc=someone@else.example",
              "bannerAdUnit": "",
              "rewardedAdUnit": "unit-2",
              "playerSaveKey": "0123456789abcdef",
              "generalSaveKey": "short",
              "countdownSaveKey": "0123456789abcdeé",
              "unknown": 1
            }
            """);
        Assert.True(s.reduceMotion);
        Assert.True(s.adsEnabled);                                   // not a boolean
        Assert.Equal("https://store.zorvak.example/app", s.storeUrl);
        Assert.Equal(shipped.privacyUrl, s.privacyUrl);             // not a web address
        Assert.Equal(shipped.supportEmail, s.supportEmail);         // would smuggle mail headers
        Assert.Equal(shipped.bannerAdUnit, s.bannerAdUnit);
        Assert.Equal("unit-2", s.rewardedAdUnit);
        Assert.Equal(shipped.playerSaveKey, s.playerSaveKey);       // the save keys come from the shipped file only
        Assert.Equal(shipped.generalSaveKey, s.generalSaveKey);     // not 16 characters
        Assert.Equal(shipped.countdownSaveKey, s.countdownSaveKey); // not ASCII
    }

    /// <summary>
    /// Covers broken syntax, valid JSON whose root is an array or a string, and an empty file. The
    /// file exists in all four cases, so this is a different path from having no player's file.
    /// </summary>
    [Theory]
    [InlineData("{ broken")]
    [InlineData("[1,2]")]
    [InlineData("\"text\"")]
    [InlineData("")]
    public void ADamagedPlayersFileLeavesEveryDefault(string json)
    {
        // A fresh GUID in the name gives each case its own folder, so cases cannot read each
        // other's file, and the finally block removes it even when a check fails.
        string dir = Path.Combine(Path.GetTempPath(), "zorvak-settings-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            File.WriteAllText(Path.Combine(dir, GameSettings.FileName), json);
            var s = GameSettings.Load(dir, GamePaths.AssetsDir);
            var shipped = Shipped();
            // Compares an address, a save key and a switch in one tuple, so a damaged file may not
            // affect any of these kinds of setting.
            Assert.Equal((shipped.storeUrl, shipped.playerSaveKey, shipped.adsEnabled), (s.storeUrl, s.playerSaveKey, s.adsEnabled));
        }
        finally { Directory.Delete(dir, true); }
    }
}
