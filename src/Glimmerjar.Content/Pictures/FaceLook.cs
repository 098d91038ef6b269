using Glimmerjar.Engine.Mathx;

namespace Glimmerjar.Content.Pictures;

/// <summary>What makes one customer's face: colours, hair style, mouth and extras.</summary>
public sealed record FaceLook(
    Color Skin, Color Hair, Color Background, Color Shirt,
    FaceHair HairStyle, FaceMouth Mouth, FaceExtra Extras, Color Accent);
