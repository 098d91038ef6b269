/*
 * Each enabling starts one sequence that dims and restores the sprite flashesCount times, then
 * fades it out, with every colour change going through SetColour.
 */
namespace Glimmerjar.Game.Effects;

/// <summary>Flashes a scene sprite a few times, then fades it away.</summary>
public sealed class SpriteFlashDisappear : Component
{
    public SpriteRenderer spriteRenderer = null!;
    /// <summary>Flashes before the fade.</summary>
    public int flashesCount = 4;

    private const float FlashTime = 0.4f, FadeTime = 0.5f;
    private static readonly Color Half = new(1f, 1f, 1f, 0.5f);

    protected override void OnEnable() => StartSequence(FlashAndFade());

    private IEnumerator FlashAndFade()
    {
        var change = new TimedChange(Time);
        // At the defaults the flashes take 4 × 2 × 0.4 = 3.2 s before the 0.5 s fade; a count of
        // zero goes straight to the fade.
        for (int i = 0; i < flashesCount; i++)
        {
            yield return change.Over(FlashTime, t => SetColour(Color.Lerp(Color.white, Half, t / FlashTime)));
            yield return change.Over(FlashTime, t => SetColour(Color.Lerp(Half, Color.white, t / FlashTime)));
        }
        yield return change.Over(FadeTime, t => SetColour(Color.Lerp(Color.white, Color.clear, t / FadeTime)));
    }

    private void SetColour(Color c)
    {
        if (spriteRenderer.IsAlive()) spriteRenderer.color = c;
    }
}
