namespace Nightglass.RegistryService.Storage;

/// <summary>A message waiting for its device to poll.</summary>
public sealed class QueuedMessage
{
    public long Id { get; set; }
    public long DeviceId { get; set; }
    public string Sender { get; set; } = "";
    public string Title { get; set; } = "";
    public string Body { get; set; } = "";
    /// <summary>UTC, ISO 8601.</summary>
    public string QueuedAt { get; set; } = "";
}
