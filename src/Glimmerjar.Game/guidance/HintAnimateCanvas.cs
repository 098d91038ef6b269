using System.Collections;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Ui;

namespace Glimmerjar.Game.Guidance;

/// <summary>Makes a group of interface elements pulse a few times, then fade away.</summary>
public sealed class HintAnimateCanvas : Component
{
    public CanvasGroup canvasGroup = null!;
    /// <summary>Number of pulses.</summary>
    public int flashsCount = 4;
    /// <summary>Seconds of each half of a pulse.</summary>
    public float flashTime = 0.4f;
    /// <summary>Start pulsing whenever the object becomes active.</summary>
    public bool startAutamticly;

    protected override void OnEnable()
    {
        if (startAutamticly) StartSequence(AnimateCanvasUI());
    }

    public void StartAnimation() => StartSequence(AnimateCanvasUI());

    private IEnumerator AnimateCanvasUI()
    {
        // to build: flashsCount pulses 1 -> 0.6 -> 1 (flashTime each, limits included), fade 1 -> 0 over 0.6 s,
        // alpha 0; first child scale 1 at anchored (25, -50)
        yield break;
    }
}
