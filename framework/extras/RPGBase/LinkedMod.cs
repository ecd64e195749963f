namespace Tessel.RPGBase;

/// <summary>A modifier held for as long as its source holds it.</summary>
[Serializable]
public class LinkedMod : Mod
{
    public int sourceId;

    public LinkedMod(int pSourceId, int pId, float pValue) : base(pId, pValue) => sourceId = pSourceId;

    public LinkedMod(int pSourceId, int pId, float[] pValues) : base(pId, pValues) => sourceId = pSourceId;
}
