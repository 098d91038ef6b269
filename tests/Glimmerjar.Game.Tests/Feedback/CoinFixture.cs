using System.Numerics;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Services;
using Glimmerjar.Engine.Ui;
using Glimmerjar.Game.Feedback;

namespace Glimmerjar.Game.Tests.Feedback;

/// <summary>
/// A coin fly-in on an overlay canvas: the spawner's object (inactive until a test shows it), a start
/// point in the middle, the coin counter near the top right, and a coin template with a spinning,
/// hopping <see cref="Spawner"/> (and optionally a <see cref="DestroyMeAfter"/>).
/// </summary>
internal sealed class CoinFixture : TestWorld
{
    public CoinsCollectSpawner spawner = null!;
    public RectTransform counter = null!;
    public Transform coins = null!;

    public CoinFixture(int numberOfCoins, float timeSpawning, bool randSpeed = false, bool destroyAfter = false, int seed = 3)
        : base("gj-coins-", seed)
    {
        world.RegisterScene(0, w =>
        {
            var canvasObject = w.CreateUiObject("Canvas");
            canvasObject.AddComponent<Canvas>();
            var root = canvasObject.transform;
            var start = w.CreateUiObject("Coins start", root);
            counter = (RectTransform)w.CreateUiObject("Coin counter", root).transform;
            counter.anchoredPosition = new Vector2(250f, 580f);
            coins = w.CreateUiObject("Coins", root).transform;
            var coin = new Template("Coin", tw =>
            {
                var o = tw.CreateUiObject("Coin");
                ((RectTransform)o.transform).sizeDelta = new Vector2(48f, 48f);
                o.AddComponent<Image>().raycastTarget = false;
                o.AddComponent<Spawner>();
                if (destroyAfter) o.AddComponent<DestroyMeAfter>();
                return o;
            });
            var holder = w.CreateUiObject("Collect coins", root);
            holder.SetActive(false);
            spawner = holder.AddComponent(new CoinsCollectSpawner
            {
                pointStart = (RectTransform)start.transform,
                pointEnd = counter,
                parent = coins,
                numberOfCoins = numberOfCoins,
                TimeSpwaning = timeSpawning,
                SpawnDistance = 60f,
                RandSpeed = randSpeed,
                coin = coin,
            });
        });
        world.LoadSceneNow(0);
        Step();
    }

    public List<Transform> Coins()
    {
        var list = new List<Transform>();
        for (int i = 0; i < coins.childCount; i++) list.Add(coins.GetChild(i));
        return list;
    }
}
