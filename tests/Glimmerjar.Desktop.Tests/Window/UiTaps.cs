using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Input;
using Glimmerjar.Engine.Ui;

namespace Glimmerjar.Desktop.Tests.Window;

/// <summary>Taps on interface elements found by name, as a player's finger would.</summary>
internal static class UiTaps
{
    public static void TapChild(World world, ScriptedInput input, Transform root, string name)
    {
        var element = Find(root, name) ?? throw new InvalidOperationException("no " + name);
        input.Tap(world.Ui.GetScreenCenter(element));
    }

    public static RectTransform? Find(Transform root, string name)
    {
        for (int i = 0; i < root.childCount; i++)
        {
            var child = root.GetChild(i);
            if (child.sceneObject.name == name && child is RectTransform r) return r;
            if (Find(child, name) is { } deeper) return deeper;
        }
        return null;
    }
}
