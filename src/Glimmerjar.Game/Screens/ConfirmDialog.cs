using Glimmerjar.Game.Feedback;

namespace Glimmerjar.Game.Screens;

/// <summary>
/// The yes-or-no question asked before something the player made is thrown away or sold: a card over
/// a dimmed screen that takes every tap until it is answered. One question at a time; asking again
/// while one is open replaces it.
/// </summary>
public sealed class ConfirmDialog : Component
{
    public static readonly SharedInstance<ConfirmDialog> instance = new();

    /// <summary>The popup (dimmed backdrop and card); hidden while no question is open.</summary>
    public SceneObject holder = null!;
    public TextLabel questionText = null!;
    /// <summary>A smaller line under the question: what a yes does.</summary>
    public TextLabel detailText = null!;

    private Action? onYes;

    /// <summary>A question is waiting for its answer.</summary>
    public bool isOpen => holder.activeSelf;

    protected override void Awake()
    {
        instance.TryRegister(this);
        holder.SetActive(false);
    }

    /// <summary>Shows <paramref name="question"/>; <paramref name="yes"/> runs only when the player answers yes.</summary>
    public void Ask(string question, string detail, Action yes)
    {
        onYes = yes;
        questionText.text = question;
        detailText.text = detail;
        holder.SetActive(true);
    }

    public void OnYesPressed()
    {
        if (!isOpen) return;
        var yes = onYes;
        Close();
        Haptics.Vibrate(this, 35);
        yes?.Invoke();
    }

    public void OnNoPressed()
    {
        if (!isOpen) return;
        Close();
        Haptics.Vibrate(this, 25);
        if (AudioManagerMain.instance.Live(this) is { } audio) audio.Play(SoundEffects.Button);
    }

    private void Close()
    {
        onYes = null;
        holder.SetActive(false);
    }

    /// <summary>
    /// Asks through the scene's dialog when it has one; a scene without one (a small test scene) does
    /// the thing at once, as the game did before it asked.
    /// </summary>
    public static void AskOrDo(Component asker, string question, string detail, Action yes)
    {
        if (instance.Live(asker) is { } dialog) dialog.Ask(question, detail, yes);
        else yes();
    }
}
