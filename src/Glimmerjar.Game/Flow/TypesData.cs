using Glimmerjar.Engine.Images;

namespace Glimmerjar.Game.Flow;

/// <summary>A customer's wish: its name and picture in the request panel, and the theme to decorate for.</summary>
public sealed class TypesData
{
    public string name = "";
    public Sprite sprite = null!;
    public DecorationType decorationType;
}
