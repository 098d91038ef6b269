using System.Numerics;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Ui;

namespace Glimmerjar.Engine.Tests.Ui;

/// <summary>A test world with a 540 x 960 screen and one overlay canvas.</summary>
internal sealed class UiFixture : TestWorld
{
    public readonly Canvas canvas;

    public UiFixture(int width = 540, int height = 960) : base("gj-ui-", width: width, height: height)
    {
        canvas = NewCanvas("Canvas", 0);
    }

    public Canvas NewCanvas(string name, int sortingOrder)
    {
        var c = world.CreateUiObject(name).AddComponent<Canvas>();
        c.sortingOrder = sortingOrder;
        return c;
    }

    /// <summary>An image element: anchors and pivot at the parent's centre, placed at <paramref name="pos"/>.</summary>
    public Image NewImage(string name, Transform parent, Vector2 pos, Vector2 size) => UiImage(world, name, parent, pos, size);
}
