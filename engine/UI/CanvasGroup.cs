namespace Engine.UI;

/// <summary>Fades, disables and hides from pointer hits a whole UI subtree.</summary>
public sealed class CanvasGroup : Behaviour
{
    private float _alpha = 1f;
    private bool _ignoreParentGroups;

    private bool _interactable = true;
    private bool _blocksRaycasts = true;

    /// <summary>
    /// Counts every change that can change what the groups do to a subtree (a group's alpha, its
    /// interactable and raycast flags, its coming or going), so graphics and controls can keep what they read.
    /// </summary>
    internal static int Version { get; private set; }

    public float Alpha
    {
        get => _alpha;
        set
        {
            value = Math.Clamp(value, 0f, 1f);
            if (_alpha == value) return;
            _alpha = value;
            Version++;
        }
    }

    public bool Interactable
    {
        get => _interactable;
        set { if (_interactable == value) return; _interactable = value; Version++; }
    }

    public bool BlocksRaycasts
    {
        get => _blocksRaycasts;
        set { if (_blocksRaycasts == value) return; _blocksRaycasts = value; Version++; }
    }

    /// <summary>Stops the groups above from affecting this subtree.</summary>
    public bool IgnoreParentGroups
    {
        get => _ignoreParentGroups;
        set { if (_ignoreParentGroups == value) return; _ignoreParentGroups = value; Version++; }
    }

    protected override void OnEnable() => Version++;

    protected override void OnDisable() => Version++;

    /// <summary>The alpha the subtree at <paramref name="t"/> is drawn with: the product of the enabled groups above.</summary>
    public static float EffectiveAlpha(Transform t)
    {
        float a = 1f;
        for (var cur = t; cur != null; cur = cur.Parent)
        {
            var g = cur.GetComponent<CanvasGroup>();
            if (g != null && g.IsActiveAndEnabled)
            {
                a *= g._alpha;
                if (g.IgnoreParentGroups) break;
            }
        }
        return a;
    }

    /// <summary>False when an enabled group above turns interaction off.</summary>
    public static bool IsInteractable(Transform t) => AllGroups(t, static g => g.Interactable);

    /// <summary>False when an enabled group above lets pointer hits through.</summary>
    public static bool BlocksPointer(Transform t) => AllGroups(t, static g => g.BlocksRaycasts);

    private static bool AllGroups(Transform t, Func<CanvasGroup, bool> test)
    {
        for (var cur = t; cur != null; cur = cur.Parent)
        {
            var g = cur.GetComponent<CanvasGroup>();
            if (g != null && g.IsActiveAndEnabled)
            {
                if (!test(g)) return false;
                if (g.IgnoreParentGroups) break;
            }
        }
        return true;
    }
}

/// <summary>
/// What the groups above a transform say, read again only when a group or the hierarchy changed:
/// graphics and controls ask every frame.
/// </summary>
internal struct GroupReading<T>
{
    private T _value;
    private int _version, _hierarchy;
    private bool _taken;

    public T Get(Transform t, Func<Transform, T> read)
    {
        if (!_taken || _version != CanvasGroup.Version || _hierarchy != Transform.HierarchyVersion)
        {
            _value = read(t);
            _version = CanvasGroup.Version;
            _hierarchy = Transform.HierarchyVersion;
            _taken = true;
        }
        return _value;
    }
}
