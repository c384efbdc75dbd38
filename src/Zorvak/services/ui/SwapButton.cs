using Zorvak.Engine;

namespace Zorvak.Services.Ui;

/// <summary>
/// A two-image toggle: its image shows <see cref="enableImage"/> or <see cref="disableImage"/>, and it can
/// start from an integer preference (1 = enabled, absent = enabled). It never writes the preference.
/// </summary>
public sealed class SwapButton : Behaviour
{
    public Sprite? enableImage;
    public Sprite? disableImage;
    public string player_pre_key = "";
    public bool isEnabled = true;
    /// <summary>A child label recoloured with the state, or empty.</summary>
    public string textName = "";
    public bool grayText;

    static readonly Color GrayOn = new(0.9f, 0.9f, 0.9f, 1), GrayOff = new(0.6f, 0.6f, 0.6f, 0.9f);

    protected override void Start()
    {
        if (!string.IsNullOrWhiteSpace(player_pre_key)) isEnabled = Engine.Prefs.GetInt(player_pre_key, 1) == 1;
        UpdateImage();
    }

    public void SetIsEnabled(bool val)
    {
        isEnabled = val;
        UpdateImage();
    }

    public void UpdateImage()
    {
        if (GetComponent<Image>() is { } image) image.sprite = isEnabled ? enableImage : disableImage;
        if (string.IsNullOrWhiteSpace(textName)) return;
        if (Find(textName)?.GetComponent<Text>() is not { } label) return;
        label.color = grayText ? (isEnabled ? GrayOn : GrayOff) : (isEnabled ? Color.Black : Color.White);
    }
}
