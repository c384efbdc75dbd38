using System.Collections;
using System.Globalization;
using System.Numerics;
using Zorvak.Battle;
using Zorvak.Engine;
using Zorvak.Services;
using Zorvak.Services.Store;
using Zorvak.Services.Ui;
using Zorvak.Skills;
using XKeys = Microsoft.Xna.Framework.Input.Keys;

namespace Zorvak.Harness;

/// <summary>
/// <c>--tour DIR --lang en|vi</c>: the tour below in the game's window, played by a newcomer on a data folder
/// of its own, in the language given (stored as if the player had picked it before).
/// </summary>
public sealed class TourRun(string dir, string language) : WindowHook
{
    Tour? tour;

    // The tour shoots at the size the interface is judged at: 960 pixels tall when the display allows.
    public override (int width, int height, bool fit)? WindowSize => (540, 960, true);
    public override bool Paced => true;
    public override string? ScratchFolder => "zorvak-tour-";
    public override bool DrivesInput => true;
    public override (int x, int y, bool down) Pointer => tour is { } t ? (t.MouseX, t.MouseY, t.MouseDown) : default;

    public override GameContext? Prepare(GameContext game, TextWriter errors)
    {
        try { Directory.CreateDirectory(dir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"Zorvak: cannot write the tour into {dir}: {e.Message}");
            return null;
        }
        game.General.data.lang = language;
        game.General.SaveData();
        return game;
    }

    public override void Started(IWindowHost host) => tour = new Tour(dir, host) { Language = language };

    public override void AfterDraw(IFrameCounts counts)
    {
        tour!.AfterDraw();
        if (tour.Finished) Finish(tour.ExitCode);
    }
}

/// <summary>
/// The screenshot tour: plays a newcomer's way through every screen of the game in the real window,
/// acting only as a player would — pointer presses and releases at the screen positions of named
/// objects found in the live scene, and keys — and waiting for what the player would wait for (a scene,
/// a dialog that has finished opening, an ant on the board), each wait with a budget of frames. At
/// every step it saves the game view as DIR/NN-name.png. A step that cannot be reached ends the tour
/// with a message naming it.
/// </summary>
/// <remarks>
/// The order is the order a player meets the screens, so it differs from the numbering in places: the
/// first battle is the newcomer's own (intro, the marked ant, the pause menu and its settings, played
/// out by the bot), then the hub with the new skill it brought, the settings, a balance's explanation,
/// the shop with its free coins and the quit question. For the later battles the tour prepares the save
/// the way a tester would: a strong build at stage 5 (ten ants, the ice armed, three stars), whose win
/// leads on to the boss stage 6, then a weak build at stage 3 that stands still and loses.
/// </remarks>
/// </remarks>
public sealed class Tour
{
    /// <summary>Frames a single wait may take before its step fails (60 frames are one second of game time).</summary>
    public const int ShortBudget = 240, LongBudget = 900, BattleBudget = 60 * 150;

    readonly string dir;
    readonly IWindowHost host;
    readonly Stack<IEnumerator> stack = new();
    readonly List<SceneObject> roots = new();
    string step = "start";
    int shots;

    /// <summary>The tour's own mouse: a window position and the left button.</summary>
    public int MouseX { get; private set; }
    public int MouseY { get; private set; }
    public bool MouseDown { get; private set; }

    public bool Finished { get; private set; }
    public string? Failure { get; private set; }
    public int ExitCode => Failure == null ? 0 : 1;
    /// <summary>Frames run so far.</summary>
    public int Frame { get; private set; }

    /// <summary>The game's own tour.</summary>
    public Tour(string dir, IWindowHost host) : this(dir, host, t => t.Script()) { }

    /// <summary>A tour that plays <paramref name="script"/> (built from the waits and pointer actions below).</summary>
    public Tour(string dir, IWindowHost host, Func<Tour, IEnumerator> script)
    {
        this.dir = dir;
        this.host = host;
        stack.Push(script(this));
    }

    /// <summary>The language the tour was started in (the game must be showing it).</summary>
    public string Language { get; init; } = "en";

    /// <summary>The step under way: it names the screenshot and any failure.</summary>
    public string Step { get => step; set => step = value; }

    Engine.Engine Eng => host.Engine;

    /// <summary>Runs the tour up to its next wait. Called once a frame, right after the frame was drawn.</summary>
    public void AfterDraw()
    {
        if (Finished) return;
        Frame++;
        try
        {
            while (stack.Count > 0)
            {
                IEnumerator top = stack.Peek();
                bool more = top.MoveNext();
                if (Failure != null) { Finish(); return; }
                if (!more) { stack.Pop(); continue; }
                if (top.Current is IEnumerator inner) { stack.Push(inner); continue; }
                return;
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Failure = $"{e.GetType().Name}: {e.Message}";
        }
        Finish();
    }

    void Finish()
    {
        Finished = true;
        stack.Clear();
        MouseDown = false;
        if (Failure != null)
        {
            Console.Error.WriteLine($"Zorvak tour: step {step} failed: {Failure}");
            // What the screen showed when the step gave up, for whoever reads the failure.
            host.SaveShot(Path.Combine(dir, step + "-failed.png"));
        }
        else Console.WriteLine($"Zorvak tour: {shots} screenshots in {dir} after {Frame} frames");
    }

    /// <summary>Ends the tour as failed (the first reason counts).</summary>
    public void Fail(string why) => Failure ??= why;

    // ---- the steps -------------------------------------------------------------------------------------

    IEnumerator Script()
    {
        // A scripted visit plays the same game every time: the shared random source and the chance roll
        // are seeded (the game itself keeps its time-based seeds), so a battle the tour must win or lose
        // goes the same way on every run.
        Zorvak.Services.Globals.RandomManager.Seed(20261229);
        Zorvak.Skills.SkillManager.SeedRolls(20261229);

        // The newcomer's start: the home screen, the first visit of the hub, the first upgrade.
        step = "01-home";
        yield return Until("the home screen", () => SceneIs("HomeScene") && Find("PlayGame") != null, ShortBudget);
        yield return Until($"the home screen in the language \"{Language}\"",
            () => Zorvak.Services.Localization.LocalizationManager.Instance.currentLanguage == Language, ShortBudget);
        yield return Frames(4);
        yield return Shot();

        step = "02-difficulty";
        yield return Until("the difficulty popup open on the skill tree", () => SceneIs("SkillScene") && Settled(Find("DoKhoPopup")), LongBudget);
        yield return Click("De");
        yield return Frames(10);
        yield return Shot();
        yield return Until("the choose button enabled", () => Button(Find("CreateButton")) is { interactable: true }, ShortBudget);
        yield return Click("CreateButton");

        step = "03-skilltree";
        yield return Until("the difficulty popup closed", () => Find("DoKhoPopup") == null, ShortBudget);
        yield return Until("the tutorial hand on the damage skill", () => FindUnder("DameSkill", "HandTap") != null, ShortBudget);
        yield return Frames(30);
        yield return Shot();
        yield return Click("DameSkill");

        step = "04-upgrade";
        yield return Until("the upgrade panel open", () => Settled(Find("SkillUpgradePopup")), ShortBudget);
        yield return Frames(10);
        yield return Shot();
        yield return Click("UpgradeButton", within: "SkillUpgradePopup");

        step = "05-upgraded";
        yield return Until("the damage skill at level 1", () => PlayerDataManager.Instance.GetSkillLevel("DameSkill") >= 1, ShortBudget);
        yield return Frames(12);
        yield return Shot();
        yield return Frames(30);
        yield return Click("CloseButton", within: "SkillUpgradePopup");

        // The hand moves on to the start button; the first battle.
        step = "09-intro";
        yield return Until("the upgrade panel closed", () => Find("SkillUpgradePopup") == null, ShortBudget);
        yield return Until("the tutorial hand on the start button", () => FindUnder("Play Button", "HandTap") != null, ShortBudget);
        yield return Click("Play Button");
        yield return Until("the battle's intro waiting for a tap", () => SceneIs("GameScene") && Find("TapToStart") is { activeInHierarchy: true }, LongBudget);
        yield return Frames(20);
        yield return Shot();
        yield return TapCentre();

        // The first battle: the marked ant, the pause menu, then the newcomer plays it out.
        step = "12-pause";
        yield return Until("the marked ant of the first battle", () => Find("lant") is { activeInHierarchy: true } && FindUnder("lant", "HandTap") != null, LongBudget);
        yield return TapObject("lant");
        yield return Until("the marked ant's tutorial over", () => Find("HelpPanel") == null, ShortBudget);
        yield return Frames(30);
        yield return Click("Pause");
        yield return Until("the pause menu open", () => Settled(FindDialog("PauseGame")), ShortBudget);
        yield return Frames(10);
        yield return Shot();
        // The settings from the pause menu, over the battle (without the hub's stage and reset).
        yield return Click("Item", within: "PauseGame");
        yield return Until("the battle's settings", () => Settled(FindDialog("SettingPopup")), ShortBudget);
        yield return Frames(6);
        yield return Shot("22-battlesettings");
        yield return Click("Button_close", within: "SettingPopup");
        yield return Until("the battle's settings closed", () => FindDialog("SettingPopup") == null && Pressable(FindUnder("PauseGame", "Item (1)")), ShortBudget);
        yield return Click("Item (1)", within: "PauseGame");
        yield return Until("the pause menu closed", () => FindDialog("PauseGame") == null, ShortBudget);
        yield return Play(() => Settled(FindDialog("WinGame")) || Settled(FindDialog("FailGame")), "the first battle's result", useIce: false);
        yield return LeaveResult();

        // Back in the hub after the first battle: the new skill it brought, the settings, the shop and its free coins.
        step = "16-newskill";
        yield return Until("the skill tree again", () => SceneIs("SkillScene") && Find("Setting Button") != null, LongBudget);
        yield return Until("the new skill's reward", () => Settled(FindDialog("GotReward")), LongBudget);
        yield return Frames(30);
        yield return Shot();
        yield return Until("the reward's claim button", () => Pressable(FindUnder("GotReward", "ClaimButton")), LongBudget);
        yield return Click("ClaimButton", within: "GotReward");
        yield return Until("the new skill's upgrade panel", () => Settled(FindDialog("SkillUpgradePopup")), LongBudget);
        yield return Click("CloseButton", within: "SkillUpgradePopup");
        yield return Until("the upgrade panel closed", () => FindDialog("SkillUpgradePopup") == null && FindDialog("GotReward") == null, ShortBudget);

        step = "06-settings";
        yield return Frames(20);
        yield return Click("Setting Button");
        yield return Until("the settings open", () => Settled(FindDialog("SettingPopup")), ShortBudget);
        yield return Frames(10);
        yield return Shot();
        yield return Click("Button_close", within: "SettingPopup");
        yield return Until("the settings closed", () => FindDialog("SettingPopup") == null, ShortBudget);

        // Tapping a balance explains the currency.
        step = "19-info";
        yield return Click("DiemTangCap");
        yield return Until("the stones' explanation", () => Settled(FindDialog("InfoPopup")), ShortBudget);
        yield return Frames(6);
        yield return Shot();
        yield return Click("Button_close", within: "InfoPopup");
        yield return Until("the explanation closed", () => FindDialog("InfoPopup") == null, ShortBudget);

        step = "07-shop";
        yield return Click("Shop Button");
        yield return Until("the shop open", () => Settled(FindDialog("CoinShop")), ShortBudget);
        yield return Frames(10);
        yield return Shot();

        step = "08-reward";
        yield return Until("the free coins offered", () => Pressable(FindUnder("CoinShop", "Buy Buton")), LongBudget);
        yield return Click("Buy Buton", within: "CoinShop");
        yield return Until("the advertisement's tip card", () => Find("AdCard") is { activeInHierarchy: true }, LongBudget);
        yield return Until("the tip card's claim button", () => Pressable(FindUnder("AdCard", "Claim")), LongBudget);
        yield return Frames(6);
        yield return Shot("18-adcard");
        yield return Click("Claim", within: "AdCard");
        yield return Until("the reward popup", () => Settled(FindDialog("GotReward")), LongBudget);
        yield return Frames(30);
        yield return Shot();
        yield return Until("the reward's claim button", () => Pressable(FindUnder("GotReward", "ClaimButton")), LongBudget);
        yield return Click("ClaimButton", within: "GotReward");
        yield return Until("the reward popup closed", () => FindDialog("GotReward") == null, LongBudget);
        yield return Until("the shop back in view", () => Pressable(FindUnder("CoinShop", "Button_close")) && Hittable(FindUnder("CoinShop", "Button_close")!), LongBudget);
        yield return Click("Button_close", within: "CoinShop");
        yield return Until("the shop closed", () => FindDialog("CoinShop") == null, ShortBudget);

        // Esc on the hub asks before leaving; "no" keeps the game going.
        step = "15-quit";
        yield return PressKey(XKeys.Escape);
        yield return Until("the quit question", () => Settled(FindDialog("QuitMsgBox")), ShortBudget);
        yield return Frames(6);
        yield return Shot();
        yield return Click("Button_restart", within: "QuitMsgBox");
        yield return Until("the quit question closed", () => FindDialog("QuitMsgBox") == null, ShortBudget);

        // A tester's save: a strong build with the ice at stage 5, then the battle played to three stars.
        step = "10-battle";
        PrepareSave(5, StrongBuild);
        yield return ReloadHub();
        yield return Click("Play Button");
        yield return Until("the battle's intro", () => SceneIs("GameScene") && Find("TapToStart") is { activeInHierarchy: true }, LongBudget);
        yield return TapCentre();
        yield return Until("ten ants on the board", () => AntsOnBoard() >= 10, BattleBudget);
        yield return TapBestAnt();
        // The strike lands a few hundredths of a second after the release.
        yield return Frames(3);
        yield return Shot("20-strike");
        yield return Frames(3);
        yield return Click("Skill 2");
        yield return Until("the ice strike armed", () => Find("HelpBackground") is { activeInHierarchy: true }, ShortBudget);
        yield return Frames(4);
        yield return Shot();
        yield return TapBestAnt();

        step = "13-win";
        yield return Play(() => Settled(FindDialog("WinGame")), "the win screen", useIce: true);
        yield return Until("the win screen's next button", () => Pressable(FindUnder("WinGame", "Button_nex_lvl")), LongBudget);
        int stars = WonStars(FindDialog("WinGame"));
        if (stars != 3) Fail($"the battle was won with {stars} stars, not three");
        yield return Frames(30);
        yield return Shot();
        yield return Click("Button_nex_lvl", within: "WinGame");

        // The win moved the save on to stage 6, a boss stage: the dark red start button, then the boss.
        step = "11-boss";
        yield return Until("the skill tree with the boss stage", () => SceneIs("SkillScene") && Find("IconBoss") is { activeInHierarchy: true }, LongBudget);
        yield return Frames(20);
        yield return Shot("17-bossbutton");
        yield return Click("Play Button");
        yield return Until("the boss stage's intro", () => SceneIs("GameScene") && Find("TapToStart") is { activeInHierarchy: true }, LongBudget);
        yield return TapCentre();
        // Strike until a boss walks in, then hold still and let it come all the way onto the board.
        yield return Play(() => BossOnBoard(wholly: false), "a boss walking in", useIce: false);
        yield return Until("the boss wholly on the board", () => BossOnBoard(wholly: true), LongBudget);
        yield return Frames(10);
        yield return Shot();
        // Given up from the pause menu, back to the hub.
        yield return Click("Pause");
        yield return Until("the pause menu over the boss battle", () => Settled(FindDialog("PauseGame")), ShortBudget);
        yield return Click("Item (2)", within: "PauseGame");
        yield return Until("the skill tree after giving up", () => SceneIs("SkillScene") && Find("Play Button") is { activeInHierarchy: true }, LongBudget);

        // A weak save on a stage where the ants attack: standing still loses the battle.
        step = "14-fail";
        PrepareSave(3, WeakBuild);
        yield return ReloadHub();
        yield return Click("Play Button");
        yield return Until("the battle's intro", () => SceneIs("GameScene") && Find("TapToStart") is { activeInHierarchy: true }, LongBudget);
        yield return TapCentre();
        // One weak strike first: the ant lives, and blinks.
        yield return Until("an ant on the board", () => AntsOnBoard() >= 1, BattleBudget);
        yield return TapBestAnt();
        yield return Frames(4);
        yield return Shot("21-hitflash");
        yield return Until("the fail screen after standing still", () => Settled(FindDialog("FailGame")), BattleBudget);
        yield return Until("the fail screen's buttons", () => Pressable(FindUnder("FailGame", "Button_nex_lvl")), LongBudget);
        yield return Frames(30);
        yield return Shot();

        // Deeper in the game: a crowd of tier-3 ants on a late stage's ground, given up from the pause menu.
        step = "23-crowd";
        PrepareSave(58, CritBuild);
        yield return ReloadHub();
        yield return Click("Play Button");
        yield return Until("the deep stage's intro", () => SceneIs("GameScene") && Find("TapToStart") is { activeInHierarchy: true }, LongBudget);
        yield return TapCentre();
        yield return Until("ten ants on the deep stage's board", () => AntsOnBoard() >= 10, BattleBudget);
        yield return Frames(10);
        yield return Shot();
        yield return GiveUp();

        // A boss stage of the third boss look: its warning band and its bar, then a critical strike and a death.
        step = "24-bossbanner";
        PrepareSave(9, CritBuild);
        yield return ReloadHub();
        yield return Click("Play Button");
        yield return Until("the boss stage's intro", () => SceneIs("GameScene") && Find("TapToStart") is { activeInHierarchy: true }, LongBudget);
        yield return TapCentre();
        yield return Until("the boss's warning band", () => Staging() is { BannerShowing: true, Boss: not null }, BattleBudget);
        yield return Frames(50);
        yield return Shot();

        yield return GiveUp();

        // An ordinary stage played with a critical build: a critical strike well inside the board, then an ant's death.
        step = "25-crit";
        PrepareSave(5, CritBuild);
        yield return ReloadHub();
        yield return Click("Play Button");
        yield return Until("the battle's intro", () => SceneIs("GameScene") && Find("TapToStart") is { activeInHierarchy: true }, LongBudget);
        yield return TapCentre();
        yield return Until("ants on the board", () => AntsOnBoard() >= 6, BattleBudget);
        int criticals = Feedback()?.Criticals ?? 0;
        yield return Play(() => Feedback() is { } f && f.Criticals > criticals && InMiddle(f.LastCriticalAt), "a critical strike inside the board", useIce: false);
        yield return Frames(2);
        yield return Shot();

        step = "26-death";
        yield return Play(() => DyingAnt(), "an ant's death", useIce: false);
        yield return Frames(5);
        yield return Shot();
        yield return GiveUp();

        // Played from the keyboard (the gamepad does the same): the focus ring on the hub, the settings'
        // second page reached with Tab and Enter, then the reticle aimed with the arrow keys in a battle.
        step = "27-focus";
        yield return Until("the skill tree", () => SceneIs("SkillScene") && Find("Play Button") is { activeInHierarchy: true } && Find("HelpPanel") == null, LongBudget);
        yield return Frames(30);
        yield return PressKey(XKeys.Down);
        yield return Until("the focus ring on the hub", () => Focus()?.Focused != null, ShortBudget);
        yield return PressKey(XKeys.Right);
        yield return Frames(10);
        yield return Shot();

        step = "28-desktopsettings";
        yield return TabTo("Setting Button");
        yield return PressKey(XKeys.Enter);
        yield return Until("the settings open from the keyboard", () => Settled(FindDialog("SettingPopup")), ShortBudget);
        yield return TabTo("TabDesktop");
        yield return PressKey(XKeys.Enter);
        yield return Until("the settings' second page", () => FindUnder("SettingPopup", "DesktopInfo") is { activeInHierarchy: true }, ShortBudget);
        yield return TabTo("Slider", within: "MusicVolume");
        yield return Frames(10);
        yield return Shot();
        yield return PressKey(XKeys.Escape);
        yield return Until("the settings closed with Esc", () => FindDialog("SettingPopup") == null, ShortBudget);

        step = "29-reticle";
        yield return TabTo("Play Button");
        yield return PressKey(XKeys.Enter);
        yield return Until("the battle's intro from the keyboard", () => SceneIs("GameScene") && Find("TapToStart") is { activeInHierarchy: true }, LongBudget);
        yield return PressKey(XKeys.Space);
        yield return Until("the battle running", () => GameController.Instance is { IsPauseGame: false, Outcome: 0 }, LongBudget);
        yield return Until("an ant on the board", () => AntsOnBoard() >= 2, BattleBudget);
        yield return AimWithKeys();
        yield return Frames(2);
        yield return Shot();
        // Space strikes where the reticle stands, the way a tap there does.
        host.Key(XKeys.Space, true);
        yield return Frames(8);
        host.Key(XKeys.Space, false);
        if (GameController.Instance is not { IsStriking: true }) Fail("Space did not strike at the reticle");
        yield return Shot("30-reticlestrike");
    }

    Zorvak.Services.Ui.FocusNavigator? Focus() => Zorvak.Services.Ui.FocusNavigator.Of(Eng);

    /// <summary>Tabs on until the named object (inside <paramref name="within"/> when given) has the keyboard focus.</summary>
    IEnumerator TabTo(string name, string? within = null)
    {
        for (int i = 0; i < 60; i++)
        {
            if (Focus()?.Focused is { } f && f.name == name && (within == null || IsUnder(f, within))) yield break;
            yield return PressKey(XKeys.Tab);
        }
        Fail($"Tab never reached \"{name}\" (the focus is on \"{Focus()?.Focused?.name ?? "nothing"}\")");
    }

    static bool IsUnder(SceneObject o, string ancestor)
    {
        for (SceneObject? p = o; p != null; p = p.Parent) if (p.name == ancestor) return true;
        return false;
    }

    /// <summary>Holds the arrow keys toward where a strike hurts most until the reticle stands on it.</summary>
    IEnumerator AimWithKeys()
    {
        XKeys? held = null;
        for (int f = 0; f < 600; f++)
        {
            GameController? gc = GameController.Instance;
            if (gc?.reticle == null) { Fail("the battle has no reticle"); yield break; }
            if (!StrikeAim.BestPoint(gc, gc.playerData.hitingSize.X * 0.4f, out Vector2 best)) { yield return null; continue; }
            Vector2 v = best - gc.reticle.Position;
            XKeys? want = v.Length() < 24 ? null
                : MathF.Abs(v.X) > MathF.Abs(v.Y) ? (v.X > 0 ? XKeys.Right : XKeys.Left)
                : (v.Y > 0 ? XKeys.Up : XKeys.Down);
            if (want != held)
            {
                if (held is { } h) host.Key(h, false);
                if (want is { } w) host.Key(w, true);
                held = want;
            }
            if (want == null && gc.reticle.Visible) yield break;
            yield return null;
        }
        if (held is { } last) host.Key(last, false);
        Fail("the reticle never reached an ant");
    }

    /// <summary>A board point in the middle part of the board (not at an edge, where a strike's effects would be cut off).</summary>
    static bool InMiddle(Vector2 p)
    {
        GameController? gc = GameController.Instance;
        if (gc == null) return false;
        Vector2 half = gc.gameRect.Size * 0.5f;
        return MathF.Abs(p.X) < half.X * 0.6f && MathF.Abs(p.Y) < half.Y * 0.6f;
    }

    static readonly (string, byte)[] CritBuild =
    [
        // No fire rain: its flames and band would hide the strike and the death the later steps show.
        ("DameSkill", 12), ("SpeedDameSkill", 5), ("ScopeDameSkill", 5), ("CriticalDameSkill", 10), ("HPSkill", 10),
        ("RecoverHPSkill", 5), ("ArmorSkill", 6), ("IceSkill", 3),
    ];

    static Zorvak.Content.Battle.BossStaging? Staging() => GameController.Instance?.gameObject.GetComponent<Zorvak.Content.Battle.BossStaging>();
    static Zorvak.Content.Battle.StrikeFeedback? Feedback() => GameController.Instance?.gameObject.GetComponent<Zorvak.Content.Battle.StrikeFeedback>();

    /// <summary>An ant (not a boss) in the first moments of its death, in the middle part of the board.</summary>
    static bool DyingAnt()
    {
        GameController? gc = GameController.Instance;
        if (gc == null) return false;
        List<BugItem> list = gc.bugManager.bugItems;
        for (int i = 0; i < list.Count; i++)
            if (list[i].isDie && !list[i].IsBoss && list[i].iconAnimator is { } a && a.IsInState("Die") && a.normalizedTime < 0.3f
                && InMiddle(list[i].rect.anchoredPosition)) return true;
        return false;
    }

    /// <summary>Gives the battle up from the pause menu, back to the skill tree.</summary>
    IEnumerator GiveUp()
    {
        yield return Until("the battle running", () => GameController.Instance is { IsPauseGame: false } && Pressable(Find("Pause")), LongBudget);
        yield return Click("Pause");
        yield return Until("the pause menu", () => Settled(FindDialog("PauseGame")), ShortBudget);
        yield return Click("Item (2)", within: "PauseGame");
        yield return Until("the skill tree after giving up", () => SceneIs("SkillScene") && Find("Play Button") is { activeInHierarchy: true }, LongBudget);
    }

    /// <summary>Leaves a win or fail screen by its next button (both lead back to the skill tree).</summary>
    IEnumerator LeaveResult()
    {
        string screen = Settled(FindDialog("WinGame")) ? "WinGame" : "FailGame";
        yield return Until("the result screen's next button", () => Pressable(FindUnder(screen, "Button_nex_lvl")), LongBudget);
        yield return Frames(10);
        yield return Click("Button_nex_lvl", within: screen);
    }

    /// <summary>Plays the battle like the greedy bot until <paramref name="done"/>: strikes where the most ants are, fires the skills when they are ready.</summary>
    IEnumerator Play(Func<bool> done, string what, bool useIce)
    {
        for (int f = 0; !done(); f++)
        {
            if (f >= BattleBudget) { Fail($"{what} did not come within {BattleBudget} frames"); yield break; }
            GameController? gc = GameController.Instance;
            if (gc == null || gc.IsPauseGame || gc.Outcome != 0) { yield return null; continue; }
            if (useIce && Find("Skill 2") is { } ice && Button(ice) is { interactable: true } && AntsOnBoard() > 0 && Hittable(ice))
            {
                yield return Click("Skill 2");
                yield return TapBestAnt();
                continue;
            }
            if (Find("Skill 3") is { } fire && Button(fire) is { interactable: true } && AntsOnBoard() > 0 && Hittable(fire))
            {
                yield return Click("Skill 3");
                continue;
            }
            yield return TapBestAnt();
            yield return Frames(4);
        }
    }

    // ---- preparing the save ----------------------------------------------------------------------------

    static readonly (string, byte)[] StrongBuild =
    [
        ("DameSkill", 12), ("SpeedDameSkill", 5), ("ScopeDameSkill", 5), ("HPSkill", 10), ("RecoverHPSkill", 5),
        ("ArmorSkill", 6), ("IceSkill", 3), ("FireRainSkill", 2),
    ];

    static readonly (string, byte)[] WeakBuild = [("DameSkill", 1)];

    /// <summary>
    /// A tester's save: stage <paramref name="stage"/> in the easy mode with these skill levels and the
    /// tutorials seen, written through the stores, which the registry then reads as a fresh start would.
    /// </summary>
    static void PrepareSave(short stage, (string name, byte level)[] build)
    {
        PlayerDataStore p = PlayerDataManager.Instance.data;
        p.currentLevel = stage;
        p.diffic = 0;
        p.skillLevelDict.Clear();
        foreach (var (name, level) in build) p.skillLevelDict.Add(new SkillLevel { name = name, level = level });
        PlayerDataManager.Instance.SaveData();
        GeneralData g = GeneralDataManager.Instance.data;
        g.showHelp1 = g.showHelp2 = g.showHelpUseSkill2 = true;
        g.firstShowHelp = false;
        GeneralDataManager.Instance.SaveData();
        SkillManager.Instance.LoadSkills();
    }

    /// <summary>The hub built again from the prepared save.</summary>
    IEnumerator ReloadHub()
    {
        Eng.Scenes.LoadScene("SkillScene");
        yield return Frames(2);
        yield return Until("the skill tree from the prepared save", () => SceneIs("SkillScene") && Find("Play Button") is { activeInHierarchy: true } && Find("HelpPanel") == null, LongBudget);
        yield return Frames(20);
    }

    // ---- waits -----------------------------------------------------------------------------------------

    public IEnumerator Until(string what, Func<bool> condition, int budget)
    {
        for (int f = 0; !condition(); f++)
        {
            if (f >= budget) { Fail($"{what} did not come within {budget} frames"); yield break; }
            yield return null;
        }
    }

    public static IEnumerator Frames(int n)
    {
        for (int i = 0; i < n; i++) yield return null;
    }

    public IEnumerator Shot(string? name = null)
    {
        string file = Path.Combine(dir, (name ?? step) + ".png");
        if (!host.SaveShot(file)) Fail($"could not save {file}");
        else
        {
            shots++;
            // Only beside a picture that was written (a test host may keep its pictures to itself).
            if (File.Exists(file)) WriteTexts(Path.ChangeExtension(file, ".texts.tsv"));
        }
        yield break;
    }

    /// <summary>
    /// Beside each screenshot, the texts it shows: one line per visible text with its box in the PNG's
    /// pixels (left, top, right, bottom), its fill and outline colours as drawn, the outline's width and
    /// the font size in pixels, and its path. The contrast tool reads the pixels behind them.
    /// </summary>
    void WriteTexts(string file)
    {
        var lines = new List<string> { "left\ttop\tright\tbottom\tfill\toutline\toutline_px\tsize_px\tpath\ttext\tcovered" };
        Span<Vector2> c = stackalloc Vector2[4];
        Letterbox box = host.Box;
        Eng.GetDrawRoots(roots);
        var found = new List<Text>();
        foreach (SceneObject r in roots) Collect(r, found);
        roots.Clear();
        foreach (Text t in found)
        {
            if (string.IsNullOrWhiteSpace(t.text)) continue;
            float alpha = t.color.a;
            for (SceneObject? p = t.gameObject; p != null; p = p.Parent)
                if (p.GetComponent<CanvasGroup>() is { } g) alpha *= g.alpha;
            if (alpha < 0.6f) continue;   // fading in or out: not a resting state
            t.gameObject.Transform.GetCanvasCorners(c);
            Vector2 a = Eng.Screen.CanvasToScreen(c[0]), b = Eng.Screen.CanvasToScreen(c[2]);
            float scale = Vector2.Distance(Eng.Screen.CanvasToScreen(Vector2.Zero), Eng.Screen.CanvasToScreen(new Vector2(100, 0))) / 100f;
            // The glyphs' own box: the measured text, placed in the rectangle by its alignment, never wider than the rectangle.
            float left = MathF.Min(a.X, b.X), right = MathF.Max(a.X, b.X), bottom = MathF.Min(a.Y, b.Y), top = MathF.Max(a.Y, b.Y);
            // Canvas units per unit of the text's own rectangle (its scale and its parents'), then screen pixels.
            float own = MathF.Abs(c[2].X - c[0].X) / MathF.Max(1, t.gameObject.Transform.rect.width);
            Vector2 need = t.PreferredSize * own * scale;
            bool spills = t.overflow == TextOverflow.Overflow;
            // The glyphs fill about four fifths of a line's height.
            float w = spills ? need.X + 4 : MathF.Min(right - left, need.X + 4), h = spills ? need.Y * 0.85f : MathF.Min(top - bottom, need.Y * 0.85f);
            int col = (int)t.alignment % 3, row = (int)t.alignment / 3;
            float x0 = col == 0 ? left : col == 1 ? (left + right - w) * 0.5f : right - w;
            float y1 = row == 0 ? top : row == 1 ? (top + bottom + h) * 0.5f : bottom + h;
            int px0 = (int)MathF.Floor(x0), px1 = (int)MathF.Ceiling(x0 + w);
            int py0 = box.Height - 1 - (int)MathF.Ceiling(y1), py1 = box.Height - 1 - (int)MathF.Floor(y1 - h);
            if (px1 <= 0 || py1 <= 0 || px0 >= box.Width || py0 >= box.Height) continue;
            string path = PathOf(t.gameObject);
            // Covered: what a tap on the text's middle reaches is drawn after it and belongs to another dialog
            // (a dimmed screen behind an open dialog); such texts are listed but need not be read.
            SceneObject? hit = Eng.Events.Raycast(new Vector2((px0 + px1) * 0.5f, box.Height - 1 - (py0 + py1) * 0.5f));
            bool covered = hit != null && DrawnOver(hit, t.gameObject);
            string text = t.text.Replace('\t', ' ').Replace('\n', ' ');
            lines.Add(string.Join('\t', Math.Max(0, px0), Math.Max(0, py0), Math.Min(box.Width, px1), Math.Min(box.Height, py1),
                Hex(t.color.WithAlpha(alpha)), Hex(t.outlineColor), (t.outlineDistance * own * scale).ToString("0.##", CultureInfo.InvariantCulture),
                (t.fontSize * own * scale).ToString("0.#", CultureInfo.InvariantCulture), path, text, covered ? "1" : "0"));
        }
        File.WriteAllLines(file, lines);
    }

    /// <summary>True when <paramref name="over"/> lies in another top-level part of the screen, drawn after the one of <paramref name="under"/>.</summary>
    bool DrawnOver(SceneObject over, SceneObject under)
    {
        if (over == under || over.IsDescendantOf(under) || under.IsDescendantOf(over)) return false;
        (int ro, int so) = DrawKey(over);
        (int ru, int su) = DrawKey(under);
        return ro > ru || (ro == ru && so > su);
    }

    /// <summary>The draw root an object is under and the place of its top-level part among that root's children.</summary>
    (int root, int sibling) DrawKey(SceneObject o)
    {
        SceneObject top = o, below = o;
        while (top.Parent != null) { below = top; top = top.Parent; }
        Eng.GetDrawRoots(roots);
        int r = roots.IndexOf(top);
        roots.Clear();
        int s = 0;
        if (below != top)
            for (int i = 0; i < top.childCount; i++)
                if (top.GetChild(i) == below) { s = i; break; }
        return (r, s);
    }

    static void Collect(SceneObject o, List<Text> into)
    {
        if (!o.activeSelf || o.IsDestroyed) return;
        if (o.GetComponent<Text>() is { } t) into.Add(t);
        for (int i = 0; i < o.childCount; i++) Collect(o.GetChild(i), into);
    }

    static string PathOf(SceneObject o)
    {
        string p = o.name;
        for (SceneObject? q = o.Parent; q != null && p.Length < 120; q = q.Parent) p = q.name + "/" + p;
        return p.Replace('\t', ' ');
    }

    static string Hex(Color c) => string.Create(CultureInfo.InvariantCulture,
        $"{(int)(Math.Clamp(c.r, 0, 1) * 255):X2}{(int)(Math.Clamp(c.g, 0, 1) * 255):X2}{(int)(Math.Clamp(c.b, 0, 1) * 255):X2}{(int)(Math.Clamp(c.a, 0, 1) * 255):X2}");

    // ---- the pointer -----------------------------------------------------------------------------------

    /// <summary>Presses and releases the pointer over a named object, which must be the one a tap there reaches.</summary>
    public IEnumerator Click(string name, string? within = null)
    {
        SceneObject? target = within != null ? FindUnder(within, name) : Find(name);
        if (target == null) { Fail($"there is no \"{name}\"{(within != null ? $" in \"{within}\"" : "")} to press"); yield break; }
        Vector2 at = CentreOf(target);
        if (!Hittable(target))
        {
            SceneObject? hit = Eng.Events.Raycast(at);
            Fail($"\"{name}\" is covered by \"{hit?.name ?? "nothing"}\" (or lies off the screen)");
            yield break;
        }
        yield return Tap(at);
    }

    /// <summary>A tap on an object of the board (an ant), which the board reads itself.</summary>
    public IEnumerator TapObject(string name)
    {
        SceneObject? target = Find(name);
        if (target == null) { Fail($"there is no \"{name}\" to tap"); yield break; }
        yield return Tap(CentreOf(target));
    }

    public IEnumerator TapCentre() => Tap(new Vector2(host.Box.Width * 0.5f, host.Box.Height * 0.5f));

    /// <summary>Strikes the living ant whose place covers the most living ants, as the greedy bot does.</summary>
    IEnumerator TapBestAnt()
    {
        GameController? gc = GameController.Instance;
        if (gc == null) yield break;
        if (!StrikeAim.BestPoint(gc, gc.playerData.hitingSize.X * 0.4f, out Vector2 best)) { yield return null; yield break; }
        yield return Tap(Eng.Screen.CanvasToScreen(gc.gameRect.LocalToCanvas(best)));
    }

    /// <summary>A key pressed through the window's own key handling and released a frame later.</summary>
    public IEnumerator PressKey(XKeys key)
    {
        host.Key(key, true);
        yield return null;
        host.Key(key, false);
        yield return null;
    }

    /// <summary>Moves the pointer there, presses on the next frame and releases on the one after.</summary>
    public IEnumerator Tap(Vector2 viewport)
    {
        (MouseX, MouseY) = ToWindow(viewport);
        yield return null;
        MouseDown = true;
        yield return null;
        MouseDown = false;
        yield return null;
    }

    (int, int) ToWindow(Vector2 viewport)
    {
        Letterbox b = host.Box;
        int x = (int)Math.Clamp(viewport.X, 0, b.Width - 1);
        int y = (int)Math.Clamp(viewport.Y, 0, b.Height - 1);
        return (b.X + x, b.Y + b.Height - 1 - y);
    }

    /// <summary>The viewport position (pixels, origin lower-left) of the middle of an object's rectangle.</summary>
    public Vector2 CentreOf(SceneObject o)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        o.Transform.GetCanvasCorners(c);
        return Eng.Screen.CanvasToScreen((c[0] + c[2]) * 0.5f);
    }

    /// <summary>True when a tap on the middle of the object reaches it (or a part of it).</summary>
    public bool Hittable(SceneObject o)
    {
        Vector2 at = CentreOf(o);
        if (at.X < 0 || at.Y < 0 || at.X >= host.Box.Width || at.Y >= host.Box.Height) return false;
        SceneObject? hit = Eng.Events.Raycast(at);
        return hit != null && (hit == o || hit.IsDescendantOf(o));
    }

    // ---- looking at the scene --------------------------------------------------------------------------

    bool SceneIs(string name) => Eng.ActiveScene?.name == name;

    /// <summary>The first live, active object of that name in the drawn scenes, searched top-most first.</summary>
    public SceneObject? Find(string name)
    {
        Eng.GetDrawRoots(roots);
        for (int i = roots.Count - 1; i >= 0; i--)
            if (Search(roots[i], name) is { } hit) { roots.Clear(); return hit; }
        roots.Clear();
        return null;
    }

    /// <summary>An object named <paramref name="name"/> below the object named <paramref name="parent"/>.</summary>
    public SceneObject? FindUnder(string parent, string name)
    {
        SceneObject? p = Find(parent);
        if (p == null) return null;
        for (int i = p.childCount - 1; i >= 0; i--)
            if (Search(p.GetChild(i), name) is { } hit) return hit;
        return null;
    }

    static SceneObject? Search(SceneObject o, string name)
    {
        if (!o.activeSelf || o.IsDestroyed) return null;
        if (o.name == name) return o;
        for (int i = o.childCount - 1; i >= 0; i--)
            if (Search(o.GetChild(i), name) is { } hit) return hit;
        return null;
    }

    /// <summary>A dialog root by name (the copy of a template keeps the template's name, sometimes with "(Clone)").</summary>
    public SceneObject? FindDialog(string name) => Find(name) ?? Find(name + "(Clone)");

    /// <summary>A dialog that has finished opening: its pop-in played out and its dimmed background faded in.</summary>
    public static bool Settled(SceneObject? dialog)
    {
        if (dialog == null || !dialog.activeInHierarchy) return false;
        Popup? popup = dialog.GetComponent<Popup>();
        if (popup is { IsClosing: true }) return false;
        if (dialog.GetComponent<Animator>() is { } a && (a.IsInState("Close") || (a.IsInState("Open") && a.normalizedTime < 1))) return false;
        if (MathF.Abs(dialog.Transform.localScale.X - 1) > 0.01f) return false;
        if (popup?.m_background?.GetComponent<Image>() is { } bg && bg.alpha < 0.99f) return false;
        return true;
    }

    /// <summary>The stars a win screen shows as won ("Star1" … "Star3" drawn with the full star).</summary>
    static int WonStars(SceneObject? win)
    {
        if (win == null) return 0;
        int n = 0;
        for (int i = 1; i <= 3; i++)
            if (Search(win, "Star" + i.ToString(CultureInfo.InvariantCulture)) is { activeInHierarchy: true } star &&
                star.GetComponent<Image>()?.sprite?.name == Content.Ui.Theme.Sprites.Star)
                n++;
        return n;
    }

    static AnimatedButton? Button(SceneObject? o) => o?.GetComponent<AnimatedButton>();

    /// <summary>An active button (of the kit or the engine's own) that takes presses now.</summary>
    static bool Pressable(SceneObject? o) =>
        o is { activeInHierarchy: true } && (o.GetComponent<AnimatedButton>() is { interactable: true, enabled: true } ||
                                             o.GetComponent<Zorvak.Engine.Button>() is { interactable: true, enabled: true });

    static int AntsOnBoard()
    {
        GameController? gc = GameController.Instance;
        if (gc == null) return 0;
        int n = 0;
        List<BugItem> list = gc.bugManager.bugItems;
        for (int i = 0; i < list.Count; i++) if (!list[i].isDie && !list[i].isMovingInside) n++;
        return n;
    }

    /// <summary>A living boss on the board: its middle inside it, or (<paramref name="wholly"/>) all of it.</summary>
    static bool BossOnBoard(bool wholly)
    {
        GameController? gc = GameController.Instance;
        if (gc == null) return false;
        Vector2 half = gc.gameRect.Size * 0.5f;
        List<BugItem> list = gc.bugManager.bugItems;
        for (int i = 0; i < list.Count; i++)
        {
            BugItem b = list[i];
            if (!b.IsBoss || b.isDie) continue;
            Vector2 p = b.rect.anchoredPosition, r = wholly ? b.rect.sizeDelta * 0.5f : Vector2.Zero;
            if (MathF.Abs(p.X) < half.X - r.X && MathF.Abs(p.Y) < half.Y - r.Y) return true;
        }
        return false;
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"Tour({step}, frame {Frame})");
}
