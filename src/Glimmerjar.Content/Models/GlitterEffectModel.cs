using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Rendering;

namespace Glimmerjar.Content.Models;

/// <summary>
/// A glitter cloud: the flakes on the root (the system the glitter component slows down) and, on a
/// child, the twinkles that flash among them (and, for pink, little hearts).
/// </summary>
public sealed class GlitterEffectModel
{
    public required int id { get; init; }
    public required string name { get; init; }
    public required SceneObject root { get; init; }
    public required ParticleSystem flakes { get; init; }
    public required ParticleSystem twinkles { get; init; }
    /// <summary>The pink glitter's hearts, or null.</summary>
    public ParticleSystem? hearts { get; init; }

    /// <summary>Every system of the cloud (to change their simulation speed together).</summary>
    public required ParticleSystem[] systems { get; init; }
}
