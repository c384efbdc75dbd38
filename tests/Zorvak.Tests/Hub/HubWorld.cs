using System.Globalization;
using Zorvak.Content;
using Zorvak.Engine;
using Zorvak.Services;
using Zorvak.Services.Globals;
using Zorvak.Services.Localization;
using Zorvak.Services.Store;
using Zorvak.Services.Ui;
using Zorvak.Skills;
using Zorvak.Tests.Services;

namespace Zorvak.Tests.Hub;

/// <summary>
/// A headless game with a data folder of its own, set up in a chosen state and then showing the hub.
/// Stores are prepared in memory before the scene starts; everything is put back afterwards.
/// </summary>
public sealed class HubWorld : IDisposable
{
    public readonly TempDataDir Data = new();
    public readonly HeadlessHost Host;
    readonly CultureInfo previousCulture = CultureInfo.CurrentCulture;

    public HubWorld(int width = 1080, int height = 1920)
    {
        Host = new HeadlessHost(frameTime: 0.02f, width: width, height: height);
        GameBoot.Configure(Host.Engine, Data.Game);
        // A chosen mode, the tutorial done, English: the usual returning player unless a test says otherwise.
        Player.diffic = 1;
        General.showHelp1 = true;
        General.firstShowHelp = false;
        General.lang = "en";
    }

    public PlayerDataStore Player => Data.Game.Player.data;
    public GeneralData General => Data.Game.General.data;
    public Zorvak.Engine.Engine Engine => Host.Engine;

    public HubWorld Levels(params (string name, byte level)[] levels)
    {
        foreach (var (name, level) in levels)
        {
            SkillLevel? e = Player.skillLevelDict.Find(s => s.name == name);
            if (e == null) Player.skillLevelDict.Add(new SkillLevel { name = name, level = level });
            else e.level = level;
        }
        return this;
    }

    /// <summary>Loads the hub and runs until its tree is built (or a short while when none will be).</summary>
    public SkillScene Open()
    {
        LocalizationManager.Instance.LoadLanguage();
        SkillManager.Instance.LoadSkills();
        Engine.Scenes.LoadSceneImmediate("SkillScene");
        Host.Run(2);
        SkillScene screen = SkillScene.Instance!;
        Host.RunUntil(() => screen.skillUIs.Count > 0, 20);
        return screen;
    }

    public void Seconds(float s) => Host.RunSeconds(s);

    public SceneObject? Find(string name) => Engine.ActiveScene?.Find(name);

    /// <summary>The dialogs of a kind open right now.</summary>
    public List<T> Open<T>() where T : class
    {
        var list = new List<T>();
        foreach (var r in Engine.ActiveScene!.RootObjects) r.GetComponentsInChildren(list);
        return list;
    }

    /// <summary>The texts of the toasts on screen now.</summary>
    public List<string> Toasts()
    {
        var result = new List<string>();
        SceneObject? layer = Data.Game.Toasts?.gameObject;
        if (layer == null) return result;
        for (int i = 0; i < layer.childCount; i++)
            if (layer.GetChild(i).Find("Text")?.GetComponent<Text>() is { } t && !layer.GetChild(i).IsDestroyed) result.Add(t.text);
        return result;
    }

    public static void UseCulture(string name)
    {
        CultureInfo c = CultureInfo.GetCultureInfo(name);
        CultureInfo.CurrentCulture = c;
    }

    public void Dispose()
    {
        CultureInfo.CurrentCulture = previousCulture;
        if (Engine.ActiveScene is { } scene)
            foreach (var r in scene.RootObjects.ToArray()) SceneObject.Destroy(r);
        foreach (var r in Engine.Persistent.RootObjects.ToArray()) SceneObject.Destroy(r);
        Engine.ProcessDestroys();
        Data.Dispose();
    }
}
