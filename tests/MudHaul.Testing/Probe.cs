/*
 * Turns lifecycle and trigger callbacks into text entries, so a test can check their order by
 * reading one list. Probes given the same Journal append to it in the order they are called, and
 * Label tells them apart: label "a" gives "a.create".
 */
using MudHaul.Engine.Scenes;

namespace MudHaul.Testing;

/// <summary>A behaviour that records its lifecycle calls into a shared journal, for order tests.</summary>
public class Probe : Behaviour
{
    /// <summary>
    /// While this is null nothing is recorded, though Updates still counts; calls made before it is
    /// set are missing from the list.
    /// </summary>
    public List<string>? Journal { get; set; }

    public string Label { get; set; } = "";

    public int Updates { get; private set; }

    protected override void OnCreate() => Journal?.Add(Label + ".create");

    protected override void OnEnable() => Journal?.Add(Label + ".enable");

    protected override void OnDisable() => Journal?.Add(Label + ".disable");

    protected override void OnStart() => Journal?.Add(Label + ".start");

    protected override void OnUpdate()
    {
        Updates++;
        Journal?.Add(Label + ".update");
    }

    protected override void OnLateUpdate() => Journal?.Add(Label + ".late");

    protected override void OnDestroy() => Journal?.Add(Label + ".destroy");

    protected override void OnTriggerEnter(Engine.Physics.Collider other) => Journal?.Add(Label + ".enter:" + other.SceneObject.Name);

    protected override void OnTriggerExit(Engine.Physics.Collider other) => Journal?.Add(Label + ".exit:" + other.SceneObject.Name);
}
