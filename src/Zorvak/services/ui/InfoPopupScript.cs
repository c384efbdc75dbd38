using System.Globalization;
using System.Text;
using Zorvak.Engine;
using Zorvak.Services.Localization;

namespace Zorvak.Services.Ui;

/// <summary>What an information dialog shows: a title key, a name key, a description and an icon.</summary>
public readonly record struct InfoContent(string TitleKey, string NameKey, string Description, Sprite? Icon);

/// <summary>
/// An information button: <see cref="OpenPopup"/> opens "Prefabs/InfoPopup" about the currency or battle
/// stat named by <see cref="itemName"/>. The currencies are known here; the battle supplies its own rows
/// ("hoihp", "giap", "suykiet") through <see cref="BattleRows"/> while a battle runs.
/// </summary>
public sealed class InfoPopupScript : Behaviour
{
    public const string TemplatePath = "Prefabs/InfoPopup";

    public string itemName = "";

    /// <summary>
    /// Rows that need the running battle. Called for a name the currency rows do not know; returns null
    /// for a name it does not know either. The battle installs it and removes it when it ends.
    /// </summary>
    public static Func<InfoPopupScript, string, InfoContent?>? BattleRows { get => GameContext.Current.BattleInfoRows; set => GameContext.Current.BattleInfoRows = value; }

    /// <summary>The dialog opened last (tests and screens that want to look at it).</summary>
    [NonSerializedState] public SceneObject? lastOpened;

    public void OpenPopup()
    {
        SceneObject? template = Engine.Resources.Load(TemplatePath);
        if (template == null) return;
        lastOpened = Popup.Show(template, Popup.CanvasOf(gameObject), d => Fill(d.Child("pop_up"), Content()));
    }

    /// <summary>The content for <see cref="itemName"/>; an unknown name gives empty texts and no icon.</summary>
    public InfoContent Content()
    {
        switch (itemName)
        {
            case "da": return new("item", "stoneup", "stoneinfo", OwnSprite());
            case "da2": return new("item", "stoneup", "stoneinfo", ChildSprite("Image"));
            case "ngoc": return new("item", "genup", "geminfo", OwnSprite());
            case "ngoc2": return new("item", "genup", "geminfo", ChildSprite("Image"));
            case "coin": return new("item", "Coin", "coininfo", OwnSprite());
            case "coin2": return new("item", "Coin", "coininfo", ChildSprite("Image"));
        }
        return GameContext.Of(Engine).BattleInfoRows?.Invoke(this, itemName) ?? new InfoContent("", "", "", null);
    }

    /// <summary>The sprite of this button's own image.</summary>
    public Sprite? OwnSprite() => GetComponent<Image>()?.sprite;

    /// <summary>The sprite of the image on this button's child <paramref name="child"/>.</summary>
    // Optional on purpose: an information button need not carry a picture, and the dialog then shows no icon.
    public Sprite? ChildSprite(string child) => Find(child)?.GetComponent<Image>()?.sprite;

    /// <summary>Fills the dialog just built; its parts are found here, once, and a missing one throws naming it.</summary>
    static void Fill(SceneObject body, InfoContent c)
    {
        SceneObject info = body.Child("ItemInfo");
        SetText(info.Child("ItemName"), CapitalizeWords(Lookup(c.NameKey)));
        SceneObject icon = info.Child("Icon");
        if (icon.GetComponent<Image>() is { } img) img.sprite = c.Icon;
        // No sprite means no icon at all (an empty image would draw a white square).
        icon.SetActive(c.Icon != null);
        SetText(body.Child("Title"), Lookup(c.TitleKey));
        string desc = c.Description;
        if (!desc.Contains(' ')) desc = Lookup(desc);
        SetText(body.Child("Desc"), desc);
    }

    static string Lookup(string key) => key.Length == 0 ? "" : UiText.Get(key);

    static void SetText(SceneObject? o, string value)
    {
        if (o?.GetComponent<Text>() is { } t) t.text = value;
    }

    /// <summary>
    /// Every piece between blanks becomes its first character in upper case and the rest in lower case;
    /// runs of blanks stay as they are. An empty input comes back unchanged.
    /// </summary>
    public static string CapitalizeWords(string input)
    {
        if (string.IsNullOrEmpty(input)) return input;
        string[] words = input.Split(' ');
        var sb = new StringBuilder(input.Length);
        for (int i = 0; i < words.Length; i++)
        {
            if (i > 0) sb.Append(' ');
            string w = words[i];
            if (w.Length == 0) continue;
            sb.Append(char.ToUpperInvariant(w[0]));
            sb.Append(w.AsSpan(1).ToString().ToLowerInvariant());
        }
        return sb.ToString();
    }

    /// <summary>A number with at most three decimals and no trailing zeros, with "." as the separator.</summary>
    public static string FormatNumber(float value) => value.ToString("0.###", GameNumbers.Current);
}
