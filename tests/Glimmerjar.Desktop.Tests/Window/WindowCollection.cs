namespace Glimmerjar.Desktop.Tests.Window;

/// <summary>Every test that needs the window: one collection, so the one window is made once.</summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<WindowFixture>
{
    public const string Name = "Window";
}
