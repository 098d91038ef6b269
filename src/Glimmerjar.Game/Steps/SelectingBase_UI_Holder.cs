using Glimmerjar.Game.Flow;

namespace Glimmerjar.Game.Steps;

/// <summary>Builds the colour buttons of the base colour panel from the catalogue.</summary>
public sealed class SelectingBase_UI_Holder : Component
{
    /// <summary>Button template of the first four colours.</summary>
    public Template normalPrefab = null!;
    /// <summary>Button template of the fifth colour and beyond, dressed as an advert offer.</summary>
    public Template withAdPrefab = null!;
    /// <summary>Parent of the buttons: a horizontal strip sized to the number of colours.</summary>
    public Transform holder = null!;
    /// <summary>The button created last.</summary>
    public SelectingJarBottomColorButton? selectingJarBottomColorButton;

    /// <summary>Width of one colour button in the strip, in canvas units.</summary>
    private const float ButtonWidth = 123f;
    /// <summary>Height of the strip, in canvas units.</summary>
    private const float StripHeight = 65f;
    /// <summary>Colours from this index on use the advert-dressed template.</summary>
    private const int NormalCount = 4;

    public void SetupData(JarItemData[] jarItemDatas) => StartSequence(SetupSequence(jarItemDatas));

    private IEnumerator SetupSequence(JarItemData[] items)
    {
        for (int i = 0; i < items.Length; i++)
        {
            var button = world.Instantiate(i < NormalCount ? normalPrefab : withAdPrefab, holder);
            selectingJarBottomColorButton = button.GetComponent<SelectingJarBottomColorButton>();
            if (selectingJarBottomColorButton == null) continue;
            selectingJarBottomColorButton.SetSprite(items[i].sprite);
            if (i >= NormalCount) selectingJarBottomColorButton.MarkWithAD();
            selectingJarBottomColorButton.SetID(i);
        }
        if (holder is RectTransform strip) strip.sizeDelta = new Vector2(items.Length * ButtonWidth, StripHeight);
        yield return null;
    }
}
