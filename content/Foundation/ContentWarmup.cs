using Content.Art;
using Content.Audio;
using Content.Level;
using Content.Meta;
using Engine.Text;

namespace Content.Foundation;

/// <summary>
/// Makes the generated art and sound on worker threads while the main thread opens the window
/// and builds the first scene: the level's pieces and goods first, then the UI pieces and the
/// sounds, the long background tune and the level records on threads of their own. What the main thread asks for
/// before a worker is done waits for that one piece only. Art already on disk (see
/// <see cref="GeneratedCache"/>) is only checked: textures read it when they are uploaded. Every
/// piece lands in the same caches, so new art needs no entry here.
/// </summary>
public static class ContentWarmup
{
    /// <summary>
    /// Starts on what the boot scene itself takes beside the window's start: the background tune
    /// (synthesised there when the cache is empty) and the splash's font, whose face and text
    /// libraries load on first use; and the JSON readers of the boot's text tables and player
    /// records, whose contracts are built on first use; <see cref="Start"/> can follow later.
    /// </summary>
    public static Task StartFirstScene() => Task.WhenAll(
        Task.Run(() => FoundationContent.Samples(MusicLibrary.BackgroundId)),
        Task.Run(() => TextSystem.Rasterize(TextSystem.Layout("0", CanvasKit.LabelStyle(40f, CanvasKit.TextInk)))),
        Task.Run(WarmBootReaders));

    private static void WarmBootReaders()
    {
        Runtime.Localization.TextTable.GetJsonList("[\"\"]");
        foreach (var record in new Tessel.Data.JObject.JObjectData[] { new LiveOps.PlayerData(), new LiveOps.SettingsData(), new LiveOps.RewardData() })
            Engine.RecordJson.FromJsonOverwrite(Engine.RecordJson.ToJson(record), record);
    }

    /// <summary>Starts the work; the task ends when everything is made (benchmarks wait on it, the game does not).</summary>
    public static Task Start()
    {
        var music = Task.Run(() => FoundationContent.Samples(MusicLibrary.BackgroundId));
        var levels = Task.Run(LevelContent.PrepareCopies);
        var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount - 1) };
        var rest = Task.Run(() => Parallel.ForEach(Work(), options, static make => make()));
        return Task.WhenAll(music, levels, rest);
    }

    private static IEnumerable<Action> Work()
    {
        foreach (var piece in LevelArt.Pieces)
        {
            string key = piece.Key;
            yield return () => LevelSprites.Prepare(key);
        }
        for (int kind = 0; kind < GoodsArt.Kinds.Count; kind++)
        {
            int k = kind;
            yield return () => LevelSprites.PrepareGoods(k, LevelLayout.ItemTexture);
        }
        foreach (var piece in UiArt.Pieces)
        {
            string key = piece.Key;
            yield return () => LevelSprites.Prepare(key);
        }
        foreach (var id in SoundLibrary.Ids)
        {
            string sound = id;
            yield return () => FoundationContent.Samples(sound);
        }
    }
}
