namespace Glimmerjar.Desktop.Tests.Packaging;

/// <summary>
/// The tests that share one published build. They run on their own, after the others: the publish keeps
/// every core busy for a while, and the window tests should not start their windows under that load.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class PackagingCollection : ICollectionFixture<PublishedBuild>
{
    public const string Name = "published build";
}
