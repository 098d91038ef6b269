namespace Glimmerjar.Game.Flow;

/// <summary>The wishes a customer can have.</summary>
public sealed class Types_Data
{
    public TypesData[] typesData = Array.Empty<TypesData>();
}
