namespace Nightglass.Services;

/// <summary>The review prompt's editor values: when, by prompt number, the prompt comes on iOS.</summary>
public sealed class ReviewSchedule
{
    public const int SIZE = 6;

    /// <summary>Run counts per prompt number on iOS; -1 means <see cref="IOSStep"/> applies.</summary>
    public int[] DayCountsBeforeDisplay { get; init; } = [3, 5, 10, -1, -1, -1];
    /// <summary>0-based prompt indices at which iOS shows the app's own card instead of the native request.</summary>
    public int[] RegularPopupIndexs { get; init; } = [0];
    public int IOSStep { get; init; } = 15;
    /// <summary>The run count at which every other platform prompts, and the step it counts to.</summary>
    public int RunsPerPrompt { get; init; } = 3;
}
