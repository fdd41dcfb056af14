namespace Fernglyph.Engine.Ui;

/// <summary>How a <see cref="GList"/> places its items.</summary>
public enum ListLayoutType
{
    /// <summary>One item per row, top to bottom, rows separated by the line gap.</summary>
    SingleColumn,
    /// <summary>One row, left to right, items separated by the column gap.</summary>
    SingleRow,
    /// <summary>Rows left to right, wrapping at the view width or after <see cref="GList.ColumnCount"/> items.</summary>
    FlowHorizontal,
    /// <summary>Columns top to bottom, wrapping at the view height or after <see cref="GList.LineCount"/> items.</summary>
    FlowVertical,
    /// <summary>Pages of the view's size side by side, each filled like <see cref="FlowHorizontal"/>.</summary>
    Pagination,
}
