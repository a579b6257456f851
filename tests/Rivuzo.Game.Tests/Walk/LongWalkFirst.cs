using Xunit.Abstractions;

[assembly: TestCollectionOrderer("Rivuzo.Game.Tests.Walk.LongWalkFirst", "Rivuzo.Game.Tests")]

namespace Rivuzo.Game.Tests.Walk;

/// <summary>Starts the long walk's collection before the others, so the many short classes run beside it rather
/// than leaving it to run alone at the end; the others keep their order.</summary>
public sealed class LongWalkFirst : ITestCollectionOrderer
{
    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections) =>
        testCollections.OrderBy(c => c.DisplayName.EndsWith("." + nameof(TopLevelWalkTests), StringComparison.Ordinal) ? 0 : 1);
}
