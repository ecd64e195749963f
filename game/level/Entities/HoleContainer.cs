/*
 * Keeps the holes found among its children in one array, gathered by Awake or by the first read of
 * Holes, whichever comes first, and reports their link changes to the subclass through
 * OnChildHoleChange.
 */
namespace Runtime.Gameplay;

/// <summary>A pooled entity made of holes (a box, the shopping cart); the holes are gathered at creation.</summary>
public abstract class HoleContainer<T> : DisposableEntity where T : Hole
{
    protected T[] _holes = Array.Empty<T>();
    private bool _gathered;

    public T[] Holes
    {
        get
        {
            GatherHoles();
            return _holes;
        }
    }

    protected override void Awake() => GatherHoles();

    private void GatherHoles()
    {
        // Gathering again would add the callback to each hole a second time, doubling every link
        // report.
        if (_gathered) return;
        _gathered = true;
        _holes = GetComponentsInChildren<T>(includeInactive: true);
        for (int i = 0; i < _holes.Length; i++)
        {
            _holes[i].Name = "Hole " + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            _holes[i].RegisterOnChange(OnChildHoleChange);
        }
    }

    public override void Dispose()
    {
        var holes = Holes;
        for (int i = 0; i < holes.Length; i++) holes[i].ResetHole();
    }

    public abstract void OnChildHoleChange(bool isLinking);
}
