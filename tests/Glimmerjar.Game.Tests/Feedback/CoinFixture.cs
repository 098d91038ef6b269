using Glimmerjar.Content.Scene;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Ui;
using Glimmerjar.Game.Feedback;

namespace Glimmerjar.Game.Tests.Feedback;

/// <summary>
/// The game's coin fly-in on the game's own scene built with placeholder art: the display's coin
/// spawner (inactive until a test shows it), its start point, the coin counter in the top bar and the
/// layer the coins fly on. A test's own burst (how many coins, over how long, spun how) is set on the
/// built spawner before it is shown.
/// </summary>
internal sealed class CoinFixture : TestWorld
{
    public CoinsCollectSpawner spawner = null!;
    public RectTransform counter => spawner.pointEnd;

    public CoinFixture(int numberOfCoins, float timeSpawning, bool randSpeed = false, int seed = 3)
        : base("gj-coins-", seed)
    {
        Load(w =>
        {
            var c = MainScene.Build(w, PlaceholderContent.Art, PlaceholderContent.Catalogue);
            spawner = c.Display.transform.Find("CollectCoins")!.sceneObject.GetComponent<CoinsCollectSpawner>()!;
        });
        Step();
        spawner.numberOfCoins = numberOfCoins;
        spawner.TimeSpwaning = timeSpawning;
        spawner.RandSpeed = randSpeed;
        haptics.Clear();
    }

    /// <summary>Runs for <paramref name="seconds"/>, adding every coin seen on the layer (coins are removed after their hop).</summary>
    public void RunCounting(float seconds, HashSet<Transform> seen)
    {
        int frames = (int)MathF.Round(seconds / Frame);
        for (int i = 0; i < frames; i++)
        {
            Step();
            foreach (var c in Coins()) seen.Add(c);
        }
    }

    /// <summary>The coins on the layer, oldest first.</summary>
    public List<Transform> Coins()
    {
        var list = new List<Transform>();
        var layer = spawner.parent;
        for (int i = 0; i < layer.childCount; i++)
            if (layer.GetChild(i).sceneObject.GetComponent<Spawner>() != null) list.Add(layer.GetChild(i));
        return list;
    }
}
