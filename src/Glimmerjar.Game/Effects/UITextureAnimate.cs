using Glimmerjar.Engine.Images;

namespace Glimmerjar.Game.Effects;

/// <summary>Plays a fading flipbook on an image, one frame per rendered frame, then hides its object.</summary>
public sealed class UITextureAnimate : Component, IUiEffect
{
    public Sprite[] sprites = Array.Empty<Sprite>();
    public float duration = 1.5f;
    public Image image = null!;
    /// <summary>The next frame to show; kept between runs.</summary>
    public int currentNumber;

    protected override void OnEnable() => StartSequence(Flipbook());

    public void StartEffect() => StartSequence(Flipbook());

    public void PauseEffect() { }

    private static readonly Color ClearWhite = new(1f, 1f, 1f, 0f);

    private IEnumerator Flipbook()
    {
        yield return new TimedChange(Time).Over(duration, ShowFrame, fromStart: true);
        sceneObject.SetActive(false);
    }

    private void ShowFrame(float time)
    {
        if (!image.IsAlive()) return;
        if (sprites.Length > 0)
        {
            if (currentNumber < 0 || currentNumber >= sprites.Length) currentNumber = 0;
            image.sprite = sprites[currentNumber];
            currentNumber = (currentNumber + 1) % sprites.Length;
        }
        image.color = Color.Lerp(Color.white, ClearWhite, time / duration);
    }
}
