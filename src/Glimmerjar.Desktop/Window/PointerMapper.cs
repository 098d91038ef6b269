using System.Numerics;

namespace Glimmerjar.Desktop.Window;

/// <summary>
/// Turns the window's left mouse button into the game's finger 0. A press that starts in the letterbox
/// (outside the game's viewport) is ignored until the button is released, as a finger beside a phone's
/// screen would be; a press that starts inside keeps reporting while the mouse wanders out. Losing the
/// window's focus takes the press away (the game sees it cancelled). A pure step: the next state
/// depends only on the previous one and the new sample.
/// </summary>
internal static class PointerMapper
{
    internal struct State
    {
        /// <summary>A press that began inside the viewport is being reported.</summary>
        public bool Pressing;
        /// <summary>A press that began outside (or was cancelled) is being ignored until release.</summary>
        public bool Ignoring;
        public bool WasFocused;
    }

    internal readonly struct Result
    {
        public readonly bool ButtonDown;
        public readonly bool CancelAll;
        public readonly bool MousePresent;
        public readonly Vector2 Position;

        public Result(bool down, bool cancel, bool present, Vector2 position)
        {
            ButtonDown = down; CancelAll = cancel; MousePresent = present; Position = position;
        }
    }

    public static Result Step(ref State state, in PointerSample sample, in ViewportMapping mapping)
    {
        var screen = mapping.ToScreen(sample.MousePosition);
        var viewport = mapping.Viewport;
        bool lostFocus = state.WasFocused && !sample.Focused;
        state.WasFocused = sample.Focused;

        if (lostFocus && state.Pressing)
        {
            state.Pressing = false;
            state.Ignoring = sample.LeftButton;
            return new Result(false, true, sample.MouseInWindow, screen);
        }
        if (!sample.LeftButton)
        {
            state.Pressing = false;
            state.Ignoring = false;
            return new Result(false, false, sample.MouseInWindow, screen);
        }
        if (state.Ignoring) return new Result(false, false, sample.MouseInWindow, screen);
        if (!state.Pressing)
        {
            if (!sample.Focused || !viewport.Contains(sample.MousePosition.X, sample.MousePosition.Y))
            {
                state.Ignoring = true;
                return new Result(false, false, sample.MouseInWindow, screen);
            }
            state.Pressing = true;
        }
        return new Result(true, false, true, screen);
    }
}
