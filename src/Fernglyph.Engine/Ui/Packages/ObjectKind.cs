namespace Fernglyph.Engine.Ui.Packages;

/// <summary>The kinds of object a package can declare ("kind" in the JSON, camel case).</summary>
public enum ObjectKind
{
    Component,
    Button,
    Label,
    ProgressBar,
    List,
    Text,
    RichText,
    Input,
    Image,
    Loader,
    Graph,
    Group,
}
