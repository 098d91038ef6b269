using Glimmerjar.Engine.Tweens;
using Glimmerjar.Game.Flow;

namespace Glimmerjar.Game.Guidance;

/// <summary>An instruction that appeared on screen, with the step the level was in.</summary>
public readonly record struct PromptShown(GameSteps step, string text);

/// <summary>
/// The instruction line: a short text that says what the waiting step wants ("Drag to spread the
/// glue"), shown in every level while the step waits for its gesture and gone once it is done. The
/// hand hints of the first levels show the same gestures beside it. Instructions that other panels
/// show themselves (the tap and shake prompts) are announced here too, so every instruction of a
/// level can be followed from outside.
/// </summary>
public sealed class StepPrompt : Component
{
    public static readonly SharedInstance<StepPrompt> instance = new();

    /// <summary>The line's backing; hidden while no instruction is up.</summary>
    public SceneObject holder = null!;
    public TextLabel promptText = null!;

    /// <summary>Every instruction that appeared in this level, in order.</summary>
    public readonly List<PromptShown> shown = new();

    /// <summary>The instruction on the line, or null.</summary>
    public string? current { get; private set; }

    protected override void Awake()
    {
        instance.TryRegister(this);
        holder.SetActive(false);
    }

    /// <summary>Puts <paramref name="text"/> on the line (a text already up is not shown again).</summary>
    public void Show(string text)
    {
        if (current == text) return;
        current = text;
        promptText.text = text;
        holder.SetActive(true);
        var t = holder.transform;
        t.DOKill();
        t.localScale = new Vector3(0.85f, 0.85f, 1f);
        t.DOScale(Vector3.One, 0.25f);
        Announce(text);
    }

    /// <summary>Takes <paramref name="text"/> off the line; another instruction that replaced it stays.</summary>
    public void Hide(string text)
    {
        if (current != text) return;
        current = null;
        holder.SetActive(false);
    }

    /// <summary>Records an instruction that appeared, on this line or on a panel of its own.</summary>
    public void Announce(string text)
    {
        var step = LevelManager.instance.Live(this) is { } levels ? levels.gameStep : GameSteps.slectingJar;
        shown.Add(new PromptShown(step, text));
    }

    /// <summary>Shows <paramref name="text"/> on the scene's line, when it has one.</summary>
    public static void ShowFor(Component asker, string text)
    {
        if (instance.Live(asker) is { } prompt) prompt.Show(text);
    }

    /// <summary>Takes <paramref name="text"/> off the scene's line, when it is up.</summary>
    public static void HideFor(Component asker, string text)
    {
        if (instance.Live(asker) is { } prompt) prompt.Hide(text);
    }
}
