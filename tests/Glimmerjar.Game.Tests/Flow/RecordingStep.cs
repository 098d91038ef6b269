using Glimmerjar.Game.Flow;

namespace Glimmerjar.Game.Tests.Flow;

/// <summary>A step that writes its starts and stops into a shared log, with the vibrations given so far.</summary>
internal sealed class RecordingStep : LevelStep
{
    public List<string> log = new();
    public string label = "";
    public Func<int> vibrationsSoFar = () => 0;

    public override void OnStepStartPlaying(bool shwhint)
    {
        showHint = shwhint;
        isPlaying = true;
        log.Add($"start {label} hint={shwhint} @{vibrationsSoFar()}");
    }

    public override void OnStepStopPlaying()
    {
        isPlaying = false;
        log.Add($"stop {label} @{vibrationsSoFar()}");
    }
}
