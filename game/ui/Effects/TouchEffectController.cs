using System.Numerics;
using Engine;
using Runtime.Common.Singleton;

namespace Runtime.UI;

/// <summary>
/// Shows a <see cref="TouchEffect"/> at every tap, taking instances from a pool that grows by a
/// batch whenever a tap finds it empty. It exists once a scene holds it and is then kept across
/// scene loads; a second one destroys its own object.
/// </summary>
public class TouchEffectController : PersistentSingleton<TouchEffectController>
{
    public int _initialSpawnCount = 5;

    /// <summary>Distance in front of the main camera at which the effect is placed.</summary>
    public float _distanceFromCamera = 10f;

    public TouchEffect? _touchEffectTemplate;

    private Queue<TouchEffect>? _touchEffectsQueue;
    private Action<TouchEffect>? _returnToPool;

    /// <summary>Idle instances.</summary>
    public int IdleCount => _touchEffectsQueue != null ? _touchEffectsQueue.Count : 0;

    protected override void Awake()
    {
        base.Awake();
        if (!IsRegisteredInstance) return;
        InitializePool();
    }

    private void InitializePool()
    {
        _touchEffectsQueue = new Queue<TouchEffect>();
        CreatePool();
    }

    protected override void Update()
    {
        if (Input.GetMouseButtonDown(0)) DisplayTouchEffect(Input.MousePosition);
    }

    public void DisplayTouchEffect(Vector2 screenPosition)
    {
        if (_touchEffectsQueue == null) return;
        if (_touchEffectsQueue.Count == 0) CreatePool();
        if (_touchEffectsQueue.Count == 0) return;
        var world = WorldPoint(screenPosition);
        var effect = _touchEffectsQueue.Dequeue();
        effect.Transform.Position = world;
        effect.SetVisibility(true);
    }

    // On an overlay canvas of its own the effect draws above every dialog; world space there is screen pixels, y up.
    private Vector3 WorldPoint(Vector2 screen)
    {
        var canvas = GetComponent<Engine.UI.Canvas>();
        if (canvas != null && canvas.IsOverlay) return new Vector3(screen.X, Screen.Height - screen.Y, 0f);
        var cam = Camera.Main;
        return cam != null ? cam.ScreenToWorldPoint(new Vector3(screen, _distanceFromCamera)) : new Vector3(screen, 0f);
    }

    public void CreatePool()
    {
        if (_touchEffectTemplate == null || _touchEffectsQueue == null) return;
        _returnToPool ??= ReturnToPool;
        for (int i = 0; i < _initialSpawnCount; i++)
        {
            var effect = Instantiate(_touchEffectTemplate!, Transform, true);
            effect.Init(_returnToPool);
            _touchEffectsQueue.Enqueue(effect);
        }
    }

    public void ReturnToPool(TouchEffect effect)
    {
        if (effect == null || _touchEffectsQueue == null) return;
        effect.SetVisibility(false);
        _touchEffectsQueue.Enqueue(effect);
    }

    public void CleanPool()
    {
        if (_touchEffectsQueue == null) return;
        foreach (var effect in _touchEffectsQueue)
            if (effect != null) Destroy(effect.GameObject);
        _touchEffectsQueue = null;
    }
}
