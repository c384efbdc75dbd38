/*
 * Checks the home scene on a first launch, when it starts the services and fills its bar, and on a
 * later visit, when it skips that work. Both tests end in the skill tree, and the static
 * HomeController.isLoaded tells the two cases apart.
 */
using Zorvak.Content;
using Zorvak.Engine;
using Zorvak.Screens;
using Zorvak.Services.Audio;
using Zorvak.Services.Store;

namespace Zorvak.Tests.Screens;

public sealed class HomeTests : IDisposable
{
    readonly GameHost game = new();
    public void Dispose() => game.Dispose();

    /// <summary>
    /// Registers an empty scene only if the game has none of that name, so the real one is used
    /// when present.
    /// </summary>
    void EnsureSkillScene()
    {
        if (!game.Engine.Scenes.Has("SkillScene")) game.Engine.Scenes.Register("SkillScene", _ => { });
    }

    [Fact]
    public void FirstLaunchLoadsEverythingAndMovesOnToTheSkillTreeWithAFillingBar()
    {
        EnsureSkillScene();
        game.Engine.Scenes.LoadSceneImmediate(GameBoot.HomeScene);
        var bar = game.Find("LoadingProgress")!.GetChild(0).GetComponent<Image>()!;
        var privacy = game.Find("PrivacyPolicy")!.GetComponent<Text>()!;
        string? label = null;
        var fills = new List<float>();
        // The bar and label belong to the home scene, so they are sampled only while it is active;
        // the last values before the switch are kept.
        Assert.True(game.Host.RunUntil(() =>
        {
            if (game.Engine.ActiveScene!.name == GameBoot.HomeScene) { fills.Add(bar.fillAmount); label = privacy.text; }
            return game.Engine.ActiveScene.name == "SkillScene";
        }, 600));
        Assert.True(HomeController.isLoaded);
        // The bar must be full in the last frame seen before the scene changes.
        Assert.Equal(1f, fills[^1]);
        for (int i = 1; i < fills.Count; i++) Assert.True(fills[i] >= fills[i - 1], $"bar dropped at frame {i}");
        // Defaults everywhere, and the process-wide services are running.
        Assert.Equal((short)1, PlayerDataManager.Instance.data.currentLevel);
        Assert.Equal(100, GeneralDataManager.Instance.data.coin);
        Assert.NotNull(SoundManager.Instance);
        Assert.NotNull(BackgroundGameMusic.Instance);
        Assert.NotNull(Zorvak.Services.Shop.CountDownManager.Instance);
        Assert.NotNull(Zorvak.Services.Ads.AdsInitializer.Instance);
        // Labels came from the language.
        Assert.Equal("Privacy policy", label);
    }

    [Fact]
    public void ASecondVisitSkipsTheStartUpAndThePlayButtonChangesNothing()
    {
        EnsureSkillScene();
        // Setting the flag by hand imitates an earlier launch without running one, so the services
        // are still absent and the last assertion can tell whether they were started.
        HomeController.isLoaded = true;
        game.Engine.Scenes.LoadSceneImmediate(GameBoot.HomeScene);
        game.Find("Canvas")!.GetComponent<HomeController>()!.PlayGame();
        Assert.True(game.Host.RunUntil(() => game.Engine.ActiveScene!.name == "SkillScene", 60));
        Assert.Null(SoundManager.Instance); // nothing was started the second time
    }
}
