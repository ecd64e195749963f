using Engine;
using Engine.UI;

namespace Wendle.Kit;

/// <summary>Re-fits the safe-area component on its object whenever the screen's safe area changes.</summary>
public class RuntimeSafeAreaUpdater : Behaviour
{
    /// <summary>The first safe-area component on this object; may be set by the object's builder.</summary>
    public ISafeAreaUpdatable? component;
    private Rect _safeArea;

    protected override void Awake()
    {
        if (component is EngineObject eo ? eo == null : component is null) component = GetComponent<ISafeAreaUpdatable>();
    }

    protected override void Start()
    {
        _safeArea = Canvas.ScreenSafeArea;
        if (component != null) component.UpdateRect();
    }

    protected override void Update()
    {
        var now = Canvas.ScreenSafeArea;
        if (now == _safeArea) return;
        _safeArea = now;
        if (component != null) component.UpdateRect();
    }
}
