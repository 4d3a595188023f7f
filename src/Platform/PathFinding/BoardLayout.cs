using System.Numerics;

namespace Platform.PathFinding;

/// <summary>
/// The battle board: 7 columns by 8 rows of 2-unit nodes. Centres at x = -0.019 + 2j (j = -3..3) and
/// z = 7 - 2r (r = 0..7), so row 0 is the +z back edge and row 7 the -z back edge, and both heroes' spawn
/// spots are node centres.
/// </summary>
public static class BoardLayout
{
    public const int Columns = 7;
    public const int Rows = 8;
    public const float NodeSize = 2f;

    public static Vector3 Center { get; } = new(-0.019f, 0f, 0f);

    public static GridGraph Create() => new(Columns, Rows, NodeSize, Center);
}
