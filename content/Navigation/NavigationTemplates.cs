using System.Numerics;
using Content.UI;
using Engine;
using Engine.UI;
using Engine.UI.Navigation;
using Runtime.Definition;
using Runtime.Localization;
using Runtime.UI;
using Tessel.UI;
using static Content.UI.UiKit;

namespace Content.Navigation;

/// <summary>
/// The view navigator's templates under their keys: the continue dialog, the menu's settings
/// dialog, the menu screen and its level card; and the navigation rig a scene places to show
/// them (a navigator over the "ScreensContainer" and "ModalsContainer" layers).
/// </summary>
/// <remarks>The game scene carries no rig: its level result goes through the main screen's panels.</remarks>
public static class NavigationTemplates
{
    public const string MenuScreenKey = "prefab_screen_menu";
    public const string LevelCardKey = "prefab_level_focus_card";

    private static readonly Vector2 ButtonSize = new(460f, 150f);

    public static void Register()
    {
        Templates.Register(Constant.MODAL_CONTINUE, BuildContinueModal);
        Templates.Register(Constant.MODAL_MENU_SETTINGS, BuildSettingsModal);
        Templates.Register(LevelCardKey, MenuScreenBuilder.BuildLevelCard);
        Templates.Register(MenuScreenKey, MenuScreenBuilder.BuildMenuScreen);
    }

    /// <summary>
    /// An overlay canvas above the scene's others with the two layers, the navigator over them
    /// and, below the layers, the menu screen when one is asked for.
    /// </summary>
    public static ViewNavigator BuildRig(bool gameNavigator, bool withMenu, int sortingOrder = 20)
    {
        var root = new GameObject("Navigation");
        root.SetActive(false);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        root.AddComponent<CanvasScaler>();
        root.AddComponent<GraphicRaycaster>();
        if (withMenu)
        {
            var menu = Templates.Instantiate<MenuScreen>(MenuScreenKey, root.Transform);
            menu.GameObject.SetActive(false);
        }
        var holder = Stretch(root.Transform, "Containers");
        Stretch(holder, Constant.SCREEN_CONTAINER_LAYER_NAME).GameObject.AddComponent<ScreenLayer>();
        Stretch(holder, Constant.MODAL_CONTAINER_LAYER_NAME).GameObject.AddComponent<ModalLayer>();
        ViewNavigator navigator = gameNavigator ? root.AddComponent<GameViewNavigator>() : root.AddComponent<ViewNavigator>();
        navigator.containersHolderTransform = holder;
        root.SetActive(true);
        return navigator;
    }

    /// <summary>A full-screen dialog root: the view component, a dimmer that takes stray taps, and the window with its title ribbon.</summary>
    private static T Dialog<T>(string key, Vector2 size, out RectTransform window, out TextLabel title) where T : Component, new()
    {
        var go = new GameObject(key);
        var rt = go.AddComponent<RectTransform>();
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.OffsetMin = Vector2.Zero;
        rt.OffsetMax = Vector2.Zero;
        var view = go.AddComponent<T>();
        go.AddComponent<CanvasGroup>();
        var dim = Stretch(rt, "Dimmer").GameObject.AddComponent<Image>();
        dim.Color = new Color(0.12f, 0.07f, 0.04f, 0.62f);
        dim.RaycastTarget = true;
        dim.GameObject.AddComponent<CustomModalBackdrop>();
        window = Rt(Image(rt, "Window", "panel", new Vector2(0f, -20f), size));
        var ribbon = Image(window, "Ribbon", "ribbon", new Vector2(0f, size.Y / 2f - 8f), new Vector2(RibbonWidth(size.X, true), 130f));
        title = Title(ribbon.Transform, "Title", string.Empty, RibbonTitlePosition, new Vector2(Rt(ribbon).SizeDelta.X - 200f, RibbonTitleHeight), 56f);
        return view;
    }

    /// <summary>Fills a label from the home text table, following the language.</summary>
    internal static TextLabel Localize(TextLabel label, LocalizationCommon.ID id)
    {
        var text = label.GameObject.AddComponent<LocalizationCommonText>();
        text.TxtPro = label;
        text.Set((int)id);
        return label;
    }

    private static GameObject BuildContinueModal()
    {
        var modal = Dialog<ContinueModal>(Constant.MODAL_CONTINUE, new Vector2(880f, 900f), out var w, out var title);
        title.Text = "Out of space!";
        Image(w, "Glow", "fx_glow", new Vector2(0f, 200f), new Vector2(360f, 360f)).Color = new Color(1f, 0.92f, 0.6f, 0.8f);
        Image(w, "Heart", "icon_heart", new Vector2(0f, 200f), new Vector2(240f, 240f));
        Label(w, "About", "Keep playing this level, or start it again?", new Vector2(0f, 20f), new Vector2(740f, 120f), 46f, TextBrown, wrap: true);
        var go = Button(w, "Continue", "button_green", string.Empty, new Vector2(0f, -150f), ButtonSize);
        Localize(go.label!, LocalizationCommon.ID.Continue);
        modal._continueButton = go;
        modal._replayButton = Button(w, "Replay", "button_blue", "Replay", new Vector2(0f, -310f), new Vector2(420f, 130f), "icon_retry", 48f);
        return modal.GameObject;
    }

    private static GameObject BuildSettingsModal()
    {
        var modal = Dialog<MenuSettingsModal>(Constant.MODAL_MENU_SETTINGS, new Vector2(860f, 880f), out var w, out var title);
        Localize(title, LocalizationCommon.ID.Settings);
        modal._musicSwitchToggle = LevelPanelTemplates.Switch(w, "Music", LocalizationScreens.ID.Music, 220f);
        modal._soundSwitchToggle = LevelPanelTemplates.Switch(w, "Sound", LocalizationScreens.ID.Sound, 80f);
        modal._vibrateSwitchToggle = LevelPanelTemplates.Switch(w, "Vibration", LocalizationScreens.ID.Vibration, -60f);
        modal._closeButton = CloseButton(w);
        var ok = Button(w, "Ok", "button_green", string.Empty, new Vector2(0f, -250f), ButtonSize);
        Localize(ok.label!, LocalizationCommon.ID.Continue);
        modal._okButton = ok;
        return modal.GameObject;
    }
}
