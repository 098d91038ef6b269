namespace Glimmerjar.Game.Flow;

/// <summary>The praise words of the end screen.</summary>
public sealed class Words_Data
{
    public string[] goodWords = Array.Empty<string>();
}
