using System.Numerics;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Input;
using Glimmerjar.Engine.Ui;

namespace Glimmerjar.Engine.Tests.Ui;

/// <summary>A world with a screen, scripted input and one overlay canvas.</summary>
internal sealed class UiFixture
{
    public const float Frame = 1f / 60f;
    public readonly World world;
    public readonly ScriptedInput input = new();
    public readonly Canvas canvas;

    public UiFixture(int width = 540, int height = 960)
    {
        var dir = Path.Combine(Path.GetTempPath(), "gj-ui-tests");
        world = new World(new WorldOptions { Seed = 1, LogToFile = false, DataDir = dir, CacheDir = dir });
        world.Screen.SetSize(width, height);
        world.Input.source = input;
        canvas = NewCanvas("Canvas", 0);
    }

    public Canvas NewCanvas(string name, int sortingOrder)
    {
        var c = world.CreateUiObject(name).AddComponent<Canvas>();
        c.sortingOrder = sortingOrder;
        return c;
    }

    /// <summary>An image element: anchors and pivot at the parent's centre, placed at <paramref name="pos"/>.</summary>
    public Image NewImage(string name, Transform parent, Vector2 pos, Vector2 size)
    {
        var o = world.CreateUiObject(name, parent);
        var rt = o.GetRectTransform()!;
        rt.sizeDelta = size;
        rt.anchoredPosition = pos;
        return o.AddComponent<Image>();
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) world.Step(Frame);
    }

    /// <summary>Runs frames until every queued gesture is done.</summary>
    public void RunInput()
    {
        for (int i = 0; i < 600 && !input.IsIdle; i++) Step();
        Step();
    }

    public Vector2 Centre(Component c) => world.Ui.GetScreenCenter(c.sceneObject.GetRectTransform()!);
}
