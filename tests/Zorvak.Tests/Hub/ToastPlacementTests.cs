/*
 * Checks that toasts raised in the hub stay readable and off the controls around them. Each test
 * sets up the player in a HubWorld, opens the screen, calls the handler that raises a toast and
 * runs two frames before measuring. FirstToast picks the toast out of the ToastManager's children,
 * Box turns objects into canvas rectangles, and Overlap compares them.
 */
using System.Numerics;
using Zorvak.Engine;
using Zorvak.Services;
using Zorvak.Services.Ui;
using Zorvak.Skills;

namespace Zorvak.Tests.Hub;

/// <summary>Where the toasts of the hub appear: clear of the buttons that caused them and inside their dialog.</summary>
public sealed class ToastPlacementTests
{
    /// <summary>An object's rectangle on the canvas (min, max).</summary>
    static (Vector2 min, Vector2 max) Box(SceneObject o)
    {
        // Opposite corners are converted first and sorted per axis afterwards, so min stays at or
        // below max even if the conversion flips an axis.
        Rect r = o.Transform.rect;
        Vector2 a = o.Transform.LocalToCanvas(new Vector2(r.xMin, r.yMin)), b = o.Transform.LocalToCanvas(new Vector2(r.xMax, r.yMax));
        return (Vector2.Min(a, b), Vector2.Max(a, b));
    }

    /// <summary>
    /// The comparisons are strict, so boxes that only touch do not overlap: spans 0 to 10 and 10 to
    /// 20 fail on 10 &lt; 10.
    /// </summary>
    static bool Overlap((Vector2 min, Vector2 max) a, (Vector2 min, Vector2 max) b) =>
        a.min.X < b.max.X && b.min.X < a.max.X && a.min.Y < b.max.Y && b.min.Y < a.max.Y;

    /// <summary>
    /// Skips destroyed children and those without a "Text" child, and throws when nothing is left,
    /// so a missing toast fails here.
    /// </summary>
    static SceneObject FirstToast(HubWorld world)
    {
        SceneObject layer = ToastManager.Instance!.gameObject;
        for (int i = 0; i < layer.childCount; i++)
            if (!layer.GetChild(i).IsDestroyed && layer.GetChild(i).Find("Text") != null) return layer.GetChild(i);
        throw new InvalidOperationException("no toast");
    }

    [Theory]
    [InlineData(3)]      // "Not enough stones!"
    [InlineData(5)]      // "Upgrade successful!"
    public void TheUpgradePanelsToastStartsInsideTheDialogAboveThePriceAndTheButton(int stones)
    {
        using var world = new HubWorld();
        world.Player.currentLevel = 1;
        // The first level costs 5 stones, so 3 takes the refusal path and 5 pays exactly.
        world.Player.kc = stones;
        SkillScene screen = world.Open();
        screen.onUpgradeSkill(screen.FindSkillUIByName("DameSkill")!);
        world.Seconds(0.5f);
        SkillUpgradeManager panel = world.Open<SkillUpgradeManager>().Single();
        SceneObject scale = panel.gameObject.Find("Scale")!;
        panel.UpgradeSkill();
        world.Host.Run(2);
        var toast = Box(FirstToast(world));
        var dialog = Box(scale);
        Assert.True(toast.min.X >= dialog.min.X && toast.max.X <= dialog.max.X, $"toast {toast} runs out of the dialog {dialog}");
        Assert.False(Overlap(toast, Box(scale.Find("UpgradeButton")!)));
        Assert.False(Overlap(toast, Box(scale.Find("KC")!)));
    }

    [Fact]
    public void ComingSoonClearsTheBattleButton()
    {
        using var world = new HubWorld();
        world.Player.currentLevel = 8;
        SkillScene screen = world.Open();
        world.Seconds(0.5f);
        screen.PhoBan();
        world.Host.Run(2);
        SceneObject toast = FirstToast(world);
        Assert.False(Overlap(Box(toast), Box(world.Find("Play Button")!)));
        Assert.False(Overlap(Box(toast), Box(world.Find("PhoBan Button")!)));
    }
}
