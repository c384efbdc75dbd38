using System.Numerics;
using Zorvak.Engine;

namespace Zorvak.Battle;

/// <summary>
/// Everything that sets one kind of ant apart from another: its size on the board, how far outside the
/// edge it starts, the sizes and heights of the texts over it, which templates it is copied from and how
/// its statistics are set up. <see cref="BugItem"/> and <see cref="AntView"/> read these and never ask
/// which kind they are.
/// </summary>
/// <remarks>
/// A new kind of ant is one more descriptor like <see cref="Ant"/> and <see cref="Boss"/> below: give it a
/// name, a size, its stat set-up and the templates it is copied from, and hand it to
/// <c>BugManager.AddBugs</c> where the stage wants it to come.
/// </remarks>
public sealed class AntKind
{
    /// <summary>The name of the plain object made when the battle has no template for the kind.</summary>
    public required string Name { get; init; }
    /// <summary>Bosses are staged by the boss bar, drawn above the ants, pay KC2 and hold back the next boss.</summary>
    public bool IsBoss { get; init; }
    /// <summary>Width and height of the ant's rectangle, in board units.</summary>
    public float Size { get; init; }
    /// <summary>How far outside the left or right edge the ant starts.</summary>
    public float Push { get; init; }
    /// <summary>Chance that a new ant of this kind is a leader (triple hit points); 0 makes no roll.</summary>
    public float LeaderChance { get; init; }
    /// <summary>Fills the level statistics of a new ant for the difficulty mode.</summary>
    public required Action<BugItem, int> Stats { get; init; }
    /// <summary>The battle's templates of this kind.</summary>
    public required Func<BugManager, SceneObject[]> Templates { get; init; }
    /// <summary>The freeze effect's size over the ant; null keeps the template's.</summary>
    public Vector2? FreezeSize { get; init; }
    /// <summary>Font sizes of the floating numbers: plain, critical, piercing.</summary>
    public float NumberSize { get; init; }
    public float CritNumberSize { get; init; }
    public float PierceNumberSize { get; init; }
    /// <summary>Heights of a plain and a critical number over a living ant.</summary>
    public float NumberY { get; init; }
    public float CritNumberY { get; init; }
    /// <summary>Font size and height of a caption (a drain heal, an absorbed hit).</summary>
    public float CaptionSize { get; init; }
    public float CaptionY { get; init; }
    /// <summary>Scale of the reflected-damage caption and its amount.</summary>
    public float ReflectScale { get; init; } = 1;
    /// <summary>A dying ant of this kind leaves a puff of dust (a boss's fall is staged by the boss bar).</summary>
    public bool DeathPuff { get; init; }

    public static readonly AntKind Ant = new()
    {
        Name = "Ant",
        Size = 120,
        Push = 60,
        LeaderChance = 0.05f,
        Stats = BugLevelManager.InitAntForLevel,
        Templates = m => m.bugPrefabs,
        NumberSize = 33,
        CritNumberSize = 46,
        PierceNumberSize = 30,
        NumberY = 15,
        CritNumberY = 20,
        CaptionSize = 26,
        CaptionY = 40,
        DeathPuff = true,
    };

    public static readonly AntKind Boss = new()
    {
        Name = "Boss",
        IsBoss = true,
        Size = 320,
        Push = 160,
        Stats = BugLevelManager.InitBossForLevel,
        Templates = m => m.bossPrefabs,
        FreezeSize = new Vector2(300, 300),
        NumberSize = 39,
        CritNumberSize = 52,
        PierceNumberSize = 36,
        NumberY = 140,
        CritNumberY = 145,
        CaptionSize = 30,
        CaptionY = 165,
        ReflectScale = 1.5f,
    };

    public static AntKind Of(bool isBoss) => isBoss ? Boss : Ant;
}
