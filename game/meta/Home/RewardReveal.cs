/*
 * Plays the reveal for the popup that owns it and later hands the revealed rewards to the fly
 * effects. The owner calls Reset, then starts Run as a routine on its own panel and unlocks
 * closing in onDone. On closing, FlyToCounters gathers the views through Shown and passes them to
 * the home root.
 */
using System.Collections;
using Engine;
using Engine.UI;
using LiveOps;
using Runtime.Localization;
using Tessel;

namespace Runtime.Home;

/// <summary>The reveal both reward popups share: views from the pool placed on the arc, a second's pause, then the continue text.</summary>
public sealed class RewardReveal
{
    public const float PauseAfterArc = 1f;

    public List<RewardView> views = new();
    public UICircleArranger? arranger;
    public TextLabel? txtTap;
    public UIParticleSystem? openFx;

    /// <summary>Hides every view of the pool.</summary>
    public void Reset()
    {
        views.Free();
        if (openFx != null) openFx.GameObject.SetActive(false);
    }

    public IEnumerator Run(RewardConfig[]? rewards, Action onDone)
    {
        if (openFx != null)
        {
            openFx.GameObject.SetActive(true);
            var system = openFx.System;
            if (system != null) system.Play();
        }
        // With no rewards, arranger or views the arc is skipped, but the pause and onDone still
        // follow, so the owner's panel does not stay locked.
        if (rewards != null && rewards.Length > 0 && arranger != null && views.Count > 0)
        {
            foreach (var r in rewards)
            {
                var view = views.Obtain(arranger.Transform);
                view.Init(r);
                view.GameObject.SetActive(true);
                // Puts the view at the arranger's origin, since a pooled view may still stand
                // where an earlier arc left it.
                view.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            }
            bool arrived = false;
            arranger.ArrangeFromCenterWithTween(() => arrived = true);
            while (!arrived) yield return null;
        }
        yield return new WaitForSeconds(PauseAfterArc);
        if (txtTap != null)
        {
            txtTap.Text = LocalizationCommon.Get(LocalizationCommon.ID.Tap_to_continue).ToString();
            txtTap.GameObject.SetActive(true);
        }
        onDone();
    }

    /// <summary>The rewards of the shown views and their icons as start points, for the fly effects.</summary>
    public (RewardConfig?[] rewards, Transform?[] from) Shown()
    {
        var shown = new List<RewardView>();
        // Tests the view's own active flag, because the popups call this after closing, when their
        // own object may already be hidden.
        foreach (var v in views) if (v.GameObject.ActiveSelf && v.reward != null) shown.Add(v);
        var rewards = new RewardConfig?[shown.Count];
        var from = new Transform?[shown.Count];
        for (int i = 0; i < shown.Count; i++)
        {
            rewards[i] = shown[i].reward;
            // Both arrays share one index, so a view without an icon supplies its own transform as
            // the start point.
            from[i] = shown[i].ImgIcon != null ? shown[i].ImgIcon!.Transform : shown[i].Transform;
        }
        return (rewards, from);
    }

    public static void FlyToCounters(RewardReveal reveal)
    {
        var root = HomeUIRoot.Instance;
        if (root == null) return;
        var (rewards, from) = reveal.Shown();
        root.TweenRewards(rewards, from);
    }
}
