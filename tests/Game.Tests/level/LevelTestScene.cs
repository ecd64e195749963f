/*
 * Builds and drives a playable level without a window. The constructor starts the host, prepares
 * the store, templates and assets, then loads a scene whose Build method wires the director to its
 * managers. A test next calls StartLevel, which loads the configuration and steps frames until the
 * level rests, and after that acts through Tap or Play. Time moves only when the host is stepped,
 * so the driving methods step it and then wait for idleness. Static helpers at the end write level
 * records and difficulty curves. Disposing the scene disposes the host.
 */
using System.Numerics;
using Engine;
using Engine.EventSystems;
using LiveOps;
using Runtime.Config;
using Runtime.Encryption;
using Runtime.Gameplay;
using Runtime.Gameplay.Manager;
using Runtime.Manager;
using Runtime.Manager.Data;
using Runtime.Manager.Pool;
using Analytics;

namespace Game.Tests.LevelPlay;

/// <summary>
/// A headless level scene built the way the game's scene is, with plain sprites: the director
/// and its managers, a box row of four slots (the last an advertisement slot), seven trays, the
/// out-of-moves check, a camera with pointer events, and the level templates and assets.
/// </summary>
public sealed class LevelTestScene : IDisposable
{
    public const string SceneName = "LevelTestScene";
    public const int BoxSlots = 4;
    public const int Trays = 7;

    /// <summary>
    /// The height of -8.5 is about midway between the box row at 6 and the tray row at -22, so both
    /// ends of the field have a similar margin.
    /// </summary>
    private static readonly Vector3 CameraPosition = new(0f, -8.5f, -10f);

    public LevelTestScene(LevelInfo[] levels, int currentLevel = 1, Action<HeadlessHost>? beforeLoad = null, params DifficultConfig[][] curves)
        : this(false, levels, currentLevel, beforeLoad, curves)
    {
    }

    /// <summary>As above; with <paramref name="stars"/> the director also gets the star bar's manager.</summary>
    public LevelTestScene(bool stars, LevelInfo[] levels, int currentLevel, Action<HeadlessHost>? beforeLoad, DifficultConfig[][] curves)
    {
        // Has to be set before the scene loads, because Build reads it to decide whether to make
        // the star bar.
        _withStars = stars;
        Host = HeadlessHost.Start();
        // A fixed seed makes random choices repeat from run to run; beforeLoad can replace it.
        Engine.Random.InitState(20261227);
        SortingLayers.Register("Shelves");
        SortingLayers.Register("FlyingItems");
        Store = new GameObject("LocalDataManager").AddComponent<LocalDataManager>();
        // The store is made before the scene is loaded and must survive that load, as the level
        // reads its current level from it.
        EngineObject.DontDestroyOnLoad(Store);
        Store.Init();
        Store.SetCurrentLevel(currentLevel);
        RegisterTemplates();
        RegisterAssets(levels.Length, curves);
        // Build turns these into the director's assets, so they too must be in place before the
        // load.
        Levels = levels;
        // The last chance to change the store, the seed or a registration: all of them exist by
        // now, but no scene object does.
        beforeLoad?.Invoke(Host);
        SceneSystem.Register(SceneName, Build);
        SceneSystem.LoadScene(SceneName);
        // One frame lets the new scene's objects run their first update before a test touches
        // them.
        Host.Step();
    }

    private readonly bool _withStars;

    public HeadlessHost Host { get; }
    public Pellora._Game.StarController? Stars { get; private set; }
    public LocalDataManager Store { get; }
    public LevelInfo[] Levels { get; }
    /// <summary>
    /// Build fills this in while the constructor loads the scene, as it does Camera and OutOfMove;
    /// until then it is null despite the type.
    /// </summary>
    public GameDirector Director { get; private set; } = null!;
    public Camera Camera { get; private set; } = null!;
    public OutOfMoveUpdater OutOfMove { get; private set; } = null!;

    /// <summary>
    /// This and the properties after it read the statics of GameDirector, not fields of the scene,
    /// so they are usable only while a director with its managers is live.
    /// </summary>
    public EntitiesManager Entities => GameDirector.EntitiesManager!;
    public BoxesContainer Boxes => GameDirector.BoxesContainer!;
    public CacheHoles Trays_ => GameDirector.CacheHoles!;
    public GameDifficultyManager Difficulty => GameDirector.GameDifficultyManager!;
    public LevelLoader Loader => GameDirector.LevelLoader!;

    public void Dispose() => Host.Dispose();

    // ---- driving --------------------------------------------------------------------

    /// <summary>Loads the configuration and starts the stored level, as the scene's starter does; waits until it is playable.</summary>
    public void StartLevel()
    {
        var init = ConfigDataManager.Instance.InitializeAsync(CancellationToken.None);
        // The second argument is a limit in frames. The load advances as frames are stepped, so
        // blocking on the task here could wait for ever.
        Assert.True(Host.StepUntil(() => init.IsCompleted, 20), "the configuration did not load");
        // The task is finished, so this does not wait; it rethrows a failure that IsCompleted
        // alone would hide.
        init.GetAwaiter().GetResult();
        var start = Director.StartLevelAsync();
        Assert.True(Host.StepUntil(() => start.IsCompleted, 120), "the level did not start");
        start.GetAwaiter().GetResult();
        SettleUntilIdle();
    }

    /// <summary>Runs frames until nothing in the level moves (the start slide-in, flights, boxes).</summary>
    public void SettleUntilIdle(int maxFrames = 1200)
    {
        // Gives a tap or a start a moment to set things moving; checked at once, the level could
        // still look idle.
        Host.Step(2);
        // All four sources of movement must be quiet in the same frame, because one can hand over
        // to another, as when an item's flight ends in a box that then animates.
        Assert.True(Host.StepUntil(() => !GameDirector.IsAnimationInProgress && !Boxes.IsAnimating && !Trays_.IsAnimating && NoFlight(), maxFrames), "the level never came to rest");
        Host.Step(2);
    }

    private bool NoFlight()
    {
        // Looks at all items, not only the front ones, since an item in flight has left its
        // shelf's front.
        foreach (var item in Entities.GoodsItems) if (item.IsAnimating) return false;
        return true;
    }

    /// <summary>Taps the item where it is on screen, through the pointer events.</summary>
    public void Tap(GoodsItem item)
    {
        // Aims at the collider's centre, its offset included, rather than the item's origin,
        // because the pointer's ray has to hit the collider.
        var world = item.Collider.Transform.TransformPoint(new Vector3(item.Collider.Offset, 0f));
        var screen = Camera.WorldToScreenPoint(world);
        Host.Input.Tap(new Vector2(screen.X, screen.Y));
        // Leaves frames for the event system to deliver the tap before the caller looks at the
        // result.
        Host.Step(3);
    }

    /// <summary>
    /// Lists items by shelf and then by place, which settles what "first" means for the pickers
    /// below. Empty places and items no longer in the InShelf state are left out, but items on
    /// locked shelves are included, so a picker must check the lock itself.
    /// </summary>
    public List<GoodsItem> FrontItems()
    {
        var list = new List<GoodsItem>();
        foreach (var shelf in Entities.Shelves)
        {
            var front = shelf.FrontLayerItems;
            if (front is null) continue;
            foreach (var item in front) if (item != null && item.State == eScrewState.InShelf) list.Add(item);
        }
        return list;
    }

    /// <summary>What the level bus carried: the outcomes and the shelves cleared.</summary>
    public List<bool> Outcomes { get; } = new();
    public int ShelvesCleared { get; private set; }

    /// <summary>
    /// Must be called before Play, which learns the outcome only from the list filled here. Call it
    /// once per scene: a second call subscribes again, and each event would then be counted twice.
    /// </summary>
    public void Listen()
    {
        var bus = GameDirector.EventDispatcher!;
        bus.GameEnded += Outcomes.Add;
        bus.ShelfCleared += () => ShelvesCleared++;
    }

    /// <summary>
    /// Plays as a simple player would until the level is decided: an item a box wants when one is
    /// in reach, otherwise (when <paramref name="careful"/> is false, or nothing matches) the first
    /// front item.
    /// </summary>
    public bool? Play(Func<List<GoodsItem>, GoodsItem?> choose, int maxTaps = 400)
    {
        // Passes spent waiting count towards maxTaps as well, so the loop ends even if the level
        // never accepts another tap.
        for (int tap = 0; tap < maxTaps; tap++)
        {
            if (Outcomes.Count > 0) return Outcomes[0];
            // Input is closed for now, for instance while an animation runs, so this lets ten
            // frames pass and looks again.
            if (!GameDirector.HasAllowLevelInteraction || GameDirector.IsGameEnded)
            {
                Host.Step(10);
                continue;
            }
            var front = FrontItems();
            var pick = choose(front);
            // No pick means nothing can be tapped yet, as when the front items are all on locked
            // shelves; later frames may change that.
            if (pick == null)
            {
                Host.Step(30);
                continue;
            }
            Tap(pick!);
            SettleUntilIdle();
        }
        // An outcome may be announced some time after the last tap. If none has come after four
        // more seconds, the result is null: undecided.
        Host.StepSeconds(4f);
        return Outcomes.Count > 0 ? Outcomes[0] : null;
    }

    /// <summary>A line about the level's state, for failure messages.</summary>
    public string Describe()
    {
        var sb = new System.Text.StringBuilder();
        sb.Append($"gate {GameDirector.HasAllowLevelInteraction}, ended {GameDirector.IsGameEnded}, front {FrontItems().Count}, items {Entities.GoodsItems.Count}, ");
        sb.Append("boxes [");
        // An entry such as "2:1/3*" is the box with ID 2, one of its three slots still available,
        // and animating.
        foreach (var b in Boxes.ActiveBoxes) sb.Append($"{b.ID}:{b.AvailableSlotCount}/{b.SlotCount}{(b.IsAnimating ? "*" : "")} ");
        sb.Append("] trays [");
        // Shows L for a locked tray, the item's ID for a filled one, m for one an item is flying
        // to, and _ for an empty one. The first that applies wins, so a locked tray shows L
        // whatever else it holds.
        foreach (var t in Trays_.Holes) sb.Append(t.IsLocked ? "L " : t.LinkingItem != null ? t.LinkingItem!.ID + " " : t.MovingItem != null ? "m " : "_ ");
        sb.Append($"] moved {Difficulty.ScrewMoved}/{Difficulty.TotalScrew} remaining {Difficulty.ScrewRemaining} need {Difficulty.GetHoleNeed()}");
        // Appends logged warnings and errors, so a failed assertion carries their text with it.
        foreach (var e in Host.LogSink.Entries) if (e.Level >= LogLevel.Warning) sb.Append(" | ").Append(e.Message);
        return sb.ToString();
    }

    /// <summary>A front item whose colour a box has room for, else the first front item.</summary>
    public GoodsItem? Matching(List<GoodsItem> front)
    {
        // Two passes, so that a wanted item further down the list beats an unwanted one at its
        // head. The result is null when the list is empty or holds only items on locked shelves.
        foreach (var item in front)
            if (!item.Shelf!.IsLocked && Boxes.GetFreeHole(item.ID) != null) return item;
        foreach (var item in front)
            if (!item.Shelf!.IsLocked) return item;
        return null;
    }

    /// <summary>A front item whose colour no box asks for, else any.</summary>
    public GoodsItem? Unwanted(List<GoodsItem> front)
    {
        // The opposite preference to Matching, with the same fallback and the same null; it pushes
        // items towards the trays, which helps a test that wants to lose.
        foreach (var item in front)
            if (!item.Shelf!.IsLocked && !Difficulty.IsActiveBoxesContainColor(item.ID)) return item;
        foreach (var item in front)
            if (!item.Shelf!.IsLocked) return item;
        return null;
    }

    // ---- building -------------------------------------------------------------------

    private static Sprite Plain(float size = 1f)
    {
        // Four white, opaque pixels of four bytes each make the 16 bytes.
        var t = Texture2D.FromRgba(2, 2, new byte[] { 255, 255, 255, 255, 255, 255, 255, 255, 255, 255, 255, 255, 255, 255, 255, 255 });
        // The last argument is pixels per unit: for size 1.2 it is 2 / 1.2, so two pixels span 1.2
        // units.
        return Sprite.Create(t, new Rect(0, 0, 2, 2), new Vector2(0.5f, 0.5f), 2f / size);
    }

    private void Build(Scene scene)
    {
        var camGo = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camGo.Transform.Position = CameraPosition;
        Camera = camGo.AddComponent<Camera>();
        Camera.OrthographicSize = 20f;
        camGo.AddComponent<Physics2DRaycaster>();
        camGo.AddComponent<GameCamera>();
        new GameObject("EventSystem").AddComponent<EventSystem>();

        var directorGo = new GameObject("GameDirector");
        Director = directorGo.AddComponent<GameDirector>();
        var difficulty = new GameObject("GameDifficultyManager").AddComponent<GameDifficultyManager>();
        var loader = new GameObject("LevelLoader").AddComponent<LevelLoader>();
        var container = new GameObject("LevelContainer");
        var shelves = new GameObject("Shelves");
        // Passing false keeps the local position instead of the world position, so the child sits
        // at its parent's origin.
        shelves.Transform.SetParent(container.Transform, false);
        loader.levelContainer = container.Transform;
        loader.shelfContainer = shelves.Transform;

        var boxRow = new GameObject("BoxRow");
        boxRow.Transform.Position = new Vector3(0f, 6f, 0f);
        var boxes = boxRow.AddComponent<BoxesContainer>();
        boxes.SetGrid(boxRow.AddComponent<HorizontalGrid>());
        for (int i = 0; i < BoxSlots; i++)
        {
            var slotGo = new GameObject("Slot " + i);
            slotGo.Transform.SetParent(boxRow.Transform, false);
            slotGo.AddComponent<BoxCollider2D>().Size = new Vector2(3.5f, 2.5f);
            var slot = slotGo.AddComponent<BoxSlot>();
            bool ads = i == BoxSlots - 1;
            // Only the advertisement slot, the last of the row, gets a marker; the others pass
            // null.
            GameObject? marker = null;
            if (ads)
            {
                marker = new GameObject("AdsMarker");
                marker.Transform.SetParent(slotGo.Transform, false);
            }
            slot.SetParts(ads, marker, null);
        }

        var trayRow = new GameObject("TrayRow");
        trayRow.Transform.Position = new Vector3(0f, -22f, 0f);
        var trays = trayRow.AddComponent<CacheHoles>();
        trayRow.AddComponent<HorizontalGrid>().space = 2.9f;
        for (int i = 0; i < Trays; i++)
        {
            var tray = new GameObject("Tray " + i);
            tray.Transform.SetParent(trayRow.Transform, false);
            tray.AddComponent<CacheHole>();
        }

        var picker = new GameObject("ObjectPickerManager").AddComponent<ObjectPickerManager>();
        var animating = new GameObject("AnimatingSystem").AddComponent<AnimatingSystem>();
        var entities = new GameObject("EntitiesManager").AddComponent<EntitiesManager>();
        if (_withStars)
        {
            // Registered before the controller is created, so the star can be found under its key
            // from the controller's first moment.
            Templates.Register(Pellora._Game.StarController.StarKey, () =>
            {
                var star = new GameObject(Pellora._Game.StarController.StarKey);
                star.AddComponent<Pellora._Game.StarAttraction>();
                return star;
            });
            Stars = new GameObject("StarController").AddComponent<Pellora._Game.StarController>();
            var bar = new GameObject("StarBar");
            var icon = new GameObject("Star");
            icon.Transform.SetParent(bar.Transform, false);
            Stars.starDisplay = bar.AddComponent<Pellora._Game.StarDisplay>();
            Stars.targetStar = icon.Transform;
            Stars._starParent = bar.Transform;
        }
        // Comes after all managers are built, since the director receives them in one call. Stars
        // is null here unless the scene was asked for a star bar.
        Director.SetManagers(difficulty, loader, boxes, trays, picker, animating, entities, Stars);
        Director.SetServices(GameServices.OfRun(Runtime.Manager.Toast.ToastManager.Instance));
        var assets = new LevelAsset?[Levels.Length];
        // The index counts from zero and the level from one: Levels[0] becomes "Level record 1".
        for (int i = 0; i < Levels.Length; i++) assets[i] = new LevelAsset { level = Levels[i], Name = "Level record " + (i + 1) };
        Director.SetLevels(assets);

        // Created last, when the director already has its managers, services and levels.
        OutOfMove = new GameObject("OutOfMoveUpdater").AddComponent<OutOfMoveUpdater>();
    }

    private static void RegisterTemplates()
    {
        // Registers factories rather than objects, so nothing is built here; a template's parts
        // are made when its key is asked for. Parts a headless run has no use for are passed as
        // null.
        Templates.Register("GoodsItem", () =>
        {
            var go = new GameObject("GoodsItem");
            var r = go.AddComponent<SpriteRenderer>();
            var col = go.AddComponent<BoxCollider2D>();
            col.Size = new Vector2(1.2f, 1.2f);
            go.AddComponent<GoodsItem>().SetParts(r, col);
            return go;
        });
        Templates.Register("NormalShelf", () =>
        {
            var go = new GameObject("NormalShelf");
            go.AddComponent<BoxCollider2D>().Size = new Vector2(3.7f, 2.6f);
            var shelf = go.AddComponent<NormalShelf>();
            // Adds an empty child to the shelf being built; a position of default is the shelf's
            // own origin.
            GameObject Child(string name, Vector3 at)
            {
                var c = new GameObject(name);
                c.Transform.SetParent(go.Transform, false);
                c.Transform.LocalPosition = at;
                return c;
            }
            var front = new Transform[3];
            var back = new Transform[3];
            for (int i = 0; i < 3; i++)
            {
                // (i - 1) * 1.2 puts the three places at -1.2, 0 and 1.2, centred on the shelf.
                // The back row has the same columns but stands 1.2 higher, at 0.3 against -0.9.
                front[i] = Child("Front " + i, new Vector3((i - 1) * 1.2f, -0.9f, 0f)).Transform;
                back[i] = Child("Back " + i, new Vector3((i - 1) * 1.2f, 0.3f, 0f)).Transform;
            }
            shelf.SetParts(Child("Left", default), Child("Middle", default), Child("Right", default), front, back);
            var lockGroup = Child("Lock", default);
            var glass = lockGroup.AddComponent<SpriteRenderer>();
            // The lock's parts start hidden, so a shelf looks unlocked until it is given a lock;
            // the lid below is treated the same way.
            lockGroup.SetActive(false);
            shelf.SetLockParts(lockGroup, null, glass, new Sprite?[] { null, null }, null, new List<LockAnimationPair>());
            var lid = Child("Lid", default);
            var lidSprite = lid.AddComponent<SpriteRenderer>();
            lid.SetActive(false);
            shelf.SetLidParts(lid, null, lidSprite);
            return go;
        });
        Templates.Register("SingleShelf", () =>
        {
            var go = new GameObject("SingleShelf");
            var holder = new GameObject("Item");
            holder.Transform.SetParent(go.Transform, false);
            var barGo = new GameObject("Bar");
            barGo.Transform.SetParent(go.Transform, false);
            var divider = new GameObject("Divider");
            divider.Transform.SetParent(barGo.Transform, false);
            divider.SetActive(false);
            var fill = new GameObject("Fill");
            fill.Transform.SetParent(barGo.Transform, false);
            var text = barGo.AddComponent<Engine.Text.WorldText>();
            var bar = barGo.AddComponent<SingleShelfAmountBar>();
            bar.SetParts(divider, text, barGo.Transform, fill.Transform, 2f);
            go.AddComponent<SingleShelf>().SetParts(holder.Transform, bar);
            return go;
        });
        Templates.Register("NormalMovingShelf", () =>
        {
            var go = new GameObject("NormalMovingShelf");
            var col = go.AddComponent<BoxCollider2D>();
            col.Size = new Vector2(4f, 2.6f);
            // Starts disabled, unlike the collider of NormalShelf, so the shelf catches no pointer
            // until it is enabled; SetCollider below gives the shelf its reference.
            col.Enabled = false;
            var shelf = go.AddComponent<NormalMovingShelf>();
            var front = new Transform[3];
            var back = new Transform[3];
            for (int i = 0; i < 3; i++)
            {
                front[i] = new GameObject("Front " + i).Transform;
                front[i].SetParent(go.Transform, false);
                front[i].LocalPosition = new Vector3((i - 1) * 1.2f, -0.9f, 0f);
                back[i] = new GameObject("Back " + i).Transform;
                back[i].SetParent(go.Transform, false);
                back[i].LocalPosition = new Vector3((i - 1) * 1.2f, 0.3f, 0f);
            }
            shelf.SetParts(front, back);
            shelf.SetCollider(col);
            return go;
        });
        Templates.Register("SingleMovingShelf", () =>
        {
            var go = new GameObject("SingleMovingShelf");
            var col = go.AddComponent<BoxCollider2D>();
            col.Size = new Vector2(1.4f, 2.6f);
            col.Enabled = false;
            var shelf = go.AddComponent<SingleMovingShelf>();
            var front = new GameObject("Front").Transform;
            front.SetParent(go.Transform, false);
            // One place only, so there is no sideways offset; the heights match those of the
            // three-place shelves.
            front.LocalPosition = new Vector3(0f, -0.9f, 0f);
            var back = new GameObject("Back").Transform;
            back.SetParent(go.Transform, false);
            back.LocalPosition = new Vector3(0f, 0.3f, 0f);
            shelf.SetParts(front, back, null, null, null);
            shelf.SetCollider(col);
            return go;
        });
        for (int size = 1; size <= 3; size++)
        {
            // The factories run after the loop has ended. Capturing size itself would leave all of
            // them with its final value, 4, so each pass needs its own copy.
            int n = size;
            Templates.Register("ItemBox" + n, () => BuildBox(n, sprite: false));
            Templates.Register("SpriteBox" + n, () => BuildBox(n, sprite: true));
        }
        Templates.Register("ShoppingCart", () =>
        {
            var go = new GameObject("ShoppingCart");
            var cart = go.AddComponent<ShoppingCart>();
            var visual = new GameObject("Visual");
            visual.Transform.SetParent(go.Transform, false);
            for (int i = 0; i < 7; i++)
            {
                var h = new GameObject("Hole");
                h.Transform.SetParent(visual.Transform, false);
                // Seven holes half a unit apart run from -1.5 to 1.5, centred on the cart.
                h.Transform.LocalPosition = new Vector3(i * 0.5f - 1.5f, 0f, 0f);
                h.AddComponent<Hole>();
            }
            cart.SetParts(visual, 16f);
            return go;
        });
        Templates.Register("prefab_box_combo_text", () =>
        {
            var go = new GameObject("ComboText");
            var texts = new SpriteRenderer[3];
            for (int i = 0; i < 3; i++)
            {
                var c = new GameObject("Combo " + (i + 1));
                c.Transform.SetParent(go.Transform, false);
                texts[i] = c.AddComponent<SpriteRenderer>();
            }
            go.AddComponent<BoxComboText>().SetParts(null, texts);
            return go;
        });
    }

    private static GameObject BuildBox(int holes, bool sprite)
    {
        var go = new GameObject(sprite ? "SpriteBox" : "ItemBox");
        Box box = sprite ? go.AddComponent<SpriteBox>() : go.AddComponent<NumberBox>();
        var visual = new GameObject("Visual");
        visual.Transform.SetParent(go.Transform, false);
        var anim = visual.AddComponent<BoxAnimation>();
        for (int i = 0; i < holes; i++)
        {
            var h = new GameObject("Hole");
            h.Transform.SetParent(visual.Transform, false);
            // Centres the holes whatever their number: three stand at -1.2, 0 and 1.2, two at -0.6
            // and 0.6. The division must be by 2f, because whole-number division would put two
            // holes at 0 and 1.2.
            h.Transform.LocalPosition = new Vector3((i - (holes - 1) / 2f) * 1.2f, 0f, 0f);
            var hole = h.AddComponent<BoxHole>();
            hole.TargetItemLocalScale = new Vector3(0.7f);
        }
        var combo = new GameObject("ComboSpawn");
        combo.Transform.SetParent(go.Transform, false);
        anim.SetParts(visual.Transform, null, null, null, null, null);
        box.SetBoxParts(anim, combo.Transform);
        return go;
    }

    private static void RegisterAssets(int levelCount, DifficultConfig[][] curves)
    {
        Assets.Register("ItemSpritePool 0", () =>
        {
            var set = new ItemIDConfigAsset();
            // Fifteen sprites match the fifteen colours that the loader tests expect item ids to
            // fold onto.
            var sprites = new Sprite[15];
            for (int i = 0; i < sprites.Length; i++) sprites[i] = Plain(1.2f);
            set.items = sprites;
            return set;
        });
        Assets.Register("MonetConfig_Set 0", () => new MonetConfigAsset());
        // Registers a configuration for level 1 even when there are no records.
        for (int level = 1; level <= Math.Max(levelCount, 1); level++)
        {
            int l = level;
            // The first curve belongs to level 1, so level 3 takes curves[2]. Levels without a
            // curve get an empty one, which lets tests that do not care about difficulty leave
            // curves out.
            var curve = l - 1 < curves.Length ? curves[l - 1] : Array.Empty<DifficultConfig>();
            Assets.Register("Level " + l, () => new LevelDifficultConfig { items = curve });
        }
    }

    /// <summary>A curve entry with its values scrambled for <paramref name="level"/>.</summary>
    public static DifficultConfig Curve(int level, int fromPercent, int minPoint, int maxPoint) => new()
    {
        lppValue = IntegerEncryptor.Encode(fromPercent, level),
        mnbpValue = IntegerEncryptor.Encode(minPoint, level),
        mxbpValue = IntegerEncryptor.Encode(maxPoint, level),
    };

    // ---- records --------------------------------------------------------------------

    public static CellInfo Cell(int x, int y, params int[][] layers) => Cell(x, y, CellType.CellNormal, Runtime.Definition.ShelfMoveType.None, layers);

    public static CellInfo Cell(int x, int y, CellType type, Runtime.Definition.ShelfMoveType move, params int[][] layers)
    {
        var cell = new CellInfo { posX = x, posY = y, cellType = (int)type, moveType = (int)move };
        // The outer loop keeps the order given, first layer in front. Each array is copied into a
        // new list, so a test can reuse one array for several cells without them sharing items.
        foreach (var layer in layers) cell.itemsLayer.Add(new ItemsInLayerCell { items = new List<int>(layer) });
        return cell;
    }

    /// <summary>
    /// Takes the number of shelves to lock first, then the cells; their order is the one that error
    /// messages count from zero.
    /// </summary>
    public static LevelInfo Record(int locks, params CellInfo[] cells) => new() { numberCellLock = locks, cells = new List<CellInfo>(cells) };
}
