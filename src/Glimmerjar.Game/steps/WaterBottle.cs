using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Rendering;

namespace Glimmerjar.Game.Steps;

/// <summary>The water jug: it tips while pouring and shows a stream of particles and a stream cylinder.</summary>
public sealed class WaterBottle : Component
{
    public ParticleSystem waterParticles = null!;
    /// <summary>The jug model that tips.</summary>
    public Transform waterBottle = null!;
    /// <summary>The solid stream cylinder.</summary>
    public Transform waterCylinder = null!;
    /// <summary>Seconds to tip fully.</summary>
    public float rotTime = 0.3f;
    /// <summary>Stream timer.</summary>
    public float waterTime;
    /// <summary>Current stream width.</summary>
    public float value;
    public bool isPooring;
    /// <summary>Tipping timer: 0 upright, <see cref="rotTime"/> fully tipped.</summary>
    public float currentTime;

    public void GotoPoorWater()
    {
        isPooring = true;
        waterParticles.Play();
    }

    /// <summary>Stops pouring; the jug always tips back from fully tipped.</summary>
    public void StopPoringWater()
    {
        isPooring = false;
        currentTime = rotTime;
        waterParticles.Stop();
    }

    protected override void Update()
    {
        // to build: tipping timer and stream timer by pouring state, stream width L(0, 0.125, waterTime/rotTime*0.5),
        // stream scale (value, 0.5, value), jug z angle L(0, -45, currentTime/rotTime)
    }
}
