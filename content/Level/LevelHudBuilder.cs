using System.Numerics;
using Engine;
using Engine.Text;
using Pellora._Game;
using Runtime.Definition;
using Runtime.Gameplay;
using Runtime.Localization;
using static Content.Level.LevelTemplates;

namespace Content.Level;

/// <summary>The star progress bar under the level title, its flying star, and the first level's tutorial overlays.</summary>
public static class LevelHudBuilder
{
    private const float Ppu = 60f;

    public static StarController BuildStarBar(GameObject director, Vector3 at)
    {
        // Once per process: the kept pool copies the built template on every later level, so a
        // second registration (which drops the built one) would leave it copying a destroyed object.
        if (!Templates.IsRegistered(StarController.StarKey)) Templates.Register(StarController.StarKey, BuildStar);
        var stars = Child(director, nameof(StarController)).AddComponent<StarController>();
        var bar = new GameObject("StarBar");
        bar.Transform.Position = at;
        var visual = Child(bar, "Visual");
        var frame = Put(visual, "Frame", LevelSprites.Get("bar_amount_frame", Ppu / 3f), Constant.SORTING_LAYER_UI, 0);
        float fillWidth = LevelSprites.Piece("bar_amount_fill").Width / (Ppu / 3f);
        var fillPivot = Child(visual, "FillPivot", new Vector3(-fillWidth / 2f, 0f, 0f));
        Put(fillPivot, "Fill", LevelSprites.Get("bar_amount_fill", Ppu / 3f, new Vector2(0f, 0.5f)), Constant.SORTING_LAYER_UI, 1);
        var icon = Put(visual, "Star", LevelSprites.Get("icon_star", Ppu * 1.6f), Constant.SORTING_LAYER_UI, 3, new Vector3(-frame.Sprite!.Size.X / 2f, 0f, 0f));
        var text = Child(visual, "Percent", new Vector3(0f, 0f, 0f)).AddComponent<WorldText>();
        text.Style = Numbers(40f);
        text.PixelsPerUnit = 40f;
        text.SortingLayerName = Constant.SORTING_LAYER_UI;
        text.SortingOrder = 4;
        var display = bar.AddComponent<StarDisplay>();
        display.visualGroup = visual.Transform;
        display.fill = fillPivot.Transform;
        display.txtPercent = text;
        stars.starDisplay = display;
        stars.targetStar = icon.Transform;
        stars._starParent = bar.Transform;
        display.SetValue(0f);
        return stars;
    }

    private static GameObject BuildStar()
    {
        var go = new GameObject(StarController.StarKey);
        Put(go, "Glow", LevelSprites.Get("fx_glow", 40f), Constant.SORTING_LAYER_UI, 5).Color = new Color(1f, 0.9f, 0.4f, 0.8f);
        Put(go, "Star", LevelSprites.Get("icon_star", Ppu * 1.6f), Constant.SORTING_LAYER_UI, 6);
        go.AddComponent<StarAttraction>();
        return go;
    }

    public static TutorialController BuildTutorial(Vector3 messageAt)
    {
        var root = new GameObject(nameof(TutorialController));
        var tutorial = root.AddComponent<TutorialController>();
        tutorial._msgPos = Child(root, "MessagePosition", messageAt).Transform;
        tutorial.step1 = Step(root, "Step1", LocalizationScreens.ID.Tutorial_Fill_Box, StepCover.BlockingDimmer);
        tutorial.step2 = Step(root, "Step2", LocalizationScreens.ID.Tutorial_Trays, StepCover.Dimmer);
        // The closing message stays until the level ends: the rest of the level is played in plain sight.
        tutorial.step3 = Step(root, "Step3", LocalizationScreens.ID.Tutorial_Clear, StepCover.None);
        var hand = Child(root, "Hand");
        var tip = LevelSprites.Piece("tutorial_hand").Anchors["tip"];
        // Above the message bar (30, 31): the pointing hand is never hidden behind the lesson's text.
        Put(hand, "Hand", LevelSprites.Get("tutorial_hand", 60f, new Vector2(tip.X, 1f - tip.Y)), Constant.SORTING_LAYER_TUTORIAL, 40);
        hand.SetActive(false);
        tutorial.handRoot = hand.Transform;
        return tutorial;
    }

    private enum StepCover { None, Dimmer, BlockingDimmer }

    private static TutorialStep Step(GameObject root, string name, LocalizationScreens.ID message, StepCover cover)
    {
        var go = Child(root, name);
        var step = go.AddComponent<TutorialStep>();
        if (cover != StepCover.None)
        {
            // A soft dimmer over the level; the lifted objects draw above it on the tutorial layer.
            // The background's size in units (540×960 pixels at 4 a unit), from a 9×16 piece on the shared page.
            var dim = Put(go, "Dimmer", LevelSprites.Get("dimmer", 9f / 135f), Constant.SORTING_LAYER_TUTORIAL, -10, new Vector3(0f, -8.5f, 0f));
            dim.Color = new Color(0f, 0f, 0f, 0.55f);
            dim.Transform.LocalScale = new Vector3(40f, 60f, 1f);
            if (cover == StepCover.BlockingDimmer)
            {
                // The hand makes the moves: presses must not reach the goods under the dimmer.
                var block = dim.GameObject.AddComponent<BoxCollider2D>();
                block.Size = dim.Sprite!.Size;
            }
        }
        var bar = Child(go, "MessageBar");
        Put(bar, "Bar", LevelSprites.Get("message_bar", 30f), Constant.SORTING_LAYER_TUTORIAL, 30);
        var text = Child(bar, "Text", new Vector3(0f, 0.2f, 0f)).AddComponent<WorldText>();
        // Dark brown on the white bar, with no outline to muddy it, large enough to fill the bar;
        // longer translations wrap and shrink to stay inside its rounded ends.
        text.Style = TextStyle.Button(54f) with { Color = new Color32(0x5A, 0x30, 0x14), OutlineWidth = 0f, MinSize = 30f };
        text.PixelsPerUnit = 40f;
        text.BoxSize = new Vector2(16.4f, 3.7f);
        text.SortingLayerName = Constant.SORTING_LAYER_TUTORIAL;
        text.SortingOrder = 31;
        LocalizationScreensText.Attach(text.GameObject, message);
        step.tutorialBar = bar;
        go.SetActive(false);
        return step;
    }
}
