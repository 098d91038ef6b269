namespace Glimmerjar.Content.Pictures;

/// <summary>Mouths of the customer faces.</summary>
public enum FaceMouth { Smile, OpenSmile, Grin, SmallSmile }
