/*
 * Shortens common work on transforms: changing single axes, fitting UI rectangles, walking child
 * trees, adding components and playing a scale tween. The axis helpers read a property into a
 * local vector, change the chosen parts and assign the whole vector back, because C# cannot assign
 * to a field of a struct returned by a property. Rectangle helpers build on one another, as
 * FillWithParent does by reparenting and then calling Fill. The tree helpers recurse through
 * GetChild, except the breadth-first search, which uses a queue. The one shared field is a corner
 * buffer.
 */
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Runtime.Extensions;

/// <summary>
/// One- and two-axis setters, adders and getters for every transform property, UI rectangle
/// field setters, hierarchy searches and the bouncy scale. Each setter reads the property once
/// and writes it back once.
/// </summary>
public static class TransformExtensions
{
    /// <summary>
    /// Scratch space for CalculateRelativeLocalBounds, reused to avoid an allocation. Each call
    /// overwrites it, so its contents mean nothing between calls and two threads must not use it at
    /// once.
    /// </summary>
    private static readonly Vector3[] m_Corners = new Vector3[4];

    // ---- Position (Position) ----
    public static void SetPositionX(this Transform t, float value) { var v = t.Position; v.X = value; t.Position = v; }
    /// <summary>
    /// X and Z are written back with the values just read.
    /// </summary>
    public static void SetPositionY(this Transform t, float value) { var v = t.Position; v.Y = value; t.Position = v; }
    public static void SetPositionZ(this Transform t, float value) { var v = t.Position; v.Z = value; t.Position = v; }
    public static void SetPositionXY(this Transform t, in Vector2 value) { var v = t.Position; v.X = value.X; v.Y = value.Y; t.Position = v; }
    public static void SetPositionXY(this Transform t, float x, float y) { var v = t.Position; v.X = x; v.Y = y; t.Position = v; }
    /// <summary>
    /// Copies world coordinates, so it lines the two up even under different parents; t keeps its
    /// depth.
    /// </summary>
    public static void SetPositionXY(this Transform t, Transform other) { var v = t.Position; var o = other.Position; v.X = o.X; v.Y = o.Y; t.Position = v; }
    /// <summary>
    /// The vector's Y is used as Z: (3, 5) sets X to 3 and Z to 5, and height stays.
    /// </summary>
    public static void SetPositionXZ(this Transform t, in Vector2 value) { var v = t.Position; v.X = value.X; v.Z = value.Y; t.Position = v; }
    public static void SetPositionXZ(this Transform t, float x, float z) { var v = t.Position; v.X = x; v.Z = z; t.Position = v; }
    /// <summary>
    /// Places t above or below the other transform, at its own height.
    /// </summary>
    public static void SetPositionXZ(this Transform t, Transform other) { var v = t.Position; var o = other.Position; v.X = o.X; v.Z = o.Z; t.Position = v; }
    /// <summary>
    /// Parts shift by one axis: (3, 5) sets Y to 3 and Z to 5.
    /// </summary>
    public static void SetPositionYZ(this Transform t, in Vector2 value) { var v = t.Position; v.Y = value.X; v.Z = value.Y; t.Position = v; }
    public static void SetPositionYZ(this Transform t, float y, float z) { var v = t.Position; v.Y = y; v.Z = z; t.Position = v; }
    public static void SetPositionYZ(this Transform t, Transform other) { var v = t.Position; var o = other.Position; v.Y = o.Y; v.Z = o.Z; t.Position = v; }
    /// <summary>
    /// Z comes back in the Y part, the packing SetPositionXZ expects, so the result can be passed
    /// straight back to it.
    /// </summary>
    public static Vector2 GetPositionXZ(this Transform t) { var v = t.Position; return new Vector2(v.X, v.Z); }
    /// <summary>
    /// Same packing as the returning overload, written to the caller's variable.
    /// </summary>
    public static void GetPositionXZ(this Transform t, out Vector2 result) { var v = t.Position; result = new Vector2(v.X, v.Z); }
    /// <summary>
    /// Y comes back in the X part and Z in the Y part, matching SetPositionYZ.
    /// </summary>
    public static Vector2 GetPositionYZ(this Transform t) { var v = t.Position; return new Vector2(v.Y, v.Z); }
    public static void GetPositionYZ(this Transform t, out Vector2 result) { var v = t.Position; result = new Vector2(v.Y, v.Z); }
    /// <summary>
    /// Moves along the world axis, whatever way the transform is turned; a negative delta moves it
    /// back.
    /// </summary>
    public static void SetRelativePositionX(this Transform t, float delta) { var v = t.Position; v.X += delta; t.Position = v; }
    public static void SetRelativePositionY(this Transform t, float delta) { var v = t.Position; v.Y += delta; t.Position = v; }
    public static void SetRelativePositionZ(this Transform t, float delta) { var v = t.Position; v.Z += delta; t.Position = v; }
    public static void SetRelativePositionXY(this Transform t, in Vector2 delta) { var v = t.Position; v.X += delta.X; v.Y += delta.Y; t.Position = v; }
    public static void SetRelativePositionXY(this Transform t, float dx, float dy) { var v = t.Position; v.X += dx; v.Y += dy; t.Position = v; }
    /// <summary>
    /// Adds the other's coordinates as an offset from the world origin, not the gap between the
    /// two: X 2 and X 5 end at 7.
    /// </summary>
    public static void SetRelativePositionXY(this Transform t, Transform other) { var v = t.Position; var o = other.Position; v.X += o.X; v.Y += o.Y; t.Position = v; }
    /// <summary>
    /// The delta's Y part moves Z, as in SetPositionXZ.
    /// </summary>
    public static void SetRelativePositionXZ(this Transform t, in Vector2 delta) { var v = t.Position; v.X += delta.X; v.Z += delta.Y; t.Position = v; }
    public static void SetRelativePositionXZ(this Transform t, float dx, float dz) { var v = t.Position; v.X += dx; v.Z += dz; t.Position = v; }
    public static void SetRelativePositionXZ(this Transform t, Transform other) { var v = t.Position; var o = other.Position; v.X += o.X; v.Z += o.Z; t.Position = v; }
    /// <summary>
    /// The delta's X part moves Y and its Y part moves Z.
    /// </summary>
    public static void SetRelativePositionYZ(this Transform t, in Vector2 delta) { var v = t.Position; v.Y += delta.X; v.Z += delta.Y; t.Position = v; }
    public static void SetRelativePositionYZ(this Transform t, float dy, float dz) { var v = t.Position; v.Y += dy; v.Z += dz; t.Position = v; }
    public static void SetRelativePositionYZ(this Transform t, Transform other) { var v = t.Position; var o = other.Position; v.Y += o.Y; v.Z += o.Z; t.Position = v; }

    // ---- LocalPosition (LocalPosition) ----
    public static void SetLocalPositionX(this Transform t, float value) { var v = t.LocalPosition; v.X = value; t.LocalPosition = v; }
    /// <summary>
    /// Measured in the parent's space; for a transform without a parent this equals the world
    /// value.
    /// </summary>
    public static void SetLocalPositionY(this Transform t, float value) { var v = t.LocalPosition; v.Y = value; t.LocalPosition = v; }
    public static void SetLocalPositionZ(this Transform t, float value) { var v = t.LocalPosition; v.Z = value; t.LocalPosition = v; }
    public static void SetLocalPositionXY(this Transform t, in Vector2 value) { var v = t.LocalPosition; v.X = value.X; v.Y = value.Y; t.LocalPosition = v; }
    public static void SetLocalPositionXY(this Transform t, float x, float y) { var v = t.LocalPosition; v.X = x; v.Y = y; t.LocalPosition = v; }
    /// <summary>
    /// Copies the numbers as they are, so two transforms under different parents can end at
    /// different world points.
    /// </summary>
    public static void SetLocalPositionXY(this Transform t, Transform other) { var v = t.LocalPosition; var o = other.LocalPosition; v.X = o.X; v.Y = o.Y; t.LocalPosition = v; }
    /// <summary>
    /// The vector's Y is used as the local Z: (3, 5) leaves local Y alone.
    /// </summary>
    public static void SetLocalPositionXZ(this Transform t, in Vector2 value) { var v = t.LocalPosition; v.X = value.X; v.Z = value.Y; t.LocalPosition = v; }
    public static void SetLocalPositionXZ(this Transform t, float x, float z) { var v = t.LocalPosition; v.X = x; v.Z = z; t.LocalPosition = v; }
    public static void SetLocalPositionXZ(this Transform t, Transform other) { var v = t.LocalPosition; var o = other.LocalPosition; v.X = o.X; v.Z = o.Z; t.LocalPosition = v; }
    /// <summary>
    /// The vector's X goes to local Y and its Y to local Z.
    /// </summary>
    public static void SetLocalPositionYZ(this Transform t, in Vector2 value) { var v = t.LocalPosition; v.Y = value.X; v.Z = value.Y; t.LocalPosition = v; }
    public static void SetLocalPositionYZ(this Transform t, float y, float z) { var v = t.LocalPosition; v.Y = y; v.Z = z; t.LocalPosition = v; }
    public static void SetLocalPositionYZ(this Transform t, Transform other) { var v = t.LocalPosition; var o = other.LocalPosition; v.Y = o.Y; v.Z = o.Z; t.LocalPosition = v; }
    /// <summary>
    /// Packed for SetLocalPositionXZ, with Z in the Y part.
    /// </summary>
    public static Vector2 GetLocalPositionXZ(this Transform t) { var v = t.LocalPosition; return new Vector2(v.X, v.Z); }
    public static void GetLocalPositionXZ(this Transform t, out Vector2 result) { var v = t.LocalPosition; result = new Vector2(v.X, v.Z); }
    /// <summary>
    /// Packed for SetLocalPositionYZ, with Y in the X part and Z in the Y part.
    /// </summary>
    public static Vector2 GetLocalPositionYZ(this Transform t) { var v = t.LocalPosition; return new Vector2(v.Y, v.Z); }
    public static void GetLocalPositionYZ(this Transform t, out Vector2 result) { var v = t.LocalPosition; result = new Vector2(v.Y, v.Z); }
    /// <summary>
    /// Moves along the parent's axis, so a turned or scaled parent changes the direction or length
    /// of the step in the world.
    /// </summary>
    public static void SetRelativeLocalPositionX(this Transform t, float delta) { var v = t.LocalPosition; v.X += delta; t.LocalPosition = v; }
    public static void SetRelativeLocalPositionY(this Transform t, float delta) { var v = t.LocalPosition; v.Y += delta; t.LocalPosition = v; }
    public static void SetRelativeLocalPositionZ(this Transform t, float delta) { var v = t.LocalPosition; v.Z += delta; t.LocalPosition = v; }
    public static void SetRelativeLocalPositionXY(this Transform t, in Vector2 delta) { var v = t.LocalPosition; v.X += delta.X; v.Y += delta.Y; t.LocalPosition = v; }
    public static void SetRelativeLocalPositionXY(this Transform t, float dx, float dy) { var v = t.LocalPosition; v.X += dx; v.Y += dy; t.LocalPosition = v; }
    /// <summary>
    /// Sums two local offsets without converting between parents: local X 1 and 4 give 5.
    /// </summary>
    public static void SetRelativeLocalPositionXY(this Transform t, Transform other) { var v = t.LocalPosition; var o = other.LocalPosition; v.X += o.X; v.Y += o.Y; t.LocalPosition = v; }
    /// <summary>
    /// The delta's Y part is added to local Z.
    /// </summary>
    public static void SetRelativeLocalPositionXZ(this Transform t, in Vector2 delta) { var v = t.LocalPosition; v.X += delta.X; v.Z += delta.Y; t.LocalPosition = v; }
    public static void SetRelativeLocalPositionXZ(this Transform t, float dx, float dz) { var v = t.LocalPosition; v.X += dx; v.Z += dz; t.LocalPosition = v; }
    public static void SetRelativeLocalPositionXZ(this Transform t, Transform other) { var v = t.LocalPosition; var o = other.LocalPosition; v.X += o.X; v.Z += o.Z; t.LocalPosition = v; }
    /// <summary>
    /// The delta's X part is added to local Y, its Y part to local Z.
    /// </summary>
    public static void SetRelativeLocalPositionYZ(this Transform t, in Vector2 delta) { var v = t.LocalPosition; v.Y += delta.X; v.Z += delta.Y; t.LocalPosition = v; }
    public static void SetRelativeLocalPositionYZ(this Transform t, float dy, float dz) { var v = t.LocalPosition; v.Y += dy; v.Z += dz; t.LocalPosition = v; }
    public static void SetRelativeLocalPositionYZ(this Transform t, Transform other) { var v = t.LocalPosition; var o = other.LocalPosition; v.Y += o.Y; v.Z += o.Z; t.LocalPosition = v; }

    // ---- Scale (LocalScale) ----
    public static void SetScaleX(this Transform t, float value) { var v = t.LocalScale; v.X = value; t.LocalScale = v; }
    /// <summary>
    /// Sets the transform's own factor; the scales of its parents still apply on top.
    /// </summary>
    public static void SetScaleY(this Transform t, float value) { var v = t.LocalScale; v.Y = value; t.LocalScale = v; }
    public static void SetScaleZ(this Transform t, float value) { var v = t.LocalScale; v.Z = value; t.LocalScale = v; }
    public static void SetScaleXY(this Transform t, in Vector2 value) { var v = t.LocalScale; v.X = value.X; v.Y = value.Y; t.LocalScale = v; }
    public static void SetScaleXY(this Transform t, float x, float y) { var v = t.LocalScale; v.X = x; v.Y = y; t.LocalScale = v; }
    /// <summary>
    /// Copies the other's own factors, so under differently scaled parents the two can still look
    /// different in size.
    /// </summary>
    public static void SetScaleXY(this Transform t, Transform other) { var v = t.LocalScale; var o = other.LocalScale; v.X = o.X; v.Y = o.Y; t.LocalScale = v; }
    /// <summary>
    /// One factor for both axes, leaving Z alone; SetScale changes all three.
    /// </summary>
    public static void SetScaleXY(this Transform t, float value) { var v = t.LocalScale; v.X = value; v.Y = value; t.LocalScale = v; }
    /// <summary>
    /// The vector's Y becomes the Z factor, so (2, 3) keeps the height factor.
    /// </summary>
    public static void SetScaleXZ(this Transform t, in Vector2 value) { var v = t.LocalScale; v.X = value.X; v.Z = value.Y; t.LocalScale = v; }
    public static void SetScaleXZ(this Transform t, float x, float z) { var v = t.LocalScale; v.X = x; v.Z = z; t.LocalScale = v; }
    public static void SetScaleXZ(this Transform t, Transform other) { var v = t.LocalScale; var o = other.LocalScale; v.X = o.X; v.Z = o.Z; t.LocalScale = v; }
    /// <summary>
    /// Gives a uniform footprint without touching the height factor.
    /// </summary>
    public static void SetScaleXZ(this Transform t, float value) { var v = t.LocalScale; v.X = value; v.Z = value; t.LocalScale = v; }
    /// <summary>
    /// The vector's X becomes the Y factor and its Y the Z factor.
    /// </summary>
    public static void SetScaleYZ(this Transform t, in Vector2 value) { var v = t.LocalScale; v.Y = value.X; v.Z = value.Y; t.LocalScale = v; }
    public static void SetScaleYZ(this Transform t, float y, float z) { var v = t.LocalScale; v.Y = y; v.Z = z; t.LocalScale = v; }
    public static void SetScaleYZ(this Transform t, Transform other) { var v = t.LocalScale; var o = other.LocalScale; v.Y = o.Y; v.Z = o.Z; t.LocalScale = v; }
    public static void SetScaleYZ(this Transform t, float value) { var v = t.LocalScale; v.Y = value; v.Z = value; t.LocalScale = v; }
    /// <summary>
    /// Z is returned in the Y part, ready for SetScaleXZ.
    /// </summary>
    public static Vector2 GetScaleXZ(this Transform t) { var v = t.LocalScale; return new Vector2(v.X, v.Z); }
    public static void GetScaleXZ(this Transform t, out Vector2 result) { var v = t.LocalScale; result = new Vector2(v.X, v.Z); }
    /// <summary>
    /// Y and Z are returned in the X and Y parts, ready for SetScaleYZ.
    /// </summary>
    public static Vector2 GetScaleYZ(this Transform t) { var v = t.LocalScale; return new Vector2(v.Y, v.Z); }
    public static void GetScaleYZ(this Transform t, out Vector2 result) { var v = t.LocalScale; result = new Vector2(v.Y, v.Z); }
    /// <summary>
    /// Needs no read because the three factors are replaced; an axis mirrored by a negative factor
    /// loses its sign when value is positive.
    /// </summary>
    public static void SetScale(this Transform t, float value) => t.LocalScale = new Vector3(value, value, value);
    /// <summary>
    /// Adds to the factor and does not multiply it: 2 with delta 0.5 gives 2.5, not 3.
    /// </summary>
    public static void SetRelativeScaleX(this Transform t, float delta) { var v = t.LocalScale; v.X += delta; t.LocalScale = v; }
    public static void SetRelativeScaleY(this Transform t, float delta) { var v = t.LocalScale; v.Y += delta; t.LocalScale = v; }
    public static void SetRelativeScaleZ(this Transform t, float delta) { var v = t.LocalScale; v.Z += delta; t.LocalScale = v; }
    public static void SetRelativeScaleXY(this Transform t, in Vector2 delta) { var v = t.LocalScale; v.X += delta.X; v.Y += delta.Y; t.LocalScale = v; }
    public static void SetRelativeScaleXY(this Transform t, float dx, float dy) { var v = t.LocalScale; v.X += dx; v.Y += dy; t.LocalScale = v; }
    /// <summary>
    /// Adds the other's factors, so two unscaled transforms give 2 on X and Y.
    /// </summary>
    public static void SetRelativeScaleXY(this Transform t, Transform other) { var v = t.LocalScale; var o = other.LocalScale; v.X += o.X; v.Y += o.Y; t.LocalScale = v; }
    /// <summary>
    /// An equal addition changes the proportions of unequal factors: (1, 2) plus 1 gives (2, 3).
    /// </summary>
    public static void SetRelativeScaleXY(this Transform t, float delta) { var v = t.LocalScale; v.X += delta; v.Y += delta; t.LocalScale = v; }
    /// <summary>
    /// The delta's Y part is added to the Z factor.
    /// </summary>
    public static void SetRelativeScaleXZ(this Transform t, in Vector2 delta) { var v = t.LocalScale; v.X += delta.X; v.Z += delta.Y; t.LocalScale = v; }
    public static void SetRelativeScaleXZ(this Transform t, float dx, float dz) { var v = t.LocalScale; v.X += dx; v.Z += dz; t.LocalScale = v; }
    public static void SetRelativeScaleXZ(this Transform t, Transform other) { var v = t.LocalScale; var o = other.LocalScale; v.X += o.X; v.Z += o.Z; t.LocalScale = v; }
    public static void SetRelativeScaleXZ(this Transform t, float delta) { var v = t.LocalScale; v.X += delta; v.Z += delta; t.LocalScale = v; }
    /// <summary>
    /// The delta's X part is added to the Y factor, its Y part to the Z factor.
    /// </summary>
    public static void SetRelativeScaleYZ(this Transform t, in Vector2 delta) { var v = t.LocalScale; v.Y += delta.X; v.Z += delta.Y; t.LocalScale = v; }
    public static void SetRelativeScaleYZ(this Transform t, float dy, float dz) { var v = t.LocalScale; v.Y += dy; v.Z += dz; t.LocalScale = v; }
    public static void SetRelativeScaleYZ(this Transform t, Transform other) { var v = t.LocalScale; var o = other.LocalScale; v.Y += o.Y; v.Z += o.Z; t.LocalScale = v; }
    public static void SetRelativeScaleYZ(this Transform t, float delta) { var v = t.LocalScale; v.Y += delta; v.Z += delta; t.LocalScale = v; }
    /// <summary>
    /// The compound assignment is still one read and one write of the property. A delta of -1
    /// brings an unscaled transform to zero size.
    /// </summary>
    public static void SetRelativeScale(this Transform t, float delta) => t.LocalScale += new Vector3(delta, delta, delta);

    // ---- Rotation (EulerAngles) ----
    public static void SetRotationX(this Transform t, float value) { var v = t.EulerAngles; v.X = value; t.EulerAngles = v; }
    /// <summary>
    /// One orientation can be written as several Euler triples, so the X and Z read here may differ
    /// from numbers assigned earlier.
    /// </summary>
    public static void SetRotationY(this Transform t, float value) { var v = t.EulerAngles; v.Y = value; t.EulerAngles = v; }
    public static void SetRotationZ(this Transform t, float value) { var v = t.EulerAngles; v.Z = value; t.EulerAngles = v; }
    public static void SetRotationXY(this Transform t, in Vector2 value) { var v = t.EulerAngles; v.X = value.X; v.Y = value.Y; t.EulerAngles = v; }
    public static void SetRotationXY(this Transform t, float x, float y) { var v = t.EulerAngles; v.X = x; v.Y = y; t.EulerAngles = v; }
    /// <summary>
    /// Takes two of the other's angles and keeps t's own Z, so the orientations match only if the Z
    /// angles do too.
    /// </summary>
    public static void SetRotationXY(this Transform t, Transform other) { var v = t.EulerAngles; var o = other.EulerAngles; v.X = o.X; v.Y = o.Y; t.EulerAngles = v; }
    /// <summary>
    /// The vector's Y is used as the Z angle; the Y angle stays as read.
    /// </summary>
    public static void SetRotationXZ(this Transform t, in Vector2 value) { var v = t.EulerAngles; v.X = value.X; v.Z = value.Y; t.EulerAngles = v; }
    public static void SetRotationXZ(this Transform t, float x, float z) { var v = t.EulerAngles; v.X = x; v.Z = z; t.EulerAngles = v; }
    public static void SetRotationXZ(this Transform t, Transform other) { var v = t.EulerAngles; var o = other.EulerAngles; v.X = o.X; v.Z = o.Z; t.EulerAngles = v; }
    /// <summary>
    /// The vector's X is used as the Y angle and its Y as the Z angle.
    /// </summary>
    public static void SetRotationYZ(this Transform t, in Vector2 value) { var v = t.EulerAngles; v.Y = value.X; v.Z = value.Y; t.EulerAngles = v; }
    public static void SetRotationYZ(this Transform t, float y, float z) { var v = t.EulerAngles; v.Y = y; v.Z = z; t.EulerAngles = v; }
    public static void SetRotationYZ(this Transform t, Transform other) { var v = t.EulerAngles; var o = other.EulerAngles; v.Y = o.Y; v.Z = o.Z; t.EulerAngles = v; }
    /// <summary>
    /// Angles are packed as SetRotationXZ takes them, with Z in the Y part.
    /// </summary>
    public static Vector2 GetRotationXZ(this Transform t) { var v = t.EulerAngles; return new Vector2(v.X, v.Z); }
    public static void GetRotationXZ(this Transform t, out Vector2 result) { var v = t.EulerAngles; result = new Vector2(v.X, v.Z); }
    /// <summary>
    /// Angles are packed as SetRotationYZ takes them, with Y first and Z second.
    /// </summary>
    public static Vector2 GetRotationYZ(this Transform t) { var v = t.EulerAngles; return new Vector2(v.Y, v.Z); }
    public static void GetRotationYZ(this Transform t, out Vector2 result) { var v = t.EulerAngles; result = new Vector2(v.Y, v.Z); }
    /// <summary>
    /// Changes one Euler angle, which in general is not the same as turning about that axis once
    /// the other angles are not zero.
    /// </summary>
    public static void SetRelativeRotationX(this Transform t, float delta) { var v = t.EulerAngles; v.X += delta; t.EulerAngles = v; }
    public static void SetRelativeRotationY(this Transform t, float delta) { var v = t.EulerAngles; v.Y += delta; t.EulerAngles = v; }
    public static void SetRelativeRotationZ(this Transform t, float delta) { var v = t.EulerAngles; v.Z += delta; t.EulerAngles = v; }
    public static void SetRelativeRotationXY(this Transform t, in Vector2 delta) { var v = t.EulerAngles; v.X += delta.X; v.Y += delta.Y; t.EulerAngles = v; }
    public static void SetRelativeRotationXY(this Transform t, float dx, float dy) { var v = t.EulerAngles; v.X += dx; v.Y += dy; t.EulerAngles = v; }
    /// <summary>
    /// Sums angles component by component; this is not the composition of the two rotations.
    /// </summary>
    public static void SetRelativeRotationXY(this Transform t, Transform other) { var v = t.EulerAngles; var o = other.EulerAngles; v.X += o.X; v.Y += o.Y; t.EulerAngles = v; }
    /// <summary>
    /// The delta's Y part is added to the Z angle.
    /// </summary>
    public static void SetRelativeRotationXZ(this Transform t, in Vector2 delta) { var v = t.EulerAngles; v.X += delta.X; v.Z += delta.Y; t.EulerAngles = v; }
    public static void SetRelativeRotationXZ(this Transform t, float dx, float dz) { var v = t.EulerAngles; v.X += dx; v.Z += dz; t.EulerAngles = v; }
    public static void SetRelativeRotationXZ(this Transform t, Transform other) { var v = t.EulerAngles; var o = other.EulerAngles; v.X += o.X; v.Z += o.Z; t.EulerAngles = v; }
    /// <summary>
    /// The delta's X part is added to the Y angle, its Y part to the Z angle.
    /// </summary>
    public static void SetRelativeRotationYZ(this Transform t, in Vector2 delta) { var v = t.EulerAngles; v.Y += delta.X; v.Z += delta.Y; t.EulerAngles = v; }
    public static void SetRelativeRotationYZ(this Transform t, float dy, float dz) { var v = t.EulerAngles; v.Y += dy; v.Z += dz; t.EulerAngles = v; }
    public static void SetRelativeRotationYZ(this Transform t, Transform other) { var v = t.EulerAngles; var o = other.EulerAngles; v.Y += o.Y; v.Z += o.Z; t.EulerAngles = v; }

    // ---- LocalRotation (LocalEulerAngles) ----
    public static void SetLocalRotationX(this Transform t, float value) { var v = t.LocalEulerAngles; v.X = value; t.LocalEulerAngles = v; }
    /// <summary>
    /// The angle is relative to the parent, so turning the parent still turns this transform.
    /// </summary>
    public static void SetLocalRotationY(this Transform t, float value) { var v = t.LocalEulerAngles; v.Y = value; t.LocalEulerAngles = v; }
    public static void SetLocalRotationZ(this Transform t, float value) { var v = t.LocalEulerAngles; v.Z = value; t.LocalEulerAngles = v; }
    public static void SetLocalRotationXY(this Transform t, in Vector2 value) { var v = t.LocalEulerAngles; v.X = value.X; v.Y = value.Y; t.LocalEulerAngles = v; }
    public static void SetLocalRotationXY(this Transform t, float x, float y) { var v = t.LocalEulerAngles; v.X = x; v.Y = y; t.LocalEulerAngles = v; }
    /// <summary>
    /// Copies angles relative to each one's own parent, so under differently turned parents the
    /// world orientations differ.
    /// </summary>
    public static void SetLocalRotationXY(this Transform t, Transform other) { var v = t.LocalEulerAngles; var o = other.LocalEulerAngles; v.X = o.X; v.Y = o.Y; t.LocalEulerAngles = v; }
    /// <summary>
    /// The vector's Y is used as the local Z angle.
    /// </summary>
    public static void SetLocalRotationXZ(this Transform t, in Vector2 value) { var v = t.LocalEulerAngles; v.X = value.X; v.Z = value.Y; t.LocalEulerAngles = v; }
    public static void SetLocalRotationXZ(this Transform t, float x, float z) { var v = t.LocalEulerAngles; v.X = x; v.Z = z; t.LocalEulerAngles = v; }
    public static void SetLocalRotationXZ(this Transform t, Transform other) { var v = t.LocalEulerAngles; var o = other.LocalEulerAngles; v.X = o.X; v.Z = o.Z; t.LocalEulerAngles = v; }
    /// <summary>
    /// The vector's X is used as the local Y angle and its Y as the local Z angle.
    /// </summary>
    public static void SetLocalRotationYZ(this Transform t, in Vector2 value) { var v = t.LocalEulerAngles; v.Y = value.X; v.Z = value.Y; t.LocalEulerAngles = v; }
    public static void SetLocalRotationYZ(this Transform t, float y, float z) { var v = t.LocalEulerAngles; v.Y = y; v.Z = z; t.LocalEulerAngles = v; }
    public static void SetLocalRotationYZ(this Transform t, Transform other) { var v = t.LocalEulerAngles; var o = other.LocalEulerAngles; v.Y = o.Y; v.Z = o.Z; t.LocalEulerAngles = v; }
    /// <summary>
    /// Returns Z in the Y part, which SetLocalRotationXZ reads back the same way.
    /// </summary>
    public static Vector2 GetLocalRotationXZ(this Transform t) { var v = t.LocalEulerAngles; return new Vector2(v.X, v.Z); }
    public static void GetLocalRotationXZ(this Transform t, out Vector2 result) { var v = t.LocalEulerAngles; result = new Vector2(v.X, v.Z); }
    /// <summary>
    /// Returns Y in the X part and Z in the Y part, which SetLocalRotationYZ reads back the same
    /// way.
    /// </summary>
    public static Vector2 GetLocalRotationYZ(this Transform t) { var v = t.LocalEulerAngles; return new Vector2(v.Y, v.Z); }
    public static void GetLocalRotationYZ(this Transform t, out Vector2 result) { var v = t.LocalEulerAngles; result = new Vector2(v.Y, v.Z); }
    /// <summary>
    /// The sum is not wrapped here: 350 plus 20 is assigned as 370.
    /// </summary>
    public static void SetRelativeLocalRotationX(this Transform t, float delta) { var v = t.LocalEulerAngles; v.X += delta; t.LocalEulerAngles = v; }
    public static void SetRelativeLocalRotationY(this Transform t, float delta) { var v = t.LocalEulerAngles; v.Y += delta; t.LocalEulerAngles = v; }
    public static void SetRelativeLocalRotationZ(this Transform t, float delta) { var v = t.LocalEulerAngles; v.Z += delta; t.LocalEulerAngles = v; }
    public static void SetRelativeLocalRotationXY(this Transform t, in Vector2 delta) { var v = t.LocalEulerAngles; v.X += delta.X; v.Y += delta.Y; t.LocalEulerAngles = v; }
    public static void SetRelativeLocalRotationXY(this Transform t, float dx, float dy) { var v = t.LocalEulerAngles; v.X += dx; v.Y += dy; t.LocalEulerAngles = v; }
    /// <summary>
    /// Adds the other's local angles as plain numbers, with no regard to either parent's rotation.
    /// </summary>
    public static void SetRelativeLocalRotationXY(this Transform t, Transform other) { var v = t.LocalEulerAngles; var o = other.LocalEulerAngles; v.X += o.X; v.Y += o.Y; t.LocalEulerAngles = v; }
    /// <summary>
    /// The delta's Y part is added to the local Z angle.
    /// </summary>
    public static void SetRelativeLocalRotationXZ(this Transform t, in Vector2 delta) { var v = t.LocalEulerAngles; v.X += delta.X; v.Z += delta.Y; t.LocalEulerAngles = v; }
    public static void SetRelativeLocalRotationXZ(this Transform t, float dx, float dz) { var v = t.LocalEulerAngles; v.X += dx; v.Z += dz; t.LocalEulerAngles = v; }
    public static void SetRelativeLocalRotationXZ(this Transform t, Transform other) { var v = t.LocalEulerAngles; var o = other.LocalEulerAngles; v.X += o.X; v.Z += o.Z; t.LocalEulerAngles = v; }
    /// <summary>
    /// The delta's X part is added to the local Y angle, its Y part to the local Z angle.
    /// </summary>
    public static void SetRelativeLocalRotationYZ(this Transform t, in Vector2 delta) { var v = t.LocalEulerAngles; v.Y += delta.X; v.Z += delta.Y; t.LocalEulerAngles = v; }
    public static void SetRelativeLocalRotationYZ(this Transform t, float dy, float dz) { var v = t.LocalEulerAngles; v.Y += dy; v.Z += dz; t.LocalEulerAngles = v; }
    public static void SetRelativeLocalRotationYZ(this Transform t, Transform other) { var v = t.LocalEulerAngles; var o = other.LocalEulerAngles; v.Y += o.Y; v.Z += o.Z; t.LocalEulerAngles = v; }

    // ---- UI rectangles ----
    public static void SetAnchoredPositionX(this RectTransform r, float value) { var v = r.AnchoredPosition; v.X = value; r.AnchoredPosition = v; }
    /// <summary>
    /// Measured from the rectangle's anchors, so the same value can mean different places under
    /// different anchors.
    /// </summary>
    public static void SetAnchoredPositionY(this RectTransform r, float value) { var v = r.AnchoredPosition; v.Y = value; r.AnchoredPosition = v; }
    /// <summary>
    /// Uses the three-part property because AnchoredPosition has no Z; X and Y go back as read.
    /// </summary>
    public static void SetAnchoredPositionZ(this RectTransform r, float value) { var v = r.AnchoredPosition3D; v.Z = value; r.AnchoredPosition3D = v; }
    public static void SetRelativeAnchoredPositionX(this RectTransform r, float delta) { var v = r.AnchoredPosition; v.X += delta; r.AnchoredPosition = v; }
    public static void SetRelativeAnchoredPositionY(this RectTransform r, float delta) { var v = r.AnchoredPosition; v.Y += delta; r.AnchoredPosition = v; }
    /// <summary>
    /// Needs the three-part property for the same reason as the absolute setter.
    /// </summary>
    public static void SetRelativeAnchoredPositionZ(this RectTransform r, float delta) { var v = r.AnchoredPosition3D; v.Z += delta; r.AnchoredPosition3D = v; }
    /// <summary>
    /// Moves the right edge relative to the upper-right anchor and so changes the width. With
    /// stretched anchors a margin on the right takes a negative value: -10 leaves 10 units.
    /// </summary>
    public static void SetOffsetMaxX(this RectTransform r, float value) { var v = r.OffsetMax; v.X = value; r.OffsetMax = v; }
    public static void SetOffsetMaxY(this RectTransform r, float value) { var v = r.OffsetMax; v.Y = value; r.OffsetMax = v; }
    /// <summary>
    /// Moves the left edge relative to the lower-left anchor; here a positive value is the margin.
    /// </summary>
    public static void SetOffsetMinX(this RectTransform r, float value) { var v = r.OffsetMin; v.X = value; r.OffsetMin = v; }
    public static void SetOffsetMinY(this RectTransform r, float value) { var v = r.OffsetMin; v.Y = value; r.OffsetMin = v; }
    /// <summary>
    /// A positive delta pushes the right edge outwards and widens the rectangle.
    /// </summary>
    public static void SetRelativeOffsetMaxX(this RectTransform r, float delta) { var v = r.OffsetMax; v.X += delta; r.OffsetMax = v; }
    public static void SetRelativeOffsetMaxY(this RectTransform r, float delta) { var v = r.OffsetMax; v.Y += delta; r.OffsetMax = v; }
    /// <summary>
    /// A positive delta pushes the left edge inwards and narrows the rectangle, the opposite of the
    /// OffsetMax version.
    /// </summary>
    public static void SetRelativeOffsetMinX(this RectTransform r, float delta) { var v = r.OffsetMin; v.X += delta; r.OffsetMin = v; }
    /// <summary>
    /// A positive delta raises the bottom edge and makes the rectangle shorter.
    /// </summary>
    public static void SetSetRelativeOffsetMinY(this RectTransform r, float delta) { var v = r.OffsetMin; v.Y += delta; r.OffsetMin = v; }
    /// <summary>
    /// This is the width itself only while both anchors share one X; under stretched anchors
    /// GetSizeDeltaX gives the value to pass for a wanted width.
    /// </summary>
    public static void SetSizeDeltaX(this RectTransform r, float value) { var v = r.SizeDelta; v.X = value; r.SizeDelta = v; }
    /// <summary>
    /// As with the width, pass a wanted height through GetSizeDeltaY first when the anchors are
    /// stretched.
    /// </summary>
    public static void SetSizeDeltaY(this RectTransform r, float value) { var v = r.SizeDelta; v.Y = value; r.SizeDelta = v; }
    public static void SetRelativeSizeDeltaX(this RectTransform r, float delta) { var v = r.SizeDelta; v.X += delta; r.SizeDelta = v; }
    public static void SetRelativeSizeDeltaY(this RectTransform r, float delta) { var v = r.SizeDelta; v.Y += delta; r.SizeDelta = v; }

    /// <summary>The size-delta x that gives the rectangle the wanted width under its parent.</summary>
    public static float GetSizeDeltaX(this RectTransform r, float width)
        => width - ((RectTransform)r.Parent!).Rect.Width * (r.AnchorMax.X - r.AnchorMin.X);

    /// <summary>
    /// Anchors that are apart already supply part of the height. With a parent 400 high and anchors
    /// at 0 and 0.5 they give 200, so a wanted 250 needs 50. The parent must be a RectTransform, or
    /// the cast fails.
    /// </summary>
    public static float GetSizeDeltaY(this RectTransform r, float height)
        => height - ((RectTransform)r.Parent!).Rect.Height * (r.AnchorMax.Y - r.AnchorMin.Y);

    /// <summary>
    /// Solves each axis on its own and only computes; the caller assigns the result to SizeDelta.
    /// </summary>
    public static Vector2 GetSizeDelta(this RectTransform r, in Vector2 size) => new(r.GetSizeDeltaX(size.X), r.GetSizeDeltaY(size.Y));

    public static void GetSizeDelta(this RectTransform r, in Vector2 size, out Vector2 result) => result = r.GetSizeDelta(size);

    /// <summary>Stretches the rectangle over its parent.</summary>
    public static void Fill(this RectTransform r)
    {
        // Also clears Z, which the two-part anchors and offsets below do not reach.
        r.LocalPosition = Vector3.Zero;
        // Anchors at (0, 0) and (1, 1) tie the corners to the parent's corners, so the rectangle
        // follows later changes of the parent's size.
        r.AnchorMin = Vector2.Zero;
        r.AnchorMax = Vector2.One;
        // Offsets are distances from the anchors, so they are set after them; zero leaves no
        // margin on any side.
        r.OffsetMin = Vector2.Zero;
        r.OffsetMax = Vector2.Zero;
        // A centred pivot makes later scaling and turning work about the middle.
        r.Pivot = new Vector2(0.5f, 0.5f);
        r.Rotation = Quaternion.Identity;
        r.LocalScale = Vector3.One;
    }

    public static void FillWithParent(this RectTransform r, RectTransform parent)
    {
        // Reparenting comes first because the anchors set by Fill refer to the current parent. The
        // placement kept by the true flag is then replaced by Fill.
        r.SetParent(parent, true);
        r.Fill();
    }

    /// <summary>
    /// A lone RectTransform argument picks the other overload; this one serves plain transforms and
    /// callers that pass the flag. Fill resets position, rotation and scale afterwards whichever
    /// flag is given.
    /// </summary>
    public static void FillWithParent(this RectTransform r, Transform parent, bool worldPositionStays = true)
    {
        r.SetParent(parent, worldPositionStays);
        r.Fill();
    }

    /// <summary>The anchored position that puts <paramref name="other"/>'s pivot on this rectangle's position.</summary>
    public static Vector2 GetAnchorPosFrom(this RectTransform r, RectTransform other) => ConvertAnchorPos(r, other);

    /// <summary>
    /// With no camera, world units on a screen-space canvas are pixels; the conversion is done
    /// in world space, which the screen conversion would only mirror and mirror back.
    /// </summary>
    public static Vector2 ConvertAnchorPos(RectTransform from, RectTransform to)
    {
        var fr = from.Rect;
        // Distance from the rectangle's origin to its pivot. Rect.X is the left edge seen from the
        // pivot, so this comes to zero in the usual case: width 100, pivot 0.5 and X -50 give 0.
        var fromOffset = new Vector2(fr.Width * from.Pivot.X + fr.X, fr.Height * from.Pivot.Y + fr.Y);
        var worldPoint = from.Position + new Vector3(fromOffset, 0f);
        // Expresses the target point in the space of the rectangle to be moved, which makes it the
        // step still to go from where that rectangle is now.
        var local = to.InverseTransformPoint(worldPoint);
        var tr = to.Rect;
        var toOffset = new Vector2(tr.Width * to.Pivot.X + tr.X, tr.Height * to.Pivot.Y + tr.Y);
        // Adds that step to the present anchored position: (10, 0) with a local point of (30, 5)
        // and no pivot offset gives (40, 5). Nothing is moved; the caller assigns the result.
        return to.AnchoredPosition + new Vector2(local.X, local.Y) - toOffset;
    }

    /// <summary>The local box of a UI rectangle (zero for any other transform); allocates nothing.</summary>
    public static Bounds CalculateRelativeLocalBounds(this Transform t)
    {
        // The type test also fails for null, so a null transform gives the zero box too.
        if (t is not RectTransform rt) return new Bounds(Vector3.Zero, Vector3.Zero);
        rt.GetLocalCorners(m_Corners);
        // Starting from the opposite extremes lets the first corner replace both values.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < 4; i++)
        {
            // Works on each axis separately, so the order in which the corners are delivered does
            // not matter.
            min = Vector3.Min(min, m_Corners[i]);
            max = Vector3.Max(max, m_Corners[i]);
        }
        return Bounds.FromMinMax(min, max);
    }

    /// <summary>
    /// Width is fitted before height because the height of wrapped content depends on it. The
    /// forced rebuild applies the layout at once, so sizes can be read right after the call. The
    /// fitter must sit on a RectTransform.
    /// </summary>
    public static void ManualUpdate(this ContentSizeFitter fitter)
    {
        fitter.SetLayoutHorizontal();
        fitter.SetLayoutVertical();
        LayoutRebuilder.ForceRebuildLayoutImmediate((RectTransform)fitter.Transform);
    }

    // ---- hierarchy ----

    /// <summary>Direct children first at every level, then each child's subtree; never the transform itself.</summary>
    public static Transform? FindChildTransform(this Transform t, string name)
    {
        // All direct children are tested before going deeper, so a direct child wins over a deeper
        // namesake.
        for (int i = 0; i < t.ChildCount; i++)
            if (t.GetChild(i).Name == name) return t.GetChild(i);
        for (int i = 0; i < t.ChildCount; i++)
        {
            // One child's whole subtree is searched before the next child's, so a deep match under
            // the first child beats a shallow match under the second.
            var found = t.GetChild(i).FindChildTransform(name);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>
    /// Searches as FindChildTransform does and passes its null on when nothing matches.
    /// </summary>
    public static GameObject? FindChildSceneObject(this Transform t, string name)
    {
        var found = t.FindChildTransform(name);
        return found != null ? found.GameObject : null;
    }

    /// <summary>
    /// The root itself can match here, unlike in FindChildTransform and the depth-first search. Of
    /// several namesakes the one closest to the root is returned, and on the same level the first
    /// in queue order.
    /// </summary>
    public static Transform? FindDeepChildBreadthFirst(this Transform root, string name)
    {
        var queue = new Queue<Transform>();
        queue.Enqueue(root);
        while (queue.Count > 0)
        {
            var c = queue.Dequeue();
            if (c.Name == name) return c;
            // Children join the end of the queue, behind the rest of the current level, which is
            // what keeps the search level by level.
            for (int i = 0; i < c.ChildCount; i++) queue.Enqueue(c.GetChild(i));
        }
        return null;
    }

    /// <summary>
    /// Tests a child, then its whole subtree, before the next sibling, so a deep match under an
    /// early child wins over a later direct child. The root is not tested.
    /// </summary>
    public static Transform? FindDeepChildDepthFirst(this Transform root, string name)
    {
        for (int i = 0; i < root.ChildCount; i++)
        {
            var child = root.GetChild(i);
            if (child.Name == name) return child;
            var found = child.FindDeepChildDepthFirst(name);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>
    /// Visits a parent before its children. A limit of 0 visits the root alone and 1 adds its
    /// children; the default -1 counts away from 0 and so sets no limit.
    /// </summary>
    public static void TraverseHierarchy(this Transform root, Action<Transform> action, int depthLimit = -1)
    {
        action(root);
        if (depthLimit == 0) return;
        // ChildCount is read again on each pass, so an action that adds or removes siblings
        // changes which ones are visited.
        for (int i = 0; i < root.ChildCount; i++) root.GetChild(i).TraverseHierarchy(action, depthLimit - 1);
    }

    /// <summary>
    /// Visits children before their parent, with the same depth limit as TraverseHierarchy; this
    /// suits work that needs the subtree finished first.
    /// </summary>
    public static void InverseTraverseHierarchy(this Transform root, Action<Transform> action, int depthLimit = -1)
    {
        // The limit guards only the descent, since the node at the limit must still get its own
        // call below.
        if (depthLimit != 0)
            for (int i = 0; i < root.ChildCount; i++) root.GetChild(i).InverseTraverseHierarchy(action, depthLimit - 1);
        action(root);
    }

    /// <summary>
    /// Tests the root first, then each subtree in child order, and stops at the first match; the
    /// predicate is not called again after that. The depth limit counts as in TraverseHierarchy.
    /// </summary>
    public static Transform? SearchHierarchy(this Transform root, Func<Transform, bool> predicate, int depthLimit = -1)
    {
        if (predicate(root)) return root;
        if (depthLimit == 0) return null;
        for (int i = 0; i < root.ChildCount; i++)
        {
            var found = root.GetChild(i).SearchHierarchy(predicate, depthLimit - 1);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>
    /// Sets the transform's own object and everything below it, looking the name up at each step.
    /// The overload with a number takes a layer already looked up.
    /// </summary>
    public static void ChangeLayersRecursively(this Transform t, string layerName)
    {
        t.GameObject.Layer = LayerMask.NameToLayer(layerName);
        for (int i = 0; i < t.ChildCount; i++) t.GetChild(i).ChangeLayersRecursively(layerName);
    }

    /// <summary>
    /// Includes the starting transform; each call sets its own object before going down to the
    /// children.
    /// </summary>
    public static void ChangeLayersRecursively(this Transform t, int layer)
    {
        t.GameObject.Layer = layer;
        for (int i = 0; i < t.ChildCount; i++) t.GetChild(i).ChangeLayersRecursively(layer);
    }

    /// <summary>Destroys every child; without <paramref name="force"/> the children stay listed until the frame ends.</summary>
    public static void RemoveAllChildren(this Transform t, bool force = false)
    {
        // Counts down because immediate destruction shortens the child list: counting up, the
        // child that moves into the freed index would be skipped.
        for (int i = t.ChildCount - 1; i >= 0; i--)
        {
            var child = t.GetChild(i).GameObject;
            if (force) EngineObject.DestroyImmediate(child);
            else EngineObject.Destroy(child);
        }
    }

    /// <summary>
    /// Uses the deferred path, so ChildCount can still include the old children right after the
    /// call; call the Transform overload with force when new ones must be counted at once.
    /// </summary>
    public static void RemoveAllChildren(this GameObject go) => go.Transform.RemoveAllChildren(false);

    /// <summary>
    /// Forwards to the same deferred destruction that RemoveAllChildren uses without force.
    /// </summary>
    public static void Destroy(this GameObject go) => EngineObject.Destroy(go);

    /// <summary>
    /// Looks on the object that owns the component, so it can return the very component it was
    /// called on when T matches.
    /// </summary>
    public static T GetOrAddComponent<T>(this Component c) where T : Component, new() => c.GameObject.GetOrAddComponent<T>();

    public static T GetOrAddComponent<T>(this GameObject go) where T : Component, new()
    {
        var existing = go.GetComponent<T>();
        // An engine object can compare equal to null while its reference is not null, which ??
        // would miss. Repeated calls return the component added by the first.
        return existing != null ? existing : go.AddComponent<T>();
    }

    /// <summary>Squash, stretch and settle over <paramref name="duration"/> (2/5, 2/5, 1/5 of it).</summary>
    public static Sequence DOBouncyScale(this Transform t, float duration, float strength = 0.1f)
    {
        // This scale is the base for both stretches and the value the last step returns to, so the
        // call should come while the transform is at rest.
        var rest = t.LocalScale;
        // The steps run one after another. Scale (1, 1, 1), strength 0.1 and duration 1 go to
        // (1.1, 0.9, 1) in 0.4, to (0.9, 1.1, 1) in 0.4 and back in 0.2. Z stays constant, and the
        // sequence is returned for the caller to extend or stop.
        return Tween.Sequence()
            .Append(t.TweenScale(new Vector3(rest.X * (1 + strength), rest.Y * (1 - strength), rest.Z), 2f * duration / 5f))
            .Append(t.TweenScale(new Vector3(rest.X * (1 - strength), rest.Y * (1 + strength), rest.Z), 2f * duration / 5f))
            .Append(t.TweenScale(rest, duration / 5f));
    }

    /// <summary>The rectangle's world position read as a viewport point, through the camera to the world and back; (0, 0) without a camera.</summary>
    public static Vector2 ToWorldPosition(this RectTransform r, Camera? camera = null)
    {
        // An omitted camera is replaced by the main one, as in the canvas conversions.
        if (camera == null) camera = Camera.Main;
        if (camera == null) return Vector2.Zero;
        var world = camera.ViewportToWorldPoint(r.Position);
        var viewport = camera.WorldToViewportPoint(world);
        return new Vector2(viewport.X, viewport.Y);
    }
}
