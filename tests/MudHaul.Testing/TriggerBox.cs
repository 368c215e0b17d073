using System.Numerics;
using MudHaul.Engine.Physics;
using MudHaul.Engine.Scenes;

namespace MudHaul.Testing;

/// <summary>A static, tagged trigger cube (<c>size</c> metres a side), for zones a test body drives into.</summary>
public static class TriggerBox
{
    public static SceneObject Create(Scene scene, string name, string tag, Vector3 at, float size = 4f)
    {
        var zone = scene.CreateObject(name);
        zone.Tag = tag;
        zone.Transform.Position = at;
        var box = zone.AddComponent<BoxCollider>();
        box.Size = new Vector3(size);
        box.IsTrigger = true;
        return zone;
    }
}
