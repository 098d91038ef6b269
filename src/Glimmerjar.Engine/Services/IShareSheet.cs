namespace Glimmerjar.Engine.Services;

/// <summary>Sends one file with a subject and a text through the platform's share sheet.</summary>
public interface IShareSheet
{
    /// <summary>True while a sheet is open (the game should not start another).</summary>
    bool IsOpen { get; }

    /// <summary>
    /// Opens the sheet for <paramref name="filePath"/>; <paramref name="onResult"/> receives the result and the
    /// name of the chosen target ("" when none) once, on the main thread.
    /// </summary>
    void Share(string filePath, string subject, string text, Action<ShareResult, string> onResult);
}
