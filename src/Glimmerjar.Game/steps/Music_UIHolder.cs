using System.Collections;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Sequences;
using Glimmerjar.Engine.Ui;
using Glimmerjar.Game.Feedback;
using Glimmerjar.Game.Flow;

namespace Glimmerjar.Game.Steps;

/// <summary>The tune offer after the flip: a countdown bar, a take button and a decline button.</summary>
public sealed class Music_UIHolder : Component
{
    /// <summary>Its fill shows the time left.</summary>
    public Image sliderImage = null!;
    /// <summary>Seconds of countdown.</summary>
    public float waitTime = 5f;
    /// <summary>Seconds left.</summary>
    public float currentTime;
    /// <summary>The running countdown.</summary>
    public SequenceHandle rotine;

    protected override void OnEnable()
    {
        rotine = StartSequence(Countdown());
    }

    private IEnumerator Countdown()
    {
        // to build: wait 0.25 s; count currentTime down from waitTime with the bar's fill; at zero, OnNoThanks()
        yield break;
    }

    /// <summary>Takes the tune (no advert is shown).</summary>
    public void OnGetWithAD() => Answer(true);

    public void OnNoThanks() => Answer(false);

    private void Answer(bool takeTune)
    {
        StopSequence(rotine);
        Haptics.Vibrate(this, 35);
        if (AudioManagerMain.instance.Live(this) is { } audio) audio.Play("pop");
        if (LevelManager.instance.Live(this) is { } levels) levels.OnMusicUI_CallBack(takeTune);
        Destroy(sceneObject);
    }
}
