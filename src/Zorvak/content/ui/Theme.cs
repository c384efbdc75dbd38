using Zorvak.Engine;

namespace Zorvak.Content.Ui;

/// <summary>
/// The one visual language of every screen: the palette of the art (same values as the sprite
/// generator's), a few text sizes that stay readable when the 1920-unit canvas is shown 960 pixels tall,
/// the corner radius, outline weight and spacing, and the paths of the interface sprites.
/// </summary>
public static class Theme
{
    // Palette.
    public static readonly Color Ink = Color.FromHex("#3B2A1E");
    public static readonly Color Night = Color.FromHex("#1E2A3A");
    public static readonly Color NightLight = Color.FromHex("#2E4057");
    public static readonly Color Parchment = Color.FromHex("#F6E9D2");
    public static readonly Color ParchmentShade = Color.FromHex("#E3CFAE");
    public static readonly Color Amber = Color.FromHex("#F2A93B");
    public static readonly Color AmberDark = Color.FromHex("#D98E22");
    public static readonly Color Sky = Color.FromHex("#4FA3D9");
    public static readonly Color Leaf = Color.FromHex("#5DBB63");
    public static readonly Color BossRed = Color.FromHex("#8E1E1E");
    public static readonly Color Disabled = Color.FromHex("#9AA0A6");
    public static readonly Color Locked = Color.FromHex("#6B6F75");
    public static readonly Color Gold = Color.FromHex("#FFD54A");
    public static readonly Color Cream = Color.FromHex("#FFF8EC");
    public static readonly Color FireRain = Color.FromHex("#FF7A1A");
    public static readonly Color Armor = Color.FromHex("#7F8FA6");
    public static readonly Color Damage = Color.FromHex("#D7263D");
    public static readonly Color Health = Color.FromHex("#3DBE6B");
    public static readonly Color Ice = Color.FromHex("#37B6E6");
    public static readonly Color Stone = Color.FromHex("#8C7FA8");
    public static readonly Color Gem = Color.FromHex("#E0407B");
    public static readonly Color Coin = Color.FromHex("#FFC83D");

    /// <summary>Body text on parchment.</summary>
    public static Color TextDark => Ink;
    /// <summary>Text on buttons and dark panels.</summary>
    public static Color TextLight => Cream;

    // Text sizes in canvas units (the canvas is 1920 units tall). Few steps keep the glyph atlas small.
    public const float TextSmall = 28;
    public const float TextBody = 36;
    public const float TextLarge = 46;
    public const float TextTitle = 60;
    public const float TextHero = 72;

    // Shapes and spacing in canvas units.
    public const float Radius = 24;
    public const float Outline = 6;
    /// <summary>Thickness of the dark outline drawn around light text on colour.</summary>
    public const float TextOutline = 4;
    public const float SpaceS = 12;
    public const float SpaceM = 24;
    public const float SpaceL = 40;
    public const float ButtonHeight = 120;
    public const float ButtonWidth = 320;
    public const float DialogWidth = 880;
    public const float IconSize = 96;

    /// <summary>Dimmed background behind dialogs.</summary>
    public static readonly Color Dim = new(10f / 255f, 10f / 255f, 10f / 255f, 0.6f);

    /// <summary>Paths of the interface sprites (assets/sprites/UI).</summary>
    public static class Sprites
    {
        public const string Panel = "UI/Panel", PanelDark = "UI/PanelDark", PanelInset = "UI/PanelInset";
        public const string Round = "UI/Round", RoundOutlined = "UI/RoundOutlined", Toast = "UI/Toast";
        public const string Circle = "UI/Circle", CircleOutlined = "UI/CircleOutlined", Glow = "UI/Glow";
        public const string BarTrack = "UI/BarTrack", BarFill = "UI/BarFill", Ribbon = "UI/Ribbon";
        public const string Star = "UI/Star", StarEmpty = "UI/StarEmpty", CheckBox = "UI/CheckBox";
        public const string ButtonDisabled = "UI/Button/Disabled", ButtonLocked = "UI/Button/Locked";
        /// <summary>Keyboard and gamepad play: the focus ring, the battle's reticle, key and button caps for the legends.</summary>
        public const string FocusRing = "Input/FocusRing", Reticle = "Input/Reticle", KeyCap = "Input/KeyCap", PadButton = "Input/PadButton";
        public const string IconFullscreen = "Input/IconFullscreen", IconMotion = "Input/IconMotion";
        public const string PadStick = "Input/PadStick", PadDpad = "Input/PadDpad";

        public static string Icon(string name) => "UI/Icons/" + name;
        public const string IconClose = "UI/Icons/Close", IconCheck = "UI/Icons/Check", IconGear = "UI/Icons/Gear";
        public const string IconLock = "UI/Icons/Lock", IconPause = "UI/Icons/Pause", IconPlay = "UI/Icons/Play";
        public const string IconShop = "UI/Icons/Shop", IconInfo = "UI/Icons/Info", IconBoss = "UI/Icons/Boss";
        public const string IconTrophy = "UI/Icons/Trophy", IconArrow = "UI/Icons/Arrow", IconHand = "UI/Icons/Hand";
        public const string IconHeart = "UI/Icons/Heart", IconSword = "UI/Icons/Sword", IconShield = "UI/Icons/Shield";
        public const string IconHourglass = "UI/Icons/Hourglass", IconDropdown = "UI/Icons/Dropdown", IconGlobe = "UI/Icons/Globe";
        public const string IconMail = "UI/Icons/Mail", IconRate = "UI/Icons/Rate", IconPrivacy = "UI/Icons/Privacy";
        public const string IconFreeCoins = "UI/Icons/FreeCoins", IconMusic = "UI/Icons/Music", IconSound = "UI/Icons/Sound";
        public const string IconVibrate = "UI/Icons/Vibrate", IconHome = "UI/Icons/Home", IconReplay = "UI/Icons/Replay";
    }
}

/// <summary>The colours a button comes in.</summary>
public enum ButtonStyle { Amber, Blue, Green, Red, Grey, Boss }

/// <summary>The plates a panel comes in.</summary>
public enum PanelStyle { Parchment, Dark, Inset, White }
