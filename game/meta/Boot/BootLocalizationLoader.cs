using System.Collections;
using Engine;
using Runtime.Localization;

namespace Runtime.Boot;

/// <summary>Loads both text tables at boot in the stored language, or on the first start the system's.</summary>
/// <remarks>The load's frame-stepped routine is stepped here, so a failing table ends the boot step with its error.</remarks>
public sealed class BootLocalizationLoader : ILocalizationLoader
{
    public async Task LoadAsync(CancellationToken token)
    {
        var stack = new Stack<IEnumerator>();
        stack.Push(LocalizationsManager.InitAsync(LocalizationsManager.GetSystemLanguage()));
        while (stack.Count > 0)
        {
            var top = stack.Peek();
            if (!top.MoveNext())
            {
                stack.Pop();
                continue;
            }
            if (top.Current is IEnumerator nested)
            {
                stack.Push(nested);
                continue;
            }
            await GameTask.NextFrame(token);
        }
    }
}
