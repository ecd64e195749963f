using Tessel.Data.JObject;
using static LiveOps.IDs;

namespace LiveOps;

/// <summary>Runs the lives clock of the "Player" record: one tick a second, and a catch-up for the time the game was closed.</summary>
public class PlayerModel : JObjectModel<PlayerData>
{
    /// <summary>Frame time not yet counted by the lives clock.</summary>
    public float m_elapsedTime;

    public override void Init() { }

    public override void OnPause(bool pause, int utcNowTimestamp, int offlineSeconds) { }

    public override void OnPreSave(int utcNowTimestamp) { }

    public override void OnUpdate(float deltaTime)
    {
        m_elapsedTime += deltaTime;
        if (m_elapsedTime <= 1f) return;
        m_elapsedTime -= 1f;
        if (data.infLiveTime > 0)
        {
            data.infLiveTime -= 1;
            if (data.infLiveTime == 0) DispatchEvent(new CurrencyChangedEvent(Currency.c_Live, data.live, data.live, string.Empty));
            return;
        }
        if (data.liveRegenTime > 0)
        {
            data.liveRegenTime -= 1;
            if (data.liveRegenTime == 0) data.SetCurrency(Currency.c_Live, data.live + 1, string.Empty);
            return;
        }
        if (data.live <= Constants.MAX_LIVE - 1) data.SetCurrency(Currency.c_Live, data.live + 1, string.Empty);
    }

    /// <summary>Lives earned and unlimited time spent while the game was closed (a clock set back counts nothing).</summary>
    public override void OnPostLoad(int utcNowTimestamp, int offlineSeconds)
    {
        CatchUp(Math.Max(0, offlineSeconds));
    }

    public void CatchUp(int offlineSeconds)
    {
        if (offlineSeconds < 0) offlineSeconds = 0;
        if (data.live <= Constants.MAX_LIVE - 1)
        {
            int t = offlineSeconds - data.liveRegenTime;
            if (t < 0)
            {
                data.liveRegenTime -= offlineSeconds;
            }
            else
            {
                int gained = t / Constants.ENERGY_REGEN + 1;
                data.SetCurrency(Currency.c_Live, (int)Math.Min((long)data.live + gained, int.MaxValue), string.Empty);
                if (data.live <= Constants.MAX_LIVE - 1) data.liveRegenTime = Constants.ENERGY_REGEN - t % Constants.ENERGY_REGEN;
            }
        }
        data.infLiveTime = Math.Max(0, data.infLiveTime - offlineSeconds);
    }
}
