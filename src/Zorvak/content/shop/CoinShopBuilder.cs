/*
 * Builds the object tree of the coin shop dialog: a header, two priced offers, a free-coins row, a
 * small picture of what coins buy and a close button. Build makes the root and its CoinShopPopup
 * first, because the row buttons are wired to that component. Row lays out the plate shared by the
 * three rows, and Offer adds a price button whose ShopBuyButton hands its type number to the shop.
 */
using System.Numerics;
using Zorvak.Content.Ui;
using Zorvak.Engine;
using Zorvak.Services.Localization;
using Zorvak.Services.Shop;
using Zorvak.Services.Ui;

namespace Zorvak.Content.Shop;

/// <summary>The coin shop template: a gem, a bag of stones and the free-coins break.</summary>
static class CoinShopBuilder
{
    const float Width = 880, Height = 1060, RowWidth = 800, RowHeight = 200;

    [TemplateBuilder(CoinShopPopup.TemplatePath)]
    static SceneObject Build()
    {
        SceneObject root = Ui.Ui.DialogRoot("CoinShop");
        var shop = root.AddComponent<CoinShopPopup>();
        var popup = root.Get<Popup>();

        SceneObject body = Ui.Ui.Panel(root, "Scale", new Vector2(Width, Height));
        Ui.Ui.Panel(body, "Header", new Vector2(Width - 60, 110), PanelStyle.Dark).Anchor(0.5f, 1).At(0, -80);
        Ui.Ui.Label(body, "Title", "", Theme.TextTitle, Theme.TextLight, bold: true, outline: true, box: new Vector2(Width - 260, 90))
            .Anchor(0.5f, 1).At(0, -80);

        // The price is only label text; a press passes on the last number alone, so editing "300"
        // changes just what the button shows.
        Offer(body, "Item (3)", "Currency/Gem", "300", 0, shop, 5);
        Offer(body, "Item (4)", "Currency/Stone", "500", 1, shop, 6);

        SceneObject free = Row(body, "FreeLives", Theme.Sprites.IconFreeCoins, 2);
        // Made from a plain sprite, not ButtonObj, so no ButtonSkin writes to its image; the
        // listener, press animation and SwapButton sprites are therefore added by hand.
        SceneObject button = Ui.Ui.Sprite(free, "Buy Buton", "UI/Button/Green", new Vector2(250, 110), raycast: true).Anchor(1, 0.5f).At(-150, 0);
        button.AddComponent<AnimatedButton>().AddListener(shop.OnViewAdsLives);
        Ui.Ui.AddPressAnimation(button);
        var swap = button.AddComponent<SwapButton>();
        swap.enableImage = Ui.Ui.LoadSprite("UI/Button/Green");
        swap.disableImage = Ui.Ui.LoadSprite(Theme.Sprites.ButtonDisabled);
        Ui.Ui.Label(button, "Text", "", Theme.TextBody, Theme.TextLight, bold: true, outline: true, box: new Vector2(220, 80)).At(0, 6);

        // Below the offers: what coins are for, in a picture (coins turning into gems and stones) and one line.
        SceneObject trade = Ui.Ui.Node(body, "Trade", new Vector2(RowWidth, 100)).Anchor(0.5f, 0).At(0, 168);
        Ui.Ui.Sprite(trade, "Glow", Theme.Sprites.Glow, new Vector2(150, 150), Theme.Gold.WithAlpha(0.35f)).At(-190, 0);
        Ui.Ui.Icon(trade, "Coin", "Currency/Coin", 84).At(-190, 0);
        // Coin, arrow, gem and stone sit 120 units apart, from -190 to 170.
        Ui.Ui.Icon(trade, "Arrow", Theme.Sprites.IconDropdown, 50).At(-70, 0).Transform.localEulerAngles = new Vector3(0, 0, 90);
        Ui.Ui.Icon(trade, "Gem", "Currency/Gem", 84).At(50, 0);
        Ui.Ui.Icon(trade, "Stone", "Currency/Stone", 84).At(170, 0);
        SceneObject note = Ui.Ui.Label(body, "Note", "", Theme.TextSmall, Theme.TextDark, box: new Vector2(Width - 120, 84))
            .Anchor(0.5f, 0).At(0, 66);
        LocalizedText.Bind(note, "shop_note");
        Ui.Ui.CloseButton(body, popup);
        return root;
    }

    static SceneObject Row(SceneObject body, string name, string icon, int index)
    {
        // Rows are placed down from the body's top edge, 210 units apart: index 0 gives -230 - 0 -
        // 100 = -330, index 2 gives -750. The plate is 180 high, which leaves 30 between rows.
        SceneObject row = Ui.Ui.Panel(body, name, new Vector2(RowWidth, RowHeight - 20), PanelStyle.Inset)
            .Anchor(0.5f, 1).At(0, -230 - index * (RowHeight + 10) - RowHeight / 2);
        Ui.Ui.Sprite(row, "Glow", Theme.Sprites.Glow, new Vector2(190, 190), Theme.Gold.WithAlpha(0.45f)).Anchor(0, 0.5f).At(100, 0);
        Ui.Ui.Icon(row, "Icon", icon, 120).Anchor(0, 0.5f).At(100, 0);
        // The box is centred at 355, so it runs from 190 to 520, just short of the button's left
        // edge at 525. Wrap replaces Label's default Shrink.
        Ui.Ui.Label(row, "Text", "", Theme.TextBody, Theme.TextDark, TextAnchor.MiddleLeft, bold: true, box: new Vector2(330, 140))
            .Anchor(0, 0.5f).At(190 + 165, 0).Get<Text>().overflow = TextOverflow.Wrap;
        return row;
    }

    static void Offer(SceneObject body, string name, string icon, string price, int index, CoinShopPopup shop, int type)
    {
        SceneObject row = Row(body, name, icon, index);
        SceneObject buy = Ui.Ui.ButtonObj(row, "Buy", ButtonStyle.Amber, price, new Vector2(250, 110), fontSize: Theme.TextLarge)
            .Anchor(1, 0.5f).At(-150, 0);
        // Shifts the price right to make room for the coin. The child exists because price is not
        // null and ButtonObj names its label "Text" by default.
        buy.Find("Text")!.At(24, 6);
        Ui.Ui.Icon(buy, "Coin", "Currency/Coin", 64).At(-70, 6);
        var handler = buy.AddComponent<ShopBuyButton>();
        handler.shop = shop;
        handler.type = type;
        buy.Get<AnimatedButton>().AddListener(handler.Buy);
    }
}

/// <summary>One buy button of the shop (bound per button so copies of the template stay wired).</summary>
public sealed class ShopBuyButton : Behaviour
{
    public CoinShopPopup? shop;
    public int type;
    /// <summary>
    /// Without a shop the press is silently ignored.
    /// </summary>
    public void Buy() => shop?.BuyCoins(type);
}
