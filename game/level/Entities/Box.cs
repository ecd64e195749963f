/*
 * Runs a box from filling to its return to the pool. A hole change leads to CheckCompletedBox,
 * which starts CompletedBox once every hole is linked; the closing animation calls OnLidHitBox to
 * complete the items and count the combo, then the completion handlers run and Dispose returns the
 * object. Because the object is pooled, Dispose also resets the state that the next use depends
 * on.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Engine;
using Runtime.Audio;
using Runtime.Definition;
using Runtime.Manager.Pool;
using Runtime.Utilities;
using Analytics;

namespace Runtime.Gameplay;

/// <summary>
/// A box of the box row: it asks for items of one colour, closes when every hole holds one,
/// packs its items when the lid lands and leaves upwards.
/// </summary>
public abstract class Box : HoleContainer<BoxHole>
{
    // The slot and the container, each box; a delegate would be rebuilt for the second.
    [NonSerialized] private readonly HandlerList<Box> _onBoxCompleted = new(2);
    public int ColorType;
    /// <summary>
    /// The colour that GetFreeHole compares against; -1 until SetID is called.
    /// </summary>
    public int ID = -1;
    protected BoxAnimation? _animation;
    protected Transform? _comboSpawn;
    // Cancelled by Dispose, so a closing flow never outlives its box in the pool.
    [NonSerialized] private CancellationTokenSource? _lifeCts;

    public bool IsCompleted { get; private set; }

    public BoxAnimation Animation => _animation != null ? _animation! : throw new InvalidOperationException("The box has no animation.");

    public bool IsAnimating => _animation != null && _animation!.IsAnimating;

    public int SlotCount => Holes.Length;

    public int AvailableSlotCount
    {
        get
        {
            int n = 0;
            var holes = Holes;
            for (int i = 0; i < holes.Length; i++) if (holes[i].IsFree) n++;
            return n;
        }
    }

    /// <summary>
    /// Counts holes without a linked item, the same test that closes the box: with three holes and
    /// two linked it gives 1, and the box stays open.
    /// </summary>
    public int AvailableLinkCount
    {
        get
        {
            int n = 0;
            var holes = Holes;
            for (int i = 0; i < holes.Length; i++) if (!holes[i].IsLinked) n++;
            return n;
        }
    }

    public void SetBoxParts(BoxAnimation animation, Transform comboSpawn)
    {
        _animation = animation;
        _comboSpawn = comboSpawn;
    }

    public virtual void InitBox(int color) => SetID(color);

    public virtual void InitSortingLayers(int slotId) { }

    public virtual void SetID(int color) => ID = color;

    /// <summary>
    /// Null means either another colour or no free hole; otherwise the first free hole in array
    /// order is returned.
    /// </summary>
    public BoxHole? GetFreeHole(int color)
    {
        if (color != ID) return null;
        var holes = Holes;
        for (int i = 0; i < holes.Length; i++) if (holes[i].IsFree) return holes[i];
        return null;
    }

    public void OnLevelStart()
    {
        Animation.Transform.LocalPosition = Vector3.Zero;
        Animation.ResetAnimationState();
    }

    public override void OnChildHoleChange(bool isLinking)
    {
        if (isLinking)
        {
            Game.Audio.PlaySoundEffect(Constant.AUDIO_BOX_RECEIVE);
            Animation.PlayItemGainAnimation();
        }
        CheckCompletedBox();
    }

    public void CheckCompletedBox()
    {
        if (IsCompleted) return;
        var holes = Holes;
        for (int i = 0; i < holes.Length; i++) if (!holes[i].IsLinked) return;
        CompletedBox().Forget(this);
    }

    [AsyncMethodBuilder(typeof(PooledTaskBuilder))]
    public async ValueTask CompletedBox()
    {
        // Set before the first await, so a hole change during the animation cannot start a second
        // closing.
        IsCompleted = true;
        _lifeCts ??= new CancellationTokenSource();
        var token = _lifeCts.Token;
        await Animation.PlayDisappear(OnLidHitBox, token);
        // Dispose ran during the animation, so the handlers and a second return to the pool are
        // skipped.
        if (token.IsCancellationRequested) return;
        // Must precede Dispose, which empties the handler list.
        _onBoxCompleted.Invoke(this);
        Dispose();
    }

    public void OnLidHitBox()
    {
        // Not awaited, so the items complete without waiting for the text to load.
        SpawnComboText().Forget(this);
        var holes = Holes;
        for (int i = 0; i < holes.Length; i++)
        {
            var item = holes[i].LinkingItem;
            if (item != null) item!.CompleteItem();
        }
    }

    [AsyncMethodBuilder(typeof(PooledTaskBuilder))]
    public async ValueTask SpawnComboText()
    {
        // A box without a level counts as a single. A count of 1 plays the plain sound, 8 is
        // capped to combo sound 6, and zero or less only vibrates.
        int n = Level is not null ? Level.Combo.CountBox() : 1;
        if (n > 0)
        {
            // Read before the possible wait for the pool, since the box may have moved or been
            // disposed by then.
            var spawn = _comboSpawn != null ? _comboSpawn!.Position : Transform.Position;
            Game.Audio.PlaySoundEffect(n == 1 ? Constant.AUDIO_BOX_COMPLETE : Constant.GetComboAudioID(Math.Min(n, 6)));
            var pools = Game.Pools;
            var go = pools.TryGetLoaded(Constant.ADDRESSABLE_ID_COMBO_TEXT, true, out var loaded) ? loaded : await pools.Get(Constant.ADDRESSABLE_ID_COMBO_TEXT, CancellationToken.None, true, 1);
            go.Transform.Position = spawn;
            var text = go.GetComponent<BoxComboText>();
            if (text != null) text!.PlayCombo(n);
        }
        Haptics.Vibrate();
    }

    public void RegisterOnCompleted(Action<Box> callback) => _onBoxCompleted.Add(callback);

    public override void Dispose()
    {
        // Cancelling comes first to stop a running closing; the source is dropped so that the next
        // closing creates a fresh one.
        if (_lifeCts != null)
        {
            _lifeCts.Cancel();
            _lifeCts.Dispose();
            _lifeCts = null;
        }
        base.Dispose();
        if (_animation != null) _animation!.Dispose();
        _onBoxCompleted.Clear();
        IsCompleted = false;
        Game.Pools.Return(GameObject);
    }
}
