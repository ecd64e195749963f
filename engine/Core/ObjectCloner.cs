using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>Deep-copies object trees for <see cref="EngineObject.Instantiate{T}"/>.</summary>
/// <remarks>
/// <para>What a copy gets, field by field (public and non-public instance fields of the
/// component's own classes, up to the engine's base classes):</para>
/// <list type="bullet">
/// <item>values, strings and structs: copied; engine objects inside a struct are remapped;</item>
/// <item>game objects, components and transforms of the copied tree: the matching copy;</item>
/// <item>any other engine object (data assets, sprites, clips, templates, objects outside the
/// tree): shared;</item>
/// <item><see cref="List{T}"/> and arrays: a new list or array, elements treated by these
/// same rules (a list held twice in the original is one new list in the copy);</item>
/// <item>everything else (delegates and events, dictionaries, sets, other classes): shared
/// with the original;</item>
/// <item>fields marked <see cref="NonSerializedAttribute"/>: left as the copy's constructor
/// made them (for caches and per-instance bookkeeping).</item>
/// </list>
/// <para>The engine's own bookkeeping (lifecycle state, hierarchy links, ids) is never copied:
/// copies start fresh and get their first callbacks once the whole copy is in place. Active
/// flags, layers, tags and local placement are copied. The copy's root is named after the
/// original with "(Clone)" appended (code that wants the bare name strips it); the objects
/// below it keep their names.</para>
/// </remarks>
internal static class ObjectCloner
{
    private static readonly ConcurrentDictionary<Type, FieldPlan[]> s_classPlans = new();
    private static readonly ConcurrentDictionary<Type, FieldPlan[]?> s_structPlans = new();
    private static readonly ConcurrentDictionary<Type, Func<object, CloneContext, object>?> s_collectionCopiers = new();
    private static readonly Stack<CloneContext> s_contexts = new();

    private static readonly MethodInfo s_copyList = typeof(ObjectCloner).GetMethod(nameof(CopyList), BindingFlags.NonPublic | BindingFlags.Static)!;
    private static readonly MethodInfo s_copyArray = typeof(ObjectCloner).GetMethod(nameof(CopyArray), BindingFlags.NonPublic | BindingFlags.Static)!;

    public static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays, bool inactive = false) where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(original);
        if (!original.IsAlive) throw new ArgumentException($"Cannot copy a destroyed {typeof(T).Name}.", nameof(original));
        if (parent is not null && !parent.IsAlive) throw new ArgumentException("The parent has been destroyed.", nameof(parent));

        GameObject? sourceRoot = original as GameObject ?? (original as Component)?.GameObject;
        if (sourceRoot is null) return (T)CopyLoose(original);

        var ctx = s_contexts.Count > 0 ? s_contexts.Pop() : new CloneContext();
        try
        {
            GameObject copyRoot;
            using (EngineRuntime.Lifecycle.SuspendActivation())
            {
                copyRoot = CopyStructure(sourceRoot, ctx);
                copyRoot.Name = sourceRoot.Name + "(Clone)";
                foreach (var (src, dst) in ctx.Components) CopyComponent(src, dst, ctx);
                UI.RectTransform.RectsChanged();
                Place(sourceRoot, copyRoot, parent, worldPositionStays);
                if (inactive) copyRoot.SetActive(false);
            }
            if (inactive) EngineRuntime.Lifecycle.AwakenAsIfActive(copyRoot);
            // Activation ran when the scope closed: the copy is complete and in place.
            return ReferenceEquals(original, sourceRoot) ? (T)(EngineObject)copyRoot : (T)ctx.Objects[original];
        }
        finally
        {
            ctx.Clear();
            s_contexts.Push(ctx);
        }
    }

    /// <summary>Makes the copied objects and components (fresh, unconfigured) and links the hierarchy.</summary>
    private static GameObject CopyStructure(GameObject src, CloneContext ctx)
    {
        var dst = GameObject.CreateDetached(src.Name);
        dst.Layer = src.Layer;
        dst.Tag = src.Tag;
        dst.SetActive(src.ActiveSelf);
        ctx.Objects[src] = dst;

        var comps = src._components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsAlive) continue;
            Component copy;
            if (c is Transform && c.GetType() == typeof(Transform))
            {
                copy = dst.Transform;
            }
            else
            {
                copy = ComponentTypeInfo.Get(c.GetType()).Create();
                dst.AttachCopiedComponent(copy);
            }
            ctx.Objects[c] = copy;
            ctx.Components.Add((c, copy));
        }

        var t = src.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (!child.IsAlive) continue;
            dst.Transform.AdoptCopiedChild(CopyStructure(child, ctx).Transform);
        }
        return dst;
    }

    private static void CopyComponent(Component src, Component dst, CloneContext ctx)
    {
        CopyFields(src, dst, ctx);
        if (src is Behaviour sb) ((Behaviour)dst).Enabled = sb.Enabled;
        if (src is Transform st)
        {
            var dt = (Transform)dst;
            dt.LocalPosition = st.LocalPosition;
            dt.LocalRotation = st.LocalRotation;
            dt.LocalScale = st.LocalScale;
        }
    }

    private static void Place(GameObject sourceRoot, GameObject copyRoot, Transform? parent, bool worldPositionStays)
    {
        if (parent is null)
        {
            copyRoot.MoveToScene(SceneSystem.CreationScene);
            return;
        }
        if (worldPositionStays)
        {
            var s = sourceRoot.Transform;
            var d = copyRoot.Transform;
            d.LocalPosition = s.Position;
            d.LocalRotation = s.Rotation;
            d.LocalScale = s.LossyScale;
        }
        copyRoot.Transform.SetParent(parent, worldPositionStays);
    }

    /// <summary>A copy of an engine object that is not part of a tree (a data asset, say).</summary>
    private static EngineObject CopyLoose(EngineObject original)
    {
        var type = original.GetType();
        var copy = (EngineObject?)Activator.CreateInstance(type, nonPublic: true)
            ?? throw new InvalidOperationException($"{type.Name} cannot be copied.");
        var ctx = s_contexts.Count > 0 ? s_contexts.Pop() : new CloneContext();
        try
        {
            ctx.Objects[original] = copy;
            CopyFields(original, copy, ctx);
        }
        finally
        {
            ctx.Clear();
            s_contexts.Push(ctx);
        }
        copy.Name = original.Name + "(Clone)";
        return copy;
    }

    // ---- fields ---------------------------------------------------------------------

    private enum FieldKind { Verbatim, Copied }

    private readonly record struct FieldPlan(FieldInfo Field, FieldKind Kind);

    private static void CopyFields(object src, object dst, CloneContext ctx)
    {
        var plan = s_classPlans.GetOrAdd(src.GetType(), BuildClassPlan);
        for (int i = 0; i < plan.Length; i++)
        {
            var (f, kind) = plan[i];
            var value = f.GetValue(src);
            f.SetValue(dst, kind == FieldKind.Verbatim ? value : ctx.CopyValue(value));
        }
    }

    /// <summary>Stops at the engine's base classes: their fields are bookkeeping the copy must not share.</summary>
    private static bool IsEngineBase(Type t)
        => t == typeof(EngineObject) || t == typeof(Component) || t == typeof(Behaviour) || t == typeof(Transform) || t == typeof(object);

    private static FieldPlan[] BuildClassPlan(Type type)
    {
        var plan = new List<FieldPlan>();
        for (var t = type; t is not null && !IsEngineBase(t); t = t.BaseType)
            AddFields(t, plan);
        return plan.ToArray();
    }

    private static void AddFields(Type t, List<FieldPlan> into)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (var f in t.GetFields(flags))
        {
            if (f.IsDefined(typeof(NonSerializedAttribute), false) || f.FieldType.IsByRefLike) continue;
            into.Add(new FieldPlan(f, IsVerbatim(f.FieldType) ? FieldKind.Verbatim : FieldKind.Copied));
        }
    }

    /// <summary>True for types whose values hold nothing to remap or copy.</summary>
    private static bool IsVerbatim(Type t)
    {
        if (t == typeof(string) || t.IsPointer || typeof(Delegate).IsAssignableFrom(t)) return true;
        if (t.IsValueType) return StructPlan(t) is null;
        return false;
    }

    /// <summary>The fields of a struct that need work, or null when it copies as it is.</summary>
    private static FieldPlan[]? StructPlan(Type t) => s_structPlans.GetOrAdd(t, static type =>
    {
        if (type.IsPrimitive || type.IsEnum) return null;
        var all = new List<FieldPlan>();
        AddFields(type, all);
        all.RemoveAll(static p => p.Kind == FieldKind.Verbatim);
        return all.Count == 0 ? null : all.ToArray();
    });

    // ---- collections ------------------------------------------------------------------

    private static Func<object, CloneContext, object>? CollectionCopier(Type type) => s_collectionCopiers.GetOrAdd(type, static t =>
    {
        MethodInfo? m = null;
        if (t.IsSZArray) m = s_copyArray.MakeGenericMethod(t.GetElementType()!);
        else if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)) m = s_copyList.MakeGenericMethod(t.GetGenericArguments()[0]);
        return m?.CreateDelegate<Func<object, CloneContext, object>>();
    });

    private static object CopyList<TItem>(object source, CloneContext ctx)
    {
        var src = (List<TItem>)source;
        if (IsVerbatim(typeof(TItem))) return ctx.Remember(src, new List<TItem>(src));
        var dst = new List<TItem>(src.Count);
        ctx.Remember(src, dst);
        for (int i = 0; i < src.Count; i++) dst.Add((TItem)ctx.CopyValue(src[i])!);
        return dst;
    }

    private static object CopyArray<TItem>(object source, CloneContext ctx)
    {
        var src = (TItem[])source;
        var dst = (TItem[])src.Clone();
        ctx.Remember(src, dst);
        if (!IsVerbatim(typeof(TItem)))
            for (int i = 0; i < dst.Length; i++) dst[i] = (TItem)ctx.CopyValue(src[i])!;
        return dst;
    }

    /// <summary>The state of one copy: originals mapped to copies, and collections already copied.</summary>
    private sealed class CloneContext
    {
        public readonly Dictionary<EngineObject, EngineObject> Objects = new(ReferenceEqualityComparer.Instance);
        public readonly Dictionary<object, object> Collections = new(ReferenceEqualityComparer.Instance);
        public readonly List<(Component Source, Component Copy)> Components = new();

        public object Remember(object source, object copy)
        {
            Collections[source] = copy;
            return copy;
        }

        public object? CopyValue(object? value)
        {
            switch (value)
            {
                case null: return null;
                case EngineObject eo: return Objects.TryGetValue(eo, out var mapped) ? mapped : eo;
                case string or Delegate: return value;
            }
            var type = value.GetType();
            if (type.IsValueType)
            {
                var plan = StructPlan(type);
                if (plan is null) return value;
                var box = RuntimeHelpers.GetObjectValue(value)!; // a fresh box: never write into the original's
                foreach (var (f, _) in plan) f.SetValue(box, CopyValue(f.GetValue(box)));
                return box;
            }
            if (Collections.TryGetValue(value, out var done)) return done;
            var copier = CollectionCopier(type);
            return copier is null ? value : copier(value, this);
        }

        public void Clear()
        {
            Objects.Clear();
            Collections.Clear();
            Components.Clear();
        }
    }
}
