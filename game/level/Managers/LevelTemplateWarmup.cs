using Analytics;
using Engine;
using Runtime.Definition;
using Runtime.Manager.Pool;

namespace Runtime.Gameplay.Manager;

/// <summary>
/// Fills the pools a level's first start takes from (the goods item, the normal shelf and the
/// boxes of one to three holes of the kind in use) on idle frames of the screen it sits on, one
/// template a frame, so that the first level's build in a run finds them made.
/// </summary>
public sealed class LevelTemplateWarmup : Behaviour
{
    /// <summary>Unscaled seconds the screen is left to its own entry first.</summary>
    public const float StartDelay = 1f;

    protected override void Start() => RunAsync().Forget(this);

    /// <summary>The template keys a level's first start asks the pool for, in that order.</summary>
    public static string[] Keys()
    {
        bool spriteBoxes = FirebaseManager.Instance.IsNewSpriteBoxEnabled;
        var keys = new string[5];
        keys[0] = Constant.GetShelfAddressableId(ShelfType.Normal);
        keys[1] = Constant.ADDRESSABLE_ID_GOODS_ITEM;
        for (int holes = 1; holes <= 3; holes++)
            keys[1 + holes] = spriteBoxes ? Constant.GetSpriteBoxAddressableId(holes) : Constant.GetNumberBoxAddressableId(holes);
        return keys;
    }

    private async Task RunAsync()
    {
        var token = DestroyCancellationToken;
        await GameTask.DelaySeconds(StartDelay, unscaled: true, token);
        foreach (var key in Keys())
        {
            // A screen shown without the level's content (a test's) has nothing to fill.
            if (!Assets.IsKnown(key)) continue;
            await PoolManager.Instance.PrepareAsync(key, token);
            await GameTask.NextFrame(token);
        }
    }
}
