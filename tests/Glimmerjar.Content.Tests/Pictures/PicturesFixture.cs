using Glimmerjar.Content.Pictures;

namespace Glimmerjar.Content.Tests.Pictures;

/// <summary>One build of every picture, shared by the tests of a class.</summary>
public sealed class PicturesFixture
{
    public GamePictures Pictures { get; } = GamePictures.Build();
}
