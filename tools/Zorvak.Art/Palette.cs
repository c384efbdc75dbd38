using SkiaSharp;

namespace Zorvak.Art;

/// <summary>
/// The one palette and the drawing rules of every sprite: a dark brown outline of 6 px (at the
/// 1080 × 1920 design size), corners of 24 px, a soft top highlight and a darker bottom band on every
/// raised shape, flat fills otherwise.
/// </summary>
public static class Palette
{
    public const float Outline = 6f;
    public const float Radius = 24f;

    public static readonly SKColor Ink = SKColor.Parse("#3B2A1E");          // outlines, dark text
    public static readonly SKColor Night = SKColor.Parse("#1E2A3A");        // backgrounds
    public static readonly SKColor NightLight = SKColor.Parse("#2E4057");
    public static readonly SKColor Parchment = SKColor.Parse("#F6E9D2");    // panels
    public static readonly SKColor ParchmentShade = SKColor.Parse("#E3CFAE");
    public static readonly SKColor Amber = SKColor.Parse("#F2A93B");        // primary buttons
    public static readonly SKColor AmberDark = SKColor.Parse("#D98E22");
    public static readonly SKColor Sky = SKColor.Parse("#4FA3D9");          // secondary buttons
    public static readonly SKColor Leaf = SKColor.Parse("#5DBB63");         // confirm / success
    public static readonly SKColor BossRed = SKColor.Parse("#8E1E1E");      // boss stage start, danger
    public static readonly SKColor Disabled = SKColor.Parse("#9AA0A6");
    public static readonly SKColor Locked = SKColor.Parse("#6B6F75");
    public static readonly SKColor Gold = SKColor.Parse("#FFD54A");
    public static readonly SKColor Cream = SKColor.Parse("#FFF8EC");        // light text

    // Skill groups.
    public static readonly SKColor FireRain = SKColor.Parse("#FF7A1A");
    public static readonly SKColor Armor = SKColor.Parse("#7F8FA6");
    public static readonly SKColor Damage = SKColor.Parse("#D7263D");
    public static readonly SKColor Health = SKColor.Parse("#3DBE6B");
    public static readonly SKColor Ice = SKColor.Parse("#37B6E6");

    // Currencies.
    public static readonly SKColor Stone = SKColor.Parse("#8C7FA8");
    public static readonly SKColor Gem = SKColor.Parse("#E0407B");
    public static readonly SKColor Coin = SKColor.Parse("#FFC83D");

    // Ants.
    public static readonly SKColor AntBody = SKColor.Parse("#5A3825");
    public static readonly SKColor AntBoss = SKColor.Parse("#3A1020");
    public static readonly SKColor Ground = SKColor.Parse("#C9A66B");
}
