namespace Glimmerjar.Content.Pictures;

/// <summary>Hair styles of the customer faces.</summary>
public enum FaceHair { LongWavy, Spiky, AfroPuff, BaldBeard, Pigtails, CapCurly, LongHeadband, Messy, Hijab, Bun }
