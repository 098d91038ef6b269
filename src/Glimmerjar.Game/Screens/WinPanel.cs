using System.Globalization;
using Glimmerjar.Game.Feedback;
using Glimmerjar.Game.Flow;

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

    /// <summary>Seconds the percentage takes to count up.</summary>
    private const float CountSeconds = 1.5f;
    /// <summary>Seconds from the next-level press to the coins and the next level.</summary>
    private const float CollectSeconds = 2.5f;
    /// <summary>"0%" to "100%", made once so the count does not build a string every frame.</summary>
    private static readonly string[] PercentTexts = MakePercentTexts();
    private SequenceHandle countUp;
    private bool nextLevelPressed;

    protected override void OnEnable()
    {
        nextLevelButtonsHolder.SetActive(true);
    }

    /// <summary>Shows the coins earned and counts <paramref name="value"/> (a percentage in [0, 100]) up.</summary>
    public void SetProgreesVale(float value)
    {
        earnedValue = (int)value;
        string coins = earnedValue.ToString(CultureInfo.InvariantCulture);
        earnedCoinsText.text = coins;
        isEnouphText.text = coins + " is enough";
        // A second call restarts the count rather than running two against each other.
        StopSequence(countUp);
        countUp = StartSequence(CountUp(value));
    }

    private IEnumerator CountUp(float value)
    {
        yield return null;
        yield return new TimedChange(Time).Over(CountSeconds, t =>
        {
            float p = value * Math.Min(t / CountSeconds, 1f);
            progressText.text = PercentText((int)p);
            progresssSlider.fillAmount = p / 100f;
        });
        progressText.text = PercentText((int)value);
        progresssSlider.fillAmount = value / 100f;
    }

    private static string PercentText(int percent)
        => (uint)percent < (uint)PercentTexts.Length ? PercentTexts[percent] : percent.ToString(CultureInfo.InvariantCulture) + "%";

    private static string[] MakePercentTexts()
    {
        var texts = new string[101];
        for (int i = 0; i < texts.Length; i++) texts[i] = i.ToString(CultureInfo.InvariantCulture) + "%";
        return texts;
    }

    public void OnNextLevelButtonPressed()
    {
        // The first press hides the button; presses that land before it is gone are ignored, so the coins
        // are added and the next level loaded once.
        if (nextLevelPressed) return;
        nextLevelPressed = true;
        nextLevelButtonsHolder.SetActive(false);
        collectCoins.SetActive(true);
        if (AudioManagerMain.instance.Live(this) is { } audio) audio.Play(SoundEffects.Coin);
        StartSequence(CollectAndGoOn());
    }

    private IEnumerator CollectAndGoOn()
    {
        yield return new WaitForSeconds(CollectSeconds);
        if (GameManager.instance.Live(this) is { } game) game.AddCoinsAmount(earnedValue);
        if (UIManager.instance.Live(this) is { } ui) ui.LoadNextLevel();
    }

    public void OnDoubleCoinsButtonPressed() { }
}
