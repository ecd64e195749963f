/*
 * Pairs an id with an array that the constructors keep by reference, so a mod built from another
 * shares its values.
 */
namespace Tessel.RPGBase;

/// <summary>A modifier: an id and its values.</summary>
[Serializable]
public class Mod : IComparable<Mod>
{
    public int id;
    public float[] values;

    public Mod(Mod other)
    {
        id = other.id;
        values = other.values;
    }

    public Mod(int pId, float pValue)
    {
        id = pId;
        values = new[] { pValue };
    }

    public Mod(int pId, float[] pValues)
    {
        id = pId;
        values = pValues;
    }

    /// <summary>
    /// Reads and writes the first entry only, so the array must hold at least one.
    /// </summary>
    public float value
    {
        get => values[0];
        set => values[0] = value;
    }

    public virtual int CompareTo(Mod? other) => other is null ? 1 : id.CompareTo(other.id);

    public virtual void Update(float deltaTime) { }

    public virtual bool IsActive() => true;
}
