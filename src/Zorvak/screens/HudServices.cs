using Zorvak.Engine;
using Zorvak.Services.Ads;
using Zorvak.Services.Audio;
using Zorvak.Services.Globals;
using Zorvak.Services.Localization;
using Zorvak.Services.Ui;

namespace Zorvak.Screens;

/// <summary>The few services the battle bars reach outside the battle, in one place.</summary>
public static class HudServices
{
    public static void PlaySound(string name, float volume) => SoundManager.Instance?.PlaySound(name, volume);

    /// <summary>Horizontal scale of the screen against the 1080-unit design width.</summary>
    public static float ScaleX => SizeManager.Instance.scaleX;

    /// <summary>Animates a dialog in (the caller activated it and gave it scale zero).</summary>
    public static void OpenPopup(SceneObject dialog)
    {
        if (dialog.GetComponent<Popup>() is { } popup) popup.Open();
        else dialog.Transform.localScale = System.Numerics.Vector3.One;
    }

    /// <summary>Keeps the banner advert up during the battle, when there is one.</summary>
    public static void ShowBanner()
    {
        if (BannerAds.instance is not { } banner) return;
        banner.IsNeedShowBanner = true;
        banner.ShowBanner();
    }

    public static void SubscribeLanguageChanged(EmptyEventArgs a) => GlobalVars.SubscribeLanguageChanged(a);
    public static void UnsubscribeLanguageChanged(EmptyEventArgs a) => GlobalVars.UnsubscribeLanguageChanged(a);
}
