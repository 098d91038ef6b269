using Glimmerjar.Engine.Core;

namespace Glimmerjar.Engine.Ui;

/// <summary>Creating interface objects and reaching their rectangles.</summary>
public static class UiObjects
{
    /// <summary>Creates an object whose transform is a <see cref="RectTransform"/>, optionally under a parent.</summary>
    public static SceneObject CreateUiObject(this World world, string name, Transform? parent = null)
        => world.CreateObject(name, RectTransform.Make, parent);

    /// <summary>Creates an interface object under this one.</summary>
    public static SceneObject CreateUiChild(this SceneObject parent, string name)
        => parent.world.CreateObject(name, RectTransform.Make, parent.transform);

    /// <summary>The object's rectangle, or null when it was made with a plain transform.</summary>
    public static RectTransform? GetRectTransform(this SceneObject o) => o.transform as RectTransform;

    internal static RectTransform RectOf(Component c)
        => c.transform as RectTransform
           ?? throw new InvalidOperationException($"'{c.name}' has no RectTransform: create interface objects with CreateUiObject.");
}
