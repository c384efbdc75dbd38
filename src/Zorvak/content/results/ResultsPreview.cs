using System.Collections;
using Zorvak.Battle;
using Zorvak.Engine;
using Zorvak.Screens;
using Zorvak.Services.Globals;
using Zorvak.Services.Store;
using UiKit = Zorvak.Content.Ui.Ui;

namespace Zorvak.Content.Results;

/// <summary>
/// Developer previews of the result screens (for screenshots and a quick look): each scene starts a real
/// battle, skips its intro and ends it with sample numbers, so the screen opens the way a battle opens it.
/// "ResultsPreviewWin" (three stars and every reward row), "ResultsPreviewWinShop" (its replay without the
/// coins: the coin shop over it), "ResultsPreviewFail" (stones and gems missed),
/// "ResultsPreviewPause" (the pause menu) and "ResultsPreviewLoading" (the loading screen at 60 %).
/// </summary>
public static class ResultsPreview
{
    public const string Win = "ResultsPreviewWin", Fail = "ResultsPreviewFail", Pause = "ResultsPreviewPause";
    public const string Loading = "ResultsPreviewLoading", WinShop = "ResultsPreviewWinShop";

    [SceneBuilder(Win)]
    static void BuildWin(Scene scene) => Director(scene, PreviewDirector.Show.Win);

    /// <summary>The win screen whose replay finds too few coins and opens the coin shop over it.</summary>
    [SceneBuilder(WinShop)]
    static void BuildWinShop(Scene scene) => Director(scene, PreviewDirector.Show.WinShop);

    [SceneBuilder(Fail)]
    static void BuildFail(Scene scene) => Director(scene, PreviewDirector.Show.Fail);

    [SceneBuilder(Pause)]
    static void BuildPause(Scene scene) => Director(scene, PreviewDirector.Show.Pause);

    [SceneBuilder(Loading)]
    static void BuildLoading(Scene scene)
    {
        SceneObject canvas = UiKit.CanvasRoot();
        scene.Add(canvas);
        if (scene.Engine.Resources.Load(ResultTemplates.LoadingPath) is not { } template) return;
        SceneObject loading = SceneObject.Instantiate(template, canvas);
        loading.Find("Slider")?.GetComponent<Slider>()?.SetValueWithoutNotify(0.6f);
    }

    static void Director(Scene scene, PreviewDirector.Show show)
    {
        var o = new SceneObject("PreviewDirector");
        o.AddComponent<PreviewDirector>().show = show;
        scene.Add(o);
    }
}

/// <summary>Loads the battle and, once it runs, ends or pauses it with sample numbers.</summary>
public sealed class PreviewDirector : Behaviour
{
    public enum Show { Win, WinShop, Fail, Pause }
    public Show show;

    protected override void Start()
    {
        gameObject.DontDestroyOnLoad();
        StartCoroutine(Run());
    }

    IEnumerator Run()
    {
        // As the skill tree would: the battle plays the stored stage.
        GlobalVars.CurrentStage = PlayerDataManager.Instance.data.currentLevel;
        // No first-battle tutorial over the board (in memory only; the preview saves nothing).
        GeneralDataManager.Instance.data.showHelp2 = true;
        Engine.Scenes.LoadScene("GameScene");
        yield return Wait.Until(() => GameController.Instance != null);
        GameController gc = GameController.Instance!;
        yield return Wait.Until(() => gc.isUseTapToStart);
        gc.isUseTapToStart = false;
        yield return Wait.Until(() => !gc.IsPauseGame);
        // Stop the spawning so nothing changes the sample numbers.
        gc.bugManager.UpdateAntsAnimate(false);
        switch (show)
        {
            case Show.Win:
            case Show.WinShop:
                gc.numKC = (short)(gc.levelData.TargetKC * 2);
                gc.numKC2 = 2;
                gc.EndGame(true);
                break;
            case Show.Fail:
                gc.numKC = (short)(gc.levelData.TargetKC * 3 / 5);
                gc.numKC2 = 0;
                if (gc.levelData.TargetKC2 == 0) gc.levelData.TargetKC2 = 1;
                gc.EndGame(true);
                break;
            case Show.Pause:
                gc.gameTopBar?.PauseGame();
                break;
        }
        if (show == Show.WinShop)
        {
            yield return Wait.Until(() => gc.ResultScreen?.GetComponent<WinGameScript>() is { enableButton: true });
            // Too few coins for a replay (in memory only).
            GeneralDataManager.Instance.data.coin = 4;
            gc.ResultScreen!.GetComponent<WinGameScript>()!.RetartLevel();
        }
        Destroy(gameObject);
    }
}
