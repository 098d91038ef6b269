using System.Numerics;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Mathx;
using Glimmerjar.Engine.Rendering;

namespace Glimmerjar.Game.Steps;

/// <summary>The water inside the jar: it rises, widens and takes the full-water colour and shine as it fills.</summary>
public sealed class Bottle_WaterArea : Component
{
    public MeshRenderer meshRenderer = null!;
    /// <summary>Material of empty water.</summary>
    public Material startMAt = null!;
    /// <summary>Its colour is the full-water colour.</summary>
    public Material targetMAt = null!;
    public Vector3 startScale;
    public Vector3 targetScale;
    /// <summary>The material being changed (the start material itself).</summary>
    public Material? tempMAt;

    // The empty water is half as wide as the content's start scale; halved once, whichever comes first:
    // the first active frame or the water step preparing a water area it has just shown.
    private bool halved;

    protected override void Start() => HalveStartWidth();

    private void HalveStartWidth()
    {
        if (halved) return;
        halved = true;
        startScale = new Vector3(startScale.X * 0.5f, startScale.Y, startScale.Z * 0.5f);
    }

    public void PrepareValues()
    {
        HalveStartWidth();
        tempMAt = startMAt;
        meshRenderer.material = tempMAt;
        transform.localScale = startScale;
        tempMAt.SetFloat(Material.Metallic, 0f);
        tempMAt.SetFloat(Material.Glossiness, 0f);
    }

    /// <summary>
    /// Fills to <paramref name="value"/> (0 empty, 1 full): full width at two thirds, full height at the end.
    /// The colour blends from the material's current colour, so it nears the target faster than linearly.
    /// </summary>
    public void ScaleObjectValue(float value)
    {
        transform.localScale = new Vector3(
            Mathf.Lerp(startScale.X, targetScale.X, value * 1.5f),
            Mathf.Lerp(startScale.Y, targetScale.Y, value),
            Mathf.Lerp(startScale.Z, targetScale.Z, value * 1.5f));
        var material = tempMAt ?? startMAt;
        material.color = Color.Lerp(startMAt.color, targetMAt.color, value);
        material.SetFloat(Material.Metallic, Mathf.Lerp(0f, 0.1f, value));
        material.SetFloat(Material.Glossiness, Mathf.Lerp(0f, 0.2f, value));
    }
}
