using System.Globalization;
using Glimmerjar.Game.Feedback;
using Glimmerjar.Game.Flow;
using Glimmerjar.Game.Screens;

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
        // A second set-up replaces the pages of the first.
        for (int i = 0; i < holders.Count; i++)
            if (holders[i].sceneObject.IsAlive()) Destroy(holders[i].sceneObject);
        holders.Clear();

        var page = AddPage();
        currentHolderIndex = 0;
        for (int i = 0; i < decorationItemData.Count; i++)
        {
            if (currentHolderIndex >= 3)
            {
                page = AddPage();
                currentHolderIndex = 0;
            }
            var button = world.Instantiate(normalPrefab, page);
            if (button.GetComponent<DecorationUIButton>() is { } decorationButton)
            {
                decorationButton.SetSprite(decorationItemData[i].sprite);
                decorationButton.SetID(i);
            }
            currentHolderIndex++;
        }

        currentHolderIndex = 0;
        holders[0].sceneObject.SetActive(true);
        holder.sizeDelta = new Vector2(142f * decorationItemData.Count, holder.sizeDelta.Y);
    }

    private Transform AddPage()
    {
        var page = world.Instantiate(holderPrefab, transform).transform;
        // Pages start hidden (as the template does); only the visible one is shown.
        page.sceneObject.SetActive(false);
        holders.Add(page);
        return page;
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

    /// <summary>Clears the jar; when more than one piece would go, the player is asked first.</summary>
    public void OnClearButtonPressed()
    {
        Haptics.Vibrate(this, 25);
        if (LevelManager.instance.Live(this) is not { } levels) return;
        int pieces = levels.decorations_Step.decorationObjects.Count;
        if (pieces <= 1) { levels.ClearDecorationButtonPressed(); return; }
        ConfirmDialog.AskOrDo(this, "Remove all " + pieces.ToString(CultureInfo.InvariantCulture) + " pieces?",
            "The jar will be empty again.", levels.ClearDecorationButtonPressed);
    }

    public void SetClearButtonState(bool value) { }
}
