using System.Numerics;
using Zorvak.Battle;
using Zorvak.Content.Results;
using Zorvak.Engine;
using Zorvak.Screens;
using Zorvak.Services.Globals;
using Zorvak.Services.Store;
using Zorvak.Tests.Screens;
using Zorvak.Tests.Services;

namespace Zorvak.Tests.Results;

/// <summary>
/// The whole game headless with a fresh data folder, a scene with a canvas to open result screens on
/// the way the battle opens them, and helpers to look at stored values.
/// </summary>
sealed class ResultsHost : IDisposable
{
    public const string TestScene = "ResultsTestScene";
    public readonly GameHost Game = new();
    public HeadlessHost Host => Game.Host;
    public Zorvak.Engine.Engine Engine => Game.Engine;
    public SceneObject Canvas { get; private set; } = null!;

    public ResultsHost()
    {
        // The skill tree is somebody else's scene; an empty stand-in is enough to arrive at.
        if (!Engine.Scenes.Has("SkillScene")) Engine.Scenes.Register("SkillScene", _ => { });
        Engine.Scenes.Register(TestScene, s =>
        {
            var canvas = new SceneObject("Canvas");
            canvas.Transform.Stretch();
            canvas.AddComponent<Canvas>();
            s.Add(canvas);
        });
        GlobalVars.NewHPSkill = false;
    }

    public string ActiveScene => Engine.ActiveScene?.name ?? "";

    /// <summary>Loads the empty test scene and keeps its canvas.</summary>
    public ResultsHost OnCanvas()
    {
        Engine.Scenes.LoadSceneImmediate(TestScene);
        Canvas = Game.Find("Canvas")!;
        return this;
    }

    /// <summary>Creates a result screen from its template as the battle does, and opens it.</summary>
    public SceneObject Open(string templatePath, int targetKC, int targetKC2, short kc, short kc2)
    {
        SceneObject popup = SceneObject.Instantiate(Engine.Resources.Load(templatePath)!, null);
        popup.GetComponent<IBattleResultScreen>()!.SetInfo(targetKC, targetKC2, kc, kc2);
        popup.SetActive(true);
        popup.Transform.localScale = Vector3.Zero;
        popup.SetParent(Canvas, false);
        popup.GetComponent<Zorvak.Services.Ui.Popup>()!.Open();
        return popup;
    }

    public WinGameScript OpenWin(int targetKC, short kc, short kc2 = 0) =>
        Open(ResultTemplates.WinPath, targetKC, 0, kc, kc2).GetComponent<WinGameScript>()!;

    /// <summary>Runs until the screen's buttons take clicks.</summary>
    public void UntilButtonsEnabled(WinGameScript win) => Assert.True(Host.RunUntil(() => win.enableButton, 600));

    public bool UntilScene(string name, int frames = 300) => Host.RunUntil(() => ActiveScene == name, frames);

    /// <summary>The save files' bytes (missing files as null), to prove that nothing was written.</summary>
    public Dictionary<string, byte[]?> SaveFiles()
    {
        var d = new Dictionary<string, byte[]?>();
        foreach (string f in new[] { PlayerDataManager.FileName, GeneralDataManager.FileName, CountDownDataManager.FileName })
        {
            string p = Game.Data.PathOf(f);
            d[f] = File.Exists(p) ? File.ReadAllBytes(p) : null;
        }
        return d;
    }

    /// <summary>Reads the stores back from their files, as the next launch would.</summary>
    public static (PlayerDataStore player, GeneralData general) Reload()
    {
        TempDataDir.ReloadStores();
        return (PlayerDataManager.Instance.data, GeneralDataManager.Instance.data);
    }

    public void Dispose()
    {
        GlobalVars.NewHPSkill = false;
        Game.Dispose();
    }
}
