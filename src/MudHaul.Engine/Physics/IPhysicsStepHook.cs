namespace MudHaul.Engine.Physics;

/// <summary>Engine parts (vehicle controllers, speed limiters) that act inside each fixed physics step.</summary>
internal interface IPhysicsStepHook
{
    /// <summary>Before the bodies move: set wheel torques, apply driving forces.</summary>
    void BeforePhysicsStep(float dt);

    /// <summary>After the bodies moved and before their placement is written back.</summary>
    void AfterPhysicsStep(float dt);
}
