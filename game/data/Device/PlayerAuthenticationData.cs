using Engine;
using Runtime.Definition;

namespace Runtime.Manager.Data;

/// <summary>The device's identity and the times of the last daily and weekly resets.</summary>
public class PlayerAuthenticationData : PlayerBaseData
{
    private const string ModelFile = "/sys/devices/virtual/dmi/id/product_name";

    /// <summary>
    /// An id made for this installation when the record is first created (the record is then
    /// kept), not an identifier of the machine, which would follow the player across every program.
    /// </summary>
    public string DeviceId { get; set; } = Guid.NewGuid().ToString("N");

    public string DeviceModel { get; set; } = ReadDeviceModel();

    public DateTime LoginTime { get; set; } = Constant.JAN1St1970;

    public DateTime WeekTime { get; set; } = Constant.JAN1St1970;

    public override void ResetDaily(DateTime dateTime) => LoginTime = dateTime;

    public override void ResetWeekly(DateTime dateTime) => WeekTime = dateTime;

    /// <summary>The machine's product name where the firmware gives one, else the platform's name.</summary>
    private static string ReadDeviceModel()
    {
        try
        {
            if (File.Exists(ModelFile))
            {
                string name = File.ReadAllText(ModelFile).Trim();
                if (name.Length > 0) return name;
            }
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return Application.Platform;
    }
}
