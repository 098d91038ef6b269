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

    // The panel answers once: a second press (or the countdown running out) in the frame of the
    // first answer, before the panel is gone, changes nothing.
    private bool answered;

    protected override void OnEnable()
    {
        answered = false;
        rotine = StartSequence(Countdown());
    }

    /// <summary>After a short pause the bar empties over <see cref="waitTime"/>; then the offer counts as declined.</summary>
    private IEnumerator Countdown()
    {
        yield return new WaitForSeconds(0.25f);
        currentTime = waitTime;
        while (currentTime > 0f)
        {
            currentTime -= Time.deltaTime;
            if (sliderImage != null) sliderImage.fillAmount = currentTime / waitTime;
            yield return null;
        }
        if (sliderImage != null) sliderImage.fillAmount = 0f;
        OnNoThanks();
    }

    /// <summary>Takes the tune (no advert is shown).</summary>
    public void OnGetWithAD() => Answer(true);

    public void OnNoThanks() => Answer(false);

    private void Answer(bool takeTune)
    {
        if (answered) return;
        answered = true;
        StopSequence(rotine);
        Haptics.Vibrate(this, 35);
        if (AudioManagerMain.instance.Live(this) is { } audio) audio.Play(SoundEffects.Pop);
        if (LevelManager.instance.Live(this) is { } levels) levels.OnMusicUI_CallBack(takeTune);
        Destroy(sceneObject);
    }
}
