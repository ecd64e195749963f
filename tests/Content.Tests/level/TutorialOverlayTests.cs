/*
 * Runs level 1 in a game scene host and follows its tutorial from step to step, checking what each
 * step lays over the level, where its message bar lands and whether a dialog keeps taps from it.
 * Each test builds its own host, waits until the level is playable and only then looks up the
 * TutorialController. Tests that need later steps tap a corner and step frames in a loop until
 * step 3. The private helpers at the end turn world bounds into screen rectangles, list a bar's
 * clashes and list what a step holds besides its bar.
 */
using System.Numerics;
using Engine;
using Runtime.Gameplay;
using Step = Runtime.Gameplay.TutorialController.eTutorialStep;

namespace Content.Tests.LevelContentTests;

/// <summary>What each step of the first level's tutorial lays over the level.</summary>
public class TutorialOverlayTests
{
    [Fact]
    public void OnlyTheTeachingStepsDimTheLevelAndTheClosingStepIsItsMessageBarAlone()
    {
        using var s = new GameSceneHost(1, 7);
        s.WaitUntilPlayable();
        var tutorial = EngineObject.FindObjectOfType<TutorialController>();
        Assert.NotNull(tutorial);
        Assert.Equal(Step.Step1, tutorial!.CurrentStep);
        // Both steps are examined while step 1 is still current, and each must hold a renderer or
        // a collider outside its message bar.
        Assert.NotEmpty(CoverOutsideTheBar(tutorial.step1!));
        Assert.NotEmpty(CoverOutsideTheBar(tutorial.step2!));

        // Step 1 moves an item at every press; step 2 ends at a press. Press in a corner until step 3.
        Assert.True(s.Host.StepUntil(() =>
        {
            // The step is checked before the tap, so no further tap is sent once step 3 is current
            // and its state is read untouched.
            if (tutorial.CurrentStep == Step.Step3) return true;
            s.Host.Input.Tap(new Vector2(2f, 2f));
            s.Host.Step(20);
            return false;
        }, 300), $"the tutorial stopped at {tutorial.CurrentStep}");

        Assert.True(tutorial.step3!.GameObject.ActiveInHierarchy);
        Assert.Empty(CoverOutsideTheBar(tutorial.step3));
        Assert.False(tutorial.step1!.GameObject.ActiveInHierarchy);
        Assert.False(tutorial.step2!.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void APressOnTheConsentDialogOverTheLessonMovesNothing()
    {
        using var s = new GameSceneHost(1, 7);
        s.WaitUntilPlayable();
        var tutorial = EngineObject.FindObjectOfType<TutorialController>()!;
        Engine.Services.ConsentService.ForgetChoice();
        Engine.Services.ConsentService.ConsentRequired = true;
        Engine.Services.ConsentService.RequestConsentInfoUpdate(_ => Engine.Services.ConsentService.LoadAndShowConsentFormIfRequired(_ => { }));
        // The dialog is opened from the callback of the update request, so the test waits until it
        // shows; taps sent sooner would say nothing about the dialog.
        Assert.True(s.Host.StepUntil(() => Engine.Services.ConsentService.ShowingDialog != null, 10));

        // These taps land on the very point that moves an item further down, with 20 frames after
        // each, so a press that got through the dialog would show in ScrewCount or in the step.
        for (int i = 0; i < 3; i++)
        {
            s.Host.Input.Tap(new Vector2(540f, 960f));
            s.Host.Step(20);
        }
        Assert.Equal(0, tutorial.ScrewCount);
        Assert.Equal(Step.Step1, tutorial.CurrentStep);

        // Once the dialog is answered the same tap raises the count to 1. This proves that the
        // zero above came from the dialog and not from a point that takes no taps.
        Engine.Services.ConsentService.ShowingDialog!.Answer(true);
        s.Host.Step(2);
        s.Host.Input.Tap(new Vector2(540f, 960f));
        s.Host.Step(20);
        Assert.Equal(1, tutorial.ScrewCount);
    }

    [Theory]
    [MemberData(nameof(WindowShapes.All), MemberType = typeof(WindowShapes))]
    public void EachStepsMessageBarStaysClearOfTheTraysAndTheBoosterButtons(int width, int height)
    {
        using var s = new GameSceneHost(1, 7);
        // The size is set before the wait, so the scene has run in the tested window shape by the
        // time it is playable.
        s.Host.Backend.ScreenSize = new Vector2(width, height);
        s.WaitUntilPlayable();
        var tutorial = EngineObject.FindObjectOfType<TutorialController>()!;
        var clashes = new List<string>();
        var seen = new HashSet<Step>();
        Assert.True(s.Host.StepUntil(() =>
        {
            var step = tutorial.CurrentStep switch { Step.Step1 => tutorial.step1, Step.Step2 => tutorial.step2, Step.Step3 => tutorial.step3, _ => null };
            // Add returns true once for each step, so a bar is measured on the first pass that
            // finds its step current, however many taps the step takes. Clashes is a lazy
            // iterator; AddRange runs it at once, before the next tap can change the step.
            if (step != null && seen.Add(tutorial.CurrentStep)) clashes.AddRange(Clashes(s, step, width, height));
            if (tutorial.CurrentStep == Step.Step3) return true;
            s.Host.Input.Tap(new Vector2(2f, 2f));
            s.Host.Step(20);
            return false;
        }, 300), $"the tutorial stopped at {tutorial.CurrentStep}");
        // A step that was skipped between two passes would add no clashes, so the count makes sure
        // that all three bars were measured.
        Assert.Equal(3, seen.Count);
        Assert.True(clashes.Count == 0, string.Join("\n", clashes));
    }

    [Fact]
    public void ThePointingHandNeverCoversTheFirstLessonsTextInAnyLanguage()
    {
        Content.Text.TextContent.Register();
        using var s = new GameSceneHost(1, 7);
        s.WaitUntilPlayable();
        var tutorial = EngineObject.FindObjectOfType<TutorialController>()!;
        Assert.Equal(Step.Step1, tutorial.CurrentStep);
        var text = tutorial.step1!.tutorialBar!.GetComponentInChildren<Engine.Text.WorldText>()!;
        var hand = tutorial.handRoot!;
        var handSprite = hand.GetComponentInChildren<SpriteRenderer>()!;
        var failures = new List<string>();
        foreach (var code in Runtime.Localization.LocalizationsManager.languages)
        {
            // The message is fetched for the new language and laid out by TextSystem directly, so
            // the check does not rely on the scene's own text being refreshed.
            Runtime.Localization.LocalizationsManager.Init(code);
            string message = Runtime.Localization.LocalizationScreens.Get(Runtime.Localization.LocalizationScreens.ID.Tutorial_Fill_Box).ToString();
            var box = text.BoxSize * text.PixelsPerUnit;
            var layout = Engine.Text.TextSystem.Layout(message, text.Style, box.X, box.Y);
            var size = new Vector2(layout.Width, layout.Height) / text.PixelsPerUnit;
            var at = text.Transform.Position;
            // Centred on the text's position with the measured size, this rectangle bounds the
            // written lines and not the whole text box.
            var lines = new Rect(at.X - size.X / 2f, at.Y - size.Y / 2f, size.X, size.Y);
            // The hand may point at any item of a front row.
            foreach (var item in s.FrontItems())
            {
                // The root is moved and the sprite's bounds are read straight after, with no frame
                // stepped between, so the tutorial cannot move the hand back before it is
                // measured.
                hand.Position = item.Transform.Position;
                var b = handSprite.Bounds;
                var reach = new Rect(b.Min.X, b.Min.Y, b.Max.X - b.Min.X, b.Max.Y - b.Min.Y);
                if (reach.Overlaps(lines)) failures.Add($"{code}: the hand at {item.GameObject.Name} {reach} covers \"{message}\" {lines}");
            }
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures.Take(10)));
    }

    // Screen rectangles (pixels, y up) the step's bar shares with a tray or a booster button, or leaves the window by.
    private static IEnumerable<string> Clashes(GameSceneHost s, TutorialStep step, int width, int height)
    {
        var bar = ScreenBox(s.Camera, step.tutorialBar!.GetComponentInChildren<SpriteRenderer>()!.Bounds, height);
        // A bar flush with the window's edge passes: in a window 1080 wide, XMax may be 1080 but
        // not 1081.
        if (bar.X < 0 || bar.Y < 0 || bar.XMax > width || bar.YMax > height) yield return $"{step.GameObject.Name}'s bar {bar} leaves the {width}x{height} window";
        foreach (var plate in s.Trays.GetComponentsInChildren<SpriteRenderer>(false))
            if (bar.Overlaps(ScreenBox(s.Camera, plate.Bounds, height))) yield return $"{step.GameObject.Name}'s bar {bar} covers {plate.Transform.Parent!.GameObject.Name}";
        var c = new Vector3[4];
        foreach (var booster in EngineObject.FindObjectsOfType<Runtime.UI.BoosterButton>())
        {
            ((Engine.UI.RectTransform)booster.Transform).GetWorldCorners(c);
            // Corner 0 is the lower left and corner 2 the upper right. They are compared with the
            // bar without going through the camera, which holds only while the canvas's world
            // units are screen pixels with y up.
            var box = new Rect(c[0].X, c[0].Y, c[2].X - c[0].X, c[2].Y - c[0].Y);
            if (bar.Overlaps(box)) yield return $"{step.GameObject.Name}'s bar {bar} meets the booster button {booster.GameObject.Name} {box}";
        }
    }

    /// <summary>
    /// WorldToScreenPoint counts y from the top, so y is flipped to give a Rect with y up. With
    /// height 1920, a Min at y 1500 and a Max at y 1400, the rectangle starts at 420 and is 100
    /// tall.
    /// </summary>
    private static Rect ScreenBox(Camera camera, Bounds world, int height)
    {
        var a = camera.WorldToScreenPoint(world.Min);
        var b = camera.WorldToScreenPoint(world.Max);
        return new Rect(a.X, height - a.Y, b.X - a.X, a.Y - b.Y);
    }

    // Everything a step draws or catches taps with besides its message bar: the dimmer, if any.
    private static List<string> CoverOutsideTheBar(TutorialStep step)
    {
        var bar = step.tutorialBar!.Transform;
        // An object with both a renderer and a collider is listed twice, which does no harm
        // because the callers only ask whether the list is empty.
        var found = new List<string>();
        foreach (var r in step.GetComponentsInChildren<Renderer>(true))
            if (!r.Transform.IsChildOf(bar)) found.Add(r.GameObject.Name);
        foreach (var c in step.GetComponentsInChildren<BoxCollider2D>(true))
            if (!c.Transform.IsChildOf(bar)) found.Add(c.GameObject.Name);
        return found;
    }
}
