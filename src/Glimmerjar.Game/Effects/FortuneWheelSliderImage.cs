namespace Glimmerjar.Game.Effects;

/// <summary>A marker that follows a slider's value along a range of anchored x.</summary>
public sealed class FortuneWheelSliderImage : Component
{
    /// <summary>Leftmost and rightmost anchored x.</summary>
    public Vector2 moveRange = new(-175f, 175f);
    public RectTransform rectTransform = null!;

    public void OnWheelSliderValueChanged(float value)
    {
        var p = rectTransform.anchoredPosition;
        rectTransform.anchoredPosition = new Vector2(Mathf.Lerp(moveRange.X, moveRange.Y, value), p.Y);
    }
}
