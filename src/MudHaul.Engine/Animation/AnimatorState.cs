namespace MudHaul.Engine.Animation;

/// <summary>
/// A named state of an animator. It may set the alpha of the canvas group and the scale of the
/// UI rectangle on the animator's object; a transition eases those from where they are to the
/// values of the state it goes to. Null leaves the property alone.
/// </summary>
public sealed class AnimatorState
{
    public AnimatorState(string name, float? alpha = null, float? scale = null)
    {
        Name = name ?? throw new ArgumentNullException(nameof(name));
        Alpha = alpha;
        Scale = scale;
    }

    public string Name { get; }

    public float? Alpha { get; }

    public float? Scale { get; }

    public override string ToString() => Name;
}
