/*
 * Lets the player pick one of four difficulty rows and saves the choice. Start moves an owner
 * popup out of view, finds the rows and buttons, fills in the texts and subscribes to language
 * changes. SelectDoKho only records and highlights a row; nothing is stored until OK, which saves,
 * runs the callback, closes the dialog and reloads the skills. ClosePopup leaves without storing
 * and puts the owner back. Any owner and callback must be set before they are needed: the owner
 * before Start, the callback before OK.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Zorvak.Engine;
using Zorvak.Services.Audio;
using Zorvak.Services.Globals;
using Zorvak.Services.Localization;
using Zorvak.Services.Store;
using Zorvak.Services.Ui;

namespace Zorvak.Skills;

/// <summary>
/// The choice of the difficulty mode (0 easy … 3 hell), stored in the player's progress. Opened by the
/// skill tree on the first visit (no mode yet: it cannot be closed without a choice) and by the
/// settings' progress reset, which passes itself as the owner and its reset as <see cref="onOK"/>.
/// </summary>
public sealed class DoKhoPopup : Behaviour
{
    /// <summary>
    /// Marks progress without a mode. It lies outside the modes 0 to 3, and while it is stored the
    /// close button is hidden and the easy row is marked as recommended.
    /// </summary>
    public const byte NoModeChosen = 66;
    // Deep enough under the rows' white text to read (6:1 for the chosen row's teal, 5.8:1 for the others).
    public static readonly Color SelectedColor = new(0, 0.36f, 0.45f, 0.9f);
    public static readonly Color NotSelectedColor = new(0, 0, 0, 0.58f);
    public static readonly Vector3 OwnerAway = new(-100, 0, 0);

    [NonSerializedState] public SceneObject? containerTransform;
    [NonSerializedState] public SceneObject? dkDe, dkThuong, dkKho, dkDiaNguc;
    [NonSerializedState] public SceneObject? selectedDK;
    /// <summary>
    /// Starts at 0, matching the easy row that Start puts in selectedDK, so OK without any
    /// selection stores mode 0.
    /// </summary>
    public int selectedDKNum;
    [NonSerializedState] public Action? onOK;
    [NonSerializedState] public SceneObject? ownerPopup;
    /// <summary>
    /// Filled by Start only when there is an owner; RestoreOwnerLater moves the owner back to it.
    /// </summary>
    [NonSerializedState] public Vector3 ownerPopupPos;

    /// <summary>
    /// Keeps OnDestroy from unsubscribing when Start never got as far as subscribing.
    /// </summary>
    bool subscribed;
    // The dialog's title and its button, found once when it starts.
    SceneObject title = null!, createButton = null!;

    protected override void Start()
    {
        if (ownerPopup != null)
        {
            ownerPopupPos = ownerPopup.Transform.position;
            ownerPopup.Transform.position = OwnerAway;
            OwnerBackground()?.SetActive(false);
        }
        SceneObject c = containerTransform = Child("pop_up");
        SizeManager.Instance.ScaleDialog(c.Transform, 1.3f);
        if (PlayerDataManager.Instance.data.diffic == NoModeChosen) c.Child("CloseButton").SetActive(false);
        SceneObject lists = c.Child("Lists");
        dkDe = lists.Child("De");
        dkThuong = lists.Child("BinhThuong");
        dkKho = lists.Child("Kho");
        dkDiaNguc = lists.Child("DiaNguc");
        title = c.Child("Title");
        createButton = c.Child("CreateButton");
        selectedDK = dkDe;
        // Must follow the lookups above, because UpdateTexts uses createButton without a null
        // check.
        UpdateTexts();
        GlobalVars.SubscribeLanguageChanged(UpdateTexts);
        subscribed = true;
        StartCoroutine(UnlockCreateButton());
    }

    protected override void OnDestroy()
    {
        if (subscribed) GlobalVars.UnsubscribeLanguageChanged(UpdateTexts);
        subscribed = false;
    }

    SceneObject? OwnerBackground() => ownerPopup?.GetComponent<Popup>()?.m_background;

    IEnumerator UnlockCreateButton()
    {
        yield return Wait.Seconds(0.1f);
        if (createButton.GetComponent<AnimatedButton>() is { } b) b.interactable = true;
    }

    /// <summary>
    /// Reads from the loaded language data when there is some and otherwise asks the manager
    /// itself.
    /// </summary>
    static string T(string key)
    {
        LocalizationManager loc = LocalizationManager.Instance;
        return loc.languageData != null ? loc.languageData.GetText(key) : loc.GetText(key);
    }

    static void SetText(SceneObject? o, string value)
    {
        if (o?.GetComponent<Text>() is { } t) t.text = value;
    }

    public void UpdateTexts()
    {
        SetText(title, T("dokho").ToUpper(GameNumbers.Casing));
        SetText(createButton.Child("Text"), T("chon"));
        string first = T("de");
        if (PlayerDataManager.Instance.data.diffic == NoModeChosen) first += " (" + T("khuyennghi") + ")";
        SetText(dkDe?.Child("Title"), first);
        SetText(dkThuong?.Child("Title"), T("trungbinh"));
        SetText(dkKho?.Child("Title"), T("kho"));
        SetText(dkDiaNguc?.Child("Title"), T("dianguc"));
        SetText(dkDe?.Child("Time"), T("motade"));
        SetText(dkThuong?.Child("Time"), T("motathuong"));
        SetText(dkKho?.Child("Time"), T("motakho"));
        SetText(dkDiaNguc?.Child("Time"), T("motadianguc"));
    }

    static void Tint(SceneObject? entry, Color c)
    {
        if (entry?.GetComponent<Image>() is { } img) img.color = c;
    }

    public void SelectDoKho(int type)
    {
        // Clears the old row before selectedDK changes, otherwise two rows would stay highlighted.
        // Choosing the same row again clears it and then highlights it once more.
        Tint(selectedDK, NotSelectedColor);
        SceneObject? entry = type switch { 0 => dkDe, 1 => dkThuong, 2 => dkKho, 3 => dkDiaNguc, _ => null };
        if (entry != null) selectedDK = entry;
        // Expects 0 to 3, since OK writes this number to the progress as it stands.
        selectedDKNum = type;
        SoundManager.Instance?.PlaySound("Pop", 1);
        Tint(selectedDK, SelectedColor);
    }

    public void OK()
    {
        // The mode is stored and saved before the callback and the skill reload, so both run with
        // the new choice in place.
        PlayerDataManager.Instance.data.diffic = (byte)selectedDKNum;
        PlayerDataManager.Instance.SaveData();
        onOK?.Invoke();
        GetComponent<Popup>()?.Close();
        SkillScene.Instance?.ReloadSkills();
        if (ownerPopup != null) StartCoroutine(CloseOwnerLater());
    }

    IEnumerator CloseOwnerLater()
    {
        yield return Wait.Seconds(0.05f);
        // The owner may have been destroyed during the wait, so it is checked again before
        // closing.
        if (ownerPopup is { IsDestroyed: false }) ownerPopup.GetComponent<Popup>()?.Close();
    }

    public void ClosePopup()
    {
        GetComponent<Popup>()?.Close();
        if (ownerPopup != null) StartCoroutine(RestoreOwnerLater());
    }

    /// <summary>
    /// Undoes what Start did to the owner, position first and then background, unless the owner has
    /// gone during the 0.15 s wait.
    /// </summary>
    IEnumerator RestoreOwnerLater()
    {
        yield return Wait.Seconds(0.15f);
        if (ownerPopup == null || ownerPopup.IsDestroyed) yield break;
        ownerPopup.Transform.position = ownerPopupPos;
        OwnerBackground()?.SetActive(true);
    }
}
