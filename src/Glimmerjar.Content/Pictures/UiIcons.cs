using Glimmerjar.Engine.Images;

namespace Glimmerjar.Content.Pictures;

/// <summary>The interface icons, 128 x 128 each (the hint hand's pivot is its fingertip).</summary>
public sealed class UiIcons
{
    internal UiIcons(Func<string, Sprite> get)
    {
        Sprite Get(string name) => get(SpriteName(name));
        Coin = Get(nameof(Coin)); Settings = Get(nameof(Settings)); Restart = Get(nameof(Restart));
        Shop = Get(nameof(Shop)); Next = Get(nameof(Next)); Camera = Get(nameof(Camera)); Share = Get(nameof(Share));
        Heart = Get(nameof(Heart)); Check = Get(nameof(Check)); Cross = Get(nameof(Cross)); Move = Get(nameof(Move));
        Scale = Get(nameof(Scale)); Rotate = Get(nameof(Rotate)); Delete = Get(nameof(Delete));
        ArrowLeft = Get(nameof(ArrowLeft)); ArrowRight = Get(nameof(ArrowRight)); Music = Get(nameof(Music));
        HintHand = Get(nameof(HintHand)); PhoneShake = Get(nameof(PhoneShake)); Tap = Get(nameof(Tap));
        AdBadge = Get(nameof(AdBadge)); Gift = Get(nameof(Gift)); Lock = Get(nameof(Lock)); Star = Get(nameof(Star));
    }

    /// <summary>The atlas name of the icon a property is named after, e.g. "icon.Coin".</summary>
    internal static string SpriteName(string icon) => "icon." + icon;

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
