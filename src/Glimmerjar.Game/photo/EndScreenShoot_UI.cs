using System.Collections;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Images;
using Glimmerjar.Engine.Ui;
using Glimmerjar.Game.Flow;

namespace Glimmerjar.Game.Photo;

/// <summary>The score card of the end screen: customer picture and name, the percentage count-up, a praise word.</summary>
public sealed class EndScreenShoot_UI : Component
{
    /// <summary>Every place that shows the customer's picture.</summary>
    public List<Image> avatarImage = new();
    /// <summary>Shows first the percentage, then the praise word.</summary>
    public TextLabel wordText = null!;
    public TextLabel avatarName = null!;
    public Words_Data words_Data = null!;
    /// <summary>Shown when the count-up has ended.</summary>
    public SceneObject Holder = null!;

    public void SetSprite(Sprite value)
    {
        foreach (var image in avatarImage) image.sprite = value;
    }

    public void SetAvatarName(string value) => avatarName.text = value;

    public void SetPercentageValue(int count) => StartSequence(LerpPercentageValue(count));

    private IEnumerator LerpPercentageValue(int count)
    {
        // to build: 2 s count-up shown as two-digit "NN%", then count + "%", Holder on, wait 0.6 s, SetGoodWordText
        yield break;
    }

    /// <summary>Replaces the percentage with a praise word drawn at random.</summary>
    public void SetGoodWordText()
    {
        var words = words_Data.goodWords;
        if (words.Length == 0) return;
        wordText.text = words[Random.Range(0, words.Length)];
    }
}
