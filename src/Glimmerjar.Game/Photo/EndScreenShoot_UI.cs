using System.Globalization;
using Glimmerjar.Engine.Images;
using Glimmerjar.Game.Flow;

namespace Glimmerjar.Game.Photo;

/// <summary>The score card of the end screen: customer picture and name, the percentage count-up, a praise word.</summary>
public sealed class EndScreenShoot_UI : Component
{
    /// <summary>"00%" to "100%", made once, so the count builds no string per frame.</summary>
    private static readonly string[] PaddedPercents = MakePaddedPercents();

    private static string[] MakePaddedPercents()
    {
        var texts = new string[101];
        for (int i = 0; i < texts.Length; i++) texts[i] = i.ToString("00", CultureInfo.InvariantCulture) + "%";
        return texts;
    }

    /// <summary>Every place that shows the customer's picture.</summary>
    public List<Image> avatarImage = new();
    /// <summary>Shows first the percentage, then the praise word.</summary>
    public TextLabel wordText = null!;
    public TextLabel avatarName = null!;
    public Words_Data words_Data = null!;
    /// <summary>Shown when the count-up has ended.</summary>
    public SceneObject Holder = null!;
    /// <summary>The small line under the percentage that says what the score is made of.</summary>
    public TextLabel scoreLineText = null!;

    public void SetSprite(Sprite value)
    {
        foreach (var image in avatarImage) image.sprite = value;
    }

    public void SetAvatarName(string value) => avatarName.text = value;

    /// <summary>Shows what the score is made of: glue and water done, pieces on and off the theme.</summary>
    public void SetScoreParts(float glue, float water, int onTheme, int offTheme)
    {
        scoreLineText.text = ScoreLine(glue, water, onTheme, offTheme);
    }

    /// <summary>"Glue 100% · Water 80% · 2 on theme, 1 off": the parts of a score, from the ratios and the piece counts.</summary>
    public static string ScoreLine(float glue, float water, int onTheme, int offTheme)
    {
        string pieces = (onTheme, offTheme) switch
        {
            (<= 0, <= 0) => "no pieces",
            (_, <= 0) => onTheme.ToString(CultureInfo.InvariantCulture) + " on theme",
            _ => Math.Max(onTheme, 0).ToString(CultureInfo.InvariantCulture) + " on theme, " + offTheme.ToString(CultureInfo.InvariantCulture) + " off",
        };
        return "Glue " + Percent(glue) + " · Water " + Percent(water) + " · " + pieces;
    }

    private static string Percent(float ratio)
        => ((int)MathF.Round(Math.Clamp(float.IsFinite(ratio) ? ratio : 0f, 0f, 1f) * 100f)).ToString(CultureInfo.InvariantCulture) + "%";

    private SequenceHandle countUp;

    /// <summary>True while the percentage is counting up (until it shows the score itself).</summary>
    public bool IsCounting { get; private set; }

    /// <summary>Starts the count-up; a second call starts it over rather than running two side by side.</summary>
    public void SetPercentageValue(int count)
    {
        StopSequence(countUp);
        IsCounting = true;
        countUp = StartSequence(LerpPercentageValue(count));
    }

    /// <summary>
    /// Counts the label from 00% up to <paramref name="count"/>% in 2 s (at least two digits), then shows
    /// the plain value, the holder, and 0.6 s later a praise word in its place.
    /// </summary>
    private IEnumerator LerpPercentageValue(int count)
    {
        const float duration = 2f;
        int shown = int.MinValue;
        yield return new TimedChange(Time).Over(duration, elapsed =>
        {
            float value = count * Math.Clamp(elapsed / duration, 0f, 1f);
            int rounded = (int)MathF.Round(value, MidpointRounding.AwayFromZero);
            // The label changes only when the number does.
            if (rounded == shown) return;
            shown = rounded;
            wordText.text = (uint)rounded < (uint)PaddedPercents.Length
                ? PaddedPercents[rounded] : rounded.ToString("00", CultureInfo.InvariantCulture) + "%";
        });
        wordText.text = count.ToString(CultureInfo.InvariantCulture) + "%";
        IsCounting = false;
        Holder.SetActive(true);
        yield return new WaitForSeconds(0.6f);
        SetGoodWordText();
    }

    /// <summary>Replaces the percentage with a praise word drawn at random.</summary>
    public void SetGoodWordText()
    {
        var words = words_Data.goodWords;
        if (words.Length == 0) return;
        wordText.text = words[Random.Range(0, words.Length)];
    }
}
