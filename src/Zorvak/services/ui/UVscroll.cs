using System.Numerics;
using Zorvak.Engine;

namespace Zorvak.Services.Ui;

/// <summary>Scrolls the texture of its own image with time, for moving backgrounds.</summary>
public sealed class UVscroll : Behaviour
{
    /// <summary>Which texture of the renderer scrolls; the image has only one.</summary>
    public int materialId;
    public float scrollSpeedX = 0.5f;
    public float scrollSpeedY = 0.5f;
    [NonSerializedState] public Image? rend;

    protected override void Start() => rend = GetComponent<Image>();

    protected override void Update()
    {
        if (rend == null) return;
        float t = Time.time;
        rend.uvOffset = new Vector2(t * scrollSpeedX, t * scrollSpeedY);
    }
}
