using System.Numerics;
using Zorvak.Engine;
using Zorvak.Services;
using Zorvak.Services.Shop;
using Zorvak.Services.Store;
using Zorvak.Services.Ui;
using Zorvak.Skills;
using Zorvak.Tests.Hub;

namespace Zorvak.Tests.Controls;

/// <summary>The hub and its dialogs reached with focus navigation only: keys and gamepad buttons, never the pointer.</summary>
public sealed class FocusWalkTests
{
    static FocusNavigator Nav(HubWorld w) => FocusNavigator.Of(w.Engine)!;

    static void Key(HubWorld w, Zorvak.Engine.Key k) => w.Host.Key(k);

    /// <summary>Tabs on until <paramref name="name"/> (inside <paramref name="within"/> when given) has the focus.</summary>
    static void TabTo(HubWorld w, string name, string? within = null, int max = 80)
    {
        FocusNavigator nav = Nav(w);
        for (int i = 0; i < max; i++)
        {
            if (nav.Focused is { } f && f.name == name && (within == null || Under(f, within))) return;
            Key(w, Zorvak.Engine.Key.Tab);
        }
        Assert.Fail($"Tab never reached {name}; the focus is on {nav.Focused?.name ?? "nothing"}");
    }

    static bool Under(SceneObject o, string ancestor)
    {
        for (SceneObject? p = o; p != null; p = p.Parent) if (p.name == ancestor) return true;
        return false;
    }

    static T? Dialog<T>(HubWorld w) where T : Behaviour
    {
        List<T> open = w.Open<T>();
        return open.Count == 0 ? null : open[0];
    }

    [Fact]
    public void TheHubTheUpgradePanelTheShopAndTheSettingsWithFocusAlone()
    {
        using var world = new HubWorld();
        world.Player.currentLevel = 3;
        world.Player.kc = 500;
        SkillScene screen = world.Open();
        world.Seconds(1);
        FocusNavigator nav = Nav(world);
        Assert.Null(nav.Focused);

        // The first key shows the ring and does nothing else.
        Key(world, Zorvak.Engine.Key.Down);
        Assert.NotNull(nav.Focused);
        Assert.True(nav.Ring!.gameObject.activeSelf);
        Assert.Empty(world.Open<SkillUpgradeManager>());

        // A skill: Enter opens its upgrade panel; there the focus stays inside the panel.
        TabTo(world, "DameSkill");
        Key(world, Zorvak.Engine.Key.Enter);
        world.Seconds(0.6f);
        SkillUpgradeManager panel = Dialog<SkillUpgradeManager>(world)!;
        Assert.NotNull(panel);
        // The focus went into the panel by itself, onto its button nearest the middle.
        Assert.True(Under(nav.Focused!, panel.gameObject.name), $"the focus stayed on {nav.Focused?.name}");
        Key(world, Zorvak.Engine.Key.Tab);
        Assert.True(Under(nav.Focused!, panel.gameObject.name), $"the focus left the panel for {nav.Focused!.name}");
        int before = PlayerDataManager.Instance.GetSkillLevel("DameSkill");
        TabTo(world, "UpgradeButton", within: panel.gameObject.name);
        world.Host.Pad(PadButtons.A);
        world.Seconds(0.3f);
        Assert.Equal(before + 1, PlayerDataManager.Instance.GetSkillLevel("DameSkill"));
        // B goes back, as Esc does.
        world.Host.Pad(PadButtons.B);
        world.Seconds(0.5f);
        Assert.Null(Dialog<SkillUpgradeManager>(world));

        // The shop: opened with A on its button, closed with Esc.
        TabTo(world, "Shop Button");
        world.Host.Pad(PadButtons.A);
        world.Seconds(0.6f);
        Assert.NotNull(Dialog<CoinShopPopup>(world));
        Key(world, Zorvak.Engine.Key.Tab);
        Assert.True(Under(nav.Focused!, "CoinShop") || Under(nav.Focused!, Dialog<CoinShopPopup>(world)!.gameObject.name));
        Key(world, Zorvak.Engine.Key.Escape);
        world.Seconds(0.5f);
        Assert.Null(Dialog<CoinShopPopup>(world));

        // The settings: a toggle pressed with Enter, closed with B.
        TabTo(world, "Setting Button");
        Key(world, Zorvak.Engine.Key.Enter);
        world.Seconds(0.6f);
        SettingPopup settings = Dialog<SettingPopup>(world)!;
        Assert.NotNull(settings);
        TabTo(world, "CheckBox", within: "Music");
        Key(world, Zorvak.Engine.Key.Enter);
        world.Seconds(0.2f);
        Assert.Equal(0, world.Engine.Prefs.GetInt("music_on", 1));
        // Its second page, and a volume turned down with Left.
        TabTo(world, "TabDesktop");
        world.Host.Pad(PadButtons.A);
        world.Seconds(0.2f);
        Assert.Equal(1, settings.Page);
        TabTo(world, "Slider", within: "SoundVolume");
        Key(world, Zorvak.Engine.Key.Left);
        Key(world, Zorvak.Engine.Key.Left);
        Assert.Equal(80, world.Engine.Prefs.GetInt(Zorvak.Services.Audio.AudioLevels.SoundKey, 100));
        Assert.Equal("Slider", nav.Focused!.name);   // Left and Right belong to the slider, not to the focus
        world.Host.Pad(PadButtons.B);
        world.Seconds(0.5f);
        Assert.Null(Dialog<SettingPopup>(world));
        Assert.Equal(0, world.Engine.Input.mousePosition.X);
    }

    [Fact]
    public void ArrowsGoToTheNearestButtonThatWayAndTheTreeScrollsToKeepTheFocusInSight()
    {
        using var world = new HubWorld();
        world.Player.currentLevel = 60;
        SkillScene screen = world.Open();
        world.Seconds(1);
        FocusNavigator nav = Nav(world);
        SceneObject dame = screen.FindSkillUIByName("DameSkill")!.gameObject;
        nav.SetFocus(dame);
        Vector2 at = Centre(dame);
        Key(world, Zorvak.Engine.Key.Right);
        Assert.NotSame(dame, nav.Focused);
        Assert.True(Centre(nav.Focused!).X > at.X, "Right went left");
        Key(world, Zorvak.Engine.Key.Left);
        Key(world, Zorvak.Engine.Key.Up);
        Assert.True(Centre(nav.Focused!).Y > at.Y, "Up went down");

        // A tree longer than its view, scrolled to the end: the focused node comes back into sight, and
        // Down walks down the tree with the view following.
        ScrollRect scroll = world.Find("Skills")!.GetComponent<ScrollRect>()!;
        RectTransform content = scroll.content!;
        content.sizeDelta = new Vector2(content.sizeDelta.X, content.sizeDelta.Y + 1600);
        scroll.verticalNormalizedPosition = 1;
        world.Host.Step();
        Assert.False(InView(scroll, dame));
        nav.SetFocus(dame);
        Assert.True(InView(scroll, dame), "the focused node was left out of sight");
        Assert.True(scroll.verticalNormalizedPosition < 1);
        string? last = null;
        for (int i = 0; i < 8; i++)
        {
            Key(world, Zorvak.Engine.Key.Down);
            if (nav.Focused!.name == last) break;
            last = nav.Focused.name;
            if (nav.Focused.GetComponentInParent<ScrollRect>() == scroll) Assert.True(InView(scroll, nav.Focused), $"{last} out of sight");
        }

        // The mouse takes over: the ring goes.
        world.Host.PointerMove(new Vector2(300, 300));
        world.Host.Step();
        world.Host.PointerMove(new Vector2(340, 300));
        world.Host.Step();
        Assert.Null(nav.Focused);
        Assert.False(nav.Ring!.gameObject.activeSelf);
    }

    static bool InView(ScrollRect scroll, SceneObject o)
    {
        RectTransform vp = scroll.viewport!;
        Vector2 lo = vp.LocalToCanvas(vp.rect.min), hi = vp.LocalToCanvas(vp.rect.max);
        Vector2 c = Centre(o);
        return c.Y > lo.Y && c.Y < hi.Y;
    }

    static Vector2 Centre(SceneObject o) => o.Transform.LocalToCanvas(o.Transform.rect.center);
}
