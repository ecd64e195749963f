using Engine;
using Engine.UI;
using LiveOps;
using Runtime.Home;
using Tessel;

namespace Content.Home;

/// <summary>
/// What the home screen shows when Play finds no lives, until the game screens' buy-lives panel
/// takes its place: the lives left and the time to the next one, counted from the player record.
/// </summary>
public sealed class HomeLivesPanel : PanelController
{
    public TextLabel? txtLives;
    public TextLabel? txtTime;
    private float m_tick = 1f;

    protected override void Update()
    {
        m_tick += Time.UnscaledDeltaTime;
        if (m_tick < 1f) return;
        m_tick = 0f;
        var player = SaveDataCollection.Instance.player.data;
        if (txtLives != null) txtLives.Text = player.live.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (txtTime != null) txtTime.Text = player.live > LiveOps.Constants.MAX_LIVE - 1 ? LiveView.FULL_TEXT : LiveView.MinutesSeconds(player.liveRegenTime);
    }
}
