using System.Numerics;
using MudHaul.Engine.Scenes;
using MudHaul.Engine.Terrain;

namespace MudHaul.Game.Level;

/// <summary>
/// Deformable ground: lowers the height map inside a circle around a point (a crater, a rut) and
/// can paint the rut texture there. Each request touches only the block of cells around the circle.
/// Given the authored ground and a depth limit, ruts level off at that depth instead of deepening
/// with every pass down to the terrain's base.
/// </summary>
public sealed class TerrainDeformer : Behaviour
{
    /// <summary>Texture layer painted into ruts.</summary>
    public int terrainDeformationTextureNum = 1;

    public Terrain? terr;
    public int hmWidth;
    public int hmHeight;
    public int alphaMapWidth;
    public int alphaMapHeight;
    public int numOfAlphaLayers;

    /// <summary>Whole height map at start (development builds only), written back at quit.</summary>
    public float[,]? heightMapBackup;

    /// <summary>Whole texture-weight map at start (development builds only), written back at quit.</summary>
    public float[,,]? alphaMapBackup;

    // Blocks are reused by size: ruts ask for the same few sizes again and again.
    private readonly Dictionary<(int Rows, int Cols), float[,]> _heightBlocks = [];
    private bool _refusedBadInput;
    private bool _refusedAsBuilt;
    private readonly Dictionary<(int Rows, int Cols), float[,,]> _alphaBlocks = [];

    /// <summary>
    /// The ground as built (shared and never written; the terrain has a copy of it). With it and
    /// <see cref="MaxRutDepth"/> set, ruts stop deepening that far below it.
    /// </summary>
    public TerrainData? AsBuilt { get; set; }

    /// <summary>
    /// Metres a rut may sink below <see cref="AsBuilt"/> (0: no limit, ruts deepen down to
    /// the terrain's base). Kept under a chassis's ground clearance, so a truck that drives the same
    /// line again and again never ends up with its belly on the ridge between its own ruts.
    /// </summary>
    public float MaxRutDepth { get; set; }

    /// <summary>(pos - the terrain's corner) divided axis by axis by the terrain's size.</summary>
    public static Vector3 GetNormalizedPositionRelativeToTerrain(Vector3 pos, Terrain terrain) =>
        (pos - terrain.Transform.Position) / terrain.RequireData.Size;

    /// <summary>Craters dug since the scene started (the rut achievements count them).</summary>
    public int CratersDug { get; private set; }

    public void DestroyTerrain(Vector3 pos, float craterSizeInMeters, float intensity, bool updateTexture)
    {
        // The paint marks the dig: a request that cannot dig paints nothing either.
        if (float.IsNaN(intensity))
        {
            RefuseOnce(pos, craterSizeInMeters, intensity);
            return;
        }

        DeformTerrain(pos, craterSizeInMeters, intensity);
        CratersDug++;
        if (updateTexture)
        {
            TextureDeformation(pos, craterSizeInMeters);
        }
    }

    public void DeformTerrain(Vector3 pos, float c, float intensity)
    {
        var data = terr?.Data;
        if (data is null)
        {
            return;
        }

        if (!IsFinite(pos) || !float.IsFinite(c) || float.IsNaN(intensity))
        {
            RefuseOnce(pos, c, intensity);
            return;
        }

        var s = data.Size;
        var w = hmWidth;
        var h = hmHeight;
        var r = GetNormalizedPositionRelativeToTerrain(pos, terr!);

        var cellsPerMetreX = w / s.X;
        var cellsPerMetreZ = h / s.Z;
        var cw = (int)(cellsPerMetreX * c);
        var cl = (int)(cellsPerMetreZ * c);
        var x0 = (int)((r.X * w) - (cw / 2));
        var z0 = (int)((r.Z * h) - (cl / 2));
        if (!Clip(x0, z0, cw, cl, w, h, out var j0, out var i0, out var j1, out var i1))
        {
            return;
        }

        var block = HeightBlock(i1 - i0, j1 - j0);
        data.GetHeights(x0 + j0, z0 + i0, block);

        var depth = c / 3f / s.Y * intensity;
        var radius = c / 2f;
        var asBuilt = FloorSource(w, h);
        var builtScale = asBuilt is null ? 0f : asBuilt.Size.Y / s.Y;
        var floorDrop = MaxRutDepth / s.Y;
        var changed = false;
        for (var i = i0; i < i1; i++)
        {
            var dz = (i - (cl / 2)) / cellsPerMetreZ;
            for (var j = j0; j < j1; j++)
            {
                var dx = (j - (cw / 2)) / cellsPerMetreX;
                if (MathF.Sqrt((dx * dx) + (dz * dz)) < radius)
                {
                    var old = block[i - i0, j - j0];
                    var dug = old - depth;
                    if (asBuilt is not null && depth > 0f)
                    {
                        // Levels off at the limit; a cell already below it stays as it is.
                        var floor = (asBuilt.GetHeight(x0 + j, z0 + i) * builtScale) - floorDrop;
                        dug = MathF.Max(dug, MathF.Min(old, floor));
                    }

                    dug = Math.Clamp(dug, 0f, 1f);
                    changed |= dug != old;
                    block[i - i0, j - j0] = dug;
                }
            }
        }

        // A rut already at its limit (or at the base) is left alone: nothing to redraw or re-collide.
        if (changed)
        {
            data.SetHeightsDelayLOD(x0 + j0, z0 + i0, block);
        }
    }

    public void TextureDeformation(Vector3 pos, float c)
    {
        var data = terr?.Data;
        if (data is null)
        {
            return;
        }

        if (!IsFinite(pos) || !float.IsFinite(c))
        {
            RefuseOnce(pos, c, 1f);
            return;
        }

        var s = data.Size;
        var a = alphaMapWidth;
        var b = alphaMapHeight;
        var r = GetNormalizedPositionRelativeToTerrain(pos, terr!);

        var cellsPerMetreX = a / s.X;
        var cellsPerMetreZ = b / s.Z;
        var cw = (int)(cellsPerMetreX * c);
        var cl = (int)(cellsPerMetreZ * c);
        var x0 = (int)((r.X * a) - (cw / 2));
        var z0 = (int)((r.Z * b) - (cl / 2));
        if (!Clip(x0, z0, cw, cl, a, b, out var j0, out var i0, out var j1, out var i1))
        {
            return;
        }

        var block = AlphaBlock(i1 - i0, j1 - j0);
        data.GetAlphamaps(x0 + j0, z0 + i0, block);

        var radius = c / 2f;
        var layers = numOfAlphaLayers;
        for (var i = i0; i < i1; i++)
        {
            var dz = (i - (cl / 2)) / cellsPerMetreZ;
            for (var j = j0; j < j1; j++)
            {
                var dx = (j - (cw / 2)) / cellsPerMetreX;
                if (MathF.Sqrt((dx * dx) + (dz * dz)) < radius)
                {
                    for (var l = 0; l < layers; l++)
                    {
                        block[i - i0, j - j0, l] = l == terrainDeformationTextureNum ? 1f : 0f;
                    }
                }
            }
        }

        data.SetAlphamaps(x0 + j0, z0 + i0, block);
    }

    protected override void OnStart()
    {
        terr = GetComponent<Terrain>();
        var data = terr!.RequireData;
        hmWidth = data.HeightmapResolution;
        hmHeight = data.HeightmapResolution;
        alphaMapWidth = data.AlphamapWidth;
        alphaMapHeight = data.AlphamapHeight;
        numOfAlphaLayers = data.AlphamapLayers;

        if (App.IsDevelopmentBuild)
        {
            heightMapBackup = data.GetHeights(0, 0, hmWidth, hmHeight);
            alphaMapBackup = data.GetAlphamaps(0, 0, alphaMapWidth, alphaMapHeight);
        }
    }

    protected override void OnQuit()
    {
        // A development run leaves the authored ground as it found it.
        var data = terr?.Data;
        if (!App.IsDevelopmentBuild || data is null)
        {
            return;
        }

        if (heightMapBackup is not null)
        {
            data.SetHeights(0, 0, heightMapBackup);
        }

        if (alphaMapBackup is not null)
        {
            data.SetAlphamaps(0, 0, alphaMapBackup);
        }
    }

    /// <summary>
    /// The part of a crater block (cw columns by cl rows from x0, z0) that lies on a map of
    /// mapW by mapH cells, as block-relative column and row ranges [j0, j1) and [i0, i1).
    /// </summary>
    private static bool Clip(int x0, int z0, int cw, int cl, int mapW, int mapH, out int j0, out int i0, out int j1, out int i1)
    {
        j0 = (int)Math.Clamp(-(long)x0, 0, Math.Max(cw, 0));
        i0 = (int)Math.Clamp(-(long)z0, 0, Math.Max(cl, 0));
        j1 = (int)Math.Clamp((long)mapW - x0, 0, Math.Max(cw, 0));
        i1 = (int)Math.Clamp((long)mapH - z0, 0, Math.Max(cl, 0));
        return j1 > j0 && i1 > i0;
    }

    // A wheel that blew up in the physics can ask every frame; say so once, not ten times a second.
    private void RefuseOnce(Vector3 pos, float c, float intensity)
    {
        if (_refusedBadInput)
        {
            return;
        }

        _refusedBadInput = true;
        Log.Warning("Terrain deformation skipped: not a number in position " + pos + ", crater size " + c + " or intensity " + intensity);
    }

    /// <summary>The ground as built when ruts have a depth limit and it fits this height map; else null.</summary>
    private TerrainData? FloorSource(int w, int h)
    {
        var asBuilt = AsBuilt;
        if (asBuilt is null || !(MaxRutDepth > 0f))
        {
            return null;
        }

        if (asBuilt.HeightmapResolution != w || asBuilt.HeightmapResolution != h)
        {
            if (!_refusedAsBuilt)
            {
                _refusedAsBuilt = true;
                Log.Warning($"Rut depth limit off: the ground as built has {asBuilt.HeightmapResolution} cells a side, the terrain {w}");
            }

            return null;
        }

        return asBuilt;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private float[,] HeightBlock(int rows, int cols)
    {
        if (!_heightBlocks.TryGetValue((rows, cols), out var block))
        {
            block = new float[rows, cols];
            _heightBlocks[(rows, cols)] = block;
        }

        return block;
    }

    private float[,,] AlphaBlock(int rows, int cols)
    {
        if (!_alphaBlocks.TryGetValue((rows, cols), out var block) || block.GetLength(2) != numOfAlphaLayers)
        {
            block = new float[rows, cols, numOfAlphaLayers];
            _alphaBlocks[(rows, cols)] = block;
        }

        return block;
    }
}
