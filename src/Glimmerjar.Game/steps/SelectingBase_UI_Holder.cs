using System.Collections;
using Glimmerjar.Engine.Core;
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

    public void SetupData(JarItemData[] jarItemDatas) => StartSequence(SetupSequence(jarItemDatas));

    private IEnumerator SetupSequence(JarItemData[] items)
    {
        // to build: one button per colour (normalPrefab for 0..3, withAdPrefab from 4 on, marked as advert-free),
        // picture and id set; strip size = (count x 123, 65); then wait a frame
        yield break;
    }
}
