using MudHaul.Engine.Rendering;
using MudHaul.Engine.Scenes;

namespace MudHaul.Game.Level;

/// <summary>Parking marker: red, green while the goal zones' stay timer runs.</summary>
#pragma warning disable CS8981 // the game's own lower-case name
public sealed class parking : Behaviour
#pragma warning restore CS8981
{
    private MeshRenderer? _renderer;

    /// <summary>Repaints the marker from the stay timer.</summary>
    public void check() => _renderer!.Material.Color = destination.start_timer_bool ? Color.Green : Color.Red;

    protected override void OnStart()
    {
        _renderer = GetComponent<MeshRenderer>();
        _renderer!.Material.Color = Color.Red;
        InvokeRepeating(nameof(check), 0.2f, 0.2f);
    }
}
