namespace Glimmerjar.Engine.Services;

/// <summary>
/// A share sheet without a screen, for the headless host and tests: the request waits until
/// <see cref="Answer"/> is called, or is answered at once when <see cref="AutoAnswer"/> is set.
/// </summary>
public sealed class ScriptedShareSheet : IShareSheet
{
    private Action<ShareResult, string>? _pending;

    public (ShareResult Result, string Target)? AutoAnswer { get; set; } = (ShareResult.Cancelled, "Cancel");
    public string? LastFile { get; private set; }
    public string? LastSubject { get; private set; }
    public string? LastText { get; private set; }
    public int RequestCount { get; private set; }
    public bool IsOpen => _pending != null;

    public void Share(string filePath, string subject, string text, Action<ShareResult, string> onResult)
    {
        LastFile = filePath; LastSubject = subject; LastText = text; RequestCount++;
        _pending = onResult;
        if (AutoAnswer is { } a) Answer(a.Result, a.Target);
    }

    public void Answer(ShareResult result, string target)
    {
        var cb = _pending;
        _pending = null;
        cb?.Invoke(result, target);
    }
}
