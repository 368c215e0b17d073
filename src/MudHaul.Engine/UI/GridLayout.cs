using System.Numerics;
using MudHaul.Engine.Scenes;

namespace MudHaul.Engine.UI;

/// <summary>
/// Places the children of its object in a grid from the top-left corner, column by column
/// (<see cref="Rows"/> per column), each in a cell of <see cref="CellSize"/>. Children added while
/// the scene runs (list rows built at start) are placed in the frame they arrive.
/// </summary>
public sealed class GridLayout : Behaviour
{
    private int _placed = -1;

    public Vector2 CellSize = new(100f, 40f);

    /// <summary>Gap between cells, across and down.</summary>
    public Vector2 Spacing;

    /// <summary>Cells in one column before the next column starts; 0 or less keeps one column.</summary>
    public int Rows;

    /// <summary>Places every child again now.</summary>
    public void Arrange()
    {
        var children = Transform.Children;
        var rows = Rows > 0 ? Rows : int.MaxValue;
        for (var i = 0; i < children.Count; i++)
        {
            var rect = children[i].SceneObject.GetComponent<UIRect>();
            if (rect is null)
            {
                continue;
            }

            var column = i / rows;
            var row = i % rows;
            rect.Set(Vector2.Zero, new Vector2(column * (CellSize.X + Spacing.X), row * (CellSize.Y + Spacing.Y)), CellSize);
        }

        _placed = children.Count;
    }

    protected override void OnEnable() => Arrange();

    protected override void OnLateUpdate()
    {
        if (Transform.ChildCount != _placed)
        {
            Arrange();
        }
    }
}
