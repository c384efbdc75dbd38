using System.CommandLine;
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Zorvak.Battle;
using Zorvak.Content;
using Zorvak.Engine;
using Zorvak.Platform;
using Zorvak.Screens;
using Zorvak.Services;
using Zorvak.Services.Globals;
using Zorvak.Services.Localization;
using Zorvak.Services.Shop;
using Zorvak.Services.Store;
using Zorvak.Services.Ui;
using Zorvak.Skills;

namespace Zorvak.Sim.Commands;

/// <summary>
/// Long play in one headless engine: battle after battle with random builds, stages, modes and players,
/// through the hub, the battle and its result screen, back to the hub. It fails (exit 1) when an error
/// escapes, when a battle never ends, when the hub comes back with more scene objects or event
/// subscribers than before, or when managed memory grows across the run. Everything is saved into a
/// throw-away data folder.
/// </summary>
public sealed class SoakCommand : SimVerb
{
    public override string Name => "soak";

    public override Command Build()
    {
        var battles = SimOptions.OptionalInt("--battles", "the number of battles", 1, 1_000_000, required: true, helpName: "N");
        var seed = SimOptions.Int("--seed", "the run's seed", int.MinValue, int.MaxValue, 1, "S");
        var maxSeconds = SimOptions.Int("--max-seconds", "the longest a battle may last, game seconds", 10, 100_000, 600, "S");
        var every = SimOptions.OptionalInt("--every", "a progress line every K battles (a tenth of the run by default)", 1, 1_000_000, helpName: "K");
        var cmd = new Command(Name, "battle after battle through the hub and the result screens, checking for leaks and stuck battles")
        {
            battles, seed, maxSeconds, every,
        };
        cmd.SetAction(r =>
        {
            int n = r.GetValue(battles)!.Value;
            var soak = new Soak(n, r.GetValue(seed), r.GetValue(maxSeconds), r.GetValue(every) ?? Math.Max(1, n / 10), r.Out());
            string? failure;
            // Its own lines already tell a log how far it is: the bar is for a terminal only.
            using (soak.Progress = ProgressReport.StartBar("soak", "battles", n, r.Err()))
                failure = soak.Run();
            r.Out().WriteLine(soak.Summary());
            if (failure == null) return 0;
            r.Err().WriteLine("soak failed: " + failure);
            return 1;
        });
        return cmd;
    }
}

/// <summary>One soak run; <see cref="Run"/> returns null when it passed, otherwise what went wrong.</summary>
public sealed class Soak(int battles, int seed, int maxSeconds, int every, TextWriter log)
{
    const float FrameTime = 1f / 60f;
    const string Hub = "SkillScene", Battle = "GameScene";

    readonly Random rnd = new(seed);
    HeadlessHost host = null!;
    int hubObjects = -1, subscribers = -1, persistentObjects = -1;
    long memoryAtTenth = -1, memoryAtEnd = -1;
    public int Played, Wins, Fails, StandOffs, LeftByNext, LeftByOther, PoorReplays, Pauses, GiveUps;

    /// <summary>Counts the battles played; the run's lines are written through it (above a terminal's bar).</summary>
    public ProgressReport? Progress;

    void Say(string line)
    {
        if (Progress != null) Progress.Log(log, line);
        else log.WriteLine(line);
    }

    /// <summary>Called once the engine is set up, before the first scene (tests plant faults through it).</summary>
    public Action<Engine.Engine>? Configure;
    public long Frames;
    public int MaxBattleFrames;
    readonly Stopwatch wall = new();

    /// <summary>The stage, mode and skill levels every visit of the hub shows, so that each visit builds the same screen.</summary>
    static void HubState()
    {
        PlayerDataStore p = PlayerDataManager.Instance.data;
        p.currentLevel = 1;
        p.diffic = 0;
        p.kc = 5;
        p.kc2 = 0;
        p.skillLevelDict.Clear();
        p.skillLevelDict.Add(new SkillLevel { name = nameof(DameSkill), level = 1 });   // without damage there is no start button
        GeneralData g = GeneralDataManager.Instance.data;
        g.coin = 100;
        GlobalVars.NewHPSkill = false;
        g.firstShowHelp = false;            // the tutorials have all been seen
        g.showHelp1 = true;
        g.showHelp2 = true;
        g.showHelpUseSkill2 = true;
        SkillManager.Instance.LoadSkills();
    }

    public string? Run()
    {
        string scratch = Path.Combine(Path.GetTempPath(), "zorvak-soak-" + Guid.NewGuid().ToString("N"));
        wall.Start();
        try
        {
            Directory.CreateDirectory(scratch);
            host = new HeadlessHost(FrameTime);
            var game = new GameContext(scratch) { Device = new FakeDevice { IsNetworkReachable = rnd.Next(2) == 0 } }.AttachTo(host.Engine);
            game.Random.Seed(seed);
            game.Chance.Seed(unchecked(seed * 31 + 7));
            if (!game.Player.savePath.StartsWith(scratch, StringComparison.Ordinal))
                return "the stores are not in the scratch folder";

            GameBoot.Configure(host.Engine, game, loadSprites: false);
            Configure?.Invoke(host.Engine);
            HubState();
            host.Engine.Scenes.LoadSceneImmediate(GameBoot.HomeScene);
            if (!host.RunUntil(() => Active == Hub, 60 * 30)) return "the home screen never reached the hub";

            for (int i = 0; i < battles; i++)
            {
                string? f = OneCycle(i);
                if (f != null) return $"battle {i + 1}: {f}";
                Progress?.Advance();
                if (i + 1 == Math.Max(1, battles / 10)) memoryAtTenth = GC.GetTotalMemory(true);
                if ((i + 1) % every == 0 || i + 1 == battles)
                    Say(string.Create(CultureInfo.InvariantCulture,
                        $"soak: {i + 1}/{battles} battles, {Wins} won, {Fails} lost, hub {hubObjects} objects, {subscribers} subscribers, {GC.GetTotalMemory(false) / 1024} KiB managed, {wall.Elapsed.TotalSeconds:F0} s"));
            }
            memoryAtEnd = GC.GetTotalMemory(true);
            // Allowance for caches that fill once (texts, layouts): a leak of a few kilobytes a battle over
            // the run shows above it.
            long allowed = 2L << 20;
            if (memoryAtTenth > 0 && memoryAtEnd - memoryAtTenth > allowed)
                return $"managed memory grew from {memoryAtTenth / 1024} KiB after {Math.Max(1, battles / 10)} battles to {memoryAtEnd / 1024} KiB";
            if (!GameContext.Of(host.Engine).DataDir.Equals(scratch, StringComparison.Ordinal)) return "the data folder was changed during the run";
            return null;
        }
        catch (Exception e)
        {
            return "an error escaped: " + e;
        }
        finally
        {
            wall.Stop();
            if (host != null)
            {
                foreach (var r in host.Engine.Persistent.RootObjects.ToArray()) SceneObject.Destroy(r);
                if (host.Engine.ActiveScene != null) foreach (var r in host.Engine.ActiveScene.RootObjects.ToArray()) SceneObject.Destroy(r);
                host.Engine.ProcessDestroys();
            }
            try { Directory.Delete(scratch, true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }

    string Active => host.Engine.ActiveScene?.name ?? "";

    /// <summary>From the hub: checks that it came back as it was, starts a battle, plays it and leaves through the result screen.</summary>
    string? OneCycle(int index)
    {
        // The headless host records every sound played (for tests); a real audio output keeps nothing.
        host.Audio.Plays.Clear();
        // The hub settles (its skill tree appears over a few frames), then it must look as it did before.
        host.RunSeconds(2f);
        if (Active != Hub) return $"expected the hub, found \"{Active}\"";
        int objects = host.Engine.CountLiveObjects(), subs = GlobalVars.TotalSubscriberCount();
        int persistent = CountPersistent();
        // The first battle starts the services that live for the whole run; from the second visit on
        // nothing may be left over.
        if (index == 1) { hubObjects = objects; subscribers = subs; persistentObjects = persistent; hubShape = Shape(); }
        else if (index > 1)
        {
            if (objects != hubObjects)
            {
                // wait out what is only passing (a toast rising away), then compare again
                host.RunSeconds(3f);
                objects = host.Engine.CountLiveObjects();
            }
            if (objects != hubObjects)
                return $"the hub has {objects} scene objects, {hubObjects} before ({persistent} lasting, {persistentObjects} before); new: {NewIn(Shape(), hubShape)}";
            if (subs != subscribers) return $"{subs} event subscribers at the hub, {subscribers} before";
        }

        // A random battle: stage, mode and build, read by the battle as it starts.
        short stage = (short)(rnd.Next(10) == 0 ? rnd.Next(1, 1000) : rnd.Next(1, 61));
        byte mode = (byte)rnd.Next(4);
        PlayerDataStore p = PlayerDataManager.Instance.data;
        p.currentLevel = stage;
        p.diffic = mode;
        p.skillLevelDict.Clear();
        SkillManager.Instance.LoadSkills();
        foreach (BaseSkill s in SkillManager.Instance.Skills)
        {
            int min = s is DameSkill ? 1 : 0;    // the start button needs some damage
            if (min > 0 || rnd.Next(2) == 0) p.skillLevelDict.Add(new SkillLevel { name = s.Name, level = (byte)rnd.Next(min, Math.Max(min, s.TotalLevel) + 1) });
        }
        SkillManager.Instance.LoadSkills();
        GlobalVars.CurrentStage = stage;

        SceneObject? play = host.Engine.ActiveScene!.Find("Play Button");
        if (play == null) return "the hub has no play button";
        host.TapObject(play);
        if (!host.RunUntil(() => Active == Battle && GameController.Instance != null, 600))
            return $"the play button did not start a battle (now \"{Active}\", {Describe(host.Engine.ActiveScene!)})";

        GameController gc = GameController.Instance!;
        var style = rnd.Next(10) switch { < 7 => SoakBot.Style.Greedy, < 9 => SoakBot.Style.Sloppy, _ => SoakBot.Style.Idle };
        var bot = new SoakBot(host, gc, rnd, style);
        int maxFrames = (int)(maxSeconds / FrameTime), frames = 0;
        // One battle in ten is paused once (Esc) at a random moment: half of those go on, half give up.
        int pauseAt = rnd.Next(10) == 0 ? rnd.Next(120, 60 * 40) : -1;
        bool giveUp = rnd.Next(2) == 0;
        while (gc.Outcome == 0)
        {
            if (frames == pauseAt && !gc.IsPauseGame && !gc.isUseTapToStart)
            {
                bot.ReleaseAll();
                string? f = UsePauseMenu(giveUp);
                if (f != null) return f;
                if (giveUp) return LeftBattle(frames, "the pause menu's give-up");
            }
            if (frames++ > maxFrames)
            {
                int alive = gc.bugManager.bugItems.Count(b => !b.isDie);
                // A player who cannot die facing ants the bot cannot kill is a stand-off, not a fault: the
                // board is full and waiting. A battle with an empty board that stops spawning is stuck.
                if (alive > 0 && !gc.IsPauseGame)
                {
                    StandOffs++;
                    Say(string.Create(CultureInfo.InvariantCulture,
                        $"soak: battle {index + 1} (stage {stage}, mode {mode}, {style} player) is a stand-off after {maxSeconds} s: {gc.bugManager.NumBugCreated} spawned, {alive} on the board, HP {gc.playerData.CurrentHP} of {gc.playerData.HP}"));
                    break;
                }
                return $"the battle (stage {stage}, mode {mode}, {style} player) did not end within {maxSeconds} s: " +
                       $"{gc.bugManager.NumBugCreated} spawned, {alive} on the board, HP {gc.playerData.CurrentHP}, paused {gc.IsPauseGame}";
            }
            bot.BeforeFrame();
            host.Step();
        }
        bot.ReleaseAll();
        if (gc.Outcome == 0)
        {
            // leave the stand-off the way a player would: the pause menu's give-up
            string? f = UsePauseMenu(giveUp: true);
            return f ?? LeftBattle(frames, "a stand-off");
        }
        if (gc.Outcome == 1) Wins++; else Fails++;
        if (!host.RunUntil(() => gc.ResultScreen != null, 300)) return "no result screen opened";
        host.RunSeconds(1f);
        Frames += frames;
        MaxBattleFrames = Math.Max(MaxBattleFrames, frames);
        Played++;

        // Leave through the result screen: "next" (a win: the next stage; a loss: the skills) or the other
        // button (a win: replay for 10 coins, or the shop when they are missing; a loss: the same way out).
        SceneObject result = gc.ResultScreen!;
        string name = rnd.Next(5) == 0 ? "Button_restart" : "Button_nex_lvl";
        if (!host.RunUntil(() => result.FindDeep(name) is { activeInHierarchy: true } b && b.GetComponent<AnimatedButton>() is { interactable: true }, 60 * 15))
            return $"the result screen's {name} never became usable";
        HubState();
        if (rnd.Next(3) == 0) GeneralDataManager.Instance.data.coin = 5;      // sometimes too poor to replay
        host.TapObject(result.FindDeep(name)!);
        if (name == "Button_restart") LeftByOther++; else LeftByNext++;
        // What the buttons wrote (a stage won, coins) is undone before the hub reads it, so that every
        // visit of the hub builds the same screen.
        void HoldHubState()
        {
            for (int f = 0; f < 240 && Active == Battle && GameController.Instance == gc; f++)
            {
                if (PlayerDataManager.Instance.data.currentLevel != 1 || PlayerDataManager.Instance.data.diffic != 0 || GlobalVars.NewHPSkill) HubState();
                host.Step();
            }
        }
        HoldHubState();
        if (Active == Battle && name == "Button_restart")
        {
            // too poor to replay: the shop opened over the result instead; close it and take the next stage
            PoorReplays++;
            if (CoinShopPopup.Instance is { IsDestroyed: false } shop && shop.gameObject.FindDeep("Button_close") is { } close) host.TapObject(close);
            host.RunSeconds(1f);
            HubState();
            host.TapObject(result.FindDeep("Button_nex_lvl")!);
            HoldHubState();
        }
        if (!host.RunUntil(() => Active == Hub, 600)) return $"the result screen did not lead back to the hub (now \"{Active}\")";
        return null;
    }

    /// <summary>Esc, then the pause menu's continue or give-up button. Null when it went as a player expects.</summary>
    string? UsePauseMenu(bool giveUp)
    {
        GameController gc = GameController.Instance!;
        host.Key(Key.Escape);
        PauseGameScript? menu = null;
        string item = giveUp ? "Item (2)" : "Item (1)";
        if (!host.RunUntil(() => (menu = FindPauseMenu()) != null && menu.gameObject.FindDeep(item) is { activeInHierarchy: true }, 120))
            return "Esc did not open the pause menu";
        if (!gc.IsPauseGame) return "the pause menu is open but the battle runs on";
        Pauses++;
        host.RunSeconds(0.6f);                                  // the menu's opening animation
        if (giveUp) HubState();                                 // the hub reads the stored state as it opens
        host.TapObject(menu!.gameObject.FindDeep(item)!);
        if (giveUp) return null;
        if (!host.RunUntil(() => !gc.IsPauseGame, 120)) return "continue did not resume the battle";
        return null;
    }

    string? LeftBattle(int frames, string how)
    {
        Frames += frames;
        Played++;
        GiveUps++;
        if (!host.RunUntil(() => Active == Hub, 600)) return $"{how} did not lead back to the hub (now \"{Active}\")";
        return null;
    }

    PauseGameScript? FindPauseMenu()
    {
        var found = new List<PauseGameScript>();
        foreach (var r in host.Engine.ActiveScene!.RootObjects)
        {
            r.GetComponentsInChildren(found);
            foreach (var m in found) if (!m.IsDestroyed && m.gameObject.activeInHierarchy) return m;
            found.Clear();
        }
        return null;
    }

    static string Describe(Scene s) => string.Join(", ", s.RootObjects.Select(r => r.name + (r.activeSelf ? "" : " (off)") + "[" + string.Join(" ", r.Children.Where(c => c.activeSelf).Select(c => c.name)) + "]"));

    Dictionary<string, int> hubShape = new();

    /// <summary>How many objects of each path the active scene has.</summary>
    Dictionary<string, int> Shape()
    {
        var d = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var r in host.Engine.ActiveScene!.RootObjects) Walk(r, "");
        return d;
        void Walk(SceneObject o, string at)
        {
            string path = at + "/" + o.name;
            d[path] = d.GetValueOrDefault(path) + 1;
            foreach (var k in o.Children) Walk(k, path);
        }
    }

    static string NewIn(Dictionary<string, int> now, Dictionary<string, int> before) =>
        string.Join(", ", now.Where(kv => kv.Value > before.GetValueOrDefault(kv.Key)).Select(kv => kv.Key).Take(6));

    int CountPersistent()
    {
        int n = 0;
        foreach (var r in host.Engine.Persistent.RootObjects) n += Count(r);
        return n;
        static int Count(SceneObject o) { int c = 1; foreach (var k in o.Children) c += Count(k); return c; }
    }

    public string Summary()
    {
        double seconds = Frames * FrameTime;
        return string.Create(CultureInfo.InvariantCulture,
            $"{{\"battles\":{Played},\"won\":{Wins},\"lost\":{Fails},\"standOffs\":{StandOffs},\"leftByNext\":{LeftByNext},\"leftByReplayOrRetry\":{LeftByOther},\"replaysWithoutCoins\":{PoorReplays},\"pauses\":{Pauses},\"givenUp\":{GiveUps},\"gameHours\":{seconds / 3600:F2},\"longestBattleSeconds\":{MaxBattleFrames * FrameTime:F1}," +
            $"\"hubObjects\":{hubObjects},\"lastingObjects\":{persistentObjects},\"subscribers\":{subscribers}," +
            $"\"managedKiBAtTenth\":{memoryAtTenth / 1024},\"managedKiBAtEnd\":{memoryAtEnd / 1024},\"wallSeconds\":{wall.Elapsed.TotalSeconds:F1}}}");
    }
}

/// <summary>The soak's player: acts only through the pointer and the keys. Greedy strikes the crowd, sloppy strikes anywhere on the board, idle only starts.</summary>
sealed class SoakBot(HeadlessHost host, GameController gc, Random rnd, SoakBot.Style style)
{
    public enum Style { Greedy, Sloppy, Idle }

    bool release;
    Vector2 pointer;
    Key heldKey;

    public void BeforeFrame()
    {
        if (release)
        {
            release = false;
            if (heldKey != Key.None) { host.Engine.Input.FeedKey(heldKey, false); heldKey = Key.None; }
            else host.PointerUp(pointer);
            return;
        }
        if (gc.isUseTapToStart) { Press(host.CanvasToScreen(Vector2.Zero)); return; }
        if (style == Style.Idle || gc.IsPauseGame || gc.IsPhongAn || gc.Outcome != 0) return;

        var bar = gc.gameBottomBar;
        if (rnd.Next(30) == 0 && bar?.skill2 is { IsActive: true } && !gc.isUseSkill2) { PressKey(Key.D2); return; }
        if (rnd.Next(30) == 0 && bar?.skill3 is { IsActive: true } && !gc.isUseSkill3) { PressKey(Key.D3); return; }
        bool aimingIce = gc.IsStopForUseSkill2 && !gc.isUseSkill2;
        if (!aimingIce && gc.isHiting) return;

        Vector2 half = gc.gameRect.Size * 0.5f;
        Vector2 local;
        if (style == Style.Sloppy || rnd.Next(8) == 0)
            local = new Vector2((float)(rnd.NextDouble() * 2 - 1) * half.X, (float)(rnd.NextDouble() * 2 - 1) * half.Y);
        else
        {
            var ants = gc.bugManager.bugItems;
            int alive = 0;
            for (int i = 0; i < ants.Count; i++) if (!ants[i].isDie) alive++;
            if (alive == 0) return;
            int pick = rnd.Next(alive);
            local = default;
            for (int i = 0; i < ants.Count; i++)
                if (!ants[i].isDie && pick-- == 0) { local = ants[i].rect.anchoredPosition; break; }
        }
        Press(host.Engine.Screen.CanvasToScreen(gc.gameRect.LocalToCanvas(local)));
    }

    /// <summary>Lets go of whatever is held (the battle may end between a press and its release).</summary>
    public void ReleaseAll()
    {
        if (!release) return;
        BeforeFrame();
        host.Step();
    }

    void Press(Vector2 screen)
    {
        pointer = screen;
        host.PointerDown(screen);
        release = true;
    }

    void PressKey(Key k)
    {
        host.Engine.Input.FeedKey(k, true);
        heldKey = k;
        release = true;
    }
}
