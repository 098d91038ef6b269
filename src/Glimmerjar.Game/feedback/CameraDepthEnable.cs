using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Rendering;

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
        mainCamera ??= GetComponent<Camera>();
        // to build: give the camera depthTextureMode once the camera offers depth-information flags
    }
}
