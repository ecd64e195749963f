using Engine;
using LiveOps;

namespace Runtime.Home;

/// <summary>Hides its object once the player owns remove-ads.</summary>
public class NoAdsDisabler : Behaviour
{
    protected override void Update()
    {
        if (SaveDataCollection.Instance.player.data.noAds) GameObject.SetActive(false);
    }
}
