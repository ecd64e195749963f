/*
 * Ties one value to a booster id; MonetConfigAsset scans an array of these for a price and takes
 * the first match.
 */
using LiveOps;

namespace Runtime.UI;

[Serializable]
public class BoosterValuePair<T>
{
    public IDs.Booster type;
    public T pairedValue = default!;
}
