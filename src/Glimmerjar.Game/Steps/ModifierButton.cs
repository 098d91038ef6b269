using Glimmerjar.Game.Feedback;
using Glimmerjar.Game.Flow;

namespace Glimmerjar.Game.Steps;

/// <summary>One of the four edit-tool buttons of the modifier bubble.</summary>
public sealed class ModifierButton : Component
{
    public Decorations_UI_Holder decorations_UI_Holder = null!;
    public DecorationModify decorationModify;

    /// <summary>The step's work runs first, then the bubble's.</summary>
    public void OnButtonPressed()
    {
        Haptics.Vibrate(this, 35);
        if (LevelManager.instance.Live(this) is { } levels) levels.OnModefierButtonPressed(decorationModify);
        decorations_UI_Holder.OnModefierButtonPressed(decorationModify);
    }

    /// <summary>
    /// Bound to the finger coming down on a move, scale or rotate button: the tool is chosen as a tap
    /// would choose it, and dragging on from the button works it at once.
    /// </summary>
    public void OnButtonPressedDown()
    {
        OnButtonPressed();
        if (decorationModify != DecorationModify.delete && LevelManager.instance.Live(this) is { } levels) levels.OnModefierButtonHeld();
    }
}
