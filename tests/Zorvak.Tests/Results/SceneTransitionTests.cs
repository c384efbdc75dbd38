/*
 * Checks how SceneTransition moves to another scene, with a full loading screen, with a reduced
 * one, with none, and with a scene name that is not registered. Transition puts the component on a
 * fresh object under the test canvas, PerformTransition starts it, and LoadingOnCanvas then tells
 * whether a loading screen is up. A last test only checks that the sprites used by the screens can
 * be loaded.
 */
using Zorvak.Content.Results;
using Zorvak.Engine;
using Zorvak.Screens;

namespace Zorvak.Tests.Results;

public sealed class SceneTransitionTests : IDisposable
{
    readonly ResultsHost h = new ResultsHost().OnCanvas();
    public void Dispose() => h.Dispose();

    SceneTransition Transition(string scene, SceneObject? loading)
    {
        var o = new SceneObject("Leaving", h.Canvas);
        var t = o.AddComponent<SceneTransition>();
        t.scene = scene;
        t.screenLoadingPrefab = loading;
        return t;
    }

    /// <summary>
    /// Matches the start of the name, so a copy with a suffix after "LoadingScreen" is found too.
    /// </summary>
    SceneObject? LoadingOnCanvas()
    {
        for (int i = 0; i < h.Canvas.childCount; i++)
            if (h.Canvas.GetChild(i).name.StartsWith("LoadingScreen", StringComparison.Ordinal)) return h.Canvas.GetChild(i);
        return null;
    }

    [Fact]
    public void TheLoadingScreenFillsItsSliderAndTheSceneFollowsATenthOfASecondLater()
    {
        h.Engine.Scenes.Register("Target", _ => { });
        Transition("Target", h.Engine.Resources.Load(ResultTemplates.LoadingPath)).PerformTransition();
        SceneObject loading = LoadingOnCanvas()!;
        Assert.True(loading.activeSelf);
        Slider slider = loading.Find("Slider")!.GetComponent<Slider>()!;
        Assert.Equal(0f, slider.value);
        Assert.True(h.Host.RunUntil(() => slider.value >= 1f, 10));
        float full = h.Engine.Clock.time;
        Assert.True(h.UntilScene("Target", 30));
        // The small allowance absorbs float rounding in the clock's sum of frame times.
        Assert.True(h.Engine.Clock.time - full >= 0.1f - 1e-4f);
    }

    [Fact]
    public void WithoutALoadingScreenOrWithoutASliderTheSceneStillLoads()
    {
        h.Engine.Scenes.Register("Target", _ => { });
        Transition("Target", null).PerformTransition();
        Assert.Null(LoadingOnCanvas());
        Assert.True(h.UntilScene("Target", 30));

        // The first half ended in "Target", so the test scene is loaded again. Without this the
        // canvas would belong to the scene just left, and the last wait would succeed at once.
        h.OnCanvas();
        var bare = new SceneObject("LoadingScreen");
        // The loading screen has a child but no "Slider", so the transition has to go on without
        // one.
        _ = new SceneObject("Text", bare);
        Transition("Target", bare).PerformTransition();
        Assert.NotNull(LoadingOnCanvas());
        Assert.True(h.UntilScene("Target", 30));
    }

    [Fact]
    public void AnUnknownSceneTakesTheLoadingScreenAwayAndStaysPut()
    {
        Transition("NoSuchScene", h.Engine.Resources.Load(ResultTemplates.LoadingPath)).PerformTransition();
        h.Host.Run(3);
        Assert.Null(LoadingOnCanvas());
        Assert.Equal(ResultsHost.TestScene, h.ActiveScene);
    }

    [Theory]
    [InlineData(ResultTemplates.Sparkle)]
    [InlineData(ResultTemplates.Confetti)]
    [InlineData(ResultTemplates.StarFlare)]
    [InlineData(ResultTemplates.BrokenHeart)]
    [InlineData(ResultTemplates.PauseBadge)]
    [InlineData("Home/Backdrop")]
    [InlineData("Home/Logo")]
    [InlineData("Battle/Ant_0")]
    public void TheScreensFindTheirSprites(string path) => Assert.NotNull(h.Engine.Resources.LoadSprite(path));
}
