namespace Runtime.Definition;

/// <summary>Goods-item motion, hole and sorting constants.</summary>
public static class GameConfig
{
    public const float SCREW_RADIUS = 0.5f;
    public const float CLICK_RADIUS = 0.7f;
    public const float HOLE_SIZE = 0.8f;
    public const float SCREW_OUT_DURATION = 0.25f;
    public const float SCREW_MOVE_DELAY = 0.05f;
    public const float SCREW_MOVE_DURATION = 0.5f;
    public const float ITEM_JUMP_POWER = 4.0f;
    public const float SCREW_IN_DURATION = 0.25f;
    public const float CACHE_HOLE_SPRING_HALF_DURATION = 0.2f;
    public const int ITEM_IDLE_SORT_ORDER = 3000;
    public const int ITEM_FLYING_SORT_ORDER = 3005;
    public const int TOTAL_SORTING_LAYERS_IN_A_BOX = 4;

    /// <summary>Never changed during a run; level play always takes its normal paths.</summary>
    public static bool FAST_PLAY_MODE = false;
}
