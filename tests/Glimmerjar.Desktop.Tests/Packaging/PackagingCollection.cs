namespace Glimmerjar.Desktop.Tests.Packaging;

/// <summary>The tests that share one published build.</summary>
[CollectionDefinition(Name)]
public sealed class PackagingCollection : ICollectionFixture<PublishedBuild>
{
    public const string Name = "published build";
}
