namespace Fernglyph.Engine.Ui;

public partial class GObject
{
    private GGroup? group;

    /// <summary>The group this object belongs to; its visibility and alpha apply to this object.</summary>
    public GGroup? Group
    {
        get => group;
        set
        {
            if (group == value) return;
            group?.RemoveMember(this);
            group = value;
            if (value != null) value.AddMember(this);
            else if (GroupHidden)
            {
                GroupHidden = false;
                ApplyVisibility();
            }
        }
    }
}
