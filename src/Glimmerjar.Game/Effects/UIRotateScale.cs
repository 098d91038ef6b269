using System.Collections;
using System.Numerics;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Sequences;
using Glimmerjar.Engine.Ui;

namespace Glimmerjar.Game.Effects;

/// <summary>Spins an image in while it grows from nothing, slowing evenly to a stop.</summary>
public sealed class UIRotateScale : Component, IUiEffect
{
    public float duration = 1.5f;
    public Image image = null!;
    public SequenceHandle effectCorotine;

    protected override void OnEnable() => StartEffect();

    protected override void OnDisable() => StopSequence(effectCorotine);

    public void StartEffect() => effectCorotine = StartSequence(SpinIn());

    public void PauseEffect() => StopSequence(effectCorotine);

    private IEnumerator SpinIn()
    {
        float time = 0f;
        while (time < duration)
        {
            float dt = Time.deltaTime;
            if (image.IsAlive())
            {
                image.transform.Rotate(Vector3.UnitZ, dt * (duration - time) * 500f, true);
                image.transform.localScale = Vector3.One * (time / duration);
            }
            time += dt;
            yield return null;
        }
    }
}
