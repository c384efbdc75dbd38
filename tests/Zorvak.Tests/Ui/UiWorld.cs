/*
 * Gives the UI tests a small world to work in: a headless host stepping at 1/60 s, a scene with an
 * empty canvas, and the message box, info and toast templates. The constructor does the whole
 * setup, so a test can show dialogs on Canvas at once and then move time through Host.
 */
using System.Numerics;
using Zorvak.Content.Ui;
using Zorvak.Engine;
using Zorvak.Services;
using Zorvak.Services.Ui;
using UiKit = Zorvak.Content.Ui.Ui;

namespace Zorvak.Tests.Ui;

/// <summary>A headless engine with one scene holding a "Canvas" root and the shared templates registered.</summary>
sealed class UiWorld
{
    public readonly HeadlessHost Host;
    public Zorvak.Engine.Engine Engine => Host.Engine;
    public SceneObject Canvas = null!;

    public UiWorld(int width = 1080, int height = 1920)
    {
        Host = new HeadlessHost(1f / 60f, width, height);
        // The size manager and the overrides can outlive a world, so they are reset here. A test
        // with an override of its own must set it after this constructor.
        SizeManager.ResetInstance();
        GameContext.Current.SoundOverride = null;
        GameContext.Current.TextOverride = k => k;
        Engine.Resources.RegisterTemplate(UiTemplates.MsgBoxPath, UiTemplates.BuildMsgBox);
        Engine.Resources.RegisterTemplate(UiTemplates.InfoPopupPath, UiTemplates.BuildInfoPopup);
        Engine.Resources.RegisterTemplate(UiTemplates.ToastPath, UiTemplates.BuildToast);
        // The builder assigns Canvas, which stays null until the immediate load below runs it.
        Engine.Scenes.Register("UiTest", s => { Canvas = UiKit.CanvasRoot(); s.Add(Canvas); });
        Engine.Scenes.LoadSceneImmediate("UiTest");
        Host.Step();
    }

    public float Now => Engine.Clock.time;

    /// <summary>A plain dialog (stretched root, popup, open and close animations) with a body panel.</summary>
    public static SceneObject DialogTemplate(bool addBg = true)
    {
        SceneObject root = UiKit.DialogRoot("TestDialog", addBg);
        UiKit.Panel(root, "pop_up", new Vector2(600, 400));
        return root;
    }

    public SceneObject Show(SceneObject template) => Popup.Show(template, Canvas);

    public int CountChildren(string name)
    {
        int n = 0;
        // Destroyed objects are left out, so a child still listed after its destruction does not
        // count.
        foreach (var c in Canvas.Children) if (c.name == name && !c.IsDestroyed) n++;
        return n;
    }
}

/// <summary>Counts how often its object is destroyed.</summary>
sealed class DestroyProbe : Behaviour
{
    public int destroyed;
    protected internal override void OnDestroy() => destroyed++;
}
