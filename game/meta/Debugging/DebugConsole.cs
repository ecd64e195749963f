using Engine;
using Runtime.SceneLoading;

namespace Runtime.Debugging;

/// <summary>
/// The in-game log console for testers: an overlay on the master canvas that shows the latest
/// engine log lines. It exists only where the tester tools are on; once made it stays for the run.
/// </summary>
public static class DebugConsole
{
    /// <summary>The template content provides: an object under the master canvas carrying a <see cref="Engine.UI.LogConsole"/>.</summary>
    public const string TEMPLATE_KEY = "debug_console";

    private static GameObject? s_console;

    static DebugConsole() => EngineRuntime.OnReset(static () => s_console = null);

    public static bool IsInitialized => s_console != null;

    /// <summary>Shows the console; true when it is (or already was) shown. Without the tester tools or a master canvas nothing is made.</summary>
    public static bool Initialize()
    {
        if (IsInitialized) return true;
        if (!TesterTools.Enabled) return false;
        var root = MasterUIRoot.Instance;
        if (root == null || !Templates.IsRegistered(TEMPLATE_KEY))
        {
            Engine.Log.Warning("The tester log console has no master canvas to show on.");
            return false;
        }
        var console = Templates.Instantiate(TEMPLATE_KEY, root.Transform);
        // A copy keeps the template's local position; put it where its anchors place it on the master canvas.
        if (console.Transform is Engine.UI.RectTransform rect) rect.AnchoredPosition = System.Numerics.Vector2.Zero;
        console.Transform.SetAsLastSibling();
        s_console = console;
        root.OnDebugConsoleShown();
        return true;
    }
}
