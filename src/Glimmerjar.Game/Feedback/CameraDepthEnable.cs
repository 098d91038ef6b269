namespace Glimmerjar.Game.Feedback;

/// <summary>Switches on the depth information that some materials need from a camera.</summary>
public sealed class CameraDepthEnable : Component
{
    /// <summary>When empty, the camera on the same object is taken.</summary>
    public Camera? mainCamera;
    /// <summary>The camera's depth-information flags to switch on.</summary>
    public int depthTextureMode;

    protected override void Start()
    {
        // Our renderer always keeps a depth buffer for every camera, so there is no mode to switch:
        // the camera is only taken, and depthTextureMode is kept for content that sets it.
        mainCamera ??= GetComponent<Camera>();
    }
}
