namespace Nightglass.Services;

/// <summary>A message the back end queued for this device.</summary>
public sealed record PushMessage(string Sender, string Title, string Body);
