using Glimmerjar.Engine.Core;

namespace Glimmerjar.Engine.Tweens;

/// <summary>
/// Named tween animations set up on an object by the content and addressed by an id string.
/// The tweens are made in the first-active phase (those with <c>autoPlay</c> start playing, the
/// others wait paused) and are kept when they finish, so a restart plays them again from the start
/// values they read the first time they played.
/// <para>By id, <see cref="Restart(string)"/>, <see cref="Play(string)"/> and <see cref="Pause(string)"/>
/// reach the animations of every tween animation component of this object;
/// <c>world.Tweens.RestartAnimations(id)</c> and its siblings reach every one in the world.
/// Without an id they reach all animations of this component only.</para>
/// </summary>
public sealed class TweenAnimation : Component, IEnumerable<TweenAnimationDefinition>
{
    private readonly List<TweenAnimationDefinition> _animations = new();
    private Tween[] _tweens = Array.Empty<Tween>();

    /// <summary>Adds an animation (for content set-up); returns this component.</summary>
    public TweenAnimation Add(TweenAnimationDefinition definition)
    {
        ArgumentNullException.ThrowIfNull(definition);
        _animations.Add(definition);
        return this;
    }

    /// <summary>The animations in the order they were added (so content can list them in an initialiser).</summary>
    public IEnumerator<TweenAnimationDefinition> GetEnumerator() => _animations.GetEnumerator();

    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();

    protected internal override void Awake() => world.Tweens.Register(this);

    protected internal override void Start()
    {
        Fit();
        for (int i = 0; i < _animations.Count; i++)
        {
            if (_tweens[i].IsActive) continue; // already made by an early play or restart
            _tweens[i] = Make(_animations[i]);
            if (!_animations[i].autoPlay) _tweens[i].Pause();
        }
    }

    protected internal override void OnDestroy()
    {
        for (int i = 0; i < _tweens.Length; i++) _tweens[i].Kill();
        world.Tweens.Unregister(this);
    }

    // ---------------------------------------------------------------- by id, across the object

    /// <summary>Restarts from the beginning every animation with this id on this object.</summary>
    public void Restart(string id) => ForEachOnObject(id, Op.Restart);

    /// <summary>Plays (or resumes) every animation with this id on this object.</summary>
    public void Play(string id) => ForEachOnObject(id, Op.Play);

    /// <summary>Pauses every animation with this id on this object where it stands.</summary>
    public void Pause(string id) => ForEachOnObject(id, Op.Pause);

    // ---------------------------------------------------------------- this component only

    public void Restart() => Apply(null, Op.Restart);
    public void Play() => Apply(null, Op.Play);
    public void Pause() => Apply(null, Op.Pause);

    /// <summary>Whether an animation with this id on this component is playing.</summary>
    public bool IsPlaying(string id)
    {
        for (int i = 0; i < _animations.Count && i < _tweens.Length; i++)
            if (_animations[i].id == id && _tweens[i].IsPlaying) return true;
        return false;
    }

    internal void RestartOwn(string id) => Apply(id, Op.Restart);

    private enum Op { Restart, Play, Pause }

    private void ForEachOnObject(string id, Op op)
    {
        if (!this.IsAlive()) return;
        var list = sceneObject.components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is TweenAnimation a && a.IsAlive()) a.Apply(id, op);
    }

    private void Apply(string? id, Op op)
    {
        if (!this.IsAlive()) return;
        Fit();
        for (int i = 0; i < _animations.Count; i++)
        {
            if (id != null && _animations[i].id != id) continue;
            var t = Ensure(i);
            switch (op)
            {
                case Op.Restart: t.Restart(); break;
                case Op.Play: t.Play(); break;
                case Op.Pause: t.Pause(); break;
            }
        }
    }

    /// <summary>Keeps one tween slot per animation when the content adds animations later.</summary>
    private void Fit()
    {
        if (_tweens.Length < _animations.Count) Array.Resize(ref _tweens, _animations.Count);
    }

    /// <summary>The live tween of animation i; made again if it was killed (for instance by a kill of its target).</summary>
    private Tween Ensure(int i)
    {
        if (!_tweens[i].IsActive) _tweens[i] = Make(_animations[i]);
        return _tweens[i];
    }

    private Tween Make(TweenAnimationDefinition d)
    {
        var t = d.target ?? transform;
        var tween = d.kind switch
        {
            TweenAnimationKind.Move => t.DOMove(d.endValue, d.duration, d.snapping),
            TweenAnimationKind.LocalMove => t.DOLocalMove(d.endValue, d.duration, d.snapping),
            TweenAnimationKind.Rotate => t.DORotate(d.endValue, d.duration, d.rotateMode),
            TweenAnimationKind.LocalRotate => t.DOLocalRotate(d.endValue, d.duration, d.rotateMode),
            TweenAnimationKind.Scale => t.DOScale(d.endValue, d.duration),
            TweenAnimationKind.Jump => t.DOJump(d.endValue, d.jumpPower, d.numJumps, d.duration, d.snapping),
            TweenAnimationKind.LocalJump => t.DOLocalJump(d.endValue, d.jumpPower, d.numJumps, d.duration, d.snapping),
            TweenAnimationKind.PunchPosition => t.DOPunchPosition(d.endValue, d.duration, d.vibrato, d.elasticity, d.snapping),
            TweenAnimationKind.PunchRotation => t.DOPunchRotation(d.endValue, d.duration, d.vibrato, d.elasticity),
            TweenAnimationKind.PunchScale => t.DOPunchScale(d.endValue, d.duration, d.vibrato, d.elasticity),
            TweenAnimationKind.ShakePosition => t.DOShakePosition(d.duration, d.endValue, d.vibrato, d.randomness, d.snapping, d.fadeOut),
            TweenAnimationKind.ShakeRotation => t.DOShakeRotation(d.duration, d.endValue, d.vibrato, d.randomness, d.fadeOut),
            TweenAnimationKind.ShakeScale => t.DOShakeScale(d.duration, d.endValue, d.vibrato, d.randomness, d.fadeOut),
            _ => default,
        };
        tween.SetEase(d.ease).SetDelay(d.delay).SetLoops(d.loops, d.loopType).SetUpdate(d.ignoreTimeScale).SetAutoKill(false);
        if (d.isRelative) tween.SetRelative();
        return tween;
    }
}
