namespace Glimmerjar.Engine.Ui;

/// <summary>How a canvas is placed.</summary>
public enum RenderMode
{
    /// <summary>Drawn over the scene; element world positions are screen pixels.</summary>
    ScreenSpaceOverlay,
    /// <summary>
    /// Laid on a plane <see cref="Canvas.planeDistance"/> in front of <see cref="Canvas.worldCamera"/>,
    /// sized to fill its view; the camera's world-to-screen of an element's position gives pixels.
    /// Without a live camera the canvas behaves as an overlay.
    /// </summary>
    ScreenSpaceCamera,
}
