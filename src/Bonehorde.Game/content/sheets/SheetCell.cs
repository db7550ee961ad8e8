using Bonehorde.Engine;

namespace Bonehorde.Game;

/// <summary>One cell of a sheet being read, parsed the way its column says.</summary>
internal readonly record struct SheetCell(ConfigSheet Sheet, int Row, int Column, levelConfigSheet Reader)
{
    public string Text => Sheet.GetCell(Row, Column);

    public int Int() => Sheet.GetInt(Row, Column);

    public float Float() => Sheet.GetFloat(Row, Column);

    public (int Min, int Max) IntRange() => Reader.IntRange(Sheet, Row, Column);

    public (float First, float Second) FloatRange() => Reader.FloatRange(Sheet, Row, Column);
}
