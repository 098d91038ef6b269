using System.Collections;
using Glimmerjar.Engine.Core;

namespace Glimmerjar.Game.Effects;

/// <summary>Fades its object's material in from clear to white in 0.4 s, each time it is enabled.</summary>
public sealed class LerpMatColor : Component
{
    protected override void OnEnable() => StartSequence(FadeIn());

    private IEnumerator FadeIn()
    {
        // to build: the renderer's own material instance, colour clear -> white over 0.4 s (game time), then white
        yield break;
    }
}
