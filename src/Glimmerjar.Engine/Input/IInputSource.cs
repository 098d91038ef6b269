namespace Glimmerjar.Engine.Input;

/// <summary>
/// Where the raw input comes from: the window host maps the mouse, a touchscreen and the keyboard;
/// tests and the built-in player use <see cref="ScriptedInput"/>. Once per frame the input system
/// clears a <see cref="RawInputState"/> and hands it over; the source writes what is down right now
/// and the system derives phases, deltas and presses itself.
/// </summary>
public interface IInputSource
{
    /// <param name="state">Cleared before the call: no fingers, button up, acceleration at rest.</param>
    /// <param name="realDeltaTime">Real seconds since the previous frame.</param>
    void Poll(RawInputState state, float realDeltaTime);
}
