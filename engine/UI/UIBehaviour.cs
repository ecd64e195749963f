namespace Engine.UI;

/// <summary>Base of UI components: reaches its rect transform and re-runs layout when it changes.</summary>
public abstract class UIBehaviour : Behaviour
{
    /// <summary>The object's rect transform (added when the object has a plain transform).</summary>
    public RectTransform RectTransform
    {
        get
        {
            if (Transform is RectTransform rt) return rt;
            return GameObject.AddComponent<RectTransform>();
        }
    }

    protected override void OnEnable() => SetDirty();

    protected override void OnDisable() => SetDirty();

    /// <summary>Asks for a layout pass that covers this object.</summary>
    protected void SetDirty()
    {
        if (Transform is RectTransform rt) LayoutRebuilder.MarkLayoutForRebuild(rt);
    }
}
