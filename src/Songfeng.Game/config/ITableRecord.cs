namespace Songfeng.Game;

/// <summary>A row of a configuration table; rows are keyed by their <c>id</c> text.</summary>
public interface ITableRecord
{
    string Id { get; }
}
