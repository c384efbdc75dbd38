using System.Numerics;
using Zorvak.Battle;
using Zorvak.Engine;
using Zorvak.Screens;
using Zorvak.Services;
using Zorvak.Services.Globals;
using Zorvak.Services.Store;
using Zorvak.Services.Ui;
using Zorvak.Skills;
using Zorvak.Tests.Results;

namespace Zorvak.Tests.Controls;

/// <summary>A battle played with the gamepad (or the keyboard) alone: the reticle, its strike, the skills, pausing.</summary>
public sealed class GamepadBattleTests : IDisposable
{
    readonly ResultsHost h = new();
    GameController gc = null!;
    HeadlessHost Host => h.Host;

    public void Dispose()
    {
        h.Dispose();
        GameContext.Current.ReloadSkills();
    }

    /// <summary>Loads the battle of <paramref name="stage"/> for a veteran and waits for its intro; nothing is pressed.</summary>
    void Load(short stage = 1, params (string name, byte level)[] levels)
    {
        PlayerDataStore p = PlayerDataManager.Instance.data;
        foreach (var (name, level) in levels) p.skillLevelDict.Add(new SkillLevel { name = name, level = level });
        p.diffic = 0;
        p.currentLevel = stage;
        GeneralDataManager.Instance.data.showHelp2 = true;
        GeneralDataManager.Instance.data.showHelpUseSkill2 = true;
        GlobalVars.CurrentStage = stage;
        GameContext.Current.ReloadSkills();
        RandomManager.Seed(5);
        SkillManager.SeedRolls(5);
        h.Engine.Scenes.LoadSceneImmediate("GameScene");
        Host.Step();
        gc = GameController.Instance!;
        Assert.True(Host.RunUntil(() => gc.isUseTapToStart, 120));
    }

    /// <summary>A gets the battle going from its intro, as a tap does.</summary>
    void StartWithA()
    {
        Host.Pad(PadButtons.A);
        Assert.True(Host.RunUntil(() => !gc.IsPauseGame, 120), "A did not start the battle");
    }

    [Fact]
    public void AStageIsWonWithTheGamepadAlone()
    {
        Load(stage: 1, ("DameSkill", 1));
        StartWithA();
        var pad = new PadPlayer(Host, gc);
        Assert.True(Host.RunUntil(() => { pad.BeforeFrame(); return gc.Outcome != 0; }, 60 * 600), "the battle did not end");
        Assert.True(gc.Outcome == 1, $"lost: {gc.numKC}/{gc.levelData.TargetKC} stones after {pad.Strikes} strikes");
        Assert.True(pad.Strikes > 0);
        Assert.Equal(0, h.Engine.Input.mousePosition.X);   // the pointer never moved
        Assert.Equal(InputDevice.Gamepad, h.Engine.Input.lastDevice);
    }

    [Fact]
    public void TheReticleMovesWithTheStickAndTheDPadAndStaysOnTheBoard()
    {
        Load();
        StartWithA();
        BattleReticle r = gc.reticle!;
        Vector2 start = r.Position;
        Host.PadStick(new Vector2(1, 0));
        Host.RunSeconds(0.25f);
        Assert.True(r.Position.X > start.X + 100, $"the stick moved the reticle to {r.Position}");
        Assert.True(r.Visible);
        Host.PadStick(Vector2.Zero);
        Host.PadHold(PadButtons.DPadUp, true);
        Host.RunSeconds(5);
        Host.PadHold(PadButtons.DPadUp, false);
        Vector2 half = gc.gameRect.Size * 0.5f;
        Assert.InRange(r.Position.Y, half.Y - 10, half.Y);   // held against the top edge, not past it
        Assert.InRange(r.Position.X, -half.X, half.X);

        // The arrow keys move it too; the mouse hides it and a click strikes where the mouse is.
        Vector2 before = r.Position;
        h.Engine.Input.FeedKey(Key.Down, true);
        Host.RunSeconds(0.2f);
        h.Engine.Input.FeedKey(Key.Down, false);
        Host.Step();
        Assert.True(r.Position.Y < before.Y - 50);
        Host.PointerMove(Host.CanvasToScreen(new Vector2(50, 50)));
        Host.Step();
        Assert.False(r.Visible);
    }

    [Fact]
    public void AStrikesWhereTheReticleIsThroughTheTapPath()
    {
        Load(stage: 1, ("DameSkill", 1));
        StartWithA();
        Assert.True(Host.RunUntil(() => gc.bugManager.bugItems.Exists(a => !a.isDie && Math.Abs(a.rect.anchoredPosition.Y) < gc.gameRect.Size.Y * 0.4f), 60 * 30));
        BattleReticle r = gc.reticle!;
        r.Position = new Vector2(120, -80);
        Host.Pad(PadButtons.A);
        Assert.True(gc.isHiting, "A did not strike");
        // The strike's disc sits where the reticle stood: the same point a tap there gives.
        Assert.True(Vector2.Distance(gc.hitAnimation!.Transform.anchoredPosition, new Vector2(120, -80)) < 2f,
            $"struck at {gc.hitAnimation.Transform.anchoredPosition}");
        // Space is the keyboard's strike.
        Assert.True(Host.RunUntil(() => !gc.isHiting, 120));
        r.Position = new Vector2(-60, 40);
        Host.Key(Key.Space);
        Assert.True(gc.isHiting, "Space did not strike");
        Assert.True(Vector2.Distance(gc.hitAnimation.Transform.anchoredPosition, new Vector2(-60, 40)) < 2f);
    }

    [Theory]
    [InlineData(PadButtons.X, PadButtons.Y)]
    [InlineData(PadButtons.LeftShoulder, PadButtons.RightShoulder)]
    public void TheIceAndTheFireRainAreOnTheirButtons(PadButtons ice, PadButtons fire)
    {
        Load(stage: 8, ("DameSkill", 3), ("IceSkill", 1), ("FireRainSkill", 1));
        StartWithA();
        Assert.True(gc.gameBottomBar!.skill2!.IsActive && gc.gameBottomBar.skill3!.IsActive, "the skills are not unlocked at this stage");
        Host.Pad(fire);
        Host.Run(5);
        Assert.True(gc.isUseSkill3, "the fire rain did not start");
        Host.Pad(ice);
        Host.Run(5);
        Assert.True(gc.IsStopForUseSkill2, "the ice was not armed");
        // The armed ice drops where the reticle strikes.
        gc.reticle!.Position = new Vector2(30, 30);
        Host.Pad(PadButtons.A);
        Assert.True(gc.isUseSkill2, "the ice was not dropped");
        Assert.True(Vector2.Distance(gc.hitAnimation!.Transform.anchoredPosition, new Vector2(30, 30)) < 2f);
        Assert.True(Host.RunUntil(() => !gc.IsStopForUseSkill2, 120));
    }

    [Fact]
    public void StartPausesAndResumesAndUnpluggingTheGamepadPauses()
    {
        Load();
        StartWithA();
        Host.Pad(PadButtons.Start);
        Host.Run(3);
        Assert.True(gc.IsPauseGame);
        Host.RunSeconds(0.8f);
        // The menu took the focus by itself: A would press one of its buttons.
        FocusNavigator nav = FocusNavigator.Of(h.Engine)!;
        Assert.NotNull(nav.Focused);
        Assert.NotNull(nav.Focused!.GetComponentInParent<PauseGameScript>());
        Host.Pad(PadButtons.Start);
        Assert.True(Host.RunUntil(() => !gc.IsPauseGame, 60));

        // Several pads: the first plays; pulling out the second changes nothing, pulling out the first pauses.
        Host.PlugGamepad(1);
        Host.Run(3);
        Host.PlugGamepad(1, false);
        Host.Run(3);
        Assert.False(gc.IsPauseGame);
        Host.PlugGamepad(0, false);
        Host.Run(3);
        Assert.True(gc.IsPauseGame, "unplugging the gamepad did not pause the battle");
        Assert.NotNull(h.Game.Find("Canvas")!.GetComponentInChildren<PauseGameScript>());
    }

    /// <summary>
    /// A player with a gamepad: picks where a strike hurts most, pushes the stick there (harder the
    /// farther it is), and presses A once the reticle is on it.
    /// </summary>
    sealed class PadPlayer(HeadlessHost host, GameController gc)
    {
        public int Strikes;
        bool releaseA;

        public void BeforeFrame()
        {
            if (releaseA) { host.PadHold(PadButtons.A, false); releaseA = false; return; }
            if (gc.IsPauseGame || gc.IsPhongAn || gc.Outcome != 0) { host.PadStick(Vector2.Zero); return; }
            if (!StrikeAim.BestPoint(gc, gc.playerData.hitingSize.X * 0.4f, out Vector2 target)) { host.PadStick(Vector2.Zero); return; }
            Vector2 v = target - gc.reticle!.Position;
            float d = v.Length();
            if (d < 24f)
            {
                host.PadStick(Vector2.Zero);
                if (gc.isHiting) return;
                host.PadHold(PadButtons.A, true);
                releaseA = true;
                Strikes++;
                return;
            }
            host.PadStick(v / d * Math.Clamp(d / 160f, 0.4f, 1f));
        }
    }
}
