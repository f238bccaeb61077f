using Korvamo.Game.Content;

namespace Korvamo.Game.Waves;

/// <summary>
/// A formation shape that makes spawn points: "line" (across the field), "column" (along it),
/// "v" (a point at the front, arms trailing back), "grid" (rows by columns), "diagonal" and
/// "snake" (a column for enemies that enter one by one). Points are centred on x = offsetX;
/// the nearest row sits at z = offsetZ and the others further up the field. A negative spacing
/// mirrors a shape.
/// </summary>
public sealed class FormationData : IValidatedContent
{
    private static readonly string[] Shapes = { "line", "column", "v", "grid", "diagonal", "snake" };

    public required string Shape { get; init; }
    public int Count { get; init; }
    public int Rows { get; init; }
    public int Columns { get; init; }
    public float SpacingX { get; init; } = 2f;
    public float SpacingZ { get; init; } = 2f;
    public float OffsetX { get; init; }
    public float OffsetZ { get; init; }

    public void Validate(ContentValidator check)
    {
        check.Require(Array.IndexOf(Shapes, Shape) >= 0, nameof(Shape), $"'{Shape}' is not a formation ({string.Join(", ", Shapes)})");
        if (Shape == "grid")
        {
            check.AtLeast(Rows, 1, nameof(Rows));
            check.AtLeast(Columns, 1, nameof(Columns));
        }
        else
        {
            check.AtLeast(Count, 1, nameof(Count));
        }
    }

    /// <summary>Appends this formation's points, in the order the wave will number them.</summary>
    public void AddPoints(List<Vector3> points)
    {
        switch (Shape)
        {
            case "line":
                for (int i = 0; i < Count; i++) points.Add(At(Centred(i, Count) * SpacingX, 0f));
                break;
            case "column":
            case "snake":
                for (int i = 0; i < Count; i++) points.Add(At(0f, i * SpacingZ));
                break;
            case "v":
                for (int i = 0; i < Count; i++)
                {
                    int arm = (i + 1) / 2;
                    float side = i % 2 == 1 ? -1f : 1f;
                    points.Add(At(side * arm * SpacingX, arm * SpacingZ));
                }
                break;
            case "grid":
                for (int row = 0; row < Rows; row++)
                    for (int col = 0; col < Columns; col++)
                        points.Add(At(Centred(col, Columns) * SpacingX, row * SpacingZ));
                break;
            case "diagonal":
                for (int i = 0; i < Count; i++) points.Add(At(Centred(i, Count) * SpacingX, i * SpacingZ));
                break;
        }
    }

    private Vector3 At(float x, float z) => new(OffsetX + x, 0f, OffsetZ + z);

    private static float Centred(int i, int count) => i - (count - 1) * 0.5f;
}
