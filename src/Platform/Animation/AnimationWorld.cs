namespace SilentCircuit.Platform.Animation;

/// <summary>A scene's animators, stepped once per frame after navigation.</summary>
public sealed class AnimationWorld
{
    private Animator?[] _animators = new Animator?[16];
    private int _count;
    private int _holes;
    private bool _stepping;

    internal AnimationWorld(Scene scene) => Scene = scene;

    /// <summary>The scene this belongs to.</summary>
    public Scene Scene { get; }

    /// <summary>Number of enabled animators.</summary>
    public int AnimatorCount => _count - _holes;

    internal void Add(Animator a)
    {
        if (_count == _animators.Length)
        {
            // Mid-step the slots must not move under the running loop: grow instead of closing holes.
            if (_stepping) Array.Resize(ref _animators, _animators.Length * 2);
            else Compact(grow: true);
        }
        _animators[_count++] = a;
    }

    internal void Remove(Animator a)
    {
        for (int i = 0; i < _count; i++)
        {
            if (!ReferenceEquals(_animators[i], a)) continue;
            _animators[i] = null;
            _holes++;
            if (!_stepping) Compact(grow: false);
            return;
        }
    }

    private void Compact(bool grow)
    {
        int w = 0;
        for (int r = 0; r < _count; r++)
            if (_animators[r] != null) _animators[w++] = _animators[r];
        Array.Clear(_animators, w, _count - w);
        _count = w;
        _holes = 0;
        if (grow && _count == _animators.Length) Array.Resize(ref _animators, _animators.Length * 2);
    }

    internal void Step(float dt)
    {
        _stepping = true;
        try
        {
            // Animators enabled during the step (by events or behaviours) wait for the next frame.
            int count = _count;
            for (int i = 0; i < count; i++)
            {
                Animator? a = _animators[i];
                if (a == null || !a.IsActiveAndEnabled) continue;
                try { a.Tick(dt); }
                catch (Exception ex)
                {
                    Scene.Log.Error($"Animator on '{a.Name}' failed: {ex}");
                    if (Scene.Engine.RethrowExceptions) throw;
                }
            }
        }
        finally
        {
            _stepping = false;
            if (_holes > 0) Compact(grow: false);
        }
    }

    internal void Dispose()
    {
        Array.Clear(_animators);
        _count = 0;
        _holes = 0;
    }
}
