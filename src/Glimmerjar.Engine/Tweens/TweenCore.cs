/*
 * Holds one tween's settings, progress and value maths. Reset prepares the object for a target,
 * Startup reads the start value and derives the end, path or offsets, ApplyAt turns a 0..1
 * position into a written value, and NextLoop moves on between rounds. Vector, number and colour
 * channels travel as a Vector4 through ReadVector and WriteVector, rotations as quaternions
 * through ReadRotation and WriteRotation. Startup has to run before ApplyAt, which relies on the
 * start, end and point lists it fills. Delay, pause and time are only stored here; the caller acts
 * on them.
 */
using System.Numerics;
using Glimmerjar.Engine.Audio;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Mathx;
using Glimmerjar.Engine.Rendering;
using Glimmerjar.Engine.Ui;

namespace Glimmerjar.Engine.Tweens;

/// <summary>
/// The pooled state of one tween (the Object Pool pattern). Callers never see it: they hold a
/// <see cref="Tween"/> handle, which carries the <see cref="Id"/> it was made with. The id grows
/// whenever the tween ends and whenever the object is reused, so an old handle finds a different
/// id and does nothing.
/// </summary>
internal sealed class TweenCore
{
    internal enum Phase : byte { Pooled, Running, Finished, Dead }

    /// <summary>
    /// Neither Reset nor Release changes this, so the stale-handle check depends on the code that
    /// starts and ends tweens advancing it.
    /// </summary>
    public int Id;
    public Phase State;
    public TweenRunner? Runner;
    public TweenChannel Channel;
    public TweenMode Mode;

    // What is animated. Owner and OwnerComponent tie the tween's life to a scene object.
    public object? Target;
    public SceneObject? Owner;
    public Component? OwnerComponent;
    public Transform? Tr;
    public Camera? Cam;
    public AudioSource? Source;
    /// <summary>
    /// Both delegates are cast by Channel when used, so Float needs a Func&lt;float&gt; and an
    /// Action&lt;float&gt;, and so on. A mismatch throws on the first read or write.
    /// </summary>
    public Delegate? Getter;
    public Delegate? Setter;

    // Settings.
    public float Duration;
    public float Delay;
    public Ease Ease;
    public int Loops;
    public LoopType LoopType;
    public bool Relative;
    public bool Unscaled;
    public bool Paused;
    public bool AutoKill;
    public bool Snapping;
    /// <summary>Bit 0 X, bit 1 Y, bit 2 Z, bit 3 W: only these components are written; 0 writes all.</summary>
    public byte AxisMask;
    public Action? CompleteCallback;
    public Action? UpdateCallback;

    // Parameters of the value.
    public Vector4 EndParam;
    /// <summary>
    /// End rotation for RotateFast alone; the other rotation modes keep Euler degrees in EndParam.
    /// </summary>
    public Quaternion QEndParam;
    public float JumpPower;
    public int JumpCount;
    public Vector3 Strength;
    public int Vibrato;
    public float Randomness;
    public float Elasticity;
    public bool FadeOut;
    public bool Punch;
    public PathType PathType;
    public int PathResolution;
    // Lists are made on first use and kept with the pooled object.
    public List<Vector3>? Waypoints;
    public List<Vector3>? Points;
    public List<float>? Lengths;

    // Progress.
    public bool Started;
    public float DelayLeft;
    /// <summary>Seconds into the current round.</summary>
    public float T;
    public int LoopsDone;
    /// <summary>
    /// Incremental loops move From and To on each round, while the Base copies keep what Startup
    /// worked out so that Rewind can return to it.
    /// </summary>
    public Vector4 From, To, BaseFrom, BaseTo;
    public Quaternion QFrom, QTo, QBaseFrom, QBaseTo;
    /// <summary>
    /// Total displacement gathered by incremental rounds of a path; the points themselves stay as
    /// built.
    /// </summary>
    public Vector3 PathShift;

    /// <summary>
    /// Overwrites the settings of the previous use, so new settings have to be assigned after this
    /// call. Id and Runner are left as they are.
    /// </summary>
    public void Reset(object? target, TweenChannel channel, TweenMode mode, float duration)
    {
        State = Phase.Running;
        Channel = channel;
        Mode = mode;
        Target = target;
        // Cast once here so that later writes need no type test. A target of another type leaves
        // these null, so the channel has to suit the target.
        Tr = target as Transform;
        Cam = target as Camera;
        Source = target as AudioSource;
        Owner = target switch
        {
            Transform t => t.sceneObject,
            SceneObject o => o,
            _ => null,
        };
        OwnerComponent = target as Component;
        // A live component that the switch above does not cover gets its scene object here.
        if (OwnerComponent.IsAlive()) Owner = OwnerComponent.sceneObject;
        Getter = null; Setter = null;
        // NaN, infinite, zero and negative durations all become 0, so later arithmetic sees only a
        // finite, non-negative number.
        Duration = float.IsFinite(duration) && duration > 0f ? duration : 0f;
        Delay = 0f; DelayLeft = 0f;
        Ease = Easing.Default;
        Loops = 1; LoopType = LoopType.Restart;
        Relative = false; Unscaled = false; Paused = false; AutoKill = true; Snapping = false;
        AxisMask = 0;
        CompleteCallback = null; UpdateCallback = null;
        EndParam = default; QEndParam = Quaternion.Identity;
        JumpPower = 0f; JumpCount = 1;
        Strength = default; Vibrato = 10; Randomness = 90f; Elasticity = 1f; FadeOut = true; Punch = false;
        PathType = PathType.Linear; PathResolution = 10;
        // Clearing keeps the lists' capacity, which saves allocations on the next path or shake.
        Waypoints?.Clear(); Points?.Clear(); Lengths?.Clear();
        Started = false; T = 0f; LoopsDone = 0;
        From = To = BaseFrom = BaseTo = default;
        QFrom = QTo = QBaseFrom = QBaseTo = Quaternion.Identity;
        PathShift = default;
    }

    /// <summary>Drops every reference so that a pooled object keeps nothing alive.</summary>
    public void Release()
    {
        // The point lists can stay, as they hold only plain values and no references.
        Target = null; Owner = null; OwnerComponent = null; Tr = null; Cam = null; Source = null;
        Getter = null; Setter = null;
        CompleteCallback = null; UpdateCallback = null;
    }

    public bool TargetAlive
    {
        // The component decides when there is one, so destroying it ends the tween even if its
        // object lives on. A tween with neither component nor owner, such as one on plain
        // delegates, counts as alive.
        get
        {
            if (OwnerComponent != null) return OwnerComponent.IsAlive();
            return Owner == null || !Owner.IsDestroyed;
        }
    }

    public bool IsRotation => Channel is TweenChannel.Rotation or TweenChannel.LocalRotation;

    // ------------------------------------------------------------------ start

    /// <summary>Reads the start values; runs when the delay is over (or on an early Complete).</summary>
    public void Startup(GameRandom random)
    {
        Started = true;
        switch (Mode)
        {
            case TweenMode.Lerp:
            case TweenMode.Jump:
                From = ReadVector();
                // From 3 with an end value of 2 goes to 5 when relative, and to 2 otherwise.
                To = Relative ? From + EndParam : EndParam;
                break;
            case TweenMode.Path:
                // From and To stay unused for a path; Relative is handled point by point in
                // PathPoint.
                BuildPath(Xyz(ReadVector()));
                break;
            case TweenMode.Offsets:
                // The start value is the centre to which each offset is later added, so Relative
                // has no effect here.
                if (IsRotation) QFrom = ReadRotation();
                else From = ReadVector();
                BuildOffsets(random);
                break;
            case TweenMode.RotateFast:
                QFrom = ReadRotation();
                // Multiplying on the right turns about the start rotation's own axes.
                QTo = Relative ? Quaternion.Normalize(QFrom * QEndParam) : QEndParam;
                break;
            case TweenMode.RotateEuler:
                // Angles are blended as plain numbers, so a turn from 0 to 720 really spins twice;
                // a quaternion end would lose the full turns.
                From = new Vector4(Rotations.ToEuler(ReadRotation()), 0f);
                To = Relative ? From + EndParam : EndParam;
                break;
            case TweenMode.RotateLocalAdd:
            case TweenMode.RotateWorldAdd:
                // No end rotation is stored: Apply adds a growing share of EndParam to QFrom.
                QFrom = ReadRotation();
                break;
        }
        BaseFrom = From; BaseTo = To; QBaseFrom = QFrom; QBaseTo = QTo;
        PathShift = default;
    }

    /// <summary>Puts the start values back, for a restart.</summary>
    public void Rewind()
    {
        // Points and offsets are not rebuilt, so a restarted shake repeats the same moves. T and
        // LoopsDone are left to the caller.
        From = BaseFrom; To = BaseTo; QFrom = QBaseFrom; QTo = QBaseTo;
        PathShift = default;
    }

    /// <summary>
    /// Fills Points with a chain of straight pieces and Lengths with the distance from the start to
    /// the point of the same index. A curve needs at least two waypoints; with fewer, the path is
    /// straight.
    /// </summary>
    private void BuildPath(Vector3 start)
    {
        var control = Points ??= new List<Vector3>();
        var lengths = Lengths ??= new List<float>();
        var waypoints = Waypoints ??= new List<Vector3>();
        control.Clear();
        lengths.Clear();
        if (PathType == PathType.CatmullRom && waypoints.Count > 1)
        {
            // Each stretch gives res points, so three waypoints at resolution 10 make 1 + 30 = 31
            // points.
            int res = Math.Max(1, PathResolution);
            int n = waypoints.Count + 1; // start plus waypoints
            control.Add(start);
            for (int i = 0; i < n - 1; i++)
            {
                var p1 = PathPoint(start, i);
                var p2 = PathPoint(start, i + 1);
                // The first and last stretch lack an outer neighbour, so one is mirrored: with p1
                // at 0 and p2 at 4, p0 becomes -4.
                var p0 = i > 0 ? PathPoint(start, i - 1) : p1 + (p1 - p2);
                var p3 = i + 2 < n ? PathPoint(start, i + 2) : p2 + (p2 - p1);
                // Counting starts at 1 because s = 0 would repeat p1, which is already in the
                // list.
                for (int s = 1; s <= res; s++) control.Add(CatmullRom(p0, p1, p2, p3, s / (float)res));
            }
        }
        else
        {
            // Without waypoints only the start remains, and PathAt then returns it for any
            // position.
            control.Add(start);
            for (int i = 0; i < waypoints.Count; i++) control.Add(PathPoint(start, i + 1));
        }
        // Points at 0, 3 and 7 along a line give lengths 0, 3 and 7.
        float total = 0f;
        lengths.Add(0f);
        for (int i = 1; i < control.Count; i++)
        {
            total += Vector3.Distance(control[i - 1], control[i]);
            lengths.Add(total);
        }
    }

    /// <summary>Point i of the path: 0 is the start, then the waypoints (offsets from the start when relative).</summary>
    private Vector3 PathPoint(Vector3 start, int i)
    {
        if (i == 0) return start;
        var w = Waypoints![i - 1];
        return Relative ? start + w : w;
    }

    /// <summary>
    /// The curve passes through p1 at t = 0 and p2 at t = 1; p0 and p3 only shape its direction
    /// there.
    /// </summary>
    private static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }

    /// <summary>
    /// Offsets of a shake or a punch, reached one after the other in equal time: from zero out to
    /// each point in turn and back to zero at the end.
    /// </summary>
    private void BuildOffsets(GameRandom random)
    {
        var pts = Points ??= new List<Vector3>();
        pts.Clear();
        // Number of moves: vibrato 10 over 0.5 seconds gives 5, stored as 6 points including both
        // zeros. The minimum of 2 leaves one move out and one back, even for zero duration or
        // negative vibrato.
        int n = Math.Max(2, (int)(Math.Max(0, Vibrato) * Duration));
        pts.Add(Vector3.Zero);
        if (Punch)
        {
            float elasticity = Mathf.Clamp01(Elasticity);
            for (int i = 0; i < n - 1; i++)
            {
                // With n = 5, strength 1 and elasticity 0.5 the points are 0, 1, -0.4, 0.6, -0.2,
                // 0: odd steps swing past the start, scaled by elasticity, and even ones go
                // forward again.
                float decay = (n - i) / (float)n;
                if (i == 0) pts.Add(Strength);
                else if ((i & 1) == 1) pts.Add(-Strength * (elasticity * decay));
                else pts.Add(Strength * decay);
            }
        }
        else
        {
            float randomness = Math.Clamp(Randomness, 0f, 180f);
            var dir = random.onUnitSphere;
            for (int i = 0; i < n - 1; i++)
            {
                if (i > 0)
                {
                    // Head back roughly the way we came, turned by up to the randomness angle.
                    var axis = Vector3.Cross(dir, random.onUnitSphere);
                    // The cross product vanishes when the random direction is almost parallel to
                    // dir. The replacement uses UnitY, or UnitX when dir itself is close to
                    // vertical, so the axis is not zero.
                    if (axis.LengthSquared() < 1e-8f) axis = Vector3.Cross(dir, MathF.Abs(dir.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX);
                    // The axis is perpendicular to dir, so the drawn angle is exactly how far the
                    // new move strays from straight back; randomness 0 reverses it exactly.
                    dir = Vector3.Transform(-dir, Rotations.AngleAxis(random.Range(-randomness, randomness), axis));
                }
                float decay = FadeOut ? (n - i) / (float)n : 1f;
                // Multiplied per axis, so a strength of 0 on one axis keeps that axis still.
                pts.Add(dir * Strength * decay);
            }
        }
        pts.Add(Vector3.Zero);
    }

    // ------------------------------------------------------------------ loops

    /// <summary>Begins the next round; an incremental loop moves its start and end on by one change.</summary>
    public void NextLoop()
    {
        // Counted for each loop type, because ApplyAt uses its parity to choose the yoyo
        // direction.
        LoopsDone++;
        if (LoopType != LoopType.Incremental) return;
        // Offsets have no case, so an incremental shake or punch repeats about the same start
        // value.
        switch (Mode)
        {
            case TweenMode.Lerp:
            case TweenMode.Jump:
            case TweenMode.RotateEuler:
                // A round from 2 to 5 is followed by one from 5 to 8.
                var diff = To - From;
                From = To;
                To += diff;
                break;
            case TweenMode.Path:
                if (Points is { Count: > 1 } p) PathShift += p[^1] - p[0];
                break;
            case TweenMode.RotateFast:
                // delta is the turn that leads from QFrom to QTo when multiplied on the left, so
                // applying it to QTo continues the same turn. Normalising keeps rounding errors
                // from building up over many rounds.
                var delta = QTo * Quaternion.Inverse(QFrom);
                QFrom = QTo;
                QTo = Quaternion.Normalize(delta * QTo);
                break;
            case TweenMode.RotateLocalAdd:
                // Adds the finished round's whole turn to the start. The order must match the one
                // in Apply, on the right here and on the left for the world mode, or the rotation
                // would jump between rounds.
                QFrom = Quaternion.Normalize(QFrom * Rotations.Euler(Xyz(EndParam)));
                break;
            case TweenMode.RotateWorldAdd:
                QFrom = Quaternion.Normalize(Rotations.Euler(Xyz(EndParam)) * QFrom);
                break;
        }
    }

    // ------------------------------------------------------------------ values

    /// <summary>Writes the value at <paramref name="t"/> (0..1) of the current round.</summary>
    public void ApplyAt(float t)
    {
        // Odd yoyo rounds run backwards, so t = 0.25 becomes 0.75. Time is mirrored before easing,
        // so the way back retraces the same values. A round's last value must be written before
        // NextLoop changes the parity.
        if (LoopType == LoopType.Yoyo && (LoopsDone & 1) == 1) t = 1f - t;
        Apply(Easing.Evaluate(Ease, t));
    }

    /// <summary>
    /// An eased value outside 0..1 carries the vector modes beyond their ends, while PathAt and
    /// OffsetAt hold theirs at the end values.
    /// </summary>
    private void Apply(float e)
    {
        switch (Mode)
        {
            case TweenMode.Lerp:
                // The exact ends are written directly, since From + (To - From) can miss To by a
                // rounding error.
                WriteVector(e == 0f ? From : e == 1f ? To : From + (To - From) * e);
                break;
            case TweenMode.Jump:
            {
                var v = e == 1f ? To : From + (To - From) * e;
                // Only the fraction within the current jump is kept: two jumps at e = 0.75 give
                // 1.5, so 0.5, where the arc adds the full JumpPower. At e = 1 the fraction is 0
                // and the jump lands on its end.
                float phase = e * Math.Max(1, JumpCount);
                phase -= MathF.Floor(phase);
                // Each jump is an ease-out rise and an ease-in fall: together a parabola.
                v.Y += JumpPower * 4f * phase * (1f - phase);
                WriteVector(v);
                break;
            }
            case TweenMode.Path:
                WriteVector(new Vector4(PathAt(e) + PathShift, 0f));
                break;
            case TweenMode.Offsets:
            {
                var offset = OffsetAt(e);
                // On a rotation the offset is read as Euler degrees about the start rotation's own
                // axes.
                if (IsRotation) WriteRotation(QFrom * Rotations.Euler(offset));
                else WriteVector(From + new Vector4(offset, 0f));
                break;
            }
            case TweenMode.RotateFast:
                WriteRotation(e == 0f ? QFrom : e == 1f ? QTo : Quaternion.Slerp(QFrom, QTo, e));
                break;
            case TweenMode.RotateEuler:
                WriteRotation(Rotations.Euler(Xyz(e == 1f ? To : From + (To - From) * e)));
                break;
            case TweenMode.RotateLocalAdd:
                // Scaling the angles, not the finished quaternion, keeps turns beyond 360 degrees
                // intact.
                WriteRotation(QFrom * Rotations.Euler(Xyz(EndParam) * e));
                break;
            case TweenMode.RotateWorldAdd:
                WriteRotation(Rotations.Euler(Xyz(EndParam) * e) * QFrom);
                break;
        }
    }

    /// <summary>Point at fraction <paramref name="e"/> of the path's length.</summary>
    private Vector3 PathAt(float e)
    {
        var pts = Points!;
        var len = Lengths!;
        int last = pts.Count - 1;
        if (e <= 0f || last == 0) return pts[0];
        if (e >= 1f) return pts[last];
        // Works by distance rather than by point index, which keeps the speed even when points are
        // unevenly spaced. With lengths 0, 3, 7 and e = 0.5, d is 3.5, which lies 0.125 of the way
        // from point 1 to point 2.
        float d = e * len[last];
        int lo = 0, hi = last;
        // Binary search that keeps len[lo] at or below d and narrows until lo and hi are
        // neighbours.
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (len[mid] <= d) lo = mid; else hi = mid;
        }
        float seg = len[hi] - len[lo];
        // Coinciding points give a piece of no length, where the division would yield NaN.
        float f = seg > 1e-9f ? (d - len[lo]) / seg : 0f;
        return Mathf.LerpUnclamped(pts[lo], pts[hi], f);
    }

    /// <summary>
    /// Each piece takes equal time whatever its length: with 5 pieces, e = 0.5 gives 2.5, halfway
    /// between points 2 and 3. Both ends return zero, so the start value comes back exactly.
    /// </summary>
    private Vector3 OffsetAt(float e)
    {
        var pts = Points!;
        int segments = pts.Count - 1;
        if (e <= 0f || e >= 1f || segments <= 0) return Vector3.Zero;
        float f = e * segments;
        int i = (int)f;
        // Rounding can lift e * segments to the full count for e just below 1, and pts[i + 1]
        // would then lie outside the list.
        if (i >= segments) return pts[segments];
        return Mathf.LerpUnclamped(pts[i], pts[i + 1], f - i);
    }

    private static Vector3 Xyz(Vector4 v) => new(v.X, v.Y, v.Z);

    // ------------------------------------------------------------------ channels

    public Vector4 ReadVector()
    {
        // Components a channel does not use are 0, and single numbers sit in X. Rotation channels
        // would get zeros from here, so their modes use ReadRotation instead.
        switch (Channel)
        {
            case TweenChannel.Position: return new Vector4(Tr!.position, 0f);
            case TweenChannel.LocalPosition: return new Vector4(Tr!.localPosition, 0f);
            case TweenChannel.LocalScale: return new Vector4(Tr!.localScale, 0f);
            case TweenChannel.FieldOfView: return new Vector4(Cam!.fieldOfView, 0f, 0f, 0f);
            case TweenChannel.AudioVolume: return new Vector4(Source!.volume, 0f, 0f, 0f);
            case TweenChannel.AnchoredPosition: var a = ((RectTransform)Tr!).anchoredPosition; return new Vector4(a.X, a.Y, 0f, 0f);
            case TweenChannel.GraphicColor: return ((Graphic)Target!).color.ToVector4();
            case TweenChannel.Float: return new Vector4(((Func<float>)Getter!)(), 0f, 0f, 0f);
            case TweenChannel.Vector2: var v2 = ((Func<Vector2>)Getter!)(); return new Vector4(v2.X, v2.Y, 0f, 0f);
            case TweenChannel.Vector3: return new Vector4(((Func<Vector3>)Getter!)(), 0f);
            case TweenChannel.Color: return ((Func<Color>)Getter!)().ToVector4();
            default: return default;
        }
    }

    private void WriteVector(Vector4 v)
    {
        if (AxisMask != 0)
        {
            // Reads the live value on each write, so other code can still move the excluded axes.
            // DOMoveY has mask 2: X and Z keep their current values despite the zeros in its end
            // value.
            var current = ReadVector();
            if ((AxisMask & 1) == 0) v.X = current.X;
            if ((AxisMask & 2) == 0) v.Y = current.Y;
            if ((AxisMask & 4) == 0) v.Z = current.Z;
            if ((AxisMask & 8) == 0) v.W = current.W;
        }
        // MathF.Round takes halves to the even number, so 2.5 becomes 2 and 3.5 becomes 4. W is
        // not rounded.
        if (Snapping) { v.X = MathF.Round(v.X); v.Y = MathF.Round(v.Y); v.Z = MathF.Round(v.Z); }
        switch (Channel)
        {
            case TweenChannel.Position: Tr!.position = Xyz(v); break;
            case TweenChannel.LocalPosition: Tr!.localPosition = Xyz(v); break;
            case TweenChannel.LocalScale: Tr!.localScale = Xyz(v); break;
            case TweenChannel.FieldOfView: Cam!.fieldOfView = v.X; break;
            case TweenChannel.AudioVolume: Source!.volume = v.X; break;
            case TweenChannel.AnchoredPosition: ((RectTransform)Tr!).anchoredPosition = new Vector2(v.X, v.Y); break;
            case TweenChannel.GraphicColor: ((Graphic)Target!).color = new Color(v.X, v.Y, v.Z, v.W); break;
            case TweenChannel.Float: ((Action<float>)Setter!)(v.X); break;
            case TweenChannel.Vector2: ((Action<Vector2>)Setter!)(new Vector2(v.X, v.Y)); break;
            case TweenChannel.Vector3: ((Action<Vector3>)Setter!)(Xyz(v)); break;
            case TweenChannel.Color: ((Action<Color>)Setter!)(new Color(v.X, v.Y, v.Z, v.W)); break;
        }
    }

    /// <summary>
    /// Any channel but Rotation means the local rotation, here and in WriteRotation, so both have
    /// to choose alike.
    /// </summary>
    private Quaternion ReadRotation() => Channel == TweenChannel.Rotation ? Tr!.rotation : Tr!.localRotation;

    private void WriteRotation(Quaternion q)
    {
        if (Channel == TweenChannel.Rotation) Tr!.rotation = q;
        else Tr!.localRotation = q;
    }
}
