namespace Nightglass.Services.Share;

/// <summary>The outcome of a share: where the picture went and what to tell the user.</summary>
public sealed record ShareResult(bool Succeeded, string? PicturePath, string Message);
