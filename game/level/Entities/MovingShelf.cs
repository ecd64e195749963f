using System.Numerics;
using Engine;
using Runtime.Definition;
using Runtime.Extensions;

namespace Runtime.Gameplay;

/// <summary>
/// A shelf that slides across the field and wraps: it travels until its centre reaches the far
/// edge of the extent its kind covered at the start, then jumps back by the extent's length, like
/// a belt. Jumping by the length (not onto the edge) keeps the overshoot, so shelves laid a width
/// apart stay a width apart however often they wrap.
/// </summary>
public abstract class MovingShelf<T> : Shelf<T> where T : ShelfLayer
{
    protected BoxCollider2D? _col;
    public float Speed;
    private Vector3 _velocity;

    /// <summary>The extent shared by every shelf of this kind (one value per kind, for the run).</summary>
    protected abstract MovingShelfBoundsLimit boundsLimit { get; }

    public MovingShelfBoundsLimit BoundsLimit => boundsLimit;

    public Vector3 Velocity => _velocity;

    public void SetCollider(BoxCollider2D collider) => _col = collider;

    protected override void Awake()
    {
        if (_col == null) _col = GetComponent<BoxCollider2D>();
    }

    public override void Init()
    {
        base.Init();
        CalculateVelocity();
        if (MoveType == ShelfMoveType.LeftToRight || MoveType == ShelfMoveType.RightToLeft) RegisterBoundsLimitHorizontal();
        else if (MoveType == ShelfMoveType.Up || MoveType == ShelfMoveType.Down) RegisterBoundsLimitVertical();
    }

    private void CalculateVelocity()
    {
        switch (MoveType)
        {
            case ShelfMoveType.LeftToRight: _velocity = new Vector3(Speed, 0f, 0f); break;
            case ShelfMoveType.RightToLeft: _velocity = new Vector3(-Speed, 0f, 0f); break;
            case ShelfMoveType.Up: _velocity = new Vector3(0f, Speed, 0f); break;
            case ShelfMoveType.Down: _velocity = new Vector3(0f, -Speed, 0f); break;
        }
    }

    private Vector2 ColliderSize => _col != null ? _col!.Size : Vector2.One;

    private void RegisterBoundsLimitHorizontal()
    {
        float w = ColliderSize.X * Transform.LossyScale.X;
        float x = Transform.Position.X;
        var l = boundsLimit;
        l.horizontalLimits = new Vector2(Math.Min(l.horizontalLimits.X, x - w / 2f), Math.Max(l.horizontalLimits.Y, x + w / 2f));
    }

    private void RegisterBoundsLimitVertical()
    {
        float h = ColliderSize.Y * Transform.LossyScale.Y;
        float y = Transform.Position.Y;
        var l = boundsLimit;
        l.verticalLimits = new Vector2(Math.Min(l.verticalLimits.X, y - h / 2f), Math.Max(l.verticalLimits.Y, y + h / 2f));
    }

    protected override void Update()
    {
        Transform.Position += _velocity * Time.DeltaTime;
        if (CheckOutOfBounds()) RepositionSelfWhenOutOfBounds();
    }

    public bool CheckOutOfBounds()
    {
        var p = Transform.Position;
        var l = boundsLimit;
        return MoveType switch
        {
            ShelfMoveType.LeftToRight => p.X >= l.horizontalLimits.Y,
            ShelfMoveType.RightToLeft => p.X <= l.horizontalLimits.X,
            ShelfMoveType.Up => p.Y >= l.verticalLimits.Y,
            ShelfMoveType.Down => p.Y <= l.verticalLimits.X,
            _ => false,
        };
    }

    private void RepositionSelfWhenOutOfBounds()
    {
        var l = boundsLimit;
        var p = Transform.Position;
        float width = l.horizontalLimits.Y - l.horizontalLimits.X, height = l.verticalLimits.Y - l.verticalLimits.X;
        switch (MoveType)
        {
            case ShelfMoveType.LeftToRight: Transform.SetPositionX(width > 0f ? p.X - width : l.horizontalLimits.X); break;
            case ShelfMoveType.RightToLeft: Transform.SetPositionX(width > 0f ? p.X + width : l.horizontalLimits.Y); break;
            case ShelfMoveType.Up: Transform.SetPositionY(height > 0f ? p.Y - height : l.verticalLimits.X); break;
            case ShelfMoveType.Down: Transform.SetPositionY(height > 0f ? p.Y + height : l.verticalLimits.Y); break;
        }
    }

    public override void Dispose()
    {
        boundsLimit.Reset();
        base.Dispose();
    }
}
