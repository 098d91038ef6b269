using System.Numerics;

namespace Glimmerjar.Desktop.Window;

/// <summary>
/// Finds a vigorous shake of the mouse: fast back-and-forth movement, with the direction reversing at
/// least <see cref="Reversals"/> times within <see cref="WindowSeconds"/>, each swing faster than
/// <see cref="MinSpeed"/> viewport heights per second. The shake lasts <see cref="HoldSeconds"/> after
/// the last reversal. The S key shakes while held. A shake is reported as a device acceleration of
/// <see cref="ShakeG"/> g, alternating left and right, far above the game's threshold; at rest the
/// device lies still: (0, -1, 0).
/// </summary>
internal sealed class ShakeDetector
{
    public const int Reversals = 3;
    public const float WindowSeconds = 0.6f;
    public const float MinSpeed = 1.2f;
    public const float HoldSeconds = 0.35f;
    public const float ShakeG = 4f;

    private readonly float[] _reversalTimes = new float[Reversals];
    private int _reversalCount;
    private float _time;
    private int _lastSign;
    private float _shakeUntil = float.NegativeInfinity;
    private int _flip = 1;

    public bool IsShaking => _time < _shakeUntil;

    /// <summary>
    /// Feeds one frame: the mouse movement in window pixels, the frame's real length, the viewport height
    /// in window pixels and whether the shake key is held. Returns the acceleration to report.
    /// </summary>
    public Vector3 Step(Vector2 mouseDelta, float deltaTime, float viewportHeight, bool shakeKey)
    {
        if (!(deltaTime > 0f) || !float.IsFinite(deltaTime)) deltaTime = 1f / 60f;
        _time += deltaTime;
        float speed = MathF.Abs(mouseDelta.X) >= MathF.Abs(mouseDelta.Y) ? mouseDelta.X : mouseDelta.Y;
        speed /= deltaTime * MathF.Max(1f, viewportHeight);
        if (MathF.Abs(speed) >= MinSpeed)
        {
            int sign = Math.Sign(speed);
            if (_lastSign != 0 && sign != _lastSign) NoteReversal();
            _lastSign = sign;
        }
        if (shakeKey) _shakeUntil = _time + 1e-4f;
        if (!IsShaking) return new Vector3(0f, -1f, 0f);
        _flip = -_flip;
        return new Vector3(ShakeG * _flip, -1f, 0f);
    }

    private void NoteReversal()
    {
        // Keep the newest reversal times; a shake is enough of them close together.
        if (_reversalCount < Reversals) _reversalTimes[_reversalCount++] = _time;
        else
        {
            for (int i = 1; i < Reversals; i++) _reversalTimes[i - 1] = _reversalTimes[i];
            _reversalTimes[Reversals - 1] = _time;
        }
        if (_reversalCount == Reversals && _time - _reversalTimes[0] <= WindowSeconds) _shakeUntil = _time + HoldSeconds;
    }
}
