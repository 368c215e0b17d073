using System.Numerics;
using MudHaul.Engine.Physics;
using MudHaul.Engine.Scenes;

namespace MudHaul.Testing;

/// <summary>A kinematic body with a 1 m box, tagged as the vehicle or animal it stands for: moved by the test into zones and triggers.</summary>
public static class KinematicBody
{
    public static SceneObject Create(Scene scene, string name, string tag, Vector3 at)
    {
        var body = scene.CreateObject(name);
        body.Tag = tag;
        body.Transform.Position = at;
        body.AddComponent<BoxCollider>().Size = new Vector3(1f);
        var rigid = body.AddComponent<RigidBody>();
        rigid.IsKinematic = true;
        rigid.UseGravity = false;
        return body;
    }
}
