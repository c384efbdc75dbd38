using System.Globalization;
using Zorvak.Battle;
using Zorvak.Content.Battle;
using Zorvak.Engine;
using Zorvak.Screens;
using Zorvak.Services;
using Zorvak.Services.Globals;
using Zorvak.Services.Store;

namespace Zorvak.Tests.Hud;

/// <summary>
/// A battle scene reduced to what the bars need: a canvas with both bars and a controller whose own
/// frame work is switched off, so each test drives the bars directly.
/// </summary>
sealed class HudBattle
{
    public readonly HeadlessHost Host;
    public readonly GameController Gc;
    public readonly GameTopBar Top;
    public readonly GameBottomBar Bottom;
    public readonly BugManager Bugs;
    public PlayerData P => Gc.playerData;

    public HudBattle(Action<PlayerData>? stats = null, int width = 1080, int height = 1920, byte diffic = 0,
        short stage = 1, int targetKC = 12, int targetKC2 = 1, Action<HeadlessHost>? before = null)
    {
        Host = new HeadlessHost(1f / 60f, width, height);
        var game = new GameContext(Path.Combine(Path.GetTempPath(), "zorvak-hud-" + Guid.NewGuid().ToString("N"))).AttachTo(Host.Engine);
        game.General.data.lang = "en";
        game.Player.data.diffic = diffic;
        game.CurrentStage = stage;
        Zorvak.Content.GameBoot.Configure(Host.Engine, game, loadSprites: false);
        Host.Engine.Prefs = new Prefs(null);
        before?.Invoke(Host);
        GameTopBar? top = null;
        GameBottomBar? bottom = null;
        GameController? gc = null;
        BugManager? bugs = null;
        Host.Engine.Scenes.Register("Hud", s =>
        {
            var canvas = new SceneObject("Canvas");
            canvas.AddComponent<Canvas>();
            canvas.Transform.Stretch();
            top = HudBuilder.BuildTopBar(canvas);
            bottom = HudBuilder.BuildBottomBar(canvas);
            var ctl = new SceneObject("GameController");
            gc = new GameController { enabled = false };
            ctl.AddComponent(gc);
            bugs = new BugManager { enabled = false };
            ctl.AddComponent(bugs);
            s.Add(canvas);
            s.Add(ctl);
        });
        Host.Engine.Scenes.LoadSceneImmediate("Hud");
        Top = top!;
        Bottom = bottom!;
        Gc = gc!;
        Bugs = bugs!;

        Gc.lsScale = System.Numerics.Vector3.One;
        Gc.gameRect = Gc.transform;
        Gc.agentTranform = new SceneObject("AgentContainer", Gc.gameObject).Transform;
        Gc.effectTranform = new SceneObject("EffectContainer", Gc.gameObject).Transform;
        var banner = new SceneObject("Banner");
        new SceneObject("Text", banner).AddComponent<Text>();
        Gc.skillTextEffectPrefab = banner;
        Gc.gameTopBar = Top;
        Gc.gameBottomBar = Bottom;
        Gc.bugManager = Bugs;
        Gc.levelData = new LevelData { TargetKC = targetKC, TargetKC2 = targetKC2 };
        Gc.playerData = new PlayerData();
        stats?.Invoke(P);
        if (P.CurrentHP == 0) P.CurrentHP = P.HP;
        Top.InitGame(Gc);
        Bottom.InitGame(Gc);
    }

    /// <summary>Releases the battle the way the controller does.</summary>
    public HudBattle Start()
    {
        Top.StartGame();
        Bottom.StartGame();
        Gc.IsPauseGame = false;
        Gc.IsStopGame = false;
        return this;
    }

    public void Frames(int n) => Host.Run(n);
    public void Seconds(float s) => Host.RunSeconds(s);

    /// <summary>The texts of the banners the controller is showing.</summary>
    public List<string> Banners()
    {
        var list = new List<string>();
        foreach (var c in Gc.agentTranform.gameObject.Children)
            if (c.name == "Banner" && !c.IsDestroyed) list.Add(c.Find("Text")!.GetComponent<Text>()!.text);
        return list;
    }

    public SceneObject TopChild(string path) => Top.gameObject.FindPath(path)!;
    public SceneObject Button(int i) => Bottom.gameObject.FindPath("Skills/Skill " + i)!;

    /// <summary>The floating numbers currently under the bar, oldest first.</summary>
    public List<Text> Popups()
    {
        // In flight first, then the queue: the order they were made in. Finished ones are kept hidden for reuse.
        var list = new List<Text>();
        foreach (var item in Top.handleHPNumerItems) list.Add(item.text);
        foreach (var item in Top.hpNumerItems) list.Add(item.text);
        return list;
    }
}

/// <summary>Runs a piece of code under a given culture.</summary>
static class Culture
{
    public static void With(string name, Action a)
    {
        CultureInfo old = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(name);
        try { a(); }
        finally { CultureInfo.CurrentCulture = old; }
    }
}
