/*
 * Brings the home counters up to the saved player data by turning gains into fly effects.
 * TweenCurrency, TweenFullLiveDuration and TweenBooster compare the saved value with the shown
 * one, build a Config whose onFinished updates the shown value, and hand it to QueueTweenFX.
 * RunQueue plays the entries through PlayTweenFX, and a landing on a counter ends in ReachTarget.
 * The saved data must already hold the gain when these methods are called, since nothing here
 * writes to it.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using LiveOps;
using Runtime.Gameplay;
using Tessel;
using static LiveOps.IDs;

namespace Runtime.Home;

/// <summary>
/// Flies gains to the home counters: each rise of coins, lives, unlimited-lives time or a booster
/// becomes a queued fly effect whose icons count the counter up as they land. Drops are shown at
/// once. The queue plays in passes one frame after the effects were queued, normal entries 0.2 s
/// apart, then special ones strictly one after another.
/// </summary>
/// <remarks>
/// Per counter it keeps the value shown and the value an effect in flight brings it to (0 when
/// idle), so a second rise during a flight adds only the new difference on top of the first.
/// </remarks>
public class TweenFXManager : Behaviour
{
    public const int MaxIcons = 10;
    public const float Stagger = 0.2f;
    public const float ChestDelay = 0.7f;
    public const float BurstSeconds = 1f;
    /// <summary>
    /// Added to a target's instance id to form the tween id by which Land finds and kills an
    /// earlier punch on the same target.
    /// </summary>
    private const int PunchTagOffset = 100;

    public TweenFXMoveItem? m_coinTweenFX;
    public TweenFXMoveItem? m_anyTweenFX;
    public TweenFXMoveItem? m_chestTweenFX;
    public List<UIParticleSystem> m_burstParticle = new();
    public Transform? m_defaultStartPoint;

    // The counters the effects fly to; set by the home root.
    public CurrencyView? coinView;
    public LiveView? liveView;
    public Transform? playButton;
    public Transform? mainPageToggle;

    [NonSerialized] private PoolsContainer<TweenFXMoveItem>? m_tweenFXsPools;
    /// <summary>
    /// RunQueue works on this very list and removes entries as they play, so additions during a run
    /// are picked up by it.
    /// </summary>
    [NonSerialized] private List<TweenFXItemTemp> m_queueTweenFXs = new();
    /// <summary>
    /// The entries present when the last run began, kept for TestQueue.
    /// </summary>
    [NonSerialized] private List<TweenFXItemTemp> m_cacheQueueTweenFXs = new();
    [NonSerialized] private Dictionary<Currency, int> m_currentCurrencies = new();
    [NonSerialized] private Dictionary<Currency, int> m_processingCurrencies = new();
    [NonSerialized] private Dictionary<Booster, int> m_currentBoosters = new();
    [NonSerialized] private Dictionary<Booster, int> m_processingBoosters = new();
    [NonSerialized] private Dictionary<int, bool> m_animatorBeforeBounce = new();
    [NonSerialized] private int m_currentInfLiveTime;
    [NonSerialized] private int m_processingInfLiveTime;
    [NonSerialized] private bool m_runningQueue;
    [NonSerialized] private bool m_started;

    public bool RunningQueue => m_runningQueue;

    /// <summary>The value a counter shows now.</summary>
    public int ShownCurrency(Currency c) { EnsureStarted(); return m_currentCurrencies.TryGetValue(c, out var v) ? v : 0; }

    /// <summary>
    /// Gives the stored number rather than the saved one, so it trails the save until the effect
    /// lands. A booster without an entry gives 0.
    /// </summary>
    public int ShownBooster(Booster b) { EnsureStarted(); return m_currentBoosters.TryGetValue(b, out var v) ? v : 0; }

    public int ShownInfLiveTime { get { EnsureStarted(); return m_currentInfLiveTime; } }

    private static PlayerData Player => SaveDataCollection.Instance.player.data;

    protected override void Start() => EnsureStarted();

    // The shown values start from the saved ones on the first frame, or at the first call when that comes earlier.
    private void EnsureStarted()
    {
        if (m_started) return;
        m_started = true;
        var player = Player;
        m_currentInfLiveTime = player.infLiveTime;
        // Walks the enum by value, so a currency must lie between c_Coin and c_Booster to get the
        // entries that the Tween methods index directly.
        for (var c = Currency.c_Coin; c <= Currency.c_Booster; c++)
        {
            m_currentCurrencies[c] = player.GetCurrency(c);
            m_processingCurrencies[c] = 0;
        }
        var boosters = BoosterTable.All;
        for (int i = 0; i < boosters.Count; i++)
        {
            var b = boosters[i].Kind;
            m_currentBoosters[b] = player.PeekBooster(b);
            m_processingBoosters[b] = 0;
        }
        m_tweenFXsPools = new PoolsContainer<TweenFXMoveItem>(Transform);
    }

    public CurrencyView? GetCurrencyView(Currency currency) => currency switch
    {
        Currency.c_Live => liveView,
        Currency.c_Coin => coinView,
        _ => null,
    };

    /// <summary>
    /// The -1 marks a currency that has no counter here, and callers leave on a negative value.
    /// </summary>
    public static int GetCurrencyValue(Currency currency) => currency switch
    {
        Currency.c_Live => Player.live,
        Currency.c_Coin => Player.CurrentCoins,
        _ => -1,
    };

    /// <summary>Splits a rise into icons: count, the amount each adds, and the rest the last one adds too.</summary>
    public static (int count, int per, int rest) Split(int rise)
    {
        // The rise must be above zero, or the division fails. A rise of 23 gives 10 icons of 2
        // with a rest of 3, so the last icon adds 5, while a rise of 4 gives 4 icons of 1.
        int count = Math.Min(rise, MaxIcons);
        return (count, rise / count, rise % count);
    }

    public void TweenCurrency(Currency currency, Transform? pMoveFrom)
    {
        EnsureStarted();
        var view = GetCurrencyView(currency);
        int value = GetCurrencyValue(currency);
        if (view == null || value < 0) return;
        int target = m_processingCurrencies[currency];
        if (value == target) return;
        // Starts from the target of a flight in progress if there is one. With 100 shown and 150
        // saved, 50 are sent. If the save reaches 170 before they land, only 20 more are sent.
        int from = target != 0 ? target : m_currentCurrencies[currency];
        m_processingCurrencies[currency] = value;
        if (value < from)
        {
            m_processingCurrencies[currency] = 0;
            m_currentCurrencies[currency] = value;
            view.SetValue(value);
            return;
        }
        // Reached only when no target was set, so the value equals the one shown. The mark left at
        // that value gives the next rise the same starting number.
        if (value == from) return;
        QueueRise(currency, view, pMoveFrom, value - from);
    }

    /// <summary>
    /// Replays a gain of a given size whatever the counter showed before. With 500 saved and a
    /// difference of 50, the stored value goes back to 450 and the icons count it up to 500. A
    /// negative difference shows the saved value at once.
    /// </summary>
    public void TweenCurrencyFromFakeValue(Currency currency, Transform? pMoveFrom, int difference)
    {
        EnsureStarted();
        var view = GetCurrencyView(currency);
        int value = GetCurrencyValue(currency);
        // A difference above the saved value would make the count start below zero.
        if (view == null || value < 0 || value < difference) return;
        m_currentCurrencies[currency] = value - difference;
        m_processingCurrencies[currency] = value;
        if (difference < 0)
        {
            m_processingCurrencies[currency] = 0;
            m_currentCurrencies[currency] = value;
            view.SetValue(value);
            return;
        }
        if (difference == 0) return;
        QueueRise(currency, view, pMoveFrom, difference);
    }

    private void QueueRise(Currency currency, CurrencyView view, Transform? pMoveFrom, int rise)
    {
        // Both callers have already returned on a zero or negative rise, as Split needs.
        var (count, per, rest) = Split(rise);
        var icon = view.ImgIcon;
        var config = new TweenFXMoveItem.Config
        {
            moveFrom = pMoveFrom != null ? pMoveFrom : m_defaultStartPoint,
            moveTo = icon != null ? icon.Transform : view.Transform,
            count = count,
            onFinished = i =>
            {
                // Adds to the stored value instead of setting a total, so a second flight can
                // stack on one still landing. For a rise of 23, icons 0 to 8 add 2 each and icon 9
                // adds 5.
                m_currentCurrencies[currency] += per + (i == count - 1 ? rest : 0);
                view.SetValue(m_currentCurrencies[currency]);
                if (icon != null) ReachTarget(icon.Transform);
                if (i == count - 1) m_processingCurrencies[currency] = 0;
            },
            icon = AssetsCollection.Instance.GetCurrencyIcon(currency),
            displayValue = "x" + rise.ToString(System.Globalization.CultureInfo.InvariantCulture),
            sizeIcon = icon != null ? new Vector3(icon.RectTransform.Rect.Width, icon.RectTransform.Rect.Height, 0f) : Vector3.Zero,
        };
        var template = currency == Currency.c_Coin ? m_coinTweenFX : m_anyTweenFX;
        if (template != null) QueueTweenFX(false, template, config, 0f);
        else config.onFinished(count - 1);
    }

    /// <summary>
    /// Works like TweenCurrency, but one icon carries the whole rise, so the landing sets the new
    /// total instead of adding shares.
    /// </summary>
    public void TweenFullLiveDuration(Transform? pMoveFrom)
    {
        EnsureStarted();
        int now = Player.infLiveTime;
        var view = liveView;
        if (now == m_processingInfLiveTime) return;
        int from = m_processingInfLiveTime != 0 ? m_processingInfLiveTime : m_currentInfLiveTime;
        m_processingInfLiveTime = now;
        if (now < from)
        {
            m_currentInfLiveTime = now;
            m_processingInfLiveTime = 0;
            if (view != null) view.SetInfDuration(now);
            return;
        }
        // Without a live counter the saved time is taken over at once, so later calls compare with
        // it.
        if (now == from || view == null)
        {
            m_currentInfLiveTime = now;
            m_processingInfLiveTime = 0;
            return;
        }
        var icon = view.ImgIcon;
        var config = new TweenFXMoveItem.Config
        {
            moveFrom = pMoveFrom != null ? pMoveFrom : m_defaultStartPoint,
            moveTo = icon != null ? icon.Transform : view.Transform,
            count = 1,
            onFinished = _ =>
            {
                m_currentInfLiveTime = now;
                m_processingInfLiveTime = 0;
                view.SetInfDuration(now);
                if (icon != null) ReachTarget(icon.Transform);
            },
            icon = AssetsCollection.Instance.GetRewardTypeIcon(RwType.r_FullLiveTime),
            displayValue = TimeHelper.FormatDayHMs(now - from, 1, true),
            sizeIcon = icon != null ? new Vector3(icon.RectTransform.Rect.Width, icon.RectTransform.Rect.Height, 0f) : Vector3.Zero,
        };
        if (m_anyTweenFX != null) QueueTweenFX(false, m_anyTweenFX, config, 0f);
        else config.onFinished(0);
    }

    public void TweenBooster(Booster booster, Transform? pMoveFrom)
    {
        EnsureStarted();
        int now = Player.PeekBooster(booster);
        int target = m_processingBoosters[booster];
        if (now == target) return;
        // As with currencies, a flight in progress moves the starting point, so only the new
        // difference is displayed.
        int from = target > 0 ? target : m_currentBoosters[booster];
        m_processingBoosters[booster] = now;
        var icon = AssetsCollection.Instance.GetBoosterIcon(booster);
        // A drop is only recorded, because boosters have no counter view here to refresh.
        if (now < from)
        {
            m_currentBoosters[booster] = now;
            m_processingBoosters[booster] = 0;
            return;
        }
        if (now == from) return;
        // Boosters fly to the play button while it is visible, and otherwise to the toggle that
        // leads to the main page.
        var destination = playButton != null && playButton.GameObject.ActiveInHierarchy ? playButton : mainPageToggle;
        var start = pMoveFrom != null ? pMoveFrom : m_defaultStartPoint;
        var config = new TweenFXMoveItem.Config
        {
            moveFrom = start,
            moveTo = destination!,
            count = 1,
            onFinished = _ =>
            {
                m_currentBoosters[booster] = now;
                m_processingBoosters[booster] = 0;
                if (destination != null) ReachTarget(destination);
            },
            icon = icon,
            displayValue = "x" + (now - from).ToString(System.Globalization.CultureInfo.InvariantCulture),
            sizeIcon = SizeOfImageShowing(start, icon),
        };
        // With no template or destination the landing callback runs at once, so the booster is not
        // left marked as in flight.
        if (m_anyTweenFX != null && destination != null) QueueTweenFX(false, m_anyTweenFX, config, 0f);
        else config.onFinished(0);
    }

    /// <summary>
    /// Returns the size of the first Image under the start point, but only if it already shows this
    /// icon. In other cases the size is zero.
    /// </summary>
    private static Vector3 SizeOfImageShowing(Transform? from, Sprite? icon)
    {
        if (from == null || icon == null) return Vector3.Zero;
        var image = from.GameObject.GetComponentInChildren<Image>();
        if (image == null || image.Sprite != icon) return Vector3.Zero;
        return new Vector3(image.RectTransform.Rect.Width, image.RectTransform.Rect.Height, 0f);
    }

    public void TweenRewards(RewardConfig?[] rewards, Transform?[] fromTargets)
    {
        // The gains are read from the saved totals, not from the reward values. Two coin rewards
        // of 50, both already saved, fly as one effect of 100 from the first one's start point,
        // and the second finds its target already set.
        for (int i = 0; i < rewards.Length; i++)
        {
            var reward = rewards[i];
            if (reward is null) continue;
            // Start points are reused in turn, so three rewards with two points take 0, 1, 0. With
            // no points the start is null, and the Tween methods fall back to m_defaultStartPoint.
            var start = fromTargets.Length > 0 ? fromTargets[i % fromTargets.Length] : null;
            switch (reward.type)
            {
                case RwType.r_FullLiveTime: TweenFullLiveDuration(start); break;
                case RwType.r_Booster: TweenBooster((Booster)reward.id, start); break;
                case RwType.r_Currency: TweenCurrency((Currency)reward.id, start); break;
            }
        }
    }

    /// <summary>Flies a chest icon from an image to the default start point, after the normal effects.</summary>
    public void ClaimChest(Image pMoveFrom, Sprite? icon, Action? pOnFinished)
    {
        // The action is tied to the icon's landing, so it runs only if the effect is queued and
        // played.
        if (m_chestTweenFX == null || m_defaultStartPoint == null) return;
        var config = new TweenFXMoveItem.Config
        {
            moveFrom = pMoveFrom.Transform,
            moveTo = m_defaultStartPoint,
            count = 1,
            onFinished = _ => pOnFinished?.Invoke(),
            icon = icon,
            sizeIcon = new Vector3(pMoveFrom.RectTransform.Rect.Width, pMoveFrom.RectTransform.Rect.Height, 0f),
        };
        QueueTweenFX(true, m_chestTweenFX, config, ChestDelay);
    }

    public void QueueTweenFX(bool pIsSpecial, TweenFXMoveItem template, TweenFXMoveItem.Config tweenItemConfig, float delay)
    {
        EnsureStarted();
        m_queueTweenFXs.Add(new TweenFXItemTemp { template = template, isSpecial = pIsSpecial, config = tweenItemConfig, delay = delay });
        // A run in progress loops until the list is empty, so a new entry needs no second routine.
        if (!m_runningQueue) StartRoutine(RunQueue(m_queueTweenFXs));
    }

    /// <summary>Replays the entries of the last run beside any run in progress.</summary>
    public void TestQueue(float delay)
    {
        // RunQueue empties the list it is given, hence the copy. The copied configs keep their
        // onFinished callbacks, so a replay updates the shown values again.
        var copy = new List<TweenFXItemTemp>();
        foreach (var e in m_cacheQueueTweenFXs) copy.Add(new TweenFXItemTemp { template = e.template, isSpecial = e.isSpecial, config = e.config, delay = e.delay });
        StartRoutine(RunQueue(copy));
    }

    private IEnumerator RunQueue(List<TweenFXItemTemp> list)
    {
        m_runningQueue = true;
        // A stable sort: normal before special, queue order kept within each kind.
        var sorted = new List<TweenFXItemTemp>(list.Count);
        foreach (var e in list) if (!e.isSpecial) sorted.Add(e);
        foreach (var e in list) if (e.isSpecial) sorted.Add(e);
        // Refilled in place, because QueueTweenFX goes on adding to this same list object during
        // the run.
        list.Clear();
        list.AddRange(sorted);
        m_cacheQueueTweenFXs = new List<TweenFXItemTemp>(sorted);
        while (list.Count > 0)
        {
            // The pause lets other gains of the same moment join the pass. They arrive after the
            // sort, which is why both loops below still test isSpecial.
            yield return null;
            int k = 0;
            TweenFXMoveItem? last = null;
            // There is no step in the loop header: removing an entry moves the next one into index
            // i, and only a skipped entry advances it.
            for (int i = 0; i < list.Count;)
            {
                var entry = list[i];
                if (entry.isSpecial) { i++; continue; }
                if (entry.delay > 0f) yield return new WaitForSeconds(entry.delay);
                // The first entry gets 0, the second 0.2 and the third 0.4 seconds.
                entry.config.additionalModeDelay = k * Stagger;
                entry.instance = PlayTweenFX(entry.template, entry.config);
                // Only the last item is waited for before the special entries begin.
                last = entry.instance;
                list.Remove(entry);
                k++;
            }
            while (last != null && last.Moving) yield return null;
            k = 0;
            // Here the wait for the landing sits inside the loop, so a special entry has stopped
            // moving before the next one is taken. Normal entries queued meanwhile are left for
            // the next turn of the outer loop.
            for (int i = 0; i < list.Count;)
            {
                var entry = list[i];
                if (!entry.isSpecial) { i++; continue; }
                if (entry.delay > 0f) yield return new WaitForSeconds(entry.delay);
                entry.config.additionalModeDelay = k * Stagger;
                entry.instance = PlayTweenFX(entry.template, entry.config);
                list.Remove(entry);
                k++;
                while (entry.instance != null && entry.instance.Moving) yield return null;
            }
        }
        m_runningQueue = false;
    }

    public TweenFXMoveItem PlayTweenFX(TweenFXMoveItem template, TweenFXMoveItem.Config tweenItemCfg)
    {
        EnsureStarted();
        // Moves the manager to the end of its siblings so that the flying icons are drawn over
        // them.
        Transform.SetAsLastSibling();
        var pool = m_tweenFXsPools!.Get(template)!;
        var item = pool.Spawn();
        item.GameObject.SetActive(true);
        item.Play(tweenItemCfg);
        return item;
    }

    /// <summary>The landing bounce and burst on a counter.</summary>
    public void ReachTarget(Transform pTarget) => Land(pTarget).Forget(this);

    private async Task Land(Transform pTarget)
    {
        var animator = pTarget.GameObject.GetComponent<Engine.Animation.Animator>();
        int tag = pTarget.GameObject.InstanceId + PunchTagOffset;
        // A landing inside an earlier bounce kills that bounce before its end restores the
        // animator: the state to restore is the one from before the first bounce of the row.
        if (!m_animatorBeforeBounce.TryGetValue(tag, out bool wasEnabled))
        {
            // A target without an animator is stored as true, which is harmless because the
            // restore below checks for null.
            wasEnabled = animator == null || animator.Enabled;
            m_animatorBeforeBounce[tag] = wasEnabled;
        }
        // A running animator could overwrite the scale that the punch sets.
        if (animator != null) animator.Enabled = false;
        // The old punch must end before the scale is reset, or it would go on writing to it. The
        // reset keeps quick landings from building up a larger and larger counter.
        Tween.KillById(tag);
        pTarget.LocalScale = Vector3.One;
        pTarget.TweenPunchScale(new Vector3(0.1f, 0.1f, 0.1f), 0.4f, 10, 1f).SetEase(Ease.OutElastic).SetUnscaledTime().SetId(tag)
            .OnComplete(() =>
            {
                // Only a punch that runs to its end clears the entry, so the next landing reads
                // the animator's state afresh.
                m_animatorBeforeBounce.Remove(tag);
                if (animator != null) animator.Enabled = wasEnabled;
                pTarget.LocalScale = Vector3.One;
            });
        // The bounce needs no particles, so an empty pool only skips the burst.
        if (m_burstParticle.Count == 0) return;
        var burst = m_burstParticle.Obtain(Transform);
        burst.Transform.Position = pTarget.Position;
        burst.GameObject.SetActive(true);
        var system = burst.System;
        if (system != null) system.Play();
        // Tied to the manager's lifetime, so the wait is cancelled when the manager is destroyed.
        await GameTask.DelaySeconds(BurstSeconds, cancellationToken: DestroyCancellationToken);
        // The burst may have been destroyed during the wait.
        if (burst == null) return;
        burst.GameObject.SetActive(false);
        burst.Transform.SetParent(Transform, true);
    }
}
