namespace Engine.UI.Navigation;

/// <summary>The stack of screens; its bottom screen is the root one.</summary>
public sealed class ScreenLayer : NavigationLayer<LayerView>
{
    /// <summary>
    /// Takes the screens placed under the layer in the scene onto the stack, in hierarchy order,
    /// without loading anything; each is initialised with a fresh <paramref name="argument"/>.
    /// </summary>
    public async Task AdoptPlacedScreens(Func<object?> argument)
    {
        ArgumentNullException.ThrowIfNull(argument);
        var placed = new List<LayerView>();
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var screen = Transform.GetChild(i).GetComponent<LayerView>();
            if (screen != null && !Contains(screen)) placed.Add(screen);
        }
        foreach (var screen in placed) await Adopt(screen, argument());
    }
}
