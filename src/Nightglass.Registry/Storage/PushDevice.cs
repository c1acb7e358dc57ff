namespace Nightglass.RegistryService.Storage;

/// <summary>A device registered for push messages; its one setting row shares the device's id.</summary>
public sealed class PushDevice
{
    public long Id { get; set; }
    public string PushToken { get; set; } = "";
    public int DeviceType { get; set; }
    public string Language { get; set; } = "";
    /// <summary>1 = the user wants push messages, 0 = not.</summary>
    public int PushNotification { get; set; }
}
