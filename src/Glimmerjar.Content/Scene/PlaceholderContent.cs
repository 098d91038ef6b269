namespace Glimmerjar.Content.Scene;

/// <summary>
/// The scene's content with blank pictures and silent sounds (the meshes are the game's own, made once
/// per process): the game's tests build the parts of the scene they need from the game's own code
/// with it, in milliseconds rather than the time the drawn pictures and synthesized sounds take.
/// Thread-safe, as tests build worlds side by side.
/// </summary>
public static class PlaceholderContent
{
    private static readonly Lazy<(SceneArt art, GameCatalogue catalogue)> Content = new(() =>
    {
        var art = SceneArt.Placeholders();
        return (art, new GameCatalogue(art));
    }, LazyThreadSafetyMode.ExecutionAndPublication);

    public static SceneArt Art => Content.Value.art;
    public static GameCatalogue Catalogue => Content.Value.catalogue;
}
