/*
 * Tells RectTransform.SetSizeWithCurrentAnchors whether to set a rectangle's width or its height.
 */
namespace Glimmerjar.Engine.Ui;

public enum RectAxis
{
    Horizontal,
    Vertical,
}
