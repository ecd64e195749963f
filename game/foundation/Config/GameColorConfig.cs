/*
 * Maps each palette colour to its pair of tints and draws random colours for the goods.
 * GetColorConfig reads the tints from the asset that the base class loads on first use, so it
 * needs that asset to be registered. GetRandomColor uses only the static ColorPool and works
 * without the asset.
 */
using Engine;
using Runtime.Common.Singleton;
using Runtime.Definition;

namespace Runtime.Config;

/// <summary>The palette of goods colours (panel and screw tints), loaded once by its type name.</summary>
public class GameColorConfig : SingletonAsset<GameColorConfig>
{
    /// <summary>
    /// Serves eColorType.Green despite its name, and is the one entry whose default panel and screw
    /// tints differ.
    /// </summary>
    public ColorData lightGreen = new(new Color(0.1650943f, 1f, 0.1650943f, 1f), new Color(0.1650943f, 1f, 0.5f, 1f));
    public ColorData blue = new(new Color(0.5f, 0.5f, 1f, 1f));
    public ColorData yellow = new(new Color(1f, 1f, 0.5f, 1f));
    public ColorData cyan = new(new Color(0.5f, 1f, 1f, 1f));
    public ColorData lilac = new(new Color(1f, 0.5f, 1f, 1f));
    public ColorData red = new(new Color(1f, 0.5f, 0.5f, 1f));
    public ColorData pink = new(new Color(1f, 0.2f, 1f, 1f));
    public ColorData purple = new(new Color(0.5f, 0.2f, 1f, 1f));
    public ColorData orange = new(new Color(1f, 0.8f, 0.6f, 1f));
    public Material? spriteDefaultMaterial;

    /// <summary>
    /// Lists each real colour once and leaves out None, so a random draw can't return None; a new
    /// colour needs an entry here and a case in GetColorConfig.
    /// </summary>
    public static eColorType[] ColorPool { get; private set; } =
    {
        eColorType.Green, eColorType.Cyan, eColorType.Yellow, eColorType.Blue, eColorType.Lilac,
        eColorType.Red, eColorType.Pink, eColorType.Purple, eColorType.Orange,
    };

    /// <summary>The colour entry of a palette colour, read from the loaded asset.</summary>
    public static ColorData GetColorConfig(eColorType colorType)
    {
        // The first read may load the asset; a null result isn't remembered, so a later call can
        // succeed once the asset is registered.
        var config = gInstance;
        if (config == null) throw new InvalidOperationException("The GameColorConfig asset is not registered.");
        // None and any undefined number reach the last arm and throw.
        return colorType switch
        {
            eColorType.Green => config.lightGreen,
            eColorType.Cyan => config.cyan,
            eColorType.Yellow => config.yellow,
            eColorType.Blue => config.blue,
            eColorType.Lilac => config.lilac,
            eColorType.Red => config.red,
            eColorType.Pink => config.pink,
            eColorType.Purple => config.purple,
            eColorType.Orange => config.orange,
            _ => throw new ArgumentOutOfRangeException(nameof(colorType), colorType, null),
        };
    }

    /// <summary>A random pool colour, leaving out every colour whose count in <paramref name="excludesColor"/> is 1 or more.</summary>
    public static eColorType GetRandomColor(Dictionary<eColorType, int>? excludesColor)
    {
        // Works on a copy, because the removals below would otherwise shrink the shared pool for
        // later calls.
        var list = new List<eColorType>(ColorPool);
        // Each colour is in the list once, so only its first removal has an effect: with Red at 2
        // and Blue at 0, Red goes, Blue stays and eight colours remain.
        if (excludesColor != null)
            foreach (var (color, count) in excludesColor)
                for (int i = 0; i < count; i++) list.Remove(color);
        // At least one colour must be left, since an empty list has no element to return.
        return list[Random.Range(0, list.Count)];
    }
}
