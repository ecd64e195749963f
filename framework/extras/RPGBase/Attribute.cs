using System.Globalization;

namespace Tessel.RPGBase;

/// <summary>
/// A value that grows with the level: counted from <see cref="unlock"/>, growing by
/// <see cref="increase"/> a level, the growth capped at <see cref="max"/> when that is above 0.
/// The arrays hold per-index alternatives, used where the scalar is 0.
/// </summary>
[Serializable]
public class Attribute
{
    public int id;
    public float value;
    public int unlock;
    public float increase;
    public float max;
    public float[]? values;
    public float[]? increases;
    public float[]? unlocks;
    public float[]? maxes;

    /// <summary>The value at a level; 0 before the unlock level (and at level 0).</summary>
    public virtual float GetValue(int level, int index)
    {
        float v = value, u = unlock, c = increase, m = max;
        if (index >= 0)
        {
            if (v == 0f) v = At(values, index);
            if (u == 0f) u = At(unlocks, index);
            if (c == 0f) c = At(increases, index);
            if (m == 0f) m = At(maxes, index);
        }
        if (level == 0 || u > level) return 0f;
        return v + Growth(level, u, c, m);
    }

    /// <summary>
    /// One value per element of <see cref="values"/> (a scalar that is set stands for its array);
    /// an element before its unlock level is 0, like <see cref="GetValue"/>. The attribute is not changed.
    /// </summary>
    public virtual float[] GetValues(int level)
    {
        var vs = value != 0f ? new[] { value } : values;
        var us = unlock != 0 ? new[] { (float)unlock } : unlocks;
        var cs = increase != 0f ? new[] { increase } : increases;
        var ms = max != 0f ? new[] { max } : maxes;
        if (vs is null || vs.Length == 0) return new[] { 0f };
        var result = new float[vs.Length];
        if (level < 1) return result;
        for (int i = 0; i < vs.Length; i++)
        {
            float u = Element(us, i);
            if (u > level) continue;
            result[i] = vs[i] + Growth(level, u, Element(cs, i), Element(ms, i));
        }
        return result;
    }

    /// <summary><see cref="GetValue"/> rounded, halves to even.</summary>
    public virtual int GetIntValue(int level, int valueIndex) => (int)MathF.Round(GetValue(level, valueIndex), MidpointRounding.ToEven);

    public virtual bool GetBoolValue(int level, int valueIndex) => GetValue(level, valueIndex) >= 1f;

    /// <summary>The value, and the gain to the next level in green when there is one.</summary>
    public virtual string GetDescription(int level, int nextLevel, int valueIndex)
    {
        float v = GetValue(level, valueIndex);
        if (nextLevel != level)
        {
            float n = GetValue(nextLevel, -1);
            if (n != v)
                return string.Format(CultureInfo.CurrentCulture, "{0} (<color=#299110>+{1}</color>)", MathHelper.Round(v, 2), MathHelper.Round(n - v, 2));
        }
        return v.ToString(CultureInfo.CurrentCulture);
    }

    private static float Growth(int level, float unlockLevel, float perLevel, float cap)
    {
        float growth = unlockLevel > 0f ? (level - unlockLevel) * perLevel : perLevel * (level - 1);
        return cap > 0f && growth > cap ? cap : growth;
    }

    /// <summary>The element at the index, the last one past the end; 0 when there is no array.</summary>
    private static float At(float[]? array, int index)
        => array is null || array.Length == 0 ? 0f : array[Math.Min(index, array.Length - 1)];

    private static float Element(float[]? array, int i) => array is not null && i < array.Length ? array[i] : 0f;
}
