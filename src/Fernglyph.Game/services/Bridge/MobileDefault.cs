namespace Fernglyph.Game.Services.Bridge;

/// <summary>The values the app layer returns when it has no value; callers compare with them.</summary>
public static class MobileDefault
{
    public const int DefaultINT = -1;
    public const float DefaultFloat = -1.0f;
    public const double DefaultDouble = -1.0;
    public const long DefaultLong = -1;
    public const string DefaultString = "";
}
