namespace Glimmerjar.Game.Feedback;

/// <summary>Jolts a camera for a short time and puts it back where it was.</summary>
public sealed class CameraShake : Component
{
    public static readonly SharedInstance<CameraShake> instance = new();

    /// <summary>Seconds of the normal shake.</summary>
    public float shakeTime = 0.5f;
    /// <summary>Largest step of the normal shake on each axis, in world units.</summary>
    public float shakeMagnetude = 0.05f;
    /// <summary>When empty, the camera on the same object is taken.</summary>
    public Camera? mainCamera;
    public float endshakeTime = 0.5f;
    public float endshakeMagnetude = 0.1f;
    private Vector3 cameraInitialPosition;

    private const float StepInterval = 0.005f;

    // Cached once so that scheduling and cancelling never allocate a delegate.
    private readonly Action normalStep;
    private readonly Action stopNormal;
    private readonly Action endStep;
    private readonly Action stopEnd;

    public CameraShake()
    {
        normalStep = StartCameraShaking;
        stopNormal = StopCameraShaking;
        endStep = StartEndCameraShaking;
        stopEnd = StopEndCameraShaking;
    }

    protected override void Awake()
    {
        if (!instance.TryRegister(this))
        {
            Destroy(sceneObject);
            return;
        }
    }

    protected override void Start()
    {
        mainCamera ??= GetComponent<Camera>();
    }

    public void ShakeIt()
    {
        Remember();
        InvokeRepeating(normalStep, 0f, StepInterval);
        Invoke(stopNormal, shakeTime);
    }

    public void WeakShake() => ShakeIt();

    public void ShakeItDeath()
    {
        Remember();
        InvokeRepeating(endStep, 0f, StepInterval);
        Invoke(stopEnd, endshakeTime);
    }

    public void StartShaking()
    {
        Remember();
        InvokeRepeating(normalStep, 0f, StepInterval);
    }

    public void StopShaking() => Invoke(stopNormal, 0.1f);

    public void ShakeItIEnumerator()
    {
        Remember();
        StartSequence(FrameShake());
    }

    private IEnumerator FrameShake()
    {
        yield return new TimedChange(Time).Over(shakeTime, _ => Step(shakeMagnetude), fromStart: true);
        PutBack();
    }

    private Camera? Cam()
    {
        // A shake asked for before the first active phase still finds the camera on this object.
        mainCamera ??= GetComponent<Camera>();
        return mainCamera.IsAlive() ? mainCamera : null;
    }

    private void Remember()
    {
        if (Cam() is { } cam) cameraInitialPosition = cam.transform.position;
    }

    private void PutBack()
    {
        if (Cam() is { } cam) cam.transform.position = cameraInitialPosition;
    }

    /// <summary>Moves the camera by a random step of at most <paramref name="m"/> on x and y, from where it is now.</summary>
    private void Step(float m)
    {
        var cam = Cam();
        if (cam == null) return;
        float u = Random.value;
        float v = Random.value;
        cam.transform.position += new Vector3(u * m * 2f - m, v * m * 2f - m, 0f);
    }

    private void StartCameraShaking() => Step(shakeMagnetude);

    private void StopCameraShaking()
    {
        CancelInvoke(normalStep);
        PutBack();
    }

    private void StartEndCameraShaking() => Step(endshakeMagnetude);

    private void StopEndCameraShaking()
    {
        CancelInvoke(endStep);
        PutBack();
    }
}
