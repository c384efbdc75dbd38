using System.Collections;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Linq.Expressions;
using System.Reflection;

namespace Zorvak.Engine;

/// <summary>Marks a private field that a copy of a template must carry over (public fields always are).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute { }

/// <summary>Marks a public field that a copy must not carry over (runtime state).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NonSerializedStateAttribute : Attribute { }

/// <summary>
/// Deep copy of a scene subtree. Components are created fresh (their field initialisers run) and then get
/// the template's public and [SerializeField] fields; references to objects and components inside the
/// template are redirected to their copies, lists and arrays are copied, delegates whose target lies
/// inside the template are rebound to the copy.
/// A component type copied more than once gets a compiled copier: its constructor and its fields read and
/// written directly, value types without boxing; only reference fields go through the remapping. The first
/// copy of a type uses reflection, so the copies made once at start-up do not pay for compiling.
/// </summary>
static class Cloner
{
    // Caches of what never changes once made, shared by every engine of the process and read without a lock.
    static readonly ConcurrentDictionary<Type, FieldInfo[]> fieldCache = new();
    static readonly ConcurrentDictionary<Type, TypeCopier> copiers = new();

    /// <summary>How a component type is made and copied: by reflection at first, compiled from its second copy.</summary>
    sealed class TypeCopier
    {
        public int copies;
        public volatile Func<Component>? create;
        public volatile Action<Component, Component, Dictionary<object, object>>? copy;
    }

    /// <summary>Copies made before a type's copier is compiled.</summary>
    internal const int CompileAfter = 1;

    static TypeCopier CopierOf(Type t)
    {
        TypeCopier c = copiers.GetOrAdd(t, static _ => new TypeCopier());
        if (c.copy == null && Interlocked.Increment(ref c.copies) > CompileAfter)
        {
            lock (c)
            {
                if (c.copy == null)
                {
                    c.create = CompileCreate(t);
                    c.copy = CompileCopy(t);
                }
            }
        }
        return c;
    }

    static Func<Component> CompileCreate(Type t)
    {
        ConstructorInfo? ctor = t.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        if (ctor == null) return () => (Component)Activator.CreateInstance(t, nonPublic: true)!;
        return Expression.Lambda<Func<Component>>(Expression.Convert(Expression.New(ctor), typeof(Component))).Compile();
    }

    static readonly MethodInfo remapMethod = typeof(Cloner).GetMethod(nameof(Remap), BindingFlags.Static | BindingFlags.NonPublic)!;

    /// <summary>dst.f = src.f for every copied field; a reference field through <see cref="Remap"/>.</summary>
    static Action<Component, Component, Dictionary<object, object>> CompileCopy(Type t)
    {
        ParameterExpression src = Expression.Parameter(typeof(Component), "src");
        ParameterExpression dst = Expression.Parameter(typeof(Component), "dst");
        ParameterExpression map = Expression.Parameter(typeof(Dictionary<object, object>), "map");
        ParameterExpression s = Expression.Variable(t, "s"), d = Expression.Variable(t, "d");
        var body = new List<Expression> { Expression.Assign(s, Expression.Convert(src, t)), Expression.Assign(d, Expression.Convert(dst, t)) };
        foreach (FieldInfo f in Fields(t))
        {
            Expression value = Expression.Field(s, f);
            if (!f.FieldType.IsValueType && !IsShared(f.FieldType))
                value = Expression.Convert(Expression.Call(remapMethod, Expression.Convert(value, typeof(object)), map), f.FieldType);
            body.Add(Expression.Assign(Expression.Field(d, f), value));
        }
        return Expression.Lambda<Action<Component, Component, Dictionary<object, object>>>(
            Expression.Block([s, d], body), src, dst, map).Compile();
    }

    /// <summary>Types whose values a copy shares with its template (Remap returns them as they are).</summary>
    static bool IsShared(Type t) => t == typeof(string) || t == typeof(Sprite) || t == typeof(AudioClip) || t == typeof(Type);

    public static SceneObject Clone(SceneObject template)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component src, Component dst)>();
        SceneObject copy = CopyTree(template, null, map, pairs);
        foreach (var (src, dst) in pairs) CopyFields(src, dst, map);
        return copy;
    }

    static SceneObject CopyTree(SceneObject src, SceneObject? parent, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var dst = new SceneObject(src.name);
        map[src] = dst;
        map[src.Transform] = dst.Transform;
        RectTransform s = src.Transform, d = dst.Transform;
        d.anchorMin = s.anchorMin; d.anchorMax = s.anchorMax; d.pivot = s.pivot;
        d.anchoredPosition = s.anchoredPosition; d.sizeDelta = s.sizeDelta; d.localZ = s.localZ;
        d.localScale = s.localScale; d.localEulerAngles = s.localEulerAngles;
        if (!src.activeSelf) dst.SetActive(false);
        foreach (var c in src.Components)
        {
            if (c.IsDestroyed) continue;
            TypeCopier tc = CopierOf(c.GetType());
            var nc = tc.create != null ? tc.create() : (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            map[c] = nc;
            pairs.Add((c, nc));
        }
        if (parent != null) { parent.ChildList.Add(dst); dst.Parent = parent; }
        foreach (var k in src.ChildList)
            if (!k.IsDestroyed && !k.destroyQueued) CopyTree(k, dst, map, pairs);
        // Components are attached after the whole tree exists, so OnAttached sees the children.
        return dst;
    }

    static void CopyFields(Component src, Component dst, Dictionary<object, object> map)
    {
        TypeCopier tc = copiers[src.GetType()];
        if (tc.copy != null) tc.copy(src, dst, map);
        else
            foreach (var f in Fields(src.GetType()))
                f.SetValue(dst, Remap(f.GetValue(src), map));
        if (src is Behaviour bs && dst is Behaviour bd) bd.enabled = bs.enabled;
        SceneObject owner = (SceneObject)map[src.gameObject];
        owner.AddComponent(dst);
    }

    // A list or dictionary is copied through its closed type found at run time; these keep the members
    // that reaches (the constructors and the dictionary's Comparer) in a build whose framework is trimmed.
    [DynamicDependency(DynamicallyAccessedMemberTypes.PublicConstructors, typeof(List<>))]
    [DynamicDependency(DynamicallyAccessedMemberTypes.PublicConstructors | DynamicallyAccessedMemberTypes.PublicProperties, typeof(Dictionary<,>))]
    static object? Remap(object? v, Dictionary<object, object> map)
    {
        switch (v)
        {
            case null: return null;
            case string or Sprite or AudioClip or Type: return v;
            case SceneObject or Component or RectTransform:
                return map.TryGetValue(v, out var m) ? m : v;
            case Delegate d:
                return RemapDelegate(d, map);
            case AnimState st:
                // A copy's states pose the copy: their callbacks are rebound like any other delegate.
                return new AnimState(st.name, st.length, st.apply == null ? null : (Action<SceneObject, float>?)RemapDelegate(st.apply, map), st.loop, st.next);
            case Array a when a.GetType().GetElementType() is { } et && !et.IsValueType:
                {
                    var na = Array.CreateInstance(et, a.Length);
                    for (int i = 0; i < a.Length; i++) na.SetValue(Remap(a.GetValue(i), map), i);
                    return na;
                }
            case Array a: return a.Clone();
            case IList list when v.GetType().IsGenericType && v.GetType().GetGenericTypeDefinition() == typeof(List<>):
                {
                    var nl = (IList)Activator.CreateInstance(v.GetType())!;
                    foreach (var item in list) nl.Add(Remap(item, map));
                    return nl;
                }
            case IDictionary dict when v.GetType().IsGenericType && v.GetType().GetGenericTypeDefinition() == typeof(Dictionary<,>):
                {
                    // Keep the comparer the template's dictionary was made with.
                    object? comparer = v.GetType().GetProperty("Comparer")!.GetValue(v);
                    var nd = (IDictionary)Activator.CreateInstance(v.GetType(), comparer)!;
                    foreach (DictionaryEntry entry in dict) nd[Remap(entry.Key, map)!] = Remap(entry.Value, map);
                    return nd;
                }
            default: return v;
        }
    }

    static readonly MethodInfo memberwiseClone =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    /// <summary>
    /// A lambda's captured variables live in a compiler-made closure object. When that closure refers to
    /// something inside the template, the copy gets its own closure pointing at the copies.
    /// </summary>
    static object RemapClosure(object target, Dictionary<object, object> map, int depth = 0)
    {
        if (map.TryGetValue(target, out var mapped)) return mapped;
        Type t = target.GetType();
        if (depth > 4 || t.IsValueType || !t.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute), false))
            return target;
        object? copy = null;
        foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            object? old = f.GetValue(target);
            object? now = old switch
            {
                SceneObject or Component or RectTransform => map.TryGetValue(old, out var m) ? m : old,
                Delegate d => RemapDelegate(d, map),
                null => null,
                _ when old.GetType().IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute), false)
                    => RemapClosure(old, map, depth + 1),
                _ => old,
            };
            if (ReferenceEquals(now, old)) continue;
            copy ??= memberwiseClone.Invoke(target, null)!;
            f.SetValue(copy, now);
        }
        if (copy == null) return target;
        map[target] = copy;
        return copy;
    }

    static Delegate? RemapDelegate(Delegate d, Dictionary<object, object> map)
    {
        Delegate? result = null;
        foreach (var part in d.GetInvocationList())
        {
            Delegate p = part;
            if (part.Target != null)
            {
                object nt = RemapClosure(part.Target, map);
                if (!ReferenceEquals(nt, part.Target)) p = Delegate.CreateDelegate(part.GetType(), nt, part.Method);
            }
            result = Delegate.Combine(result, p);
        }
        return result;
    }

    static FieldInfo[] Fields(Type t) => fieldCache.GetOrAdd(t, static t =>
    {
        var list = new List<FieldInfo>();
        for (Type? cur = t; cur != null && cur != typeof(Component) && cur != typeof(Behaviour); cur = cur.BaseType)
        {
            foreach (var f in cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly || f.IsLiteral) continue;
                if (f.IsDefined(typeof(NonSerializedStateAttribute))) continue;
                bool copy = f.IsPublic || f.IsDefined(typeof(SerializeFieldAttribute));
                if (copy) list.Add(f);
            }
        }
        return list.ToArray();
    });
}
