/*
 * Runs battles, the skill upgrade panel and the coin shop on a headless host and checks which clip
 * names the host's audio log gains while an action runs. Each list of sounds comes from Heard,
 * which skips what was logged before the action. The battle test is one long scene: its phases
 * share the player's statistics and the board, so their order matters, and a ratio of 1 makes a
 * chance sure. Most lists are filtered by name first, so other sounds may play in between.
 */
using System.Numerics;
using Zorvak.Battle;
using Zorvak.Engine;
using Zorvak.Services;
using Zorvak.Tests.Battle;

namespace Zorvak.Tests.Audio;

/// <summary>The sounds each game event plays, as the headless host records them.</summary>
public class GameEventSoundsTests
{
    /// <summary>The clips played from now while <paramref name="act"/> runs.</summary>
    static List<string> Heard(HeadlessHost host, Action act)
    {
        // The log keeps growing through the test, so its length before the action marks where the
        // action's own clips begin.
        int from = host.Audio.Plays.Count;
        act();
        return host.Audio.Plays.Skip(from).Select(p => p.clip.name).ToList();
    }

    [Fact]
    public void TheBattlesEventsPlayTheirSounds()
    {
        // The scene isn't begun here, because the wait for the tap to start and Begin itself are
        // two of the events listened to.
        var b = new BattleScene(stage: 8, skills: [("IceSkill", 1), ("FireRainSkill", 1)]);
        using (b)
        {
            Assert.Contains("StartGame", Heard(b.Host, () => b.Host.RunUntil(() => b.Gc.isUseTapToStart, 120)));
            Assert.Contains("Close", Heard(b.Host, () => b.Begin()));
            b.Freeze();
            b.P.Dame = 10;
            // Health of 100000 against a base damage of 10 leaves an ant on the board for the
            // taps, the ice and the fire that follow.
            b.Place(Vector2.Zero, stats: a => { a.totalHP = 100000; a.phanDame = 0; });

            Assert.Contains("Hu", Heard(b.Host, () => { b.TapBoard(Vector2.Zero); b.Host.RunSeconds(0.5f); }));

            b.P.rageDameRatio = 1;
            b.P.rageDameScore = 400;
            Assert.Contains("CuongLo", Heard(b.Host, () => { b.TapBoard(Vector2.Zero); b.Host.RunSeconds(0.5f); }));
            // Switched off again, so the skills below are heard without the rage.
            b.P.rageDameRatio = 0;

            b.P.IceTimeSuperRatio = 1;
            var ice = Heard(b.Host, () =>
            {
                // Ice takes two actions with a frame between them, the button and then a tap on
                // the board; the fire rain below needs the button alone.
                b.Gc.useSkill2();
                b.Host.Step();
                b.TapBoard(Vector2.Zero);
                b.Host.RunSeconds(1.5f);
            });
            // The order counts here. Take(4) leaves out repeats after the first four, such as
            // further strikes.
            Assert.Equal(["Pop", "Skill", "Ice", "Hu"], ice.Where(n => n is "Pop" or "Skill" or "Ice" or "Hu").Take(4));

            b.P.FireRainTimeSuperRatio = 1;
            var fire = Heard(b.Host, () => { b.Gc.useSkill3(); b.Host.RunSeconds(1.5f); });
            Assert.Equal(["Pop", "Skill", "Fire", "Hu"], fire.Where(n => n is "Pop" or "Skill" or "Fire" or "Hu").Take(4));

            var attack = Heard(b.Host, () =>
            {
                var proj = new SceneObject("Attack", b.Gc.effectTranform.gameObject);
                // The flight lasts 0.2 s and the listening 0.5 s, so the landing falls inside the
                // window.
                b.Bugs.AddEffect(new GameObjectTime(proj, new PosVecItem { startPos = Vector3.Zero, endPos = new Vector3(0, 1, 0), duration = 0.2f, dame = 1 }, 1));
                b.Host.RunSeconds(0.5f);
            });
            Assert.Equal(["AntHit", "AntHitDone"], attack.Where(n => n.StartsWith("AntHit", StringComparison.Ordinal)));

            b.Gc.levelData.TargetKC = 1;
            b.Gc.numKC = 1;
            var target = Heard(b.Host, () =>
            {
                var icon = new SceneObject("Icon", b.Gc.effectTranform.gameObject);
                b.Bugs.AddEffect(new GameObjectTime(icon, new PosVecItem { startPos = Vector3.Zero, endPos = Vector3.One, duration = 0.2f, dame = 1 }, 2));
                b.Host.RunSeconds(0.5f);
            });
            Assert.Single(target, "Target");
        }
    }

    [Fact]
    public void AWonBattlePlaysTheWinOnItsResultScreen()
    {
        using var b = new BattleScene(stage: 1).Begin().Freeze();
        b.Gc.numKC = 3;
        var heard = Heard(b.Host, () => { b.Gc.EndGame(true); b.Host.RunSeconds(1.5f); });
        Assert.Equal(1, b.Gc.Outcome);
        Assert.Single(heard, "Win");
    }

    [Fact]
    public void BuyingALevelPopsThenSucceedsAndTheShopsPurchaseSaysBuy()
    {
        using var world = new Zorvak.Tests.Hub.HubWorld();
        world.Player.currentLevel = 1;
        // Five has to pay for the first upgrade and not for the second, which is pressed on the
        // same panel.
        world.Player.kc = 5;
        Zorvak.Services.Audio.SoundManager.Ensure(world.Engine.Persistent);   // the home screen made it on the way
        var screen = world.Open();
        screen.onUpgradeSkill(screen.FindSkillUIByName("DameSkill")!);
        world.Seconds(0.5f);
        var panel = world.Open<Zorvak.Skills.SkillUpgradeManager>().Single();
        var upgrade = Heard(world.Host, () => { panel.UpgradeSkill(); world.Seconds(0.3f); });
        Assert.Equal(["Pop", "Success"], upgrade.Where(n => n is "Pop" or "Success"));
        var refused = Heard(world.Host, () => { panel.UpgradeSkill(); world.Seconds(0.3f); });   // 50 stones short
        Assert.Equal(["Pop"], refused.Where(n => n is "Pop" or "Success"));

        Zorvak.Services.Store.GeneralDataManager.Instance.data.coin = 1000;
        var shop = Zorvak.Services.Shop.CoinShopPopup.Open(world.Find("Canvas")!)!.GetComponent<Zorvak.Services.Shop.CoinShopPopup>()!;
        world.Seconds(0.5f);
        Assert.Single(Heard(world.Host, () => { shop.BuyCoins(6); world.Host.Step(); }), "Buy");
        // With the balance emptied, the same offer in the same popup is refused and must stay
        // silent.
        Zorvak.Services.Store.GeneralDataManager.Instance.data.coin = 0;
        Assert.DoesNotContain("Buy", Heard(world.Host, () => { shop.BuyCoins(6); world.Host.Step(); }));
    }
}
