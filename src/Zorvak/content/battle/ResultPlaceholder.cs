/*
 * Shows the outcome of a battle in a bare panel with a single text. Build creates the tree and
 * stores the outcome and the text on the root's behaviour, leaving the text blank. SetInfo then
 * keeps the numbers and writes the title with two "collected / target" lines, so it has to be
 * called after Build.
 */
using System.Globalization;
using System.Numerics;
using Zorvak.Battle;
using Zorvak.Engine;
using Zorvak.Services.Localization;
using Zorvak.Services.Ui;

namespace Zorvak.Content.Battle;

/// <summary>
/// A plain result panel used while no win or fail screen template ("Prefabs/WinGame", "Prefabs/FailGame")
/// is registered: it shows the outcome with the targets and the collected counts.
/// </summary>
public sealed class ResultPlaceholder : Behaviour, IBattleResultScreen
{
    public bool isWin;
    public Text? label;
    public int targetKC, targetKC2;
    public short numKC, numKC2;

    public void SetInfo(int targetKC, int targetKC2, short numKC, short numKC2)
    {
        this.targetKC = targetKC;
        this.targetKC2 = targetKC2;
        this.numKC = numKC;
        this.numKC2 = numKC2;
        // The values are stored before this check, so they can be read even when there is no text
        // to write to.
        if (label == null) return;
        string title = LocalizationManager.Instance.GetText(isWin ? "battle_win" : "battle_fail");
        label.text = string.Format(CultureInfo.InvariantCulture, "{0}\n{1} / {2}\n{3} / {4}", title, numKC, targetKC, numKC2, targetKC2);
    }

    public static SceneObject Build(bool isWin)
    {
        var root = new SceneObject(isWin ? "WinGame" : "FailGame");
        root.Transform.sizeDelta = new Vector2(800, 520);
        var panel = new SceneObject("pop_up", root);
        panel.Transform.Stretch();
        panel.AddComponent<Image>().color = isWin ? new Color(0.16f, 0.4f, 0.16f, 0.95f) : new Color(0.45f, 0.12f, 0.1f, 0.95f);
        var textObj = new SceneObject("Text", panel);
        textObj.Transform.Stretch();
        Text t = textObj.AddComponent<Text>();
        t.fontSize = 56;
        t.bold = true;
        t.color = Color.White;
        t.alignment = TextAnchor.MiddleCenter;
        root.AddComponent<Popup>();
        ResultPlaceholder p = root.AddComponent<ResultPlaceholder>();
        // The outcome must be set before SetInfo runs, because the title is chosen from it there.
        p.isWin = isWin;
        p.label = t;
        return root;
    }
}
