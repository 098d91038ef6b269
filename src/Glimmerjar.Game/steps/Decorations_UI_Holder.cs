/*
 * Switches the bubble between two layouts: the four tool buttons, or one chosen tool with done.
 * Pressing move, scale or rotate enters the second layout and withdraws the decoration panel and
 * next button; done restores the first and then notifies the level manager. The modifier field
 * carries the choice from one handler to the other.
 */
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Ui;
using Glimmerjar.Game.Flow;
using Glimmerjar.Game.Screens;

namespace Glimmerjar.Game.Steps;

/// <summary>The modifier bubble beside the last placed decoration: move, scale, rotate, delete and done.</summary>
public sealed class Decorations_UI_Holder : Component
{
    public SceneObject doneButton = null!;
    public HorizontalLayoutGroup horizontalLayoutGroup = null!;
    public RectTransform moveButton = null!;
    public RectTransform scaleButton = null!;
    public RectTransform rotateButton = null!;
    public RectTransform deleteButton = null!;
    /// <summary>The modifier pressed last.</summary>
    public DecorationModify modifier;

    /// <summary>For move, scale and rotate only the pressed button and done stay visible; delete changes nothing here.</summary>
    public void OnModefierButtonPressed(DecorationModify decorationModify)
    {
        // Stored before the early return, so a delete press is remembered too and
        // OnDoneButtonPressed can tell it from an edit.
        modifier = decorationModify;
        if (decorationModify == DecorationModify.delete) return;
        doneButton.SetActive(true);
        // With scale, for example, the three comparisons give false, true, false, leaving
        // scaleButton beside done.
        moveButton.sceneObject.SetActive(decorationModify == DecorationModify.move);
        scaleButton.sceneObject.SetActive(decorationModify == DecorationModify.scale);
        rotateButton.sceneObject.SetActive(decorationModify == DecorationModify.rotate);
        deleteButton.sceneObject.SetActive(false);
        if (UIManager.instance.Live(this) is { } ui)
        {
            ui.ChangeDecorationPanelState(false);
            ui.DeActivateNextButton();
        }
    }

    public void OnDoneButtonPressed()
    {
        doneButton.SetActive(false);
        moveButton.sceneObject.SetActive(true);
        scaleButton.sceneObject.SetActive(true);
        rotateButton.sceneObject.SetActive(true);
        deleteButton.sceneObject.SetActive(true);
        if (UIManager.instance.Live(this) is { } ui)
        {
            ui.ChangeDecorationPanelState(true);
            // Undoes the DeActivateNextButton call of an edit; delete returned before that call,
            // so the next button's state is left alone.
            if (modifier != DecorationModify.delete) ui.ActivateNextButton();
        }
        if (LevelManager.instance.Live(this) is { } levels) levels.OnModefierButtonRealesed();
    }
}
