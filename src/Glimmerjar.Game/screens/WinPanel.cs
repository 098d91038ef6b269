using System.Collections;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Ui;

namespace Glimmerjar.Game.Screens;

/// <summary>The level-complete panel: counts the percentage up, shows the coins earned and offers the next level.</summary>
public sealed class WinPanel : Component
{
    /// <summary>The coin fly-in; activating it starts the coins flying.</summary>
    public SceneObject collectCoins = null!;
    public SceneObject nextLevelButtonsHolder = null!;
    public TextLabel progressText = null!;
    public Image progresssSlider = null!;
    public TextLabel earnedCoinsText = null!;
    /// <summary>The earned amount followed by " is enough".</summary>
    public TextLabel isEnouphText = null!;
    /// <summary>The coins earned this level.</summary>
    public int earnedValue;

    protected override void OnEnable()
    {
        nextLevelButtonsHolder.SetActive(true);
    }

    /// <summary>Shows the coins earned and counts <paramref name="value"/> (a percentage in [0, 100]) up.</summary>
    public void SetProgreesVale(float value)
    {
        // to build: earnedValue = truncated value; both coin labels; start CountUp(value)
    }

    private IEnumerator CountUp(float value)
    {
        // to build: wait a frame; for 1.5 s the label shows the truncated blend + "%" and the bar fills; then the exact end
        yield break;
    }

    public void OnNextLevelButtonPressed()
    {
        // to build: hide the buttons, coins fly, "coin"; after 2.5 s add earnedValue and load the next level
    }

    public void OnDoubleCoinsButtonPressed() { }
}
