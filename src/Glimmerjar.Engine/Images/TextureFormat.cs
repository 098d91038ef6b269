/*
 * Selects whether texture copies keep alpha (RGBA32) or force it to 255 (RGB24).
 */
namespace Glimmerjar.Engine.Images;

public enum TextureFormat { RGBA32, RGB24 }
