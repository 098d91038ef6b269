using System.Numerics;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Images;
using Glimmerjar.Engine.Mathx;
using Glimmerjar.Engine.Ui;

namespace Glimmerjar.Content.Scene;

/// <summary>
/// Makes the interface's elements: rectangles placed by an anchor point of their parent, pictures,
/// texts and buttons in the game's pastel style. Pictures and texts take no pointer input unless they
/// are buttons, so a panel's background never counts as "over the interface".
/// </summary>
public sealed class UiFactory
{
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);

    public World World { get; }
    public SceneArt Art { get; }

    public UiFactory(World world, SceneArt art)
    {
        World = world;
        Art = art;
    }

    /// <summary>An empty rectangle of <paramref name="size"/>, its pivot at <paramref name="position"/> from the parent's <paramref name="anchor"/>.</summary>
    public SceneObject Node(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var o = World.CreateUiObject(name, parent);
        ((RectTransform)o.transform).SetLayout(anchor, anchor, pivot ?? Center, size, position);
        return o;
    }

    /// <summary>An empty rectangle filling its parent, inset by <paramref name="inset"/> on every side.</summary>
    public SceneObject Fill(string name, Transform parent, float inset = 0f)
    {
        var o = World.CreateUiObject(name, parent);
        ((RectTransform)o.transform).Stretch(inset);
        return o;
    }

    /// <summary>A picture (a plain colour without <paramref name="sprite"/>); takes no pointer input unless <paramref name="raycast"/>.</summary>
    public Image Picture(string name, Transform parent, Sprite? sprite, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null, bool raycast = false)
    {
        var o = Node(name, parent, anchor, position, size);
        return AddImage(o, sprite, color, raycast);
    }

    /// <summary>A picture that fills its parent.</summary>
    public Image Backing(string name, Transform parent, Sprite? sprite, Color? color = null, float inset = 0f, bool raycast = false)
    {
        var o = Fill(name, parent, inset);
        return AddImage(o, sprite, color, raycast);
    }

    public static Image AddImage(SceneObject o, Sprite? sprite, Color? color = null, bool raycast = false)
    {
        var img = o.AddComponent<Image>();
        img.sprite = sprite;
        img.color = color ?? Color.white;
        img.raycastTarget = raycast;
        img.preserveAspect = false;
        return img;
    }

    public TextLabel Text(string name, Transform parent, string text, Vector2 anchor, Vector2 position, Vector2 size, float fontSize,
        Color? color = null, bool bold = true, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var o = Node(name, parent, anchor, position, size);
        var label = o.AddComponent<TextLabel>();
        label.text = text;
        label.fontSize = fontSize;
        label.color = color ?? ThemeColours.Ink;
        label.bold = bold;
        label.alignment = alignment;
        label.autoSize = true;
        label.minFontSize = MathF.Min(fontSize, 16f);
        return label;
    }

    /// <summary>A white text with a soft ink outline, readable over the scene.</summary>
    public TextLabel Caption(string name, Transform parent, string text, Vector2 anchor, Vector2 position, Vector2 size, float fontSize, Color? outline = null)
    {
        var label = Text(name, parent, text, anchor, position, size, fontSize, Color.white);
        label.outlineWidth = MathF.Max(2f, fontSize * 0.07f);
        label.outlineColor = outline ?? ThemeColours.Ink.WithAlpha(0.75f);
        return label;
    }

    /// <summary>
    /// A button: its own picture takes the pointer; <paramref name="icon"/> and <paramref name="caption"/>
    /// sit on it. Clicks run <paramref name="onClick"/> (when given).
    /// </summary>
    public Button Button(string name, Transform parent, Sprite background, Vector2 anchor, Vector2 position, Vector2 size,
        Action? onClick = null, Sprite? icon = null, string? caption = null, float captionSize = 40f, Vector2? iconSize = null, bool darkCaption = false)
    {
        var o = Node(name, parent, anchor, position, size);
        AddImage(o, background, null, raycast: true);
        var button = o.AddComponent<Button>();
        if (onClick != null) button.onClick.Add(onClick);
        if (icon != null)
        {
            var isz = iconSize ?? new Vector2(MathF.Min(size.X, size.Y) * 0.62f);
            var ix = caption != null ? -size.X * 0.5f + isz.X * 0.5f + 18f : 0f;
            Picture("Icon", o.transform, icon, Center, new Vector2(ix, 0f), isz);
        }
        if (caption != null)
        {
            float left = icon != null ? (iconSize ?? new Vector2(MathF.Min(size.X, size.Y) * 0.62f)).X + 14f : 0f;
            var at = new Vector2(left * 0.5f, 2f);
            var box = new Vector2(size.X - left - 20f, size.Y - 12f);
            if (darkCaption) Text("Caption", o.transform, caption, Center, at, box, captionSize);
            else Caption("Caption", o.transform, caption, Center, at, box, captionSize, new Color(0f, 0f, 0f, 0.18f));
        }
        return button;
    }

    /// <summary>A full-screen group that starts hidden (popups and step panels).</summary>
    public SceneObject Hidden(string name, Transform parent)
    {
        var o = Fill(name, parent);
        o.SetActive(false);
        return o;
    }

    public static RectTransform RectOf(SceneObject o) => (RectTransform)o.transform;
    public static RectTransform RectOf(Component c) => (RectTransform)c.transform;
}
