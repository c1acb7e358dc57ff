using Xunit.Abstractions;
using Xunit.Sdk;

namespace Nightglass.TestOrder;

/// <summary>
/// xunit's own order unless NIGHTGLASS_TEST_ORDER_SEED holds a number; then test classes, and the tests of each class,
/// run in an order shuffled by that seed. xunit orders classes by identities made afresh for each run, so a test that
/// relies on what an earlier class left behind fails only now and then; a seed makes such an order repeat.
/// </summary>
static class ShuffleSeed
{
    public const string Variable = "NIGHTGLASS_TEST_ORDER_SEED";

    public static int? Value => int.TryParse(Environment.GetEnvironmentVariable(Variable), out int seed) ? seed : null;

    public static List<T> Shuffled<T>(IEnumerable<T> items, int seed)
    {
        var list = items.ToList();
        var random = new Random(seed);
        for (int i = list.Count - 1; i > 0; i--)
        {
            int j = random.Next(i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
        return list;
    }
}

public sealed class ShuffledCollectionOrder(IMessageSink diagnostics) : ITestCollectionOrderer
{
    readonly DefaultTestCollectionOrderer standard = new();

    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections)
    {
        if (ShuffleSeed.Value is not { } seed) return standard.OrderTestCollections(testCollections);
        diagnostics.OnMessage(new DiagnosticMessage($"test classes shuffled with {ShuffleSeed.Variable}={seed}"));
        return ShuffleSeed.Shuffled(testCollections.OrderBy(c => c.DisplayName, StringComparer.Ordinal), seed);
    }
}

public sealed class ShuffledCaseOrder(IMessageSink diagnostics) : ITestCaseOrderer
{
    readonly DefaultTestCaseOrderer standard = new(diagnostics);

    public IEnumerable<TTestCase> OrderTestCases<TTestCase>(IEnumerable<TTestCase> testCases) where TTestCase : ITestCase
    {
        var ordered = standard.OrderTestCases(testCases);
        // The same seed gives every class its own order, yet one that repeats.
        return ShuffleSeed.Value is { } seed ? ShuffleSeed.Shuffled(ordered, seed) : ordered;
    }
}
