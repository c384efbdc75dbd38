using System.Collections;
using System.Numerics;
using Zorvak.Engine;

namespace Zorvak.Services.Ui;

/// <summary>
/// The yes/no message box. Its caller sets <see cref="msgText"/> (already in the player's language),
/// <see cref="ownerPopup"/> and <see cref="onMsgBoxClick"/>, then opens it. An owner dialog is moved out
/// of view while the box is open and comes back 0.15 seconds after the box closes.
/// </summary>
public sealed class MsgBoxScript : Behaviour
{
    public const float OwnerReturnDelay = 0.15f;
    /// <summary>Where the owner waits while the box is open: far off the left edge.</summary>
    public static readonly Vector3 OffScreen = new(-100, 0, 0);

    public Action<bool>? onMsgBoxClick;
    public SceneObject? ownerPopup;
    public string msgText = "resetskill";
    [NonSerializedState] public Vector3 ownerPosition;

    protected override void Start()
    {
        SceneObject body = Child("pop_up");
        SetText(body.Child("Title"), Localization.GameNumbers.Upper(UiText.Get("message")));
        SetText(body.Child("Button_nex_lvl/Text (Legacy)"), UiText.Get("yes"));
        SetText(body.Child("Button_restart/Text (Legacy)"), UiText.Get("no"));
        SetText(body.Child("Msg"), msgText);
        if (ownerPopup != null)
        {
            ownerPosition = ownerPopup.Transform.position;
            ownerPopup.Transform.position = OffScreen;
            OwnerBackground()?.SetActive(false);
        }
        SizeManager.Instance.ScaleDialog(body.Transform, 1);
    }

    static void SetText(SceneObject o, string value)
    {
        if (o.GetComponent<Text>() is { } t) t.text = value;
    }

    SceneObject? OwnerBackground() => ownerPopup?.GetComponent<Popup>()?.m_background;

    public void OnYesClick()
    {
        ClosePopup();
        onMsgBoxClick?.Invoke(true);
    }

    public void OnNoClick()
    {
        ClosePopup();
        onMsgBoxClick?.Invoke(false);
    }

    public void ClosePopup()
    {
        GetComponent<Popup>()?.Close();
        if (ownerPopup != null) StartCoroutine(RestoreOwner());
    }

    IEnumerator RestoreOwner()
    {
        yield return Wait.Seconds(OwnerReturnDelay);
        if (ownerPopup == null || ownerPopup.IsDestroyed) yield break;
        ownerPopup.Transform.position = ownerPosition;
        OwnerBackground()?.SetActive(true);
    }
}
