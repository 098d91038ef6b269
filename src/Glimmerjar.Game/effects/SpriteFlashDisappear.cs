using System.Collections;
using Glimmerjar.Engine.Core;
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
        // to build: flashesCount x (0.4 s white -> half-white, 0.4 s back), then 0.5 s white -> clear; stays active
        yield break;
    }
}
