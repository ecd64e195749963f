using Runtime.Common.Singleton;

namespace Runtime.Services;

/// <summary>
/// Stand-in for the remote-configuration holder until the services land: the switches level
/// play reads, with their built-in defaults; <see cref="SetRemoteValue"/> plays a fetched value.
/// </summary>
public class FirebaseManager : PersistentSingleton<FirebaseManager>
{
    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal)
    {
        ["enable_new_revive"] = 1,
        ["enable_new_sprite_box"] = 0,
        ["use_quenby_box_logic"] = 0,
        ["use_diff_curve_Optm_070225"] = 0,
        ["use_new_coin_in_out_plan"] = 0,
        ["item_sprite_set_number"] = 0,
    };

    public void SetRemoteValue(string key, int value) => _values[key] = value;

    public int GetRemoteValue(string key) => _values.TryGetValue(key, out int v) ? v : 0;

    public bool IsNewReviveEnabled => GetRemoteValue("enable_new_revive") > 0;
    public bool IsNewSpriteBoxEnabled => GetRemoteValue("enable_new_sprite_box") > 0;
    public bool UseQuenbyBoxLogic => GetRemoteValue("use_quenby_box_logic") > 0;
    public bool UseDiffCurveOptm070225 => GetRemoteValue("use_diff_curve_Optm_070225") > 0;
    public bool UseNewMonetPlan => GetRemoteValue("use_new_coin_in_out_plan") > 0;
    public int item_sprite_set_number => GetRemoteValue("item_sprite_set_number");
}
