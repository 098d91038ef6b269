using System.Collections;
using System.Numerics;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Rendering;
using Glimmerjar.Game.Flow;

namespace Glimmerjar.Game.Feedback;

/// <summary>Jolts a camera for a short time and puts it back where it was.</summary>
public sealed class CameraShake : Component
{
    public static CameraShake? instance;

    /// <summary>Seconds of the normal shake.</summary>
    public float shakeTime = 0.5f;
    /// <summary>Largest step of the normal shake on each axis, in world units.</summary>
    public float shakeMagnetude = 0.05f;
    /// <summary>When empty, the camera on the same object is taken.</summary>
    public Camera? mainCamera;
    public float endshakeTime = 0.5f;
    public float endshakeMagnetude = 0.1f;
    private Vector3 cameraInitialPosition;

    protected override void Awake()
    {
        if (SharedInstance.IsLiveIn(instance, world))
        {
            Destroy(sceneObject);
            return;
        }
        instance = this;
    }

    protected override void Start()
    {
        mainCamera ??= GetComponent<Camera>();
    }

    public void ShakeIt()
    {
        // to build: remember the position, StartCameraShaking now and every 0.005 s, StopCameraShaking after shakeTime
        Remember();
    }

    public void WeakShake() => ShakeIt();

    public void ShakeItDeath()
    {
        // to build: as ShakeIt with the end step and endshakeTime
        Remember();
    }

    public void StartShaking()
    {
        // to build: remember the position and run the normal step now and every 0.005 s, without end
        Remember();
    }

    public void StopShaking()
    {
        // to build: StopCameraShaking after 0.1 s
    }

    public void ShakeItIEnumerator()
    {
        Remember();
        StartSequence(FrameShake());
    }

    private IEnumerator FrameShake()
    {
        // to build: a normal step each frame for shakeTime, then back to the remembered position
        yield break;
    }

    private void Remember()
    {
        if (mainCamera != null) cameraInitialPosition = mainCamera.transform.position;
    }

    private void StartCameraShaking()
    {
        // to build: one step of shakeMagnetude: move by (u*2m - m, v*2m - m, 0)
    }

    private void StopCameraShaking()
    {
        // to build: cancel the repeating normal step, back to the remembered position
        _ = cameraInitialPosition;
    }

    private void StartEndCameraShaking()
    {
        // to build: one step of endshakeMagnetude
    }

    private void StopEndCameraShaking()
    {
        // to build: cancel the repeating end step, back to the remembered position
    }
}
