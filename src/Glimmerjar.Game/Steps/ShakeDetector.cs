using System.Globalization;
using Glimmerjar.Game.Flow;

namespace Glimmerjar.Game.Steps;

/// <summary>Reports a shake of the device to the sequencer once its acceleration reaches the threshold.</summary>
public sealed class ShakeDetector : Component
{
    /// <summary>Acceleration magnitude that counts as a shake.</summary>
    public float ShakeDetectionThreshold;
    public float sqrShakeDetectionThreshold;

    protected override void Start()
    {
        sqrShakeDetectionThreshold = ShakeDetectionThreshold * ShakeDetectionThreshold;
    }

    protected override void Update()
    {
        float sqr = world.Input.acceleration.LengthSquared();
        if (sqr < sqrShakeDetectionThreshold) return;
        if (LevelManager.instance.Live(this) is { } levels) levels.PhoneShaked();
        world.Log.Debug(sqr.ToString(CultureInfo.InvariantCulture));
    }
}
