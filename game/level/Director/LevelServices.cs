using Runtime.Gameplay.Manager;
using Runtime.Manager;

namespace Runtime.Gameplay;

/// <summary>
/// What the director hands to its managers and to every entity they spawn: the level's managers,
/// its input lock, its combo counter, its bus and the current level-flow token. An entity takes
/// it once, when it is spawned, instead of asking the director on every tap.
/// </summary>
public sealed class LevelServices
{
    public GameDifficultyManager? Difficulty { get; internal set; }
    public LevelLoader? Loader { get; internal set; }
    public BoxesContainer? Boxes { get; internal set; }
    public CacheHoles? Trays { get; internal set; }
    public ObjectPickerManager? Picker { get; internal set; }
    public AnimatingSystem? Animating { get; internal set; }
    public EntitiesManager? Entities { get; internal set; }
    public Pellora._Game.StarController? Stars { get; internal set; }

    private GameServices? _game;

    /// <summary>The services that outlive the level, handed to the director by the scene's builder.</summary>
    public GameServices Game
    {
        get => _game ?? throw new InvalidOperationException("The level has no game services: its scene builder did not hand them to the director.");
        internal set => _game = value;
    }

    /// <summary>The gate of level input; free means taps are allowed.</summary>
    public LevelInputLock Input { get; } = new();

    public ComboCounter Combo { get; } = new();

    /// <summary>The token of the level being played; cancelled when it is torn down.</summary>
    public CancellationToken FlowToken { get; internal set; }

    /// <summary>The level bus (the director makes a new one whenever it is created).</summary>
    public GameEventDispatcher? Bus => GameEventDispatcher.Current;

    /// <summary>The facts of the level being played.</summary>
    public LevelSession Session => LevelSession.Current;

    public bool IsAnimationInProgress => Animating != null && Animating.IsAnimating();
}
