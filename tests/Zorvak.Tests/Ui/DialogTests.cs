/*
 * Checks the two ready-made dialogs, the yes/no message box and the item info popup, from opening
 * to the answer or the texts shown. Each test builds its own UiWorld, opens a dialog on its canvas
 * and reads the result from the named children under "pop_up". Time moves only when the test runs
 * the host, so the checks between two runs pin down when something happens. Text lookup and the
 * battle row hook are shared settings, which a test sets after building its world.
 */
using System.Numerics;
using Zorvak.Content.Ui;
using Zorvak.Engine;
using Zorvak.Services;
using Zorvak.Services.Ui;
using UiKit = Zorvak.Content.Ui.Ui;

namespace Zorvak.Tests.Ui;

public class DialogTests
{
    static readonly Dictionary<string, string> Texts = new()
    {
        ["message"] = "Message",
        ["yes"] = "Yes",
        ["no"] = "No",
        ["item"] = "Item",
        ["stoneup"] = "upgrade STONES",
        ["stoneinfo"] = "Stones upgrade skills.",
    };

    [Fact]
    public void MessageBoxMovesItsOwnerAwayAndBringsItBack()
    {
        var w = new UiWorld();
        // Has to follow the UiWorld constructor, which sets an override of its own that returns
        // every key unchanged.
        GameContext.Current.TextOverride = k => Texts.GetValueOrDefault(k, k);
        SceneObject owner = w.Show(UiWorld.DialogTemplate());
        w.Host.RunSeconds(0.3f);
        // Read after 0.3 s of running, as the place to which the owner must come back.
        Vector3 home = owner.Transform.position;
        SceneObject ownerBg = owner.Get<Popup>().m_background!;

        var answers = new List<bool>();
        // The box is filled in by this callback during Show, so text, owner and answer handler are
        // in place before its first step.
        SceneObject box = Popup.Show(w.Engine.Resources.Load(UiTemplates.MsgBoxPath)!, w.Canvas, d =>
        {
            var s = d.Get<MsgBoxScript>();
            s.msgText = "Reset this skill?";
            s.ownerPopup = owner;
            s.onMsgBoxClick = answers.Add;
        });
        w.Host.Step();
        SceneObject body = box.Find("pop_up")!;
        Assert.Equal("MESSAGE", body.Find("Title")!.Get<Text>().text);          // in capitals, as every dialog title
        Assert.Equal("Reset this skill?", body.Find("Msg")!.Get<Text>().text);
        Assert.Equal("Yes", body.Find("Button_nex_lvl")!.Find("Text (Legacy)")!.Get<Text>().text);
        Assert.Equal("No", body.Find("Button_restart")!.Find("Text (Legacy)")!.Get<Text>().text);
        // While the box is up its owner is not closed but parked far to the side, with its dimming
        // background switched off.
        Assert.Equal(new Vector3(-100, 0, 0), owner.Transform.position);
        Assert.False(ownerBg.activeSelf);
        // The factor that WidgetTests lists for a 1080 x 1920 screen and a default scale of 1.
        Assert.Equal(0.95f, body.Transform.localScale.X, 4);

        w.Host.RunSeconds(0.3f);
        box.Get<MsgBoxScript>().OnYesClick();
        // The answer arrives within the click; only the owner's return and the closing take time.
        Assert.Equal([true], answers);
        w.Host.RunSeconds(0.13f);
        Assert.Equal(new Vector3(-100, 0, 0), owner.Transform.position);
        Assert.False(ownerBg.activeSelf);
        // Brings the time since the answer from 0.13 s to 0.16 s, and the owner must return in
        // between. By 0.26 s, after the last run, the box itself is gone.
        w.Host.RunSeconds(0.03f);
        Assert.Equal(home.X, owner.Transform.position.X, 4);
        Assert.Equal(home.Y, owner.Transform.position.Y, 4);
        Assert.True(ownerBg.activeSelf);
        w.Host.RunSeconds(0.1f);
        Assert.True(box.IsDestroyed);
        Assert.False(owner.IsDestroyed);
    }

    [Fact]
    public void NoAnswersFalseAndWithoutOwnerNothingMoves()
    {
        var w = new UiWorld();
        var answers = new List<bool>();
        SceneObject box = Popup.Show(w.Engine.Resources.Load(UiTemplates.MsgBoxPath)!, w.Canvas,
            d => d.Get<MsgBoxScript>().onMsgBoxClick = answers.Add);
        w.Host.RunSeconds(0.3f);
        SceneObject body = box.Find("pop_up")!;
        // No msgText was set, so the box falls back to its own key, which this world's lookup
        // returns as it is.
        Assert.Equal("resetskill", body.Find("Msg")!.Get<Text>().text);
        w.Host.TapObject(body.Find("Button_restart")!);
        w.Host.RunSeconds(0.06f);                         // the button reports its click
        Assert.Equal([false], answers);
        // With the 0.06 s above this makes 0.31 s since the tap, enough for the button's 0.05 s
        // delay and the 0.21 s or so of closing.
        w.Host.RunSeconds(0.25f);
        Assert.True(box.IsDestroyed);
    }

    /// <summary>
    /// Builds an info button whose own image and whose "Image" child carry differently named
    /// sprites, so that a test can tell from the name which one the popup took. The step lets the
    /// new components start before OpenPopup is called.
    /// </summary>
    static (UiWorld, SceneObject button) InfoButton(string itemName)
    {
        var w = new UiWorld();
        GameContext.Current.TextOverride = k => Texts.GetValueOrDefault(k, k);
        SceneObject b = UiKit.Sprite(w.Canvas, "Info", "none", new Vector2(80, 80));
        b.Get<Image>().sprite = new Sprite("own", 1, 1);
        UiKit.Sprite(b, "Image", "none", new Vector2(40, 40)).Get<Image>().sprite = new Sprite("child", 1, 1);
        b.AddComponent<InfoPopupScript>().itemName = itemName;
        w.Host.Step();
        return (w, b);
    }

    [Theory]
    [InlineData("da", "own")]
    [InlineData("da2", "child")]
    public void StoneInfoShowsItsTextsAndTheRightIcon(string itemName, string sprite)
    {
        var (w, b) = InfoButton(itemName);
        var info = b.Get<InfoPopupScript>();
        // The texts and the icon are read straight after this call, with no step between, so
        // OpenPopup has to fill them in itself.
        info.OpenPopup();
        SceneObject body = info.lastOpened!.Find("pop_up")!;
        Assert.Same(w.Canvas, info.lastOpened!.Parent);
        Assert.Equal("Item", body.Find("Title")!.Get<Text>().text);
        // The name gets a capital on each word and the rest lowered, from "upgrade STONES"; the
        // title stays "Item", not in capitals as in the message box.
        Assert.Equal("Upgrade Stones", body.FindPath("ItemInfo/ItemName")!.Get<Text>().text);
        Assert.Equal("Stones upgrade skills.", body.Find("Desc")!.Get<Text>().text);
        SceneObject icon = body.FindPath("ItemInfo/Icon")!;
        Assert.True(icon.activeSelf);
        Assert.Equal(sprite, icon.Get<Image>().sprite!.name);
    }

    /// <summary>
    /// An item without content still opens a dimmed dialog, but with empty texts and the icon
    /// hidden instead of showing a blank image.
    /// </summary>
    [Fact]
    public void AnUnknownItemOpensEmptyWithoutIcon()
    {
        var (_, b) = InfoButton("nothing-like-this");
        var info = b.Get<InfoPopupScript>();
        info.OpenPopup();
        SceneObject body = info.lastOpened!.Find("pop_up")!;
        Assert.Equal("", body.Find("Title")!.Get<Text>().text);
        Assert.Equal("", body.FindPath("ItemInfo/ItemName")!.Get<Text>().text);
        Assert.Equal("", body.Find("Desc")!.Get<Text>().text);
        Assert.Null(body.FindPath("ItemInfo/Icon")!.Get<Image>().sprite);
        Assert.False(body.FindPath("ItemInfo/Icon")!.activeSelf);
        Assert.NotNull(info.lastOpened!.Get<Popup>().m_background);
    }

    [Fact]
    public void BattleRowsComeFromTheHookAndTheirTextIsKeptAsItStands()
    {
        var (_, b) = InfoButton("giap");
        try
        {
            // The hook answers for one item name and returns null for others. It is static, so the
            // finally clears it; otherwise it would stay in force for later tests.
            InfoPopupScript.BattleRows = (s, name) => name == "giap"
                ? new InfoContent("item", "stoneup", "Armour absorbs 30% of the damage", s.OwnSprite()) : null;
            var info = b.Get<InfoPopupScript>();
            info.OpenPopup();
            SceneObject body = info.lastOpened!.Find("pop_up")!;
            // The sentence is no key of Texts, so the lookup returns it unchanged, and its small
            // letters show that descriptions are not capitalized.
            Assert.Equal("Armour absorbs 30% of the damage", body.Find("Desc")!.Get<Text>().text);
            Assert.Equal("own", body.FindPath("ItemInfo/Icon")!.Get<Image>().sprite!.name);
        }
        finally { InfoPopupScript.BattleRows = null; }
    }
}
