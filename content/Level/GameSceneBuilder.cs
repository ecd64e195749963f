using System.Numerics;
using Content.Audio;
using Engine;
using Engine.EventSystems;
using Engine.Text;
using Engine.UI;
using Runtime.Definition;
using Runtime.Gameplay;
using Runtime.Gameplay.Manager;
using Runtime.Manager;
using Runtime.SceneLoading;
using static Content.Level.LevelLayout;
using static Content.Level.LevelTemplates;

namespace Content.Level;

/// <summary>
/// The "GameScene": the level camera with pointer events, the warm background, the director and
/// its managers, the box row with its slots (the last one opened by an advertisement), the tray
/// row with seven trays, the out-of-moves check, the tester tools (shut unless switched on) and
/// the initialiser that opens the stored level.
/// </summary>
public static class GameSceneBuilder
{
    public static readonly Color Background = new Color32(0xFF, 0xF3, 0xE0);

    public static void Register() => SceneSystem.Register(Constant.SCENE_GAME, Build);

    public static void Build(Scene scene)
    {
        RegisterSortingLayers();
        Content.Text.TextContent.EnsureLoaded();

        var camGo = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camGo.Transform.Position = CameraPosition;
        var cam = camGo.AddComponent<Camera>();
        cam.OrthographicSize = CameraSize;
        cam.BackgroundColor = Background;
        camGo.AddComponent<Physics2DRaycaster>();
        var gameCamera = camGo.AddComponent<GameCamera>();
        BuildBackground(camGo);
        Content.UI.UiKit.NewEventSystem();
        UISounds.Build();

        var canvasGo = new GameObject("Canvas");
        canvasGo.AddComponent<RectTransform>();
        canvasGo.AddComponent<Canvas>();
        // The level's screen and its panels take taps before the items behind them.
        canvasGo.AddComponent<GraphicRaycaster>();
        // Scales with the shorter side, as the camera fits the level: the HUD's bands stay clear of the field at any shape.
        canvasGo.AddComponent<CanvasScaler>().MatchMode = CanvasScaler.ScreenMatchMode.Expand;
        var area = new GameObject("LevelArea");
        var areaRect = area.AddComponent<RectTransform>();
        area.Transform.SetParent(canvasGo.Transform, false);
        areaRect.AnchorMin = Vector2.Zero;
        areaRect.AnchorMax = Vector2.One;
        areaRect.SizeDelta = Vector2.Zero;
        gameCamera.canvasObject = area.AddComponent<CanvasBounder>();
        // Short messages ("No Ads available!") show a little below the middle of the screen.
        var toasts = new GameObject("Toasts");
        var toastRect = toasts.AddComponent<RectTransform>();
        toasts.Transform.SetParent(canvasGo.Transform, false);
        toastRect.AnchorMin = toastRect.AnchorMax = new Vector2(0.5f, 0.38f);
        toastRect.SizeDelta = Vector2.Zero;
        var toastManager = toasts.AddComponent<Runtime.Manager.Toast.ToastManager>();
        toastManager._textPositionTransform = toasts.Transform;
        gameCamera.levelBound = new Bounds(new Vector3(CameraPosition.X, CameraPosition.Y, 0f), new Vector3(ScreenWidth / 2f, CameraSize, 0f));

        var directorGo = new GameObject(nameof(GameDirector));
        var director = directorGo.AddComponent<GameDirector>();
        var difficulty = Child(directorGo, nameof(GameDifficultyManager)).AddComponent<GameDifficultyManager>();
        var loader = Child(directorGo, nameof(LevelLoader)).AddComponent<LevelLoader>();
        var picker = Child(directorGo, nameof(ObjectPickerManager)).AddComponent<ObjectPickerManager>();
        var animating = Child(directorGo, nameof(AnimatingSystem)).AddComponent<AnimatingSystem>();
        var entities = Child(directorGo, nameof(EntitiesManager)).AddComponent<EntitiesManager>();

        // Everything of the level stands under one stage, so a wide window can scale it as one.
        var stage = new GameObject("Stage");
        var levelContainer = Child(stage, "LevelContainer");
        var shelfContainer = Child(levelContainer, "ShelfContainer");
        loader.levelContainer = levelContainer.Transform;
        loader.shelfContainer = shelfContainer.Transform;

        var boxes = BuildBoxRow();
        boxes.Transform.SetParent(stage.Transform, false);
        var trays = BuildTrayRow();
        trays.Transform.SetParent(stage.Transform, false);
        var stars = LevelHudBuilder.BuildStarBar(directorGo, StarBarPosition);
        var starBar = stars._starParent!;
        starBar.SetParent(stage.Transform, false);
        director.SetManagers(difficulty, loader, boxes, trays, picker, animating, entities, stars);
        director.SetServices(Runtime.Manager.GameServices.OfRun(toastManager));
        var tutorial = LevelHudBuilder.BuildTutorial(TutorialMessagePosition);
        tutorial.Transform.SetParent(stage.Transform, false);
        director.SetTutorial(tutorial);
        director.SetLevels(LevelContent.LoadLevelAssets());

        new GameObject(nameof(OutOfMoveUpdater)).AddComponent<OutOfMoveUpdater>();

        var layout = new GameObject(nameof(LevelStageLayout)).AddComponent<LevelStageLayout>();
        layout.SetParts(shelfContainer.Transform);

        // The level's screen and its panels; short messages draw above every panel.
        var screen = Content.UI.LevelScreenBuilder.Build(canvasGo.Transform, director);
        toasts.Transform.SetAsLastSibling();
        var hud = screen.GetComponent<Content.UI.LevelHudLayout>()!;
        hud.SetLevelArea(areaRect);
        layout.SetStage(stage.Transform, boxes.Transform, trays.Transform, starBar, tutorial._msgPos!, hud, canvasGo.GetComponent<RectTransform>()!);

        // With the tools off nothing of them is reachable, so the scene goes without them.
        if (Runtime.Debugging.TesterTools.Enabled) Content.Meta.TesterToolsBuilder.Build();
        new GameObject(nameof(GameInitializer)).AddComponent<GameInitializer>();
    }

    private static void BuildBackground(GameObject camera)
    {
        // The background rides with the camera, behind everything, sized to its view: the warm
        // shading stretched once over the window, the pattern repeated in one quad over it.
        var bg = Child(camera, "Background", new Vector3(0f, 0f, 10f));
        var warm = Put(bg, "Warm", LevelSprites.Get("bg_warm", 540f / 40f), SortingLayers.DefaultName, -200);
        warm.DrawMode = SpriteDrawMode.Sliced;
        var tile = LevelSprites.Get("bg_pattern", 256f / 5f);
        tile.Texture.WrapMode = TextureWrapMode.Repeat;
        var pattern = Put(bg, "Pattern", tile, SortingLayers.DefaultName, -190);
        pattern.DrawMode = SpriteDrawMode.Tiled;
        bg.AddComponent<BackgroundFitter>().SetParts(camera.GetComponent<Camera>()!, warm, pattern);
    }

    private static BoxesContainer BuildBoxRow()
    {
        var row = new GameObject("BoxRow");
        row.Transform.Position = BoxRowPosition;
        row.Transform.LocalScale = new Vector3(BoxRowScale, BoxRowScale, 1f);
        var boxes = row.AddComponent<BoxesContainer>();
        row.AddComponent<BoxRowFitter>().SetParts(boxes, LevelSprites.Piece("box_3").Width / BoxPixelsPerUnit);
        var grid = row.AddComponent<HorizontalGrid>();
        grid.space = Constant.HORIZONTAL_GRID_SPACE_OLD_NUMBER_BOX;
        boxes.SetGrid(grid);
        var adSprite = LevelSprites.Get("slot_ad", BoxPixelsPerUnit);
        for (int i = 0; i < BoxSlots; i++)
        {
            var slotGo = Child(row, "Slot " + i);
            var hit = slotGo.AddComponent<BoxCollider2D>();
            hit.Size = adSprite.Size;
            var slot = slotGo.AddComponent<BoxSlot>();
            bool ads = i == BoxSlots - 1;
            GameObject? marker = null, markerNew = null;
            if (ads)
            {
                marker = Put(slotGo, "AdsMarker", adSprite, Rows, -5).GameObject;
                markerNew = Put(slotGo, "AdsMarkerNew", adSprite, Rows, -5).GameObject;
            }
            slot.SetParts(ads, marker, markerNew);
        }
        return boxes;
    }

    private static CacheHoles BuildTrayRow()
    {
        var row = new GameObject("TrayRow");
        row.Transform.Position = TrayRowPosition;
        var trays = row.AddComponent<CacheHoles>();
        row.AddComponent<HorizontalGrid>().space = TraySpace;
        // The tray's origin is where an item stands on it.
        var pivot = new Vector2(0.5f, 1f - LevelSprites.Piece("tray").Anchors["item"].Y);
        var traySprite = LevelSprites.Get("tray", TrayPixelsPerUnit, pivot);
        for (int i = 0; i < Trays; i++)
        {
            var tray = Child(row, "Tray " + i);
            tray.AddComponent<CacheHole>();
            Put(tray, "Plate", traySprite, Rows, 10);
        }
        var hint = new GameObject("LockedTrayHint");
        var hintArt = Put(hint, "Plate", LevelSprites.Get("tray_locked", TrayPixelsPerUnit, pivot), Rows, 9);
        hintArt.Color = new Color(1f, 1f, 1f, 0.85f);
        hint.AddComponent<TrayLockHint>().SetParts(hintArt.GameObject);
        return trays;
    }
}
