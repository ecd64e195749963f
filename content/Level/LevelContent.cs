using System.Collections.Concurrent;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using Content.Art;
using Engine;
using Newtonsoft.Json;
using Runtime.Config;
using Runtime.Encryption;
using Runtime.Gameplay;
using Runtime.Gameplay.Manager;
using Runtime.Manager.Data;
using Runtime.UI;
using static LiveOps.IDs;

namespace Content.Level;

/// <summary>
/// Level play's authored content: the level records, their difficulty curves, the item-sprite
/// sets, the monetisation sets, the level templates and the "GameScene" scene.
/// <see cref="Register"/> runs at start-up (of each runtime), before the first scene loads.
/// </summary>
public static class LevelContent
{
    public const string LevelRecordPrefix = "LevelRecord ";
    private const string ResourceFolder = "Content.Level.Levels.";
    private const string ResourcePrefix = ResourceFolder + "level_";

    private static readonly Lazy<string[]> s_recordNames = new(RecordResourceNames);
    private static readonly Lazy<IReadOnlyList<LevelInfo>> s_records = new(ReadRecords);
    // Copies made ahead on a worker thread (see PrepareCopies), each handed out once.
    private static readonly ConcurrentDictionary<int, LevelInfo> s_spareCopies = new();
    private static bool s_registered;

    /// <summary>The authored level records, level 1 first (read once per process, in parallel).</summary>
    public static IReadOnlyList<LevelInfo> Records => s_records.Value;

    public static int LevelCount => s_recordNames.Value.Length;

    public static void Register()
    {
        // Scenes are registered per runtime; the rest lives for the process.
        GameSceneBuilder.Register();
        if (s_registered) return;
        s_registered = true;
        LevelTemplates.Register();
        Navigation.NavigationTemplates.Register();
        for (int i = 0; i < LevelCount; i++)
        {
            int n = i + 1;
            Assets.RegisterData(RecordName(n), () => new LevelAsset { level = s_spareCopies.TryRemove(n, out var spare) ? spare : Copy(Records[n - 1]) });
        }
        // Every level number the director can hold has a curve in both sets.
        for (int n = 1; n <= DifficultyCurves.LevelCount; n++)
        {
            int level = n;
            Assets.Register(ConfigDataManager.LevelDifficultKey(level, false), () => Curve(level, DifficultyCurves.BaseSet, false));
            Assets.Register(ConfigDataManager.LevelDifficultKey(level, true), () => Curve(level, DifficultyCurves.TunedSet, true));
        }
        Assets.Register(ConfigDataManager.ItemSpritePoolKey(0), () => SpriteSet(0));
        Assets.Register(ConfigDataManager.ItemSpritePoolKey(1), () => SpriteSet(1));
        Assets.Register(ConfigDataManager.MonetConfigKey(false), () => Monet(newPlan: false));
        Assets.Register(ConfigDataManager.MonetConfigKey(true), () => Monet(newPlan: true));
    }

    public static string RecordName(int level) => LevelRecordPrefix + level.ToString("000", CultureInfo.InvariantCulture);

    /// <summary>The level assets in level order, as the director holds them.</summary>
    public static LevelAsset?[] LoadLevelAssets()
    {
        var assets = new LevelAsset?[LevelCount];
        for (int i = 0; i < assets.Length; i++) assets[i] = Assets.Load<LevelAsset>(RecordName(i + 1));
        return assets;
    }

    /// <summary>
    /// Reads the records and the difficulty curves and makes the copies the first scene's level
    /// assets take, on the calling (worker) thread, so that the main thread finds them ready.
    /// </summary>
    public static void PrepareCopies()
    {
        DifficultyCurves.Prepare();
        var records = Records;
        Parallel.For(0, records.Count, i => s_spareCopies.TryAdd(i + 1, Copy(records[i])));
    }

    private static string[] RecordResourceNames()
    {
        var names = new List<string>();
        foreach (var name in typeof(LevelContent).Assembly.GetManifestResourceNames())
            if (name.StartsWith(ResourcePrefix, StringComparison.Ordinal) && name.EndsWith(".json", StringComparison.Ordinal)) names.Add(name);
        names.Sort(StringComparer.Ordinal);
        for (int i = 0; i < names.Count; i++)
        {
            string expected = ResourcePrefix + (i + 1).ToString("000", CultureInfo.InvariantCulture) + ".json";
            if (names[i] != expected) throw new InvalidDataException($"The level records must be numbered from 1 without gaps: found \"{names[i]}\" where \"{expected}\" belongs.");
        }
        return names.ToArray();
    }

    private static IReadOnlyList<LevelInfo> ReadRecords()
    {
        var assembly = typeof(LevelContent).Assembly;
        var names = s_recordNames.Value;
        var records = new LevelInfo[names.Length];
        try
        {
            Parallel.For(0, names.Length, i =>
            {
                using var stream = assembly.GetManifestResourceStream(names[i])!;
                using var reader = new StreamReader(stream);
                records[i] = ReadRecord(names[i][ResourceFolder.Length..], reader.ReadToEnd(), i + 1);
            });
        }
        catch (AggregateException ex)
        {
            // The first failure's own error, as a sequential read would give it.
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(ex.InnerExceptions[0]).Throw();
        }
        return records;
    }

    /// <summary>
    /// One level file as a checked record. A file that cannot be read or fails the level check
    /// gives a record that carries the reason, naming the file, so that only that level fails,
    /// and only when it is played.
    /// </summary>
    internal static LevelInfo ReadRecord(string fileName, string text, int level)
    {
        try
        {
            var record = RecordJson.FromJson<LevelInfo>(text);
            LevelLoader.Validate(record, level);
            return record;
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or InvalidCastException or FormatException or OverflowException or ArgumentException)
        {
            return new LevelInfo { ReadError = $"{fileName}: {e.Message}" };
        }
    }

    /// <summary>
    /// A deep copy, field for field, so that a level's play never changes the authored record.
    /// Written out rather than a JSON round trip: every scene start copies all the records.
    /// A record that could not be read is handed on with its reason.
    /// </summary>
    internal static LevelInfo Copy(LevelInfo record)
    {
        if (record.ReadError is not null) return record;
        var copy = new LevelInfo
        {
            timeToPlay = record.timeToPlay,
            numberCellLock = record.numberCellLock,
            itemHiden = record.itemHiden,
            maxUniqueColors = record.maxUniqueColors,
            cells = null!,
        };
        if (record.cells is { } cells)
        {
            copy.cells = new List<CellInfo>(cells.Count);
            foreach (var cell in cells) copy.cells.Add(cell is null ? null! : Copy(cell));
        }
        return copy;
    }

    private static CellInfo Copy(CellInfo cell)
    {
        var copy = new CellInfo { posX = cell.posX, posY = cell.posY, cellType = cell.cellType, moveType = cell.moveType, speed = cell.speed, itemsLayer = null! };
        if (cell.itemsLayer is { } layers)
        {
            copy.itemsLayer = new List<ItemsInLayerCell>(layers.Count);
            foreach (var layer in layers)
                copy.itemsLayer.Add(layer is null ? null! : new ItemsInLayerCell { items = layer.items is null ? null! : new List<int>(layer.items) });
        }
        return copy;
    }

    private static LevelDifficultConfig Curve(int level, string set, bool tuned)
    {
        var entries = DifficultyCurves.Stored(set, level);
        var items = new DifficultConfig[entries.Length];
        for (int i = 0; i < entries.Length; i++)
            items[i] = new DifficultConfig { lppValue = entries[i][0], mnbpValue = entries[i][1], mxbpValue = entries[i][2] };
        return new LevelDifficultConfig { items = items, Name = ConfigDataManager.LevelDifficultKey(level, tuned) };
    }

    /// <summary>
    /// Set 0 holds every goods kind; set 1 restyles the order so the first kinds differ. Both
    /// have more than the fifteen sprites a level can ask for.
    /// </summary>
    private static ItemIDConfigAsset SpriteSet(int set)
    {
        var kinds = GoodsArt.Kinds;
        var sprites = new Sprite[kinds.Count];
        for (int i = 0; i < kinds.Count; i++)
        {
            int kind = set == 0 ? i : (i * 7 + 3) % kinds.Count;
            sprites[i] = LevelSprites.Goods(kind, LevelLayout.ItemTexture, LevelLayout.ItemPixelsPerUnit);
        }
        return new ItemIDConfigAsset { items = sprites, Name = ConfigDataManager.ItemSpritePoolKey(set) };
    }

    private static MonetConfigAsset Monet(bool newPlan)
    {
        static MultiplerRange Zone(int times, params float[] edges)
        {
            var ranges = new Vector2[edges.Length / 2];
            for (int i = 0; i < ranges.Length; i++) ranges[i] = new Vector2(edges[2 * i], edges[2 * i + 1]);
            return new MultiplerRange { multiplierAmount = times, ranges = ranges };
        }
        return new MonetConfigAsset
        {
            Name = ConfigDataManager.MonetConfigKey(newPlan),
            baseLevelRewardCoin = newPlan ? 30 : 20,
            boosterPrices = Content.Foundation.BoosterContent.Prices(newPlan),
            revivePrice = newPlan ? 250 : 200,
            refillLivePrice = newPlan ? 1000 : 900,
            watchAdCoinMultiplierRanges = new[]
            {
                // The reward bar's arrow sweeps local x from -310 to 310: x2 at the ends, x5 in the middle.
                Zone(2, -310f, -186f, 186f, 310f),
                Zone(3, -185f, -63f, 63f, 185f),
                Zone(5, -62f, 62f),
            },
        };
    }
}
