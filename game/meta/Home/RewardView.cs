/*
 * Displays one reward and switches its effects as it moves. Init fills the icon and text and turns
 * both effects off, OnStart shows the trail, and OnFinish swaps it for the aura. Update cancels
 * the parent's scale on the trail.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using LiveOps;
using Tessel;
using static LiveOps.IDs;

namespace Runtime.Home;

/// <summary>One revealed reward: its icon and value; it flies out with its trail and settles with its aura.</summary>
public class RewardView : Behaviour, ITweenItem
{
    public Image? m_imgIcon;
    public TextLabel? m_txtValue;
    public GameObject? m_fxTrail;
    public GameObject? m_fxAura;

    public Image? ImgIcon => m_imgIcon;

    public RewardConfig? reward { get; private set; }

    /// <summary>The value text of a reward: a duration for unlimited lives, "x{0}" otherwise.</summary>
    public static string ValueText(RewardConfig pReward) => pReward.type == RwType.r_FullLiveTime
        ? TimeHelper.FormatDayHMs(pReward.value, 2, false)
        : "x" + pReward.value.ToString(CultureInfo.InvariantCulture);

    public void Init(RewardConfig pReward)
    {
        // Kept so that RewardReveal.Shown can tell which reward this view carries.
        reward = pReward;
        if (m_imgIcon != null) m_imgIcon.Sprite = AssetsCollectionExtension.GetRewardIcon(pReward);
        if (m_txtValue != null) m_txtValue.Text = ValueText(pReward);
        if (m_fxTrail != null) m_fxTrail.SetActive(false);
        if (m_fxAura != null) m_fxAura.SetActive(false);
    }

    protected override void Update()
    {
        var parent = Transform.Parent;
        if (parent == null || m_fxTrail == null) return;
        var s = parent.LocalScale;
        // With the parent scaled to 0.5 the trail gets 2, and the product stays 1 on each axis.
        m_fxTrail.Transform.LocalScale = new Vector3(Inverse(s.X), Inverse(s.Y), Inverse(s.Z));
    }

    /// <summary>
    /// A scale near zero, as at the start of a grow tween, gives 1 instead of a huge or infinite
    /// number.
    /// </summary>
    private static float Inverse(float v) => MathF.Abs(v) < 1e-6f ? 1f : 1f / v;

    public void OnStart()
    {
        if (m_fxTrail != null) m_fxTrail.SetActive(true);
        if (m_fxAura != null) m_fxAura.SetActive(false);
    }

    public void OnFinish()
    {
        if (m_fxTrail != null) m_fxTrail.SetActive(false);
        if (m_fxAura != null) m_fxAura.SetActive(true);
    }
}
