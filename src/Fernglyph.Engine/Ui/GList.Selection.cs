namespace Fernglyph.Engine.Ui;

// Selection: the selected item index; button items show it through their Selected state.
public partial class GList
{
    private int selectedIndex = -1;

    /// <summary>Whether a click selects the clicked item (default Single).</summary>
    public ListSelectionMode SelectionMode { get; set; } = ListSelectionMode.Single;

    /// <summary>
    /// Index of the selected item, or -1. On a plain list of buttons it is the first selected
    /// button; setting it selects that item and unselects the others (out of range: clears).
    /// </summary>
    public int SelectedIndex
    {
        get
        {
            if (isVirtual) return selectedIndex;
            var anyButton = false;
            for (var i = 0; i < NumChildren; i++)
            {
                if (GetChildAt(i) is not GButton b) continue;
                anyButton = true;
                if (b.Selected) return i;
            }
            return !anyButton && selectedIndex < NumChildren ? selectedIndex : -1;
        }
        set
        {
            if (value < 0 || value >= NumItems) ClearSelection();
            else Select(value);
        }
    }

    /// <summary>Unselects every item.</summary>
    public void ClearSelection()
    {
        selectedIndex = -1;
        for (var i = 0; i < NumChildren; i++)
            if (GetChildAt(i) is GButton b) b.Selected = false;
    }

    private void Select(int index)
    {
        selectedIndex = index;
        for (var i = 0; i < NumChildren; i++)
            if (GetChildAt(i) is GButton b) b.Selected = ChildIndexToItemIndex(i) == index;
    }
}
