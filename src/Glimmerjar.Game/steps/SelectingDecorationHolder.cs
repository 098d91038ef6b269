using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Ui;
using Glimmerjar.Game.Feedback;
using Glimmerjar.Game.Flow;

namespace Glimmerjar.Game.Steps;

/// <summary>The decoration panel: the offered decorations as pages of three buttons, with arrows and a clear button.</summary>
public sealed class SelectingDecorationHolder : Component
{
    /// <summary>Its rectangle's width is set to fit all buttons.</summary>
    public RectTransform holder = null!;
    /// <summary>Template of one page (inactive, so that pages start hidden).</summary>
    public Template holderPrefab = null!;
    /// <summary>Template of one decoration button, carrying a <see cref="DecorationUIButton"/>.</summary>
    public Template normalPrefab = null!;
    public Template withADPrefab = null!;
    /// <summary>The page transforms.</summary>
    public List<Transform> holders = new();
    /// <summary>While building, the buttons on the current page; afterwards, the visible page.</summary>
    public int currentHolderIndex;

    /// <summary>Builds the pages, three buttons each; button i carries index i.</summary>
    public void SetUpItems(List<DecorationItemData> decorationItemData)
    {
        // to build: pages from holderPrefab under this panel, buttons from normalPrefab (sprite, id), 3 a page;
        // show the first page; holder width = 142 x item count
    }

    public void OnLeftArrowPressed()
    {
        Haptics.Vibrate(this, 30);
        if (holders.Count == 0) return;
        holders[currentHolderIndex].sceneObject.SetActive(false);
        currentHolderIndex = currentHolderIndex == 0 ? holders.Count - 1 : currentHolderIndex - 1;
        holders[currentHolderIndex].sceneObject.SetActive(true);
    }

    public void OnRightArrowPressed()
    {
        Haptics.Vibrate(this, 30);
        if (holders.Count == 0) return;
        holders[currentHolderIndex].sceneObject.SetActive(false);
        currentHolderIndex = (currentHolderIndex + 1) % holders.Count;
        holders[currentHolderIndex].sceneObject.SetActive(true);
    }

    public void OnClearButtonPressed()
    {
        Haptics.Vibrate(this, 25);
        if (LevelManager.instance.Live(this) is { } levels) levels.ClearDecorationButtonPressed();
    }

    public void SetClearButtonState(bool value) { }
}
