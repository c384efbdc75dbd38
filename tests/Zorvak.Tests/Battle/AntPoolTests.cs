using System.Numerics;
using System.Reflection;
using Zorvak.Battle;
using Zorvak.Engine;
using Zorvak.Services.Globals;
using Zorvak.Skills;

namespace Zorvak.Tests.Battle;

/// <summary>Ants come back from the battle's pool as new ones, and a kind of ant is all in its descriptor.</summary>
public class AntPoolTests
{
    /// <summary>Kills every ant that has walked in; the bodies leave the board 1.2 s later as in play.</summary>
    static void KillTheInside(BattleScene b)
    {
        foreach (BugItem a in b.Bugs.bugItems)
            if (!a.isDie && !a.isMovingInside)
            {
                a.Hit(1_000_000, false, true, false, 0, false);
                a.isHandleTarget = true;
                b.Bugs.RemoveBug(a);
            }
    }

    /// <summary>The same spawn twice: same seeds, so the same template, place, heading, leader roll and statistics.</summary>
    static BugItem SpawnSeeded(BattleScene b, AntKind kind, short level)
    {
        RandomManager.Seed(5);
        SkillManager.SeedRolls(5);
        b.Bugs.AddBugs(kind, level);
        return b.Bugs.bugItems[^1];
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnAntTakenBackFromThePoolIsTheSameAsANewCopyFieldForFieldAndNodeForNode(bool boss)
    {
        using var b = new BattleScene(stage: 9, mode: 2).Begin().Freeze();
        AntKind kind = AntKind.Of(boss);
        BugItem first = SpawnSeeded(b, kind, 12);
        // A full life: every status effect, a drain, texts over it, then death while frozen and bleeding.
        first.isMovingInside = false;
        first.TeLiet();
        first.ThieuDot();
        first.UpdateRiMau();
        first.HutMau(5);
        first.DongBang();
        first.Hit(10, true, false, false, 3, true);
        KillTheInside(b);
        b.Host.RunSeconds(1.5f);
        Assert.DoesNotContain(first, b.Bugs.bugItems);

        BugItem reused = SpawnSeeded(b, kind, 12);
        BugItem fresh = SpawnSeeded(b, kind, 12);
        Assert.Same(first, reused);
        Assert.NotSame(reused.gameObject, fresh.gameObject);
        b.Host.Step();                                         // the new copy's animators start

        foreach (FieldInfo f in typeof(BugItem).GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            if (f.Name is "Index" or "View" or "gameObject" or "rect" or "transform" or "container") continue;
            object? x = f.GetValue(reused), y = f.GetValue(fresh);
            if (x is StatusTimer[] sx && y is StatusTimer[] sy) Assert.Equal(sy, sx);
            else Assert.True(Equals(x, y), $"{f.Name}: reused {x}, new {y}");
        }
        Assert.Equal(fresh.View.dameAnimators.Count, reused.View.dameAnimators.Count);
        Assert.Equal(fresh.View.giapProgressBar != null, reused.View.giapProgressBar != null);
        SameTree(fresh.gameObject, reused.gameObject, "");
    }

    /// <summary>Everything the renderer and the rules read of a node and its children.</summary>
    static void SameTree(SceneObject expected, SceneObject actual, string path)
    {
        path += "/" + expected.name;
        Assert.Equal(expected.name, actual.name);
        Assert.True(expected.activeSelf == actual.activeSelf, $"{path}: active");
        RectTransform e = expected.Transform, a = actual.Transform;
        Assert.True(e.anchoredPosition == a.anchoredPosition && e.sizeDelta == a.sizeDelta && e.localScale == a.localScale
            && e.localEulerAngles == a.localEulerAngles && e.anchorMin == a.anchorMin && e.anchorMax == a.anchorMax, $"{path}: rectangle");
        if (expected.GetComponent<Graphic>() is { } ge)
        {
            Graphic ga = actual.GetComponent<Graphic>()!;
            Assert.True(ge.color == ga.color, $"{path}: colour {ge.color} / {ga.color}");
            if (ge is Image ie && ga is Image ia) Assert.True(ie.sprite == ia.sprite && ie.fillAmount == ia.fillAmount, $"{path}: image");
            if (ge is Text te && ga is Text ta) Assert.True(te.text == ta.text && te.fontSize == ta.fontSize, $"{path}: text");
        }
        if (expected.GetComponent<Animator>() is { } an)
        {
            Animator aa = actual.GetComponent<Animator>()!;
            Assert.True(an.enabled == aa.enabled && an.speed == aa.speed && an.currentStateName == aa.currentStateName
                && an.stateTime == aa.stateTime, $"{path}: animator {an.currentStateName} {an.stateTime} / {aa.currentStateName} {aa.stateTime}");
        }
        Assert.True(expected.childCount == actual.childCount, $"{path}: {expected.childCount} / {actual.childCount} children");
        for (int i = 0; i < expected.childCount; i++) SameTree(expected.GetChild(i), actual.GetChild(i), path);
    }

    [Fact]
    public void ManySpawnsAreServedByTheFewAntsThatLeftTheBoard()
    {
        using var b = new BattleScene(stage: 1).Begin();
        var ants = new HashSet<BugItem>(ReferenceEqualityComparer.Instance);
        var bodies = new HashSet<SceneObject>(ReferenceEqualityComparer.Instance);
        for (int frame = 0; frame < 60 * 60 && b.Bugs.NumBugCreated < 60; frame++)
        {
            b.Host.Step();
            foreach (BugItem a in b.Bugs.bugItems) { ants.Add(a); bodies.Add(a.gameObject); }
            KillTheInside(b);
        }
        Assert.Equal(60, b.Bugs.NumBugCreated);
        // At most ten on the board and a couple of seconds' worth of bodies leaving it.
        Assert.InRange(ants.Count, 10, 30);
        Assert.Equal(ants.Count, bodies.Count);
    }

    [Fact]
    public void AnAntNamedByAnAttackInFlightIsNotReusedUntilItLands()
    {
        using var b = new BattleScene(stage: 1).Begin().Freeze();
        b.Bugs.AddBugs(AntKind.Ant, 1);
        BugItem thrower = b.Bugs.bugItems[^1];
        thrower.tiLeHutMau = 1;
        var pv = new PosVecItem { startPos = Vector3.Zero, endPos = new Vector3(0, 4, 0), duration = 2, dame = 1, HasHutMau = true, bugItem = thrower };
        b.Bugs.AddEffect(new GameObjectTime(new SceneObject("p", b.Gc.effectTranform.gameObject), pv, 1));
        thrower.Hit(1000, false, true, false, 0, false);
        b.Bugs.RemoveBug(thrower);
        b.Host.RunSeconds(1.5f);
        Assert.DoesNotContain(thrower, b.Bugs.bugItems);
        for (int i = 0; i < 12; i++) b.Bugs.AddBugs(AntKind.Ant, 1);
        Assert.DoesNotContain(thrower, b.Bugs.bugItems);      // its drain roll still reads it
        Assert.Same(thrower, pv.bugItem);

        b.Host.RunSeconds(1);                                  // landed: the ant is free again
        Assert.Null(pv.bugItem);
        for (int i = 0; i < 12; i++) b.Bugs.AddBugs(AntKind.Ant, 1);
        Assert.Contains(thrower, b.Bugs.bugItems);
    }

    [Fact]
    public void ANewKindOfAntIsOneDescriptor()
    {
        var giant = new AntKind
        {
            Name = "Giant",
            Size = 200,
            Push = 100,
            Stats = (a, mode) => { a.totalHP = 500; a.giap = 0.5f; },
            Templates = m => m.bugPrefabs,
            FreezeSize = new Vector2(190, 190),
            NumberSize = 40,
            CritNumberSize = 50,
            PierceNumberSize = 35,
            NumberY = 90,
            CritNumberY = 95,
            CaptionSize = 28,
            CaptionY = 110,
        };
        using var b = new BattleScene(stage: 2).Begin().Freeze();
        b.Bugs.AddBugs(giant, 4);
        BugItem g = b.Bugs.bugItems[^1];
        Assert.Same(giant, g.Kind);
        Assert.False(g.IsBoss || g.IsThuLinh);                // no leader chance: no leader
        Assert.Equal(new Vector2(200, 200), g.rect.sizeDelta);
        Assert.Equal(new Vector2(110, 110), g.halfSize);
        Assert.Equal(b.Gc.gameRect.rect.width * 0.5f + 100, MathF.Abs(g.rect.anchoredPosition.X), 3);
        Assert.Equal(500, g.totalHP);
        Assert.Equal(500, g.curHP);

        g.isMovingInside = false;
        g.rect.anchoredPosition = Vector2.Zero;
        g.Hit(10, false, false, false, 0, true);
        Assert.Equal(495, g.curHP);                            // its own armour
        Text number = g.dameAnimators[0].gameObject!.GetComponentInChildren<Text>()!;
        Assert.Equal(40f, number.fontSize);
        Assert.True(g.dameAnimators[0].gameObject!.Transform.anchoredPosition.Y >= 90);
        g.AddDame("caption", Color.White);
        Assert.Equal(28f, g.dameAnimators[1].gameObject!.GetComponentInChildren<Text>()!.fontSize);
        g.DongBang();
        SceneObject ice = g.gameObject.GetChild(0);
        Assert.Equal(new Vector2(190, 190), ice.Transform.sizeDelta);
    }
}

/// <summary>Spawns after kills, once the pool is warm, create no garbage.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class AntPoolAllocationTests
{
    [Fact]
    public void KillsAndTheSpawnsThatReplaceThemAllocateNothingOnceWarm()
    {
        // Ants struck dead as they come, taken off the board and replaced by the next spawns; the currency
        // icons a kill flies to the counter are left out (the strike's own path, not the ants'). Stage 58
        // brings its ants in one look from the first wave to the last, each wave a level higher.
        using var b = new BattleScene(stage: 58, mode: 0).Begin();
        void Play(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                b.Host.Step();
                foreach (BugItem a in b.Bugs.bugItems)
                    if (!a.isDie)
                    {
                        a.Hit(1_000_000, false, true, false, 0, false);
                        a.isHandleTarget = true;
                        b.Bugs.RemoveBug(a);
                    }
            }
        }
        Play(60 * 30);
        int spawned = b.Bugs.NumBugCreated;
        long before = GC.GetAllocatedBytesForCurrentThread();
        Play(60 * 12);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(b.Bugs.NumBugCreated - spawned >= 15, $"only {b.Bugs.NumBugCreated - spawned} spawns measured");
        Assert.Equal(0, allocated);
    }
}
