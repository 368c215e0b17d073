using System.Globalization;
using MudHaul.Engine.Rendering;
using MudHaul.Engine.Scenes;

namespace MudHaul.Game.Cameras;

/// <summary>
/// Sets how far the camera on its object draws: the far clip, and a cull distance for each layer,
/// up to four layers (small props) with a distance of their own.
/// </summary>
public sealed class CameraCulling : Behaviour
{
    public float defaultDistance = 1000f;
    public int LayerID1;
    public int LayerID2;
    public int LayerID3;
    public int LayerID4;
    public float LayerDistance1 = 300f;
    public float LayerDistance2 = 300f;
    public float LayerDistance3 = 300f;
    public float LayerDistance4 = 300f;

    /// <summary>The per-layer distances handed to the camera, built before the first frame.</summary>
    public float[] LayerIndex = [];

    protected override void OnStart() => Apply();

    /// <summary>Hands the distances to the camera: before the first frame, and again when a setting changes them.</summary>
    public void Apply()
    {
        var camera = GetComponent<Camera>();
        if (camera is null)
        {
            Log.Warning("CameraCulling on '" + Name + "' has no camera");
            return;
        }

        camera.FarClip = defaultDistance;
        LayerIndex = new float[Camera.LayerCount];
        Array.Fill(LayerIndex, defaultDistance);

        // In order, so a later pair wins when two name the same layer.
        Set(LayerID1, LayerDistance1);
        Set(LayerID2, LayerDistance2);
        Set(LayerID3, LayerDistance3);
        Set(LayerID4, LayerDistance4);
        camera.LayerCullDistances = LayerIndex;
    }

    private void Set(int layer, float distance)
    {
        if ((uint)layer >= (uint)LayerIndex.Length)
        {
            Log.Warning("CameraCulling on '" + Name + "': layer " + layer.ToString(CultureInfo.InvariantCulture) + " is not a layer (0 to 31); left out");
            return;
        }

        LayerIndex[layer] = distance;
    }
}
