using MudHaul.Engine.Rendering;
using MudHaul.Engine.Scenes;
using MudHaul.Game.Core;

namespace MudHaul.Game.Settings;

/// <summary>Switches the bloom effect of its own camera object by the stored display option.</summary>
public sealed class EffectLoader : Behaviour
{
    protected override void OnStart()
    {
        var bloom = GetComponent<Bloom>();
        if (bloom is not null)
        {
            bloom.Enabled = Prefs.read_int(PrefKeys.Bloom) == PrefKeys.On;
        }
    }
}
