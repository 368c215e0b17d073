using MudHaul.Engine.Audio;
using MudHaul.Engine.Scenes;
using MudHaul.Game.Vehicles;

namespace MudHaul.Content.TimeTrial;

/// <summary>What every course layout shares: the truck templates, the finish menu, the pickup sounds, and the gate that knows the player's truck.</summary>
public sealed record TimeTrialShared(SceneObject[] Trucks, SceneObject FinishMenu, AudioSource PickupSound, AudioSource AwardSound, IDrivingGate Gate);
