namespace Glimmerjar.Content.Pictures;

/// <summary>Extras of the customer faces (combinable).</summary>
[Flags]
public enum FaceExtra
{
    None = 0, RoundGlasses = 1, SquareGlasses = 2, Freckles = 4, HoopEarrings = 8, StarEarrings = 16, Flower = 32, Bows = 64, HappyEyes = 128,
}
