namespace Glimmerjar.Game.Guidance;

/// <summary>
/// On an instruction that a panel shows itself ("TAP TO OPEN!", "SHAKE IT!"): each time the label
/// appears, or its text changes while it is up, the instruction line records it.
/// </summary>
public sealed class PromptLabel : Component
{
    public TextLabel label = null!;

    private bool shown;
    private string? announced;

    protected override void OnEnable() => shown = true;

    // Read after the frame's work, so a panel shown and relabelled in one frame is announced once, as it reads.
    protected override void LateUpdate() => AnnounceChange();

    protected override void OnDisable()
    {
        // A panel answered before its first full frame (a shake felt at once) was still seen.
        if (shown) AnnounceChange();
        shown = false;
        announced = null;
    }

    private void AnnounceChange()
    {
        if (string.IsNullOrEmpty(label.text) || label.text == announced) return;
        announced = label.text;
        if (StepPrompt.instance.Live(this) is { } prompt) prompt.Announce(announced);
    }
}
