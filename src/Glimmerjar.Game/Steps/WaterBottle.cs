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

    /// <summary>Full width of the stream cylinder.</summary>
    private const float StreamWidth = 0.125f;
    /// <summary>Tilt of the fully tipped jug about its own z axis, in degrees.</summary>
    private const float TipAngle = -45f;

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
        float dt = Time.deltaTime;
        if (isPooring)
        {
            if (currentTime < rotTime) currentTime += dt;
            else
            {
                waterTime = MathF.Max(waterTime + dt, rotTime);
                UpdateStream();
            }
        }
        else
        {
            if (currentTime > 0f) currentTime -= dt;
            waterTime = MathF.Min(waterTime - dt, 0f);
            UpdateStream();
        }
        var e = waterBottle.localEulerAngles;
        waterBottle.localEulerAngles = new Vector3(e.X, e.Y, Mathf.Lerp(0f, TipAngle, currentTime / rotTime));
    }

    private void UpdateStream()
    {
        // Half width the moment the jug is fully tipped, full width one tipping time later.
        value = Mathf.Lerp(0f, StreamWidth, waterTime / rotTime * 0.5f);
        waterCylinder.localScale = new Vector3(value, 0.5f, value);
    }
}
