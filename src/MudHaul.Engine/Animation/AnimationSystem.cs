using MudHaul.Engine.Scenes;

namespace MudHaul.Engine.Animation;

/// <summary>
/// Steps the scene's animators at the start of the frame, before the updates, so that the updates
/// (and the UI routing after them) see this frame's states.
/// </summary>
public sealed class AnimationSystem : ISceneSystem
{
    private readonly List<Animator> _animators = [];
    private Scene? _scene;

    public SystemPhase Phase => SystemPhase.Physics;

    public IReadOnlyList<Animator> Animators => _animators;

    public void Attach(Scene scene) => _scene = scene;

    public void Detach()
    {
        _scene = null;
        _animators.Clear();
    }

    public void Step(float deltaTime)
    {
        var clock = _scene?.Runtime.Clock;
        if (clock is null)
        {
            return;
        }

        for (var i = 0; i < _animators.Count; i++)
        {
            var animator = _animators[i];
            if (animator.IsActiveAndEnabled)
            {
                animator.Advance(animator.UseUnscaledTime ? clock.UnscaledDeltaTime : deltaTime);
            }
        }
    }

    internal void Register(Animator animator)
    {
        if (!_animators.Contains(animator))
        {
            _animators.Add(animator);
        }
    }

    internal void Unregister(Animator animator) => _animators.Remove(animator);
}
