using MudHaul.Engine.Audio;
using MudHaul.Engine.Scenes;

namespace MudHaul.Content.TimeTrial;

/// <summary>What every course layout shares: the truck templates, the finish menu, and the pickup sounds.</summary>
public sealed record TimeTrialShared(SceneObject[] Trucks, SceneObject FinishMenu, AudioSource PickupSound, AudioSource AwardSound);
