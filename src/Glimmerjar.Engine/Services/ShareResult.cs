namespace Glimmerjar.Engine.Services;

/// <summary>How a share ended, as the share sheet reports it.</summary>
public enum ShareResult
{
    Unknown,
    Shared,
    Cancelled,
    Failed,
}
