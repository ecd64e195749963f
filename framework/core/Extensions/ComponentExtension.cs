using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Tessel;

/// <summary>
/// Guarded showing and hiding, hierarchy searches, list pools for scene objects and components,
/// and the sizing and filling of UI images from their sprites.
/// </summary>
/// <remarks>
/// A list pool is a plain list of copies of one template: an item is free while its own object
/// is hidden (its own flag, whatever its parents). The pool functions never show an item.
/// An image's size is the size of its layout rectangle, set along both axes with its anchors kept;
/// a sprite's native size is its pixel size.
/// </remarks>
public static class ComponentExtension
{
    // ---- visibility, parenting, identity --------------------------------------------------------

    /// <summary>Shows or hides the component's object; any failure is logged, never thrown.</summary>
    public static void SetActive(this Component component, bool value)
    {
        try
        {
            if (component == null) throw new ArgumentNullException(nameof(component), "The component is missing or destroyed.");
            component.GameObject.SetActive(value);
        }
        catch (Exception ex) { Debug.LogError(ex.ToString()); }
    }

    /// <summary>The object's own active flag; false (logged) when it cannot be read.</summary>
    public static bool IsActive(this Component component)
    {
        try
        {
            if (component == null) throw new ArgumentNullException(nameof(component), "The component is missing or destroyed.");
            return component.GameObject.ActiveSelf;
        }
        catch (Exception ex)
        {
            Debug.LogError(ex.ToString());
            return false;
        }
    }

    public static void SetParent(this Component component, Transform parent) => component.Transform.SetParent(parent, true);

    public static int ObjectId<T>(this T component) where T : Component => component.GameObject.InstanceId;

    public static T GetOrAddComponent<T>(this GameObject go) where T : Component, new()
    {
        var c = go.GetComponent<T>();
        return c != null ? c! : go.AddComponent<T>();
    }

    /// <summary>True for an object outside every scene (a template).</summary>
    public static bool IsTemplateObject(this GameObject go) => go.Scene is null;

    public static bool CompareTags(this Component component, List<string> tags) => component.GameObject.CompareTags(tags);

    public static bool CompareTags(this GameObject go, List<string> tags)
    {
        foreach (var t in tags)
            if (go.CompareTag(t)) return true;
        return false;
    }

    // ---- hierarchy searches -------------------------------------------------------------------------

    public static T? FindComponentInParent<T>(this GameObject go) where T : class
    {
        for (var t = go.Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>The first T on the object or below it, each child's subtree before the next child.</summary>
    public static T? FindComponentInChildren<T>(this GameObject go) where T : class
    {
        var c = go.GetComponent<T>();
        if (c is not null) return c;
        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var found = t.GetChild(i).GameObject.FindComponentInChildren<T>();
            if (found is not null) return found;
        }
        return null;
    }

    public static void FindComponentInChildren<T>(this GameObject go, out T? result) where T : class => result = go.FindComponentInChildren<T>();

    /// <summary>
    /// The first found component whose lower-cased object name equals the lower-cased name, or, with
    /// <paramref name="contain"/>, contains <paramref name="childName"/> as passed.
    /// </summary>
    public static T? FindComponentInChildren<T>(this GameObject go, string childName, bool contain = false) where T : Component
    {
        var lowerName = childName.ToLowerInvariant();
        foreach (var c in go.FindComponentsInChildren<T>())
        {
            var name = c.Name.ToLowerInvariant();
            if (name == lowerName || (contain && name.Contains(childName, StringComparison.Ordinal))) return c;
        }
        return null;
    }

    /// <summary>The component at <paramref name="index"/> of: the object's own, then each child's list in child order.</summary>
    public static T? FindComponentInChildrenWithIndex<T>(this GameObject go, int index) where T : class
    {
        var all = new List<T>();
        var own = go.GetComponent<T>();
        if (own is not null) all.Add(own);
        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++) CollectFirstPerObject(t.GetChild(i).GameObject, all);
        return index >= 0 && index < all.Count ? all[index] : null;
    }

    /// <summary>At most one T per object (its first), in pre-order.</summary>
    public static List<T> FindComponentsInChildren<T>(this GameObject go) where T : class
    {
        var list = new List<T>();
        CollectFirstPerObject(go, list);
        return list;
    }

    public static void FindComponentsInChildren<T>(this GameObject go, out List<T> list) where T : class => list = go.FindComponentsInChildren<T>();

    /// <summary>Every T of every object, in pre-order.</summary>
    public static List<T> FindAllComponentsInChildren<T>(this GameObject go) where T : class
    {
        var list = new List<T>();
        CollectAll(go, list);
        return list;
    }

    /// <summary>The descendants in pre-order, the object itself excluded.</summary>
    public static List<GameObject> GetAllChildren(this GameObject go)
    {
        var list = new List<GameObject>();
        CollectDescendants(go.Transform, list);
        return list;
    }

    /// <summary>The first object in pre-order (root included) whose name matches, ignoring case on both sides.</summary>
    public static GameObject? FindChildObject(this GameObject root, string name, bool contain = false)
    {
        var n = root.Name.ToLowerInvariant();
        var wanted = name.ToLowerInvariant();
        if (n == wanted || (contain && n.Contains(wanted, StringComparison.Ordinal))) return root;
        var t = root.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var found = t.GetChild(i).GameObject.FindChildObject(name, contain);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Appends every object in pre-order (root included) whose name matches exactly (case-sensitive).</summary>
    public static void FindChildObjects(this GameObject root, string name, List<GameObject> output, bool contain = false)
    {
        if (root.Name == name || (contain && root.Name.Contains(name, StringComparison.Ordinal))) output.Add(root);
        var t = root.Transform;
        for (int i = 0; i < t.ChildCount; i++) t.GetChild(i).GameObject.FindChildObjects(name, output, contain);
    }

    public static T? Find<T>(this List<T> list, string name) where T : EngineObject
    {
        foreach (var item in list)
            if (item != null && item.Name == name) return item;
        return null;
    }

    public static T? Find<T>(this T[] array, string name) where T : EngineObject
    {
        foreach (var item in array)
            if (item != null && item.Name == name) return item;
        return null;
    }

    /// <summary>A new list ordered by object name (stable: equal names keep their order).</summary>
    public static List<T> SortByName<T>(this List<T> list) where T : EngineObject
    {
        var sorted = new List<T>(list);
        var keyed = new List<(string Name, int Index, T Item)>(sorted.Count);
        for (int i = 0; i < sorted.Count; i++) keyed.Add((sorted[i].Name, i, sorted[i]));
        keyed.Sort((a, b) =>
        {
            int c = string.Compare(a.Name, b.Name, StringComparison.CurrentCulture);
            return c != 0 ? c : a.Index.CompareTo(b.Index);
        });
        for (int i = 0; i < keyed.Count; i++) sorted[i] = keyed[i].Item;
        return sorted;
    }

    public static List<string> ToList(this string[] texts) => new(texts);

    // ---- list pools of scene objects -------------------------------------------------------------

    /// <summary>The first hidden item, moved under the parent (world position kept), else a new copy of the template.</summary>
    public static GameObject Obtain(this List<GameObject> pool, GameObject template, Transform parent)
    {
        var free = FirstHidden(pool);
        if (free != null)
        {
            free!.Transform.SetParent(parent, true);
            return free;
        }
        var copy = ObjectCopier.Copy(template, parent);
        copy.Name = template.Name;
        pool.Add(copy);
        return copy;
    }

    /// <summary>As the form without a name, and the item is reset to local position zero.</summary>
    public static GameObject Obtain(this List<GameObject> pool, GameObject template, Transform parent, string? name)
    {
        var item = FirstHidden(pool);
        if (item != null) item!.Transform.SetParent(parent, true);
        else
        {
            item = ObjectCopier.Copy(template, parent);
            item.Name = string.IsNullOrEmpty(name) ? template.Name : name!;
            pool.Add(item);
        }
        item!.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        return item;
    }

    /// <summary>Item 0 is the template; a new copy is named "&lt;item 0&gt;_&lt;count + 1&gt;" unless a name is given.</summary>
    public static GameObject Obtain(this List<GameObject> pool, Transform parent, string? name = null)
    {
        var item = FirstHidden(pool);
        if (item != null) item!.Transform.SetParent(parent, true);
        else
        {
            var first = pool[0];
            item = ObjectCopier.Copy(first, parent);
            item.Name = string.IsNullOrEmpty(name) ? $"{first.Name}_{pool.Count + 1}" : name!;
            pool.Add(item);
        }
        item!.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        return item;
    }

    /// <summary>
    /// The last hidden item, moved to the end; when none is hidden and the pool holds
    /// <paramref name="max"/> items (or max is below 2), the last item is handed out again.
    /// </summary>
    public static GameObject Obtain(this List<GameObject> pool, Transform parent, int max, string? name = null)
        => ObtainLastHidden(pool, parent, max, name);

    public static void Free(this List<GameObject> pool)
    {
        foreach (var item in pool) item.SetActive(false);
    }

    public static void Free(this List<GameObject> pool, Transform parent) => FreeUnder(pool, parent);

    public static void Prepare(this List<GameObject> pool, GameObject template, Transform parent, int count, string? name = null)
        => PrepareHidden(pool, template, parent, count, name);

    // ---- list pools of components --------------------------------------------------------------------

    public static T Obtain<T>(this List<T> pool, T template, Transform parent) where T : Component
    {
        var free = FirstHidden(pool);
        if (free != null)
        {
            free!.Transform.SetParent(parent, true);
            return free;
        }
        var copy = ObjectCopier.Copy(template, parent);
        copy.Name = template.Name;
        pool.Add(copy);
        return copy;
    }

    /// <summary>The template is a scene object; the pool receives the copy's first T (null when it has none).</summary>
    public static T? Obtain<T>(this List<T> pool, GameObject template, Transform parent, string? name) where T : Component
    {
        var free = FirstHidden(pool);
        if (free != null)
        {
            free!.Transform.SetParent(parent, true);
            free.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            return free;
        }
        var copy = ObjectCopier.Copy(template, parent);
        copy.Name = string.IsNullOrEmpty(name) ? template.Name : name!;
        copy.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        var c = copy.GetComponent<T>();
        pool.Add(c!);
        return c;
    }

    public static T Obtain<T>(this List<T> pool, Transform parent, string? name = null) where T : Component
    {
        var item = FirstHidden(pool);
        if (item != null) item!.Transform.SetParent(parent, true);
        else
        {
            var first = pool[0];
            var copy = ObjectCopier.Copy(first.GameObject, parent);
            copy.Name = string.IsNullOrEmpty(name) ? $"{first.Name}_{pool.Count + 1}" : name!;
            item = copy.GetComponent<T>()!;
            pool.Add(item);
        }
        item!.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        return item;
    }

    public static T Obtain<T>(this List<T> pool, Transform parent, int max, string? name = null) where T : Component
        => ObtainLastHidden(pool, parent, max, name);

    public static void Free<T>(this List<T> pool) where T : Component
    {
        foreach (var item in pool) item.GameObject.SetActive(false);
    }

    public static void Free<T>(this List<T> pool, Transform parent) where T : Component => FreeUnder(pool, parent);

    /// <summary>The template is a scene object; the pool receives each copy's first T (null when it has none).</summary>
    public static void Prepare<T>(this List<T> pool, GameObject template, Transform parent, int count) where T : Component
    {
        for (int i = 0; i < count; i++)
        {
            var copy = ObjectCopier.Copy(template, parent);
            copy.SetActive(false);
            pool.Add(copy.GetComponent<T>()!);
        }
    }

    public static void Prepare<T>(this List<T> pool, T template, Transform parent, int count, string? name = null) where T : Component
        => PrepareHidden(pool, template, parent, count, name);

    // ---- images and sprites ----------------------------------------------------------------------

    /// <summary>Replaces the alpha of the image's colour, keeping red, green and blue.</summary>
    public static void SetAlpha(this Image image, float alpha) => image.Color = image.Color.WithAlpha(alpha);

    /// <summary>The sprite's size in pixels: its bounds' extents × 2 × its pixels per unit.</summary>
    public static Vector2 NativeSize(this Sprite sprite)
    {
        var e = sprite.Bounds.Extents;
        return new Vector2(e.X * 2f * sprite.PixelsPerUnit, e.Y * 2f * sprite.PixelsPerUnit);
    }

    /// <summary>The sprite's pivot in pixels over its native size, each axis rounded to 4 decimals (halves to even).</summary>
    public static Vector2 NormalizedPivot(this Sprite sprite)
    {
        var size = sprite.NativeSize();
        // The engine keeps the pivot normalised; in pixels it is that times the sprite's rectangle.
        var pixels = sprite.Pivot * sprite.Rect.Size;
        return new Vector2(MathHelper.Round(pixels.X / size.X, 4), MathHelper.Round(pixels.Y / size.Y, 4));
    }

    /// <summary>
    /// Makes the image the preferred height tall, as wide as the sprite's aspect gives; with
    /// <paramref name="pPreferNative"/> a sprite shorter than that keeps its own size. Without a
    /// sprite nothing changes and (height, height) comes back.
    /// </summary>
    public static Vector2 SketchByHeight(this Image image, float pPreferHeight, bool pPreferNative = false)
    {
        var sprite = image.Sprite;
        if (sprite == null) return new Vector2(pPreferHeight, pPreferHeight);
        var n = sprite.NativeSize();
        SetSize(image, pPreferNative && n.Y < pPreferHeight ? n : new Vector2(n.X * pPreferHeight / n.Y, pPreferHeight));
        return Size(image);
    }

    /// <summary>As <see cref="SketchByHeight"/> on the width.</summary>
    public static Vector2 SketchByWidth(this Image image, float pPreferWidth, bool pPreferNative = false)
    {
        var sprite = image.Sprite;
        if (sprite == null) return new Vector2(pPreferWidth, pPreferWidth);
        var n = sprite.NativeSize();
        SetSize(image, pPreferNative && n.X < pPreferWidth ? n : new Vector2(pPreferWidth, pPreferWidth / n.X * n.Y));
        return Size(image);
    }

    /// <summary>
    /// Fits the sprite's aspect inside the preferred size; with <paramref name="pPreferNative"/> a
    /// sprite that would grow keeps its own size. Without a sprite nothing changes.
    /// </summary>
    public static Vector2 Sketch(this Image image, Vector2 pPreferSize, bool pPreferNative = false)
    {
        var sprite = image.Sprite;
        if (sprite == null) return pPreferSize;
        var n = sprite.NativeSize();
        float ratio = MathF.Min(pPreferSize.X / n.X, pPreferSize.Y / n.Y);
        SetSize(image, pPreferNative && ratio > 1f ? n : n * ratio);
        return Size(image);
    }

    /// <summary>The sprite's pixel size with each axis capped on its own (the aspect is not kept); without a sprite, the maximum.</summary>
    public static Vector2 SetNativeSize(this Image image, Vector2 maxSize)
    {
        var sprite = image.Sprite;
        SetSize(image, sprite == null ? maxSize : Vector2.Min(maxSize, sprite.NativeSize()));
        return Size(image);
    }

    /// <summary>
    /// A sliced image gets the pixels-per-unit multiplier that fits the sprite's pixels into its
    /// rectangle (height first, then width, else 1); any other image grows along one axis to the
    /// sprite's aspect, never shrinking. Nothing happens without an image or a sprite.
    /// </summary>
    public static void PerfectRatio(this Image? image)
    {
        if (image == null) return;
        var sprite = image.Sprite;
        if (sprite == null) return;
        var n = sprite.NativeSize();
        var s = Size(image);
        if (image.Type == Image.ImageType.Sliced)
        {
            if (s.Y > 0f && n.Y > s.Y) image.PixelsPerUnitMultiplier = n.Y / s.Y;
            else if (s.X > 0f && n.X > s.X) image.PixelsPerUnitMultiplier = n.X / s.X;
            else image.PixelsPerUnitMultiplier = 1f;
            return;
        }
        float spriteRatio = n.X / n.Y, rectRatio = s.X / s.Y;
        if (spriteRatio > rectRatio) image.RectTransform.SetSizeWithCurrentAnchors(0, n.X * s.Y / n.Y);
        else if (spriteRatio < rectRatio) image.RectTransform.SetSizeWithCurrentAnchors(1, n.Y * s.X / n.X);
    }

    /// <summary>
    /// Tweens the fill amount to <paramref name="fill"/> on unscaled time, |change| × <paramref name="durationFull"/>
    /// seconds (at least <paramref name="durationMin"/> when that is positive). The tween's id is the
    /// image's instance id, so a later call for the same image replaces it.
    /// </summary>
    public static void FillSmooth(this Image image, float fill, float durationFull, float durationMin = 0f)
    {
        if (durationFull <= 0f || !EngineRuntime.IsRunning) return;
        float from = image.FillAmount;
        if (from == fill) return;
        int id = image.InstanceId;
        Tween.KillById(id);
        float duration = MathF.Abs(from - fill) * durationFull;
        if (durationMin > 0f && duration < durationMin) duration = durationMin;
        // The image is the target as well, so a destroyed image stops its tween.
        Tween.Value(from, fill, duration, v => image.FillAmount = v)
            .SetUnscaledTime()
            .SetId(id)
            .SetTarget(image)
            .OnComplete(() => image.FillAmount = fill);
    }

    // ---- helpers ---------------------------------------------------------------------------------------

    private static GameObject? FirstHidden(List<GameObject> pool)
    {
        foreach (var item in pool)
            if (!item.ActiveSelf) return item;
        return null;
    }

    private static T? FirstHidden<T>(List<T> pool) where T : Component
    {
        foreach (var item in pool)
            if (item != null && !item.GameObject.ActiveSelf) return item;
        return null;
    }

    private static Vector2 Size(Image image) => image.RectTransform.Rect.Size;

    private static void SetSize(Image image, Vector2 size)
    {
        var rt = image.RectTransform;
        rt.SetSizeWithCurrentAnchors(0, size.X);
        rt.SetSizeWithCurrentAnchors(1, size.Y);
    }

    private static void Reset(Transform t)
    {
        t.LocalPosition = System.Numerics.Vector3.Zero;
        t.LocalScale = System.Numerics.Vector3.One;
    }

    // The pools of scene objects and of components share these; a pool item is either.
    private static GameObject ObjectOf(EngineObject item) => item is GameObject go ? go : ((Component)item).GameObject;

    private static T ObtainLastHidden<T>(List<T> pool, Transform parent, int max, string? name) where T : EngineObject
    {
        for (int i = pool.Count - 1; i >= 0; i--)
        {
            var item = pool[i];
            var go = ObjectOf(item);
            if (go.ActiveSelf) continue;
            pool.RemoveAt(i);
            go.Transform.SetParent(parent, true);
            Reset(go.Transform);
            pool.Add(item);
            return item;
        }
        if (max < 2 || pool.Count >= max)
        {
            var last = pool[^1];
            pool.RemoveAt(pool.Count - 1);
            pool.Add(last);
            return last;
        }
        var copy = ObjectCopier.Copy(pool[0], parent);
        pool.Add(copy);
        Reset(ObjectOf(copy).Transform);
        if (!string.IsNullOrEmpty(name)) copy.Name = name!;
        return copy;
    }

    private static void FreeUnder<T>(List<T> pool, Transform parent) where T : EngineObject
    {
        foreach (var item in pool)
        {
            var go = ObjectOf(item);
            go.Transform.SetParent(parent, true);
            go.SetActive(false);
        }
    }

    private static void PrepareHidden<T>(List<T> pool, T template, Transform parent, int count, string? name) where T : EngineObject
    {
        for (int i = 0; i < count; i++)
        {
            var copy = ObjectCopier.Copy(template, parent);
            ObjectOf(copy).SetActive(false);
            if (!string.IsNullOrEmpty(name)) copy.Name = name!;
            pool.Add(copy);
        }
    }

    private static void CollectFirstPerObject<T>(GameObject go, List<T> into) where T : class
    {
        var c = go.GetComponent<T>();
        if (c is not null) into.Add(c);
        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++) CollectFirstPerObject(t.GetChild(i).GameObject, into);
    }

    private static void CollectAll<T>(GameObject go, List<T> into) where T : class
    {
        go.GetComponents(into);
        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++) CollectAll(t.GetChild(i).GameObject, into);
    }

    private static void CollectDescendants(Transform t, List<GameObject> into)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            into.Add(child.GameObject);
            CollectDescendants(child, into);
        }
    }
}
