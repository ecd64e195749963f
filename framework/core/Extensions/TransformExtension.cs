using System.Numerics;
using Engine;

namespace Tessel;

/// <summary>Chainable transform setters, flips, child lists and vector helpers.</summary>
public static class TransformExtension
{
    // ---- vectors -----------------------------------------------------------------------

    public static Vector3 Add(this Vector3 a, Vector3 b) => a + b;
    public static Vector3 AddX(this Vector3 v, float x) => v with { X = v.X + x };
    public static Vector3 AddY(this Vector3 v, float y) => v with { Y = v.Y + y };
    public static Vector3 AddZ(this Vector3 v, float z) => v with { Z = v.Z + z };
    public static Vector3 SetX(this Vector3 v, float x) => v with { X = x };
    public static Vector3 SetY(this Vector3 v, float y) => v with { Y = y };
    public static Vector3 SetZ(this Vector3 v, float z) => v with { Z = z };
    public static Vector2 ToVector2(this Vector3 v) => new(v.X, v.Y);
    public static Vector3 AddX(this Vector2 v, float x) => new(v.X + x, v.Y, 0f);
    public static Vector3 AddY(this Vector2 v, float y) => new(v.X, v.Y + y, 0f);

    // ---- transform setters (each returns the transform) -------------------------------------

    public static Transform SetPosX(this Transform t, float x) { t.Position = t.Position with { X = x }; return t; }
    public static Transform SetPosY(this Transform t, float y) { t.Position = t.Position with { Y = y }; return t; }
    public static Transform SetPosZ(this Transform t, float z) { t.Position = t.Position with { Z = z }; return t; }
    public static Transform SetLocalPosX(this Transform t, float x) { t.LocalPosition = t.LocalPosition with { X = x }; return t; }
    public static Transform SetLocalPosY(this Transform t, float y) { t.LocalPosition = t.LocalPosition with { Y = y }; return t; }
    public static Transform SetLocalPosZ(this Transform t, float z) { t.LocalPosition = t.LocalPosition with { Z = z }; return t; }
    public static Transform AddPosX(this Transform t, float x) { t.Position = t.Position.AddX(x); return t; }
    public static Transform AddPosY(this Transform t, float y) { t.Position = t.Position.AddY(y); return t; }
    public static Transform AddPosZ(this Transform t, float z) { t.Position = t.Position.AddZ(z); return t; }
    public static Transform SetScaleX(this Transform t, float x) { t.LocalScale = t.LocalScale with { X = x }; return t; }
    public static Transform SetScaleY(this Transform t, float y) { t.LocalScale = t.LocalScale with { Y = y }; return t; }
    public static Transform SetScaleZ(this Transform t, float z) { t.LocalScale = t.LocalScale with { Z = z }; return t; }

    public static Transform FlipX(this Transform t) { t.LocalScale = t.LocalScale with { X = -t.LocalScale.X }; return t; }
    public static Transform FlipY(this Transform t) { t.LocalScale = t.LocalScale with { Y = -t.LocalScale.Y }; return t; }

    /// <summary>x of the local scale made positive for a direction of 1 or more, negative otherwise.</summary>
    public static Transform FlipX(this Transform t, int direction)
    {
        float x = MathF.Abs(t.LocalScale.X);
        t.LocalScale = t.LocalScale with { X = direction >= 1 ? x : -x };
        return t;
    }

    public static Transform FlipY(this Transform t, int direction)
    {
        float y = MathF.Abs(t.LocalScale.Y);
        t.LocalScale = t.LocalScale with { Y = direction >= 1 ? y : -y };
        return t;
    }

    public static Transform Reset(this Transform t)
    {
        t.LocalPosition = Vector3.Zero;
        t.LocalScale = Vector3.One;
        t.LocalRotation = Quaternion.Identity;
        return t;
    }

    /// <summary>Turns the transform to face its position plus (x, 0, z) of the direction; a vertical or zero direction changes nothing.</summary>
    public static Transform LookAtDirection(this Transform t, Vector3 direction)
    {
        if (direction.X == 0f && direction.Z == 0f) return t;
        t.Rotation = Quaternion.CreateFromYawPitchRoll(MathF.Atan2(direction.X, direction.Z), 0f, 0f);
        return t;
    }

    // ---- children ----------------------------------------------------------------------------

    public static List<Transform> GetChildren(this Transform t)
    {
        var list = new List<Transform>(t.ChildCount);
        for (int i = 0; i < t.ChildCount; i++) list.Add(t.GetChild(i));
        return list;
    }

    /// <summary>Orders the direct children by the key (ties keep their order) and renumbers their sibling positions.</summary>
    public static void Sort<TKey>(this Transform t, Func<Transform, TKey> key)
    {
        var sorted = t.GetChildren().OrderBy(key).ToList();
        for (int i = 0; i < sorted.Count; i++) sorted[i].SetSiblingIndex(i);
    }

    /// <summary>The transform, then its descendants level by level (breadth first).</summary>
    public static IEnumerable<Transform> GetAllChildren(this Transform t)
    {
        var queue = new Queue<Transform>();
        queue.Enqueue(t);
        while (queue.Count > 0)
        {
            var next = queue.Dequeue();
            yield return next;
            for (int i = 0; i < next.ChildCount; i++) queue.Enqueue(next.GetChild(i));
        }
    }

    /// <summary>The number of ancestors (0 for a root).</summary>
    public static int HierarchyDeep(this Transform t)
    {
        int depth = 0;
        for (var p = t.Parent; p != null; p = p.Parent) depth++;
        return depth;
    }
}
