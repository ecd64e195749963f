/*
 * Builds the tutorial by hand and drives it through its three steps with presses and stepped
 * frames. Step 1 has the player pick three pointed items, step 2 highlights the trays while level
 * input is held, and step 3 lasts until the level ends, which destroys the tutorial. Between the
 * steps CurrentStep is None and a press does not advance anything. Build() has to run before
 * StartLevel(), because starting the level is what puts the tutorial into step 1 or removes it.
 */
using System.Numerics;
using Engine;
using Runtime.Gameplay;
using static Game.Tests.LevelPlay.LevelTestScene;
using Step = Runtime.Gameplay.TutorialController.eTutorialStep;

namespace Game.Tests.LevelPlay;

/// <summary>The first level's three steps: what each waits for and when level input is held.</summary>
public class TutorialStepTests
{
    private static LevelInfo ThreeShelves() => Record(0,
        Cell(-9, 6, new[] { 1, 2, 3 }, new[] { 1, 2, 3 }),
        Cell(-3, 6, new[] { 1, 2, 3 }, new[] { 4, 4, 4 }),
        Cell(3, 6, new[] { 5, 5, 5 }, new[] { 6, 6, 6 }));

    /// <summary>
    /// Makes the objects the controller works with: three steps with a bar each, a hand and a
    /// message position. Steps and hand start inactive, so a hand found active later was switched
    /// on by the tutorial.
    /// </summary>
    private static TutorialController Build(LevelTestScene s)
    {
        var root = new GameObject("Tutorial");
        var tutorial = root.AddComponent<TutorialController>();
        TutorialStep StepObject(string name)
        {
            var go = new GameObject(name);
            go.Transform.SetParent(root.Transform, false);
            var bar = new GameObject("Bar");
            bar.Transform.SetParent(go.Transform, false);
            var step = go.AddComponent<TutorialStep>();
            step.tutorialBar = bar;
            go.SetActive(false);
            return step;
        }
        tutorial.step1 = StepObject("Step1");
        tutorial.step2 = StepObject("Step2");
        tutorial.step3 = StepObject("Step3");
        var hand = new GameObject("Hand");
        hand.Transform.SetParent(root.Transform, false);
        hand.SetActive(false);
        tutorial.handRoot = hand.Transform;
        tutorial._msgPos = new GameObject("MsgPos").Transform;
        s.Director.SetTutorial(tutorial);
        return tutorial;
    }

    // A press in an empty corner: the tutorial hears it, no item is under it.
    private static void Press(LevelTestScene s)
    {
        s.Host.Input.Tap(new Vector2(2f, 2f));
        s.Host.Step(3);
    }

    [Fact]
    public void TheStepsMoveThreeItemsThenShowTheTraysAndHoldInputBetween()
    {
        using var s = new LevelTestScene(new[] { ThreeShelves(), ThreeShelves() });
        var tutorial = Build(s);
        s.StartLevel();
        Assert.Equal(Step.Step1, tutorial.CurrentStep);
        Assert.True(GameDirector.HasAllowLevelInteraction);
        Assert.Equal(2, tutorial.step1!.HighlightedCount);
        Assert.True(tutorial.handRoot!.GameObject.ActiveSelf);

        // A press while input is held moves nothing.
        using (GameDirector.InputLock.Take("test"))
        {
            Press(s);
            Assert.Equal(0, tutorial.ScrewCount);
        }

        int moved = s.Difficulty.ScrewMoved;
        for (int i = 1; i <= 3; i++)
        {
            // A press counts for the pointed item wherever it lands, so the test first waits, up
            // to 120 frames, for the hand to have one.
            Assert.True(s.Host.StepUntil(() => tutorial.PointedItem != null, 120), s.Describe());
            Assert.Equal(tutorial.CurrentColorType, tutorial.PointedItem!.ID);
            int felt = Haptics.VibrationCount;
            Press(s);
            Assert.Equal(i, tutorial.ScrewCount);
            Assert.Equal(felt + 1, Haptics.VibrationCount); // the hand's pick gives a tap's feedback
            // After the third pick the items are left in flight, since settling would carry the
            // tutorial on to step 2 and hide the gap checked next.
            if (i < 3) s.SettleUntilIdle();
        }
        // Between the steps the tutorial ignores presses and the level has input.
        Assert.Equal(Step.None, tutorial.CurrentStep);
        Assert.True(GameDirector.HasAllowLevelInteraction);
        Assert.Equal(0, tutorial.step1.HighlightedCount);
        Assert.False(tutorial.handRoot.GameObject.ActiveSelf);
        Press(s);
        Assert.Equal(3, tutorial.ScrewCount);
        Assert.Equal(Step.None, tutorial.CurrentStep);
        s.SettleUntilIdle();
        Assert.Equal(moved + 3, s.Difficulty.ScrewMoved);

        Assert.Equal(Step.Step2, tutorial.CurrentStep);
        Assert.False(GameDirector.HasAllowLevelInteraction);
        Assert.True(tutorial.step2!.IsHighlighted(s.Trays_.GameObject));

        Press(s);
        Assert.Equal(Step.None, tutorial.CurrentStep);
        Assert.Equal(0, tutorial.step2.HighlightedCount);
        // Input comes back between about 0.4 s and 0.6 s after the press, and step 3 has begun by
        // then.
        s.Host.StepSeconds(0.4f);
        Assert.False(GameDirector.HasAllowLevelInteraction);
        s.Host.StepSeconds(0.2f);
        Assert.True(GameDirector.HasAllowLevelInteraction);
        Assert.Equal(Step.Step3, tutorial.CurrentStep);

        // Step 3 ends with the level, a loss as well as a win.
        GameDirector.EventDispatcher!.RaiseGameEnded(false);
        s.Host.Step(2);
        // The variable is never reassigned, so this holds only through the engine's own == for
        // destroyed objects. A plain reference check such as Assert.Null would fail.
        Assert.True(tutorial == null);
    }

    [Fact]
    public void AboveTheFirstLevelTheTutorialIsGoneAndTheLevelOpensInput()
    {
        // On level 2 no step may hold anything back: input has to be open right after the start,
        // without a press.
        using var s = new LevelTestScene(new[] { ThreeShelves(), ThreeShelves() }, currentLevel: 2);
        var tutorial = Build(s);
        s.Host.Step();
        s.StartLevel();
        Assert.True(tutorial == null);
        Assert.True(GameDirector.HasAllowLevelInteraction);
    }
}
