using Zorvak.Engine;
using Zorvak.Services.Globals;

namespace Zorvak.Services.Localization;

/// <summary>
/// Keeps the <see cref="Text"/> of its object showing the text of <see cref="key"/>: set before the first
/// frame and again whenever the language changes.
/// </summary>
public sealed class LocalizedText : Behaviour
{
    public string key = "";
    Text? label;
    bool subscribed;

    /// <summary>Adds (or reuses) the component on <paramref name="textObject"/> and sets its key.</summary>
    public static LocalizedText Bind(SceneObject textObject, string key)
    {
        var lt = textObject.GetComponent<LocalizedText>() ?? textObject.AddComponent<LocalizedText>();
        lt.SetKey(key);
        return lt;
    }

    /// <summary>Changes the key; a started label shows the new text at once.</summary>
    public void SetKey(string newKey)
    {
        key = newKey ?? "";
        if (subscribed) Refresh();
    }

    protected override void Start()
    {
        label = GetComponent<Text>();
        Refresh();
        GlobalVars.SubscribeLanguageChanged(Refresh);
        subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (!subscribed) return;
        GlobalVars.UnsubscribeLanguageChanged(Refresh);
        subscribed = false;
    }

    /// <summary>Sets the label to the key's text in the current language.</summary>
    public void Refresh()
    {
        label ??= GetComponent<Text>();
        if (label != null) label.text = LocalizationManager.Instance.GetText(key);
    }
}
