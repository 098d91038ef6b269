namespace Glimmerjar.Engine.Ui;

public enum ImageType
{
    /// <summary>The whole picture fills the rectangle.</summary>
    Simple,
    /// <summary>Only <see cref="Image.fillAmount"/> of the picture is shown (bars, timers).</summary>
    Filled,
}
