/*
 * Polls for a mouse press each frame and passes it to one pickable object in the world. Initialize
 * and ReinitializeByLevelLoad set the layer mask; Update then runs HandleTouchInput, which checks
 * the level's state, collects the 2D colliders at the pointer and calls GetPicked on the first
 * with an IPickable on it or above it. The hit list is reused between presses and emptied after
 * each one.
 */
using Engine;
using Runtime.Definition;

namespace Runtime.Gameplay.Manager;

/// <summary>
/// Hands a press to the first <see cref="IPickable"/> under the pointer. Goods items take taps
/// through pointer clicks instead; this picker serves pickable level objects.
/// </summary>
public class ObjectPickerManager : BaseManager
{
    public static int InitialAllocatedRaycastHitsNumber = 30;

    private float _pickRaycastLength = 100f;
    private List<Collider2D> _allocatedRaycastHits = new();
    private int _currentPickLayerMask;

    public float PickRaycastLength { get => _pickRaycastLength; set => _pickRaycastLength = value; }

    public override void Initialize(CancellationToken cancellationToken)
    {
        base.Initialize(cancellationToken);
        _allocatedRaycastHits = new List<Collider2D>(InitialAllocatedRaycastHitsNumber);
        _currentPickLayerMask = Constant.OBJECT_LAYER_MASK_PICKABLE;
    }

    public override void ReinitializeByLevelLoad(CancellationToken cancellationToken)
    {
        base.ReinitializeByLevelLoad(cancellationToken);
        _currentPickLayerMask = Constant.OBJECT_LAYER_MASK_PICKABLE;
    }

    protected override void Update() => HandleTouchInput();

    private void HandleTouchInput()
    {
        // A press made while input is busy or the session is decided is dropped, not queued,
        // because GetMouseButtonDown holds only for the frame of the press.
        if (Level is null || !Level.Input.IsFree || Level.Session.IsDecided) return;
        if (!Input.GetMouseButtonDown(0) || Runtime.Utilities.InputUtility.IsPointerOverUIObject()) return;
        var cam = Camera.Main;
        if (cam == null) return;
        var world = cam.ScreenToWorldPoint(Input.MousePosition);
        Physics2D.OverlapPointNonAlloc(world, _allocatedRaycastHits, new LayerMask(_currentPickLayerMask));
        // With 34 hits and a limit of 30, the last four are not examined.
        int n = Math.Min(_allocatedRaycastHits.Count, InitialAllocatedRaycastHitsNumber);
        for (int i = 0; i < n; i++)
        {
            var pickable = _allocatedRaycastHits[i].GetComponentInParent<IPickable>();
            if (pickable is null) continue;
            pickable.GetPicked(GameFlowCancellationToken);
            break;
        }
        _allocatedRaycastHits.Clear();
    }
}
