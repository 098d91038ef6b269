using Glimmerjar.Content.Sounds;

namespace Glimmerjar.Content.Tests.Sounds;

/// <summary>Builds every sound once for the tests that only read them.</summary>
public sealed class GameSoundsFixture
{
    public GameSounds Sounds { get; } = GameSounds.Build();
}
