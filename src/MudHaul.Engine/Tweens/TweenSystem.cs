using MudHaul.Engine.Rendering;
using MudHaul.Engine.Scenes;

namespace MudHaul.Engine.Tweens;

/// <summary>
/// The scene's running tweens, stepped on scaled game time after the updates (a time scale of 0
/// holds them). A new colour tween of a material replaces the one still running on it, so the
/// latest request wins and two fades never fight over one colour.
/// </summary>
public sealed class TweenSystem : ISceneSystem
{
    private readonly List<ColorTween> _running = [];

    public SystemPhase Phase => SystemPhase.AfterUpdate;

    /// <summary>How many tweens are still running.</summary>
    public int RunningCount => _running.Count;

    /// <summary>Fades <paramref name="material"/>'s colour from its current value to <paramref name="to"/> over <paramref name="seconds"/> of game time.</summary>
    public ColorTween Color(Material material, Color to, float seconds)
    {
        ArgumentNullException.ThrowIfNull(material);
        for (var i = _running.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(_running[i].Material, material))
            {
                _running[i].Cancel();
                _running.RemoveAt(i);
            }
        }

        var tween = new ColorTween(material, material.Color, to, float.IsFinite(seconds) && seconds > 0f ? seconds : 0f);
        if (tween.Duration <= 0f)
        {
            // No time to fade over: the colour is set at once.
            tween.Finish();
            return tween;
        }

        _running.Add(tween);
        return tween;
    }

    /// <summary>Cancels every tween of this material; its colour stays where it is.</summary>
    public void Kill(Material material)
    {
        for (var i = _running.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(_running[i].Material, material))
            {
                _running[i].Cancel();
                _running.RemoveAt(i);
            }
        }
    }

    public void Attach(Scene scene)
    {
    }

    public void Step(float deltaTime)
    {
        if (deltaTime <= 0f || _running.Count == 0)
        {
            return;
        }

        var write = 0;
        for (var i = 0; i < _running.Count; i++)
        {
            var tween = _running[i];
            if (tween.Advance(deltaTime))
            {
                _running[write++] = tween;
            }
        }

        _running.RemoveRange(write, _running.Count - write);
    }

    public void Detach()
    {
        foreach (var tween in _running)
        {
            tween.Cancel();
        }

        _running.Clear();
    }
}
