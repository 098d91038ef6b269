using Glimmerjar.Engine.Images;

namespace Glimmerjar.Content.Pictures;

/// <summary>The interface icons, 128 x 128 each (the hint hand's pivot is its fingertip).</summary>
public sealed class UiIcons
{
    internal UiIcons(Func<string, Sprite> get)
    {
        Coin = get("icon.Coin"); Settings = get("icon.Settings"); Restart = get("icon.Restart"); Shop = get("icon.Shop");
        Next = get("icon.Next"); Camera = get("icon.Camera"); Share = get("icon.Share"); Heart = get("icon.Heart");
        Check = get("icon.Check"); Cross = get("icon.Cross"); Move = get("icon.Move"); Scale = get("icon.Scale");
        Rotate = get("icon.Rotate"); Delete = get("icon.Delete"); ArrowLeft = get("icon.ArrowLeft"); ArrowRight = get("icon.ArrowRight");
        Music = get("icon.Music"); HintHand = get("icon.HintHand"); PhoneShake = get("icon.PhoneShake"); Tap = get("icon.Tap");
        AdBadge = get("icon.AdBadge"); Lock = get("icon.Lock"); Star = get("icon.Star");
        Gift = get("icon.Gift");
    }

    public Sprite Coin { get; }
    public Sprite Settings { get; }
    public Sprite Restart { get; }
    public Sprite Shop { get; }
    public Sprite Next { get; }
    public Sprite Camera { get; }
    public Sprite Share { get; }
    public Sprite Heart { get; }
    /// <summary>A green round badge with a white check (keep, done).</summary>
    public Sprite Check { get; }
    /// <summary>A red round badge with a white cross (drop, close).</summary>
    public Sprite Cross { get; }
    public Sprite Move { get; }
    public Sprite Scale { get; }
    public Sprite Rotate { get; }
    /// <summary>A trash can (delete modifier, clear button).</summary>
    public Sprite Delete { get; }
    public Sprite ArrowLeft { get; }
    public Sprite ArrowRight { get; }
    public Sprite Music { get; }
    /// <summary>A cartoon hand pointing up; its pivot is the fingertip, so placing it places the tip.</summary>
    public Sprite HintHand { get; }
    public Sprite PhoneShake { get; }
    public Sprite Tap { get; }
    /// <summary>A golden tag reading "AD" with a play mark: crossed out, it is the no-adverts button.</summary>
    public Sprite AdBadge { get; }
    /// <summary>The badge of an offer that is simply given: a wrapped present.</summary>
    public Sprite Gift { get; }
    public Sprite Lock { get; }
    public Sprite Star { get; }
}
