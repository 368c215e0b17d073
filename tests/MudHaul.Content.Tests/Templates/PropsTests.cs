/*
 * Plants one pine with Props.Tree and one with Props.LooseTree, at the same foot and height under
 * two roots of one scene, and checks that both draw the same. The renderers under each root are
 * paired by their place in the list, so their order counts as well as their content. The loose
 * tree must also have one object fewer and no collider.
 */
using System.Numerics;
using MudHaul.Content.Templates;
using MudHaul.Engine.Physics;
using MudHaul.Engine.Rendering;
using MudHaul.Engine.Scenes;
using MudHaul.Testing;

namespace MudHaul.Content.Tests.Templates;

public sealed class PropsTests
{
    [Theory]
    [InlineData(6f, 0f)]
    [InlineData(11.5f, 42.25f)]
    public void A_loose_tree_draws_as_a_tree_does_with_one_object_fewer(float height, float ground)
    {
        using var t = new TestRuntime();
        Transform? full = null;
        Transform? loose = null;
        t.Load(scene =>
        {
            full = scene.CreateObject("Full").Transform;
            loose = scene.CreateObject("Loose").Transform;
            var foot = new Vector3(130.5f, ground, 377.25f);
            Props.Tree(scene, full, foot, height, Palette.Pine);
            Props.LooseTree(scene, loose, foot, height, Palette.Pine);
        });

        static List<MeshRenderer> Drawn(Transform root)
        {
            var found = new List<MeshRenderer>();
            root.SceneObject.GetComponentsInChildren(found);
            return found;
        }

        var tree = Drawn(full!);
        var looseTree = Drawn(loose!);
        // Equal sequences also mean equal counts, which the loop below relies on to index both
        // lists.
        Assert.Equal(tree.Select(r => (r.Name, r.Shape, r.Material.Color, r.CastShadows, r.SceneObject.Layer)), looseTree.Select(r => (r.Name, r.Shape, r.Material.Color, r.CastShadows, r.SceneObject.Layer)));
        for (var i = 0; i < tree.Count; i++)
        {
            var a = tree[i].MeshMatrix;
            var b = looseTree[i].MeshMatrix;
            for (var row = 0; row < 4; row++)
            {
                for (var column = 0; column < 4; column++)
                {
                    Assert.Equal(a[row, column], b[row, column], 3);
                }
            }
        }

        Assert.Equal(1, Count(full!) - Count(loose!));
        Assert.Null(loose!.SceneObject.GetComponentInChildren<Collider>(includeInactive: true));
    }

    /// <summary>
    /// Counts the transform itself and, by recursion, its descendants: a childless one gives 1, a
    /// root with two childless children 3.
    /// </summary>
    private static int Count(Transform t) => 1 + t.Children.Sum(Count);
}
