/*
 * Enabling starts a sequence that dips the sprite from white to half alpha and back flashesCount
 * times, then blends it to clear, with one colour step per frame.
 */
using System.Collections;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Mathx;
using Glimmerjar.Engine.Rendering;

namespace Glimmerjar.Game.Effects;

/// <summary>Flashes a scene sprite a few times, then fades it away.</summary>
public sealed class SpriteFlashDisappear : Component
{
    public SpriteRenderer spriteRenderer = null!;
    /// <summary>Flashes before the fade.</summary>
    public int flashesCount = 4;

    protected override void OnEnable() => StartSequence(FlashAndFade());

    private IEnumerator FlashAndFade()
    {
        var half = new Color(1f, 1f, 1f, 0.5f);
        float time;
        // With a count of 4 the flashes last about 3.2 s (4 x 2 x 0.4 s); zero or less goes
        // straight to the fade.
        for (int i = 0; i < flashesCount; i++)
        {
            time = 0f;
            while (time < 0.4f)
            {
                time += Time.deltaTime;
                SetColour(Color.Lerp(Color.white, half, time / 0.4f));
                yield return null;
            }
            time = 0f;
            while (time < 0.4f)
            {
                time += Time.deltaTime;
                SetColour(Color.Lerp(half, Color.white, time / 0.4f));
                yield return null;
            }
        }
        time = 0f;
        while (time < 0.5f)
        {
            time += Time.deltaTime;
            // Doubling the time equals dividing by 0.5, so the blend factor reaches 1 as the loop
            // ends.
            SetColour(Color.Lerp(Color.white, Color.clear, time * 2f));
            yield return null;
        }
    }

    private void SetColour(Color c)
    {
        // The renderer can be destroyed while the sequence runs, so it is checked at each step.
        if (spriteRenderer.IsAlive()) spriteRenderer.color = c;
    }
}
