/*
 * Carries what HudBuilder.Build made to code that needs it without going through UIManager;
 * required init properties make the builder supply each part.
 */
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Rendering;
using Glimmerjar.Engine.Ui;
using Glimmerjar.Game.Photo;
using Glimmerjar.Game.Steps;

namespace Glimmerjar.Content.Scene;

/// <summary>The interface parts that components outside the display take (the display holds the rest).</summary>
public sealed class HudParts
{
    public required SelectingBase_UI_Holder colourPanel { get; init; }
    public required SceneObject musicOffer { get; init; }
    public required ScreenShareEndPanel endPanel { get; init; }
    /// <summary>
    /// One burst per picture in the art's GoodEmoji, in that order.
    /// </summary>
    public required List<ParticleSystem> goodEmoji { get; init; }
    public required List<ParticleSystem> badEmoji { get; init; }
    public required Canvas textCanvas { get; init; }
    public required TextLabel textEffectLabel { get; init; }
    /// <summary>
    /// Inactive when built, so the word stays hidden until this object is activated.
    /// </summary>
    public required RectTransform textEffectHolder { get; init; }
    public required ParticleSystem[] textEffectBursts { get; init; }
}
