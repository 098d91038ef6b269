using System.Numerics;
using Glimmerjar.Engine.Core;

namespace Glimmerjar.Engine.Tweens;

/// <summary>One named animation of a <see cref="TweenAnimation"/>, set up by the content.</summary>
public sealed class TweenAnimationDefinition
{
    /// <summary>The name the animation is restarted, played and paused by; several may share one.</summary>
    public string id = "";
    public TweenAnimationKind kind = TweenAnimationKind.LocalMove;
    /// <summary>The animated transform; none means the transform of the component's own object.</summary>
    public Transform? target;
    /// <summary>End position, Euler angles or scale; the punch, or the shake strength.</summary>
    public Vector3 endValue;
    public float duration = 1f;
    public Ease ease = Easing.Default;
    public float delay;
    /// <summary>Rounds to play; -1 without end.</summary>
    public int loops = 1;
    public LoopType loopType = LoopType.Restart;
    /// <summary>The end value is a change from the start value.</summary>
    public bool isRelative;
    public RotateMode rotateMode = RotateMode.Fast;
    public float jumpPower = 1f;
    public int numJumps = 1;
    public int vibrato = 10;
    public float elasticity = 1f;
    public float randomness = 90f;
    public bool fadeOut = true;
    public bool snapping;
    /// <summary>Runs on real time, ignoring the time scale.</summary>
    public bool ignoreTimeScale;
    /// <summary>Plays as soon as the component takes part; otherwise waits for a play or restart.</summary>
    public bool autoPlay = true;
}
