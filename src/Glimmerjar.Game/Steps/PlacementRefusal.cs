namespace Glimmerjar.Game.Steps;

/// <summary>Why a decoration cannot rest where it is (or <see cref="None"/>: it can).</summary>
public enum PlacementRefusal
{
    None = 0,
    /// <summary>Nowhere over the jar.</summary>
    OutsideJar = 1,
    /// <summary>Its trigger volume touches another decoration.</summary>
    TouchingPiece = 2,
    /// <summary>Over the jar, but past the edge of the floor it can stand on, against the glass.</summary>
    NearGlass = 3,
}
