using Zorvak.Engine;

namespace Zorvak.Services.Ui;

/// <summary>Opens a dialog from its template when its button is pressed (bind <see cref="OpenPopup"/>).</summary>
public sealed class PopupOpener : Behaviour
{
    /// <summary>The dialog template.</summary>
    public SceneObject? popupPrefab;
    /// <summary>The canvas that receives the dialog; when none, the nearest canvas above the opener.</summary>
    public Canvas? parentCanvas;
    [NonSerializedState] public Canvas? m_canvas;

    protected override void Start() => ResolveCanvas();

    public void SetCanvas(Canvas? canvas)
    {
        parentCanvas = canvas;
        ResolveCanvas();
    }

    void ResolveCanvas() => m_canvas = parentCanvas ?? gameObject.GetComponentInParent<Canvas>();

    public void OpenPopup()
    {
        if (popupPrefab == null) return;
        if (m_canvas == null) ResolveCanvas();
        Popup.Show(popupPrefab, m_canvas?.gameObject);
    }
}
