using MudHaul.Engine.Rendering;
using MudHaul.Game.Core;

namespace MudHaul.Game.Garage;

/// <summary>The vehicle's paint slot: the body material that every painted panel shares.</summary>
public sealed class PaintLoader : StoredColourLoader
{
    public Material Body = null!;

    public override string Kind => "Paint";

    public override void ApplyColor(Color colour) => Body.Color = colour with { A = 1f };

    protected override string AppliedKeyOf(int car) => PrefKeys.AppliedCarColor(car);
}
