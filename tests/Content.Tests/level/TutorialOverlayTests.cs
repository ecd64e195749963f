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
        Assert.NotEmpty(CoverOutsideTheBar(tutorial.step1!));
        Assert.NotEmpty(CoverOutsideTheBar(tutorial.step2!));

        // Step 1 moves an item at every press; step 2 ends at a press. Press in a corner until step 3.
        Assert.True(s.Host.StepUntil(() =>
        {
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

    // Everything a step draws or catches taps with besides its message bar: the dimmer, if any.
    private static List<string> CoverOutsideTheBar(TutorialStep step)
    {
        var bar = step.tutorialBar!.Transform;
        var found = new List<string>();
        foreach (var r in step.GetComponentsInChildren<Renderer>(true))
            if (!r.Transform.IsChildOf(bar)) found.Add(r.GameObject.Name);
        foreach (var c in step.GetComponentsInChildren<BoxCollider2D>(true))
            if (!c.Transform.IsChildOf(bar)) found.Add(c.GameObject.Name);
        return found;
    }
}
