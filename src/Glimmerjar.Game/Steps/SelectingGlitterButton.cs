/*
 * Forwards a press with the button's id to the level manager, then gives the button's own image
 * the selected sprite and hands it to the UI manager; a missing manager or image skips only its
 * own part.
 */
using Glimmerjar.Game.Flow;
using Glimmerjar.Game.Screens;

namespace Glimmerjar.Game.Steps;

/// <summary>One glitter button.</summary>
public sealed class SelectingGlitterButton : Component
{
    /// <summary>The glitter kind it selects.</summary>
    public int id;

    public void OnSelectingGlitterPressed()
    {
        if (LevelManager.instance.Live(this) is { } levels) levels.OnSelectingGlitterPressed(id);
        var image = GetComponent<Image>();
        if (image != null && UIManager.instance.Live(this) is { } ui)
        {
            image.sprite = ui.selectedItemSprite;
            ui.ReturnLastNormalImage(image);
        }
    }
}
