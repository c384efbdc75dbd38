using System.Numerics;

namespace Zorvak.Engine;

/// <summary>
/// Copies of templates kept for reuse, for the short-lived objects a battle makes over and over (floating
/// texts, bolts, banners, effects). A copy handed back is hidden; the next <see cref="Rent"/> of the same
/// template shows it again as it was when first copied: every object's rectangle, scale, rotation and
/// active flag, every graphic's colour (and an image's fill), every text's words and size, every canvas
/// group's alpha, and every animator started again in its first state. Only templates whose copies change
/// nothing else belong here. A copy destroyed meanwhile (with its parent, say) is simply left out.
/// </summary>
public sealed class TemplatePool
{
    struct Node
    {
        public SceneObject obj;
        public bool active;
        public Vector2 anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta;
        public float localZ;
        public Vector3 localScale, localEulerAngles;
        public Graphic? graphic;
        public Color color;
        public float fill;
        public Text? text;
        public string? words;
        public float fontSize;
        public CanvasGroup? group;
        public float groupAlpha;
        public Animator? animator;
    }

    sealed class Entry
    {
        public required SceneObject Template;
        public required Node[] Nodes;
        public bool Free;
    }

    readonly Dictionary<SceneObject, Stack<Entry>> free = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<SceneObject, Entry> byCopy = new(ReferenceEqualityComparer.Instance);
    readonly List<SceneObject> walk = new();

    /// <summary>Where returned copies wait, so that they outlive the object they were shown on; null leaves them in place.</summary>
    public SceneObject? Holder { get; set; }

    /// <summary>Copies made so far (a measure of how well the pool is reused).</summary>
    public int Made { get; private set; }
    /// <summary>Copies hidden and waiting.</summary>
    public int Waiting
    {
        get
        {
            int n = 0;
            foreach (var s in free.Values) n += s.Count;
            return n;
        }
    }

    /// <summary>A copy of <paramref name="template"/> under <paramref name="parent"/>, drawn over its siblings: a kept one when there is one.</summary>
    public SceneObject Rent(SceneObject template, SceneObject? parent)
    {
        if (free.TryGetValue(template, out var stack))
        {
            while (stack.Count > 0)
            {
                Entry e = stack.Pop();
                SceneObject root = e.Nodes[0].obj;
                if (root.IsDestroyed) { byCopy.Remove(root); continue; }
                e.Free = false;
                Restore(e);
                if (root.Parent != parent) root.SetParent(parent, false);
                root.Transform.SetAsLastSibling();
                root.SetActive(true);
                for (int i = 0; i < e.Nodes.Length; i++)
                    if (e.Nodes[i].animator is { defaultState: { } first } a) a.Play(first);
                return root;
            }
        }
        SceneObject copy = SceneObject.Instantiate(template, parent);
        Made++;
        if (byCopy.Count > 512) Prune();
        byCopy[copy] = new Entry { Template = template, Nodes = Snapshot(copy) };
        return copy;
    }

    /// <summary>Hides a copy made by <see cref="Rent"/> and keeps it; false (nothing done) for any other object.</summary>
    public bool Return(SceneObject? copy)
    {
        if (copy == null || !byCopy.TryGetValue(copy, out Entry? e)) return false;
        if (copy.IsDestroyed) { byCopy.Remove(copy); return true; }
        if (e.Free) return true;
        e.Free = true;
        copy.SetActive(false);
        if (Holder is { IsDestroyed: false } h && copy.Parent != h) copy.SetParent(h, false);
        if (!free.TryGetValue(e.Template, out var stack)) free[e.Template] = stack = new Stack<Entry>();
        stack.Push(e);
        return true;
    }

    /// <summary>True when the object is a copy this pool made and still knows.</summary>
    public bool Owns(SceneObject? copy) => copy != null && byCopy.ContainsKey(copy);

    void Prune()
    {
        foreach (var (copy, _) in byCopy)
            if (copy.IsDestroyed) byCopy.Remove(copy);
    }

    Node[] Snapshot(SceneObject root)
    {
        walk.Clear();
        Collect(root);
        var nodes = new Node[walk.Count];
        for (int i = 0; i < nodes.Length; i++)
        {
            SceneObject o = walk[i];
            RectTransform t = o.Transform;
            ref Node n = ref nodes[i];
            n.obj = o;
            n.active = o.activeSelf;
            n.anchorMin = t.anchorMin; n.anchorMax = t.anchorMax; n.pivot = t.pivot;
            n.anchoredPosition = t.anchoredPosition; n.sizeDelta = t.sizeDelta; n.localZ = t.localZ;
            n.localScale = t.localScale; n.localEulerAngles = t.localEulerAngles;
            n.graphic = o.GetComponent<Graphic>();
            if (n.graphic != null) n.color = n.graphic.color;
            if (n.graphic is Image img) n.fill = img.fillAmount;
            n.text = n.graphic as Text;
            if (n.text != null) { n.words = n.text.text; n.fontSize = n.text.fontSize; }
            n.group = o.GetComponent<CanvasGroup>();
            if (n.group != null) n.groupAlpha = n.group.alpha;
            n.animator = o.GetComponent<Animator>();
        }
        walk.Clear();
        return nodes;
    }

    void Collect(SceneObject o)
    {
        walk.Add(o);
        IReadOnlyList<SceneObject> kids = o.Children;
        for (int i = 0; i < kids.Count; i++) Collect(kids[i]);
    }

    static void Restore(Entry e)
    {
        Node[] nodes = e.Nodes;
        for (int i = 0; i < nodes.Length; i++)
        {
            ref Node n = ref nodes[i];
            if (n.obj.IsDestroyed) continue;
            RectTransform t = n.obj.Transform;
            t.anchorMin = n.anchorMin; t.anchorMax = n.anchorMax; t.pivot = n.pivot;
            t.anchoredPosition = n.anchoredPosition; t.sizeDelta = n.sizeDelta; t.localZ = n.localZ;
            t.localScale = n.localScale; t.localEulerAngles = n.localEulerAngles;
            if (i > 0) n.obj.SetActive(n.active);
            if (n.graphic != null) n.graphic.color = n.color;
            if (n.graphic is Image img) img.fillAmount = n.fill;
            if (n.text != null) { n.text.text = n.words ?? ""; n.text.fontSize = n.fontSize; }
            if (n.group != null) n.group.alpha = n.groupAlpha;
        }
    }
}
