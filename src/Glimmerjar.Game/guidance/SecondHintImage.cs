using System.Collections;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Ui;

namespace Glimmerjar.Game.Guidance;

/// <summary>A second hand that swipes three times left and right at height -500 when shown, then hides itself.</summary>
public sealed class SecondHintImage : Component
{
    /// <summary>The hand picture; its colour and scale are animated.</summary>
    public Image targetImgRect = null!;
    /// <summary>Back-and-forth cycles done so far; never reset.</summary>
    public int counts;

    protected override void OnEnable() => StartSequence(MoveImageLoop());

    private IEnumerator MoveImageLoop()
    {
        // to build: at (-175, -500) fade in 0.3 s (scale 0.5 -> 1); while counts < 3, 1 s to (175, -500) and back;
        // fade out 0.3 s; hide own object
        yield break;
    }
}
