/*
 * Shows how far a track has come towards its next chest. Each time the popup is enabled,
 * OnEnable() calls the subclass's Refresh(), which can hand the track's figures and texts to
 * Show() to fill the bar and message.
 */
using Engine.UI;
using LiveOps;
using Tessel;
using Tessel.UI;

namespace Runtime.Home;

/// <summary>The progress towards a track's next chest, refreshed whenever the popup opens; its button closes it.</summary>
public abstract class ChestInfoPopup : PanelController
{
    public ProgressBar? m_progressBar;
    public TextLabel? m_txtMessage;
    public JustButton? m_btnContinue;
    public RewardModel? m_rewardModel;

    protected RewardModel Rewards => m_rewardModel != null ? m_rewardModel : SaveDataCollection.Instance.reward;

    protected override void Start()
    {
        if (m_btnContinue != null) m_btnContinue.OnClick.AddListener(BtnBack_Pressed);
    }

    protected override void OnEnable() => Refresh();

    public abstract void Refresh();

    protected void Show(float measure, RewardChestConfig? previous, RewardChestConfig? next, string pastEnd, Func<int, string> message)
    {
        if (next is null)
        {
            // Past the last chest, value and maximum are equal, so the bar is full; the fallback
            // of 1 keeps the maximum above zero.
            float p = previous is not null ? previous.point : 1f;
            if (m_progressBar != null) { m_progressBar.Max = p; m_progressBar.Value = p; }
            if (m_txtMessage != null) m_txtMessage.Text = pastEnd;
            return;
        }
        float from = previous is not null ? previous.point : 0f;
        if (m_progressBar != null)
        {
            // With chests at 100 and 300 and a measure of 150, the bar shows 50 of 200, while the
            // message receives the full 300.
            m_progressBar.Value = Math.Max(0f, measure - from);
            m_progressBar.Max = next.point - from;
        }
        if (m_txtMessage != null) m_txtMessage.Text = message(next.point);
    }
}
