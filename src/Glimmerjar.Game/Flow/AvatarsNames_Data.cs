namespace Glimmerjar.Game.Flow;

/// <summary>The names of possible customers.</summary>
public sealed class AvatarsNames_Data
{
    public string[] names = Array.Empty<string>();
}
