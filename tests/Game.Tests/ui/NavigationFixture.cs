/*
 * Supplies the navigation tests with a small scene and a shared log. Building a fixture starts a
 * host, clears the log, assembles a navigator with a screen layer and a modal layer, and activates
 * it. Views made from the registered templates write to the log when they initialize, animate and
 * clean up, so a test can compare the exact order of events. Tests start an operation on the
 * navigator, pass its task to Run, and then read the stack names or the log.
 */
using Engine;
using Engine.UI;
using Engine.UI.Navigation;
using Runtime.Definition;
using Runtime.UI;

namespace Game.Tests.UI;

/// <summary>A modal that writes its hooks and transitions to the fixture's trail.</summary>
public class TrailModal : AwaitableModal<ModalData>
{
    public override async Task Initialize(ModalData? modalData)
    {
        // The entry is written once the base initialization has finished, while the clean-up entry
        // below comes before the base clean-up. Whatever the base clean-up triggers is therefore
        // logged after "cleanup:".
        await base.Initialize(modalData);
        NavigationFixture.Trail.Add("init:" + NavigationFixture.Short(ViewName));
    }

    protected override async Task Cleanup()
    {
        NavigationFixture.Trail.Add("cleanup:" + NavigationFixture.Short(ViewName));
        await base.Cleanup();
    }
}

/// <summary>A screen that writes its clean-up to the trail.</summary>
public class TrailScreen : Screen<ScreenData>
{
    protected override async Task CleanUp()
    {
        NavigationFixture.Trail.Add("cleanup:" + NavigationFixture.Short(ViewName));
        await base.CleanUp();
    }
}

/// <summary>An exit and enter animation of a few frames that records that it played.</summary>
public sealed class TrailTransition : ViewTransition
{
    public override async Task Play(bool enter, CancellationToken cancellationToken)
    {
        // Logged when the animation starts. The two frames that follow keep the operation
        // unfinished for a while, which lets tests look at a stack change midway.
        NavigationFixture.Trail.Add((enter ? "enter:" : "exit:") + NavigationFixture.Short(GameObject.Name));
        await GameTask.NextFrame(cancellationToken);
        await GameTask.NextFrame(cancellationToken);
    }
}

/// <summary>
/// A headless scene with a view navigator over its two layers, and view templates "modal_a",
/// "modal_b", "modal_c", "screen_a", "screen_b" (each with a recording transition).
/// </summary>
public sealed class NavigationFixture : IDisposable
{
    /// <summary>
    /// Static because views are made by template factories that hold no reference to a fixture.
    /// Each new fixture clears it, so a test must not keep two fixtures in use at once.
    /// </summary>
    public static readonly List<string> Trail = new();

    public readonly HeadlessHost Host = HeadlessHost.Start();
    public readonly ViewNavigator Navigator;
    public readonly ScreenLayer Screens;
    public readonly ModalLayer Modals;

    /// <summary>
    /// Runs once per process. It registers factories, not objects, and each lambda captures its own
    /// key because foreach gives a fresh variable per round.
    /// </summary>
    static NavigationFixture()
    {
        foreach (var key in new[] { "modal_a", "modal_b", "modal_c" })
            Templates.Register(key, () => View<TrailModal>(key));
        foreach (var key in new[] { "screen_a", "screen_b" })
            Templates.Register(key, () => View<TrailScreen>(key));
    }

    /// <summary>
    /// The host is already running when beforeStart is called, since field initializers precede the
    /// constructor body, but no navigation object exists yet.
    /// </summary>
    public NavigationFixture(bool gameNavigator = false, bool rootScreen = true, Action? beforeStart = null)
    {
        Trail.Clear();
        beforeStart?.Invoke();
        var root = new GameObject("Navigation");
        // Kept inactive until the layers, the optional placed screen and the holder reference are
        // in place, because the navigator looks for its layers by name under the holder.
        root.SetActive(false);
        root.AddComponent<RectTransform>();
        var holder = new GameObject("Containers");
        holder.Transform.SetParent(root.Transform, false);
        var screens = new GameObject(Constant.SCREEN_CONTAINER_LAYER_NAME);
        screens.Transform.SetParent(holder.Transform, false);
        Screens = screens.AddComponent<ScreenLayer>();
        if (rootScreen)
        {
            var placed = new GameObject("screen_root");
            placed.AddComponent<RectTransform>();
            placed.Transform.SetParent(screens.Transform, false);
            placed.AddComponent<TrailScreen>();
        }
        var modals = new GameObject(Constant.MODAL_CONTAINER_LAYER_NAME);
        modals.Transform.SetParent(holder.Transform, false);
        Modals = modals.AddComponent<ModalLayer>();
        Navigator = gameNavigator ? root.AddComponent<GameViewNavigator>() : root.AddComponent<ViewNavigator>();
        Navigator.containersHolderTransform = holder.Transform;
        root.SetActive(true);
        Host.Step();
    }

    public void Dispose() => Host.Dispose();

    public static string Short(string name) => name.Replace("(Clone)", "", StringComparison.Ordinal);

    public static GameObject View<T>(string name) where T : Component, new()
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        go.AddComponent<T>();
        go.AddComponent<TrailTransition>();
        return go;
    }

    /// <summary>Runs frames until the task has ended (true) or a second of frames has passed.</summary>
    public bool Run(Task task)
    {
        // A failed or cancelled task counts as completed too, so true says nothing about success.
        // Callers that care check the task's state or the stack.
        Host.StepUntil(() => task.IsCompleted, 120);
        return task.IsCompleted;
    }

    public static ViewRequest Request(string key, bool play = true, Action<NavigationView>? onLoaded = null) => new(key, play, onLoaded, true);

    /// <summary>
    /// Names run from the bottom of the stack to the top, as in "modal_a,modal_b", and an empty
    /// stack gives an empty string.
    /// </summary>
    public string ModalNames() => string.Join(",", Modals.Views.Select(v => Short(v.ViewName)));

    public string ScreenNames() => string.Join(",", Screens.Views.Select(v => Short(v.ViewName)));
}
